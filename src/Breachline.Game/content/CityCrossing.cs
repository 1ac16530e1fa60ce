namespace Breachline.Game;

/// <summary>A bridge over a canal at one Z, half of it built by each district, so it only joins up when both show.</summary>
public sealed record CityCrossing(float Z, float Width);
