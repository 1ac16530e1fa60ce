using System.Numerics;

namespace Breachline.Game;

/// <summary>A box the player walks into to set every enemy of the mission going.</summary>
public sealed record MissionTrigger(Vector3 Centre, Vector3 Size);
