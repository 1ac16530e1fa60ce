using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>Where each of the nine positions puts an ad of a given size on the canvas (y up).</summary>
internal static class AdPositions
{
    public const int Count = 9;

    /// <summary>The point of the screen an ad is pinned to; the ad's own matching corner or edge sits on it.</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopCenter => new Vector2(0.5f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.CenterLeft => new Vector2(0f, 0.5f),
        AdPosition.CenterRight => new Vector2(1f, 0.5f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomCenter => new Vector2(0.5f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    public static UiBox Box(AdPosition position, Vector2 size, Vector2 canvas)
    {
        var a = Anchor(position);
        return new UiBox(a.X * (canvas.X - size.X), a.Y * (canvas.Y - size.Y), size.X, size.Y);
    }

    /// <summary>A known position, from any number the caller passed.</summary>
    public static bool IsValid(AdPosition position) => (int)position is >= 0 and < Count;
}
