using System.Numerics;

namespace Breachline.Game;

/// <summary>
/// A box the player walks into: the level's activation trigger (no name), or one of the named
/// ranges that wake the gunmen who wait for it.
/// </summary>
public sealed record MissionTrigger(Vector3 Centre, Vector3 Size, string Name = "");
