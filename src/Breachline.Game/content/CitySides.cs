namespace Breachline.Game;

/// <summary>Faces of a footprint by compass point: north is +Z, east is +X.</summary>
[Flags]
public enum CitySides
{
    None = 0,
    North = 1,
    South = 2,
    East = 4,
    West = 8,
}
