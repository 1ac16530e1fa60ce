using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// A banner or medium rectangle: its unit and load, where it was asked to sit, its look, and
/// where it is drawn this frame. A banner loads itself once the SDK is up and, when the
/// network has nothing, asks again a while later, as a network's banners refresh.
/// </summary>
internal sealed class AdBanner : AdUnit
{
    public const float StandardWidth = 320f;
    public const float StandardHeight = 50f;
    public static readonly Vector2 MRecSize = new(300f, 250f);

    public AdBanner(string id, AdFormat format, AdPosition position, BannerView view) : base(id, format)
    {
        Position = position;
        View = view;
    }

    public AdPosition Position { get; set; }

    public BannerView View { get; }

    public bool Shown { get; set; }

    public bool Adaptive { get; set; } = true;

    public float Width { get; set; } = StandardWidth;

    /// <summary>Where the banner is drawn now; null while it is not.</summary>
    public AdPosition? DrawnAt { get; set; }

    /// <summary>Real time of the next load after the network had nothing.</summary>
    public double RetryAt { get; set; } = double.MaxValue;

    /// <summary>The log has said this banner found no free strip; quiet until it is hidden and shown again.</summary>
    public bool ToldNoRoom { get; set; }

    /// <summary>This showing has been paid for (once, when it was first drawn).</summary>
    public bool Paid { get; set; }

    /// <summary>
    /// The size it takes in reference pixels. An adaptive banner grows with its width, as
    /// adaptive banners of real networks do; a fixed one keeps the standard height.
    /// </summary>
    public Vector2 Size => Format == AdFormat.MRec
        ? MRecSize
        : new Vector2(Width, Adaptive ? Math.Clamp(MathF.Round(Width * 0.25f), StandardHeight, 90f) : StandardHeight);

    public bool WantsDrawing => Shown && Status == AdUnitStatus.Ready;
}
