namespace Breachline.Engine;

/// <summary>
/// A named moment of a clip, seconds from its start, that <see cref="ClipAnimation"/> announces
/// when play passes it; <see cref="Parameter"/> rides along for the listener (which enemy to
/// show, which sound to play).
/// </summary>
public readonly record struct ClipEvent(float Time, string Function, int Parameter = 0);
