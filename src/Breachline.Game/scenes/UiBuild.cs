/*
 * Creates the canvas, boxes and labels a screen is laid out from, each as a new scene object. A
 * canvas comes first, because the other helpers reach the scene through the parent they are
 * handed. Label builds on Box without a colour, so it ends up with a rect and a text but no image.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Short-hands for laying out screens in scene builders.</summary>
internal static class UiBuild
{
    public static readonly Rgba Night = new(14, 22, 33);
    public static readonly Rgba Steel = new(32, 44, 60);
    public static readonly Rgba Accent = new(242, 163, 58);
    public static readonly Rgba Paper = new(236, 240, 244);
    public static readonly Rgba Muted = new(150, 166, 184);

    public static UiCanvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var canvas = scene.Create(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A box pinned to an anchor point of its parent.</summary>
    public static SceneObject Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba? colour = null, float roundness = 0f)
    {
        // The parent must already belong to a scene; its Scene is dereferenced unchecked, so a
        // detached parent throws here.
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        obj.AddComponent<UiRect>().Place(anchor, position, size);
        // Without a colour no UiImage is added and roundness is ignored, so a caller that fetches
        // the image afterwards has to pass one.
        if (colour is { } c)
        {
            var image = obj.AddComponent<UiImage>();
            image.Colour = c;
            image.Roundness = roundness;
        }
        return obj;
    }

    /// <summary>A box filling its parent, inset by a margin.</summary>
    public static SceneObject Fill(Transform parent, string name, Rgba? colour = null, float margin = 0f)
    {
        var obj = parent.SceneObject.Scene!.Create(name, parent);
        obj.AddComponent<UiRect>().Stretch(margin);
        if (colour is { } c)
            obj.AddComponent<UiImage>().Colour = c;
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

    public static Vector2 Centre => new(0.5f, 0.5f);
}
