namespace Breachline.Engine;

/// <summary>What an animator parameter holds. A trigger is a flag that the transition it fires clears.</summary>
public enum AnimatorParameterKind { Bool, Float, Int, Trigger }
