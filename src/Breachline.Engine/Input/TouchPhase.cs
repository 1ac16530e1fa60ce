namespace Breachline.Engine;

/// <summary>Where a touch is in its life this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger came down this frame.</summary>
    Began,

    /// <summary>Still down and moved since the last frame.</summary>
    Moved,

    /// <summary>Still down, not moved.</summary>
    Stationary,

    /// <summary>Lifted: the touch's last frame, at its last known position.</summary>
    Ended,
}
