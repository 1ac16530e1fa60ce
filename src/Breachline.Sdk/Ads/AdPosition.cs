namespace Breachline.Sdk;

/// <summary>Where a banner or medium rectangle sits on the screen; nine positions, numbered 0..8 in this order.</summary>
public enum AdPosition { TopLeft, TopCenter, TopRight, Centered, CenterLeft, CenterRight, BottomLeft, BottomCenter, BottomRight }
