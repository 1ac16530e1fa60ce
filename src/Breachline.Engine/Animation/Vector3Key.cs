using System.Numerics;

namespace Breachline.Engine;

/// <summary>A curve's value at a time in seconds.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);
