using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The few widget shapes the SDK's own screens (house ads, the purchase sheet) are made of, on
/// the engine's interface. Decoration lets touches through unless asked; only the parts that
/// answer a finger catch them.
/// </summary>
internal static class SdkUi
{
    public static Vector2 Middle => new(0.5f, 0.5f);

    /// <summary>Height over width of the stand-in gun.</summary>
    private const float SilhouetteAspect = 0.36f;

    /// <summary>A box whose centre sits at an offset from an anchor of its parent.</summary>
    public static SceneObject Box(Transform parent, string name, Vector2 anchor, Vector2 centre, Vector2 size, Rgba? colour = null, float roundness = 0f)
    {
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, centre, size, Middle);
        if (colour is { } c)
            Paint(obj, c, roundness);
        return obj;
    }

    /// <summary>A box filling its parent, inset by a margin.</summary>
    public static SceneObject Fill(Transform parent, string name, Rgba? colour = null, float margin = 0f)
    {
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        obj.AddComponent<UiRect>().Stretch(margin);
        if (colour is { } c)
            Paint(obj, c, 0f);
        return obj;
    }

    /// <summary>A box spanning a share of its parent, from (x0, y0) to (x1, y1) as fractions, y up.</summary>
    public static SceneObject Span(Transform parent, string name, float x0, float y0, float x1, float y1, Rgba colour, float roundness = 0f)
    {
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(x0, y0);
        rect.AnchorMax = new Vector2(x1, y1);
        rect.SizeDelta = Vector2.Zero;
        Paint(obj, colour, roundness);
        return obj;
    }

    /// <summary>A ring round the inside of its parent.</summary>
    public static UiImage Outline(Transform parent, string name, Rgba colour, float roundness, float width)
    {
        var image = Fill(parent, name, colour).GetComponent<UiImage>()!;
        image.Roundness = roundness;
        image.Outline = width;
        return image;
    }

    public static UiText Text(Transform parent, string name, string text, Vector2 anchor, Vector2 centre, Vector2 size, float fontSize, Rgba colour,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = Box(parent, name, anchor, centre, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Colour = colour;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>The accent plate with "AD" on it that marks every ad the SDK draws.</summary>
    public static SceneObject Marker(Transform parent, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        var plate = Box(parent, "AD Marker", anchor, centre, size, AdPalette.Accent, 0.35f);
        Text(plate.Transform, "AD Marker Label", "AD", Middle, Vector2.Zero, size, size.Y * 0.62f, AdPalette.OnAccent);
        return plate;
    }

    /// <summary>A round button with one glyph on it.</summary>
    public static UiButton RoundButton(Transform parent, string name, string glyph, Vector2 anchor, Vector2 centre, float diameter)
    {
        var obj = Box(parent, name, anchor, centre, new Vector2(diameter, diameter), AdPalette.Plate, 1f);
        obj.GetComponent<UiImage>()!.RaycastTarget = true;
        Outline(obj.Transform, name + " Rim", AdPalette.Ink.WithAlpha(0.55f), 1f, 2f);
        Text(obj.Transform, name + " Glyph", glyph, Middle, new Vector2(0f, diameter * 0.03f), new Vector2(diameter, diameter), diameter * 0.62f, AdPalette.Ink);
        var button = obj.AddComponent<UiButton>();
        button.PressedColour = new Rgba(170, 170, 170);
        return button;
    }

    /// <summary>
    /// A gun of the game's store when the icon library holds one by this name, else a plain
    /// silhouette of boxes: the SDK knows the game's art only by the names it registered.
    /// </summary>
    public static SceneObject Gun(Transform parent, IconLibrary icons, string iconName, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        var id = new IconId(iconName);
        if (icons.Contains(id))
        {
            var obj = Box(parent, "Gun " + iconName, anchor, centre, size, AdPalette.Silhouette);
            var image = obj.GetComponent<UiImage>()!;
            image.Sprite = UiSprite.FromIcon(id);
            image.PreserveAspect = true;
            return obj;
        }
        // Stock, body, barrel, magazine and grip, in the proportions of a rifle seen side on,
        // a little inside the box so the plain shape does not shout over the words.
        var height = MathF.Min(size.Y, size.X * SilhouetteAspect) * 0.8f;
        var box = Box(parent, "Gun Silhouette", anchor, centre, new Vector2(height / SilhouetteAspect, height));
        var t = box.Transform;
        var shade = AdPalette.Silhouette;
        Span(t, "Stock", 0f, 0.42f, 0.24f, 0.72f, shade, 0.2f);
        Span(t, "Body", 0.22f, 0.5f, 0.7f, 0.86f, shade, 0.1f);
        Span(t, "Barrel", 0.7f, 0.68f, 1f, 0.8f, shade);
        Span(t, "Magazine", 0.48f, 0.06f, 0.58f, 0.52f, shade, 0.3f);
        Span(t, "Grip", 0.3f, 0.12f, 0.38f, 0.52f, shade, 0.3f);
        return box;
    }

    private static void Paint(SceneObject obj, Rgba colour, float roundness)
    {
        var image = obj.AddComponent<UiImage>();
        image.Colour = colour;
        image.Roundness = roundness;
        image.RaycastTarget = false;
    }
}
