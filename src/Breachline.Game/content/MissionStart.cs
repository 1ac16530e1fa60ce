using System.Numerics;

namespace Breachline.Game;

/// <summary>Where the player stands when a mission begins (feet), facing yaw degrees (0 faces +Z, 90 faces +X).</summary>
public sealed record MissionStart(Vector3 Position, float Yaw);
