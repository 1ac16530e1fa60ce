namespace Breachline.Engine;

/// <summary>The local placement value a curve drives. Rotation keys are Euler degrees (pitch, yaw, roll).</summary>
public enum TransformProperty { Position, Rotation, Scale }
