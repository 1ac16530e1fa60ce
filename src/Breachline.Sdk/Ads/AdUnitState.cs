namespace Breachline.Sdk;

/// <summary>One full-screen unit and how far along it is.</summary>
public sealed record AdUnitState(string AdUnitId, AdFormat Format, AdUnitStatus Status);
