namespace Breachline.Sdk;

/// <summary>Details of one shown ad; the game treats them as opaque.</summary>
public sealed record AdInfo(string AdUnitId, string Network, string Placement);
