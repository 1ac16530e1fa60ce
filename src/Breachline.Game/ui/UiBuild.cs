using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The game's one palette and the primitives every screen is laid out with: canvases, boxes
/// pinned to an anchor or placed by their top-left corner, labels, icons, buttons, outlines
/// and bars. The composed pieces (cards, round buttons, badges, sliders…) are
/// <see cref="UiWidgets"/>, made of these.
/// </summary>
internal static class UiBuild
{
    // --- palette --------------------------------------------------------------------------

    public static readonly Rgba Night = new(14, 22, 33);
    public static readonly Rgba Steel = new(32, 44, 60);
    public static readonly Rgba Accent = new(242, 163, 58);
    public static readonly Rgba Paper = new(236, 240, 244);
    public static readonly Rgba Muted = new(150, 166, 184);
    public static readonly Rgba Alarm = new(232, 74, 62);
    public static readonly Rgba Gold = new(246, 200, 60);
    public static readonly Rgba Grass = new(92, 196, 110);
    public static readonly Rgba Sky = new(84, 156, 236);

    /// <summary>What HUD plates and controls stand on: night, see-through, so play shows behind them.</summary>
    public static readonly Rgba Plate = Night.WithAlpha(0.62f);

    /// <summary>The rim round a HUD control; it lights in <see cref="Accent"/> while held.</summary>
    public static readonly Rgba Ring = Paper.WithAlpha(0.5f);

    /// <summary>Behind a screen that stops play: darkens it and takes every touch meant for it.</summary>
    public static readonly Rgba Dim = new(6, 10, 16, 200);

    public static readonly Rgba CardFace = new(24, 34, 48, 248);
    public static readonly Rgba CardEdge = Paper.WithAlpha(0.08f);
    public static readonly Rgba CardShadow = new(0, 0, 0, 90);

    /// <summary>A recess in a card: a bar's track, a text box, the map's frame.</summary>
    public static readonly Rgba Well = new(12, 18, 27, 230);

    /// <summary>The plate of a button that is not the way on (home, restart, a setting).</summary>
    public static readonly Rgba Secondary = new(52, 68, 90);

    // The reference sheet's own surfaces: a backdrop fading down, its cards, their tiles and tracks.
    public static readonly Rgba SheetTop = new(22, 33, 48);
    public static readonly Rgba SheetBottom = new(9, 14, 21);
    public static readonly Rgba SheetCard = new(29, 40, 56);
    public static readonly Rgba SheetTile = new(40, 55, 75);
    public static readonly Rgba SheetTrack = new(15, 22, 32);

    // --- anchors --------------------------------------------------------------------------

    public static Vector2 Centre => new(0.5f, 0.5f);
    public static Vector2 Top => new(0.5f, 1f);
    public static Vector2 Bottom => new(0.5f, 0f);
    public static Vector2 Left => new(0f, 0.5f);
    public static Vector2 Right => new(1f, 0.5f);
    public static Vector2 TopLeft => new(0f, 1f);
    public static Vector2 TopRight => new(1f, 1f);
    public static Vector2 BottomRight => new(1f, 0f);

    // --- primitives -----------------------------------------------------------------------

    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.Create(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A box pinned to an anchor point of its parent.</summary>
    public static SceneObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? colour = null, float roundness = 0f)
    {
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        if (colour is { } c)
        {
            var image = obj.AddComponent<UiImage>();
            image.Colour = c;
            image.Roundness = roundness;
        }
        return obj;
    }

    /// <summary>A box by its top-left corner inside its parent, y counted downwards as on a sheet of paper.</summary>
    public static SceneObject At(Transform parent, string name, float x, float y, float w, float h, Rgba? colour = null, float roundness = 0f) =>
        Box(parent, name, TopLeft, new Vector2(x, -y), new Vector2(w, h), colour, roundness);

