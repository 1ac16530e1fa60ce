namespace Breachline.Engine;

public enum NavPathStatus
{
    /// <summary>No path: the start is not near any walkable cell.</summary>
    None,

    /// <summary>The destination cannot be reached; the path ends at the nearest cell that can.</summary>
    Partial,

    /// <summary>The path reaches the destination.</summary>
    Complete,
}
