namespace Breachline.Engine;

/// <summary>One test a transition needs to pass; every condition of a transition must hold.</summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
