namespace Breachline.Engine;

/// <summary>
/// How a curve runs between keys: straight lines, or a smooth path through the keys
/// (Catmull-Rom tangents, flat at the first and last key so motion eases in and out).
/// </summary>
public enum KeyInterpolation { Linear, Smooth }
