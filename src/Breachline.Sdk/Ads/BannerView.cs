using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// What a banner or medium rectangle draws: a house ad of the game's own on the banner's
/// background, marked "AD". Built once per unit, hidden while the banner is not drawn, and
/// moved only when its position or size changes.
/// </summary>
internal sealed class BannerView
{
    public const string Headline = "Breachline — Operation Harbour";

    /// <summary>On a banner too narrow for one line the break falls after the dash, keeping the operation's name whole.</summary>
    private const string StackedHeadline = "Breachline —\nOperation Harbour";

    private const float OneLineWidth = 420f;

    private const float MarkerWidth = 38f;

    private readonly SceneObject root;
    private readonly UiRect rect;
    private readonly UiImage background;
    private readonly UiText? headline;
    private AdPosition? placedAt;
    private Vector2 placedSize;

    private BannerView(SceneObject root, UiText? headline)
    {
        this.headline = headline;
        this.root = root;
        rect = root.GetComponent<UiRect>()!;
        background = root.GetComponent<UiImage>()!;
    }

    public UiButton Button => root.GetComponent<UiButton>()!;

    public SceneObject Root => root;

    /// <summary>The ad, hidden until it is first placed; placing gives it its size.</summary>
    public static BannerView Build(Transform canvas, AdFormat format, string adUnitId, IconLibrary icons)
    {
        var obj = SdkUi.Box(canvas, $"Ad {format} {adUnitId}", SdkUi.Middle, Vector2.Zero, Vector2.Zero, AdPalette.Card);
        obj.SetActive(false);
        var image = obj.GetComponent<UiImage>()!;
        // The whole ad answers a press, as a network's banner does.
        image.RaycastTarget = true;
        // A keyboard player walks the game's controls, never into an ad.
        obj.AddComponent<UiButton>().Navigable = false;
        if (format == AdFormat.MRec)
        {
            DrawMRec(obj.Transform, icons);
            return new BannerView(obj, null);
        }
        return new BannerView(obj, DrawBanner(obj.Transform));
    }

    public void SetBackground(Rgba colour) => background.Colour = colour;

    /// <summary>Show at a position with a size, or hide (null); touches the scene only on a change.</summary>
    public void Place(AdPosition? at, Vector2 size)
    {
        if (at == placedAt && size == placedSize)
            return;
        placedAt = at;
        placedSize = size;
        if (at is { } position)
        {
            var anchor = AdPositions.Anchor(position);
            rect.Place(anchor, Vector2.Zero, size, anchor);
            // A taller adaptive banner reads in bigger letters, not in a thin line lost in its middle.
            if (headline is not null)
            {
                headline.FontSize = Math.Clamp(size.Y * 0.3f, 15f, 22f);
                headline.Text = size.X >= OneLineWidth ? Headline : StackedHeadline;
            }
        }
        root.SetActive(at is not null);
    }

    /// <summary>An accent edge, the marker and the headline, wrapping onto two lines on a narrow banner; returns the headline.</summary>
    private static UiText DrawBanner(Transform t)
    {
        var edge = SdkUi.Span(t, "Accent Edge", 0f, 0f, 0f, 1f, AdPalette.Accent).GetComponent<UiRect>()!;
        edge.SizeDelta = new Vector2(4f, 0f);
        edge.AnchoredPosition = new Vector2(2f, 0f);
        SdkUi.Marker(t, new Vector2(0f, 0.5f), new Vector2(10f + MarkerWidth / 2f, 0f), new Vector2(MarkerWidth, 24f));
        var headline = SdkUi.Text(t, "Headline", Headline, SdkUi.Middle, Vector2.Zero, Vector2.Zero, 15f, AdPalette.Ink, TextAnchor.MiddleLeft);
        headline.Wrap = true;
        var r = headline.GetComponent<UiRect>()!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        // From the marker's right to a little short of the banner's end.
        const float left = 10f + MarkerWidth + 8f;
        const float right = 8f;
        r.AnchoredPosition = new Vector2((left - right) / 2f, 0f);
        r.SizeDelta = new Vector2(-(left + right), -4f);
        return headline;
    }

    /// <summary>The medium rectangle: the marker, the game's name, the operation, a gun of the store and a call to play.</summary>
    private static void DrawMRec(Transform t, IconLibrary icons)
    {
        SdkUi.Outline(t, "Accent Rim", AdPalette.AccentEdge, 0f, 2f);
        var top = new Vector2(0.5f, 1f);
        SdkUi.Marker(t, new Vector2(0f, 1f), new Vector2(8f + 22f, -8f - 13f), new Vector2(44f, 26f));
        SdkUi.Text(t, "Title", "Breachline", top, new Vector2(0f, -54f), new Vector2(280f, 34f), 30f, AdPalette.Ink);
        SdkUi.Text(t, "Operation", "Operation Harbour", top, new Vector2(0f, -84f), new Vector2(280f, 22f), 17f, AdPalette.Accent);
        SdkUi.Gun(t, icons, "Ak47", SdkUi.Middle, new Vector2(0f, -14f), new Vector2(236f, 84f));
        var cta = SdkUi.Box(t, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(170f, 38f), AdPalette.Accent, 0.5f);
        SdkUi.Text(cta.Transform, "Play Label", "PLAY NOW", SdkUi.Middle, Vector2.Zero, new Vector2(170f, 38f), 18f, AdPalette.OnAccent);
    }
}
