namespace Breachline.Engine;

/// <summary>A full sine, or only its positive half (a knee bends one way only).</summary>
public enum WaveShape { Sine, HalfSine }
