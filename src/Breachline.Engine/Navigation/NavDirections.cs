namespace Breachline.Engine;

/// <summary>
/// The eight neighbours of a grid column: the four sides first (+X, +Z, −X, −Z), then the
/// diagonals, diagonal 4 + k lying between sides k and k + 1.
/// </summary>
internal static class NavDirections
{
    public const float Diagonal = 1.41421356f;

    public static ReadOnlySpan<sbyte> DX => [1, 0, -1, 0, 1, -1, -1, 1];

    public static ReadOnlySpan<sbyte> DZ => [0, 1, 0, -1, 1, 1, -1, -1];

    public static int Opposite(int direction) => direction < 4 ? (direction + 2) & 3 : 4 + ((direction - 2) & 3);

    /// <summary>The direction of a one-column step (each of dx, dz in −1..1, not both zero).</summary>
    public static int Of(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 0,
        (0, 1) => 1,
        (-1, 0) => 2,
        (0, -1) => 3,
        (1, 1) => 4,
        (-1, 1) => 5,
        (-1, -1) => 6,
        _ => 7,
    };
}
