namespace Breachline.Engine;

/// <summary>A named moment of a state (0 = its start, 1 = its end) that the animator announces when play passes it.</summary>
public readonly record struct StateEvent(string Name, float NormalizedTime);
