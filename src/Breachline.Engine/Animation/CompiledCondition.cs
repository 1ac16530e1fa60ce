namespace Breachline.Engine;

/// <summary>A condition whose parameter is an index into the animator's value tables.</summary>
internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);
