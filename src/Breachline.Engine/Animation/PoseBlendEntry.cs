namespace Breachline.Engine;

/// <summary>A pose shown fully when the blend value sits at its threshold.</summary>
public readonly record struct PoseBlendEntry(float Threshold, string Pose);
