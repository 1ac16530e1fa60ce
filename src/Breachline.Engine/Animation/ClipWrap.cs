namespace Breachline.Engine;

/// <summary>
/// What a clip does at its end: Once stops there (showing the last frame), Loop starts
/// over, Clamp holds the last frame and counts as playing until stopped.
/// </summary>
public enum ClipWrap { Once, Loop, Clamp }
