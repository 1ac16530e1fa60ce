namespace Breachline.Engine;

/// <summary>
/// How a transition condition tests its parameter: True/False for bools, Greater/Less for
/// reals, Equal/NotEqual/Greater/Less for integers, Trigger for triggers.
/// </summary>
public enum ConditionMode { True, False, Greater, Less, Equal, NotEqual, Trigger }
