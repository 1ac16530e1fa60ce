using System.Numerics;

namespace Breachline.Game;

/// <summary>One entry of a district's furniture: a building, a wall, a crate, a tank…</summary>
public abstract record CityPiece
{
    /// <summary>The ground the piece covers, as the corners of a box in X and Z, to check it stays in its district.</summary>
    public abstract (Vector2 Min, Vector2 Max) Footprint { get; }

    /// <summary>The footprint of a box of the given size centred on a spot, turned by yaw degrees.</summary>
    protected static (Vector2 Min, Vector2 Max) Around(Vector2 at, Vector2 size, float yaw)
    {
        var (s, c) = MathF.SinCos(yaw * MathF.PI / 180f);
        var half = new Vector2(MathF.Abs(c) * size.X + MathF.Abs(s) * size.Y, MathF.Abs(s) * size.X + MathF.Abs(c) * size.Y) * 0.5f;
        return (at - half, at + half);
    }

    /// <summary>The footprint of a strip of the given width running from one spot to another.</summary>
    protected static (Vector2 Min, Vector2 Max) Strip(Vector2 a, Vector2 b, float width)
    {
        var along = b - a;
        var across = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width * 0.5f) : new Vector2(width * 0.5f);
        var reach = new Vector2(MathF.Abs(across.X), MathF.Abs(across.Y));
        return (Vector2.Min(a, b) - reach, Vector2.Max(a, b) + reach);
    }
}