    /// <summary>A box filling its parent, inset by a margin.</summary>
    public static SceneObject Fill(Transform parent, string name, Rgba? colour = null, float margin = 0f)
    {
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        obj.AddComponent<UiRect>().Stretch(margin);
        if (colour is { } c)
            obj.AddComponent<UiImage>().Colour = c;
        return obj;
    }

    /// <summary>
    /// A box whose centre sits at an offset from an anchor of its parent. Its pivot is its
    /// middle, so a scale reveal grows it from there rather than from a corner.
    /// </summary>
    public static SceneObject Pin(Transform parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, Rgba? colour = null, float roundness = 0f)
    {
        var obj = Box(parent, name, anchor, centre, size, colour, roundness);
        obj.GetComponent<UiRect>()!.Pivot = Centre;
        return obj;
    }

    public static UiText Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Box(parent, name, anchor, position, size);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = colour;
        label.Alignment = alignment;
        label.Shadow = true;
        return label;
    }

    /// <summary>A label centred at an offset from an anchor, with the shadow that keeps it readable over scenery.</summary>
    public static UiText Text(Transform parent, string name, string text, Vector2 anchor, Vector2 centre, Vector2 size, float fontSize, Rgba colour, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = Label(parent, name, text, anchor, centre, size, fontSize, colour, alignment);
        label.GetComponent<UiRect>()!.Pivot = Centre;
        label.Bold = bold;
        return label;
    }

    /// <summary>An icon of our set, keeping its proportions, that touches pass through.</summary>
    public static UiImage Icon(Transform parent, string name, IconId icon, Vector2 anchor, Vector2 centre, Vector2 size, Rgba colour) =>
        IconOn(Pin(parent, name, anchor, centre, size, colour), icon);

    /// <summary>Turn a placed, coloured box into an icon of our set that touches pass through.</summary>
    public static UiImage IconOn(SceneObject box, IconId icon)
    {
        var image = box.GetComponent<UiImage>()!;
        image.Sprite = UiSprite.FromIcon(icon);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded button with its caption filling it.</summary>
    public static UiButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 centre, Vector2 size, Rgba fill, Rgba ink, float fontSize = 26f)
    {
        var obj = Pin(parent, name, anchor, centre, size, fill, 0.4f);
        var label = Label(obj.Transform, name + " Label", caption, Centre, Vector2.Zero, size, fontSize, ink);
        label.GetComponent<UiRect>()!.Stretch();
        // Dark ink on a bright plate needs no shadow; it would only blur the letters.
        label.Shadow = ink.R + ink.G + ink.B > 3 * 128;
        return obj.AddComponent<UiButton>();
    }

    /// <summary>Decoration only: touches go through to whatever lies under it.</summary>
    public static SceneObject Quiet(SceneObject obj)
    {
        if (obj.GetComponent<UiImage>() is { } image)
            image.RaycastTarget = false;
        return obj;
    }

    /// <summary>A ring drawn round the inside of its parent: a rim, an edge, a held marker.</summary>
    public static UiImage Outline(Transform parent, string name, Rgba colour, float roundness, float width)
    {
        var image = Quiet(Fill(parent, name, colour)).GetComponent<UiImage>()!;
        image.Roundness = roundness;
        image.Outline = width;
        return image;
    }

    /// <summary>What fills a track (ammo, health, loading): its parent's shape, inset a little so the track shows round it.</summary>
    public static UiImage FillBar(Transform track, string name, Rgba colour, float roundness = 1f, float inset = 0f)
    {
        var image = Quiet(Fill(track, name, colour, margin: inset)).GetComponent<UiImage>()!;
        image.Roundness = roundness;
        return image;
    }

    /// <summary>A rounded bar across the middle of its parent, as thick as asked: a slider's track or fill.</summary>
    public static UiRect Bar(Transform parent, string name, float thickness, Rgba colour)
    {
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, thickness);
        var image = obj.AddComponent<UiImage>();
        image.Colour = colour;
        image.Roundness = 1f;
        image.RaycastTarget = false;
        return rect;
    }
}
