using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>The house ads' colours: a dark card, one warm accent, light ink; bold enough to read as an ad at a glance.</summary>
internal static class AdPalette
{
    public static readonly Rgba Card = new(20, 28, 40, 250);
    public static readonly Rgba Accent = new(242, 163, 58);
    public static readonly Rgba AccentEdge = Accent.WithAlpha(0.55f);
    public static readonly Rgba Ink = new(238, 242, 246);
    public static readonly Rgba Muted = new(152, 168, 186);
    public static readonly Rgba OnAccent = new(22, 20, 18);

    /// <summary>Behind a full-screen ad: the game shows faintly through, so the player knows it is still there.</summary>
    public static readonly Rgba Dim = new(4, 8, 14, 228);

    public static readonly Rgba Plate = new(52, 68, 90);
    public static readonly Rgba Track = new(10, 16, 24);

    /// <summary>The stand-in gun when the game has drawn none: a flat silhouette in the ink's shade.</summary>
    public static readonly Rgba Silhouette = new(196, 204, 214);
}
