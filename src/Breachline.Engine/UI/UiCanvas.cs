using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Root of a screen-space user interface laid out for a 1280×720 reference screen
/// and scaled to the real window. Units inside are reference pixels, y up, origin at
/// the bottom left, as a phone layout is usually drawn.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases draw in rising order; higher ones cover lower ones.</summary>
    public int SortOrder;

    /// <summary>Reference pixels to window pixels for the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in reference pixels for the last layout.</summary>
    public Vector2 Size { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    public Vector2 ScreenSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// Scale for a window: halfway (in log terms) between fitting the width and fitting
    /// the height, so wide and tall windows both keep controls a sensible size.
    /// </summary>
    public static float ScaleFor(Vector2 screen) =>
        MathF.Sqrt(Math.Max(screen.X, 1f) / ReferenceWidth * (Math.Max(screen.Y, 1f) / ReferenceHeight));

    /// <summary>Lay out every rect under this canvas for a window of the given pixel size.</summary>
    public void Layout(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        ScaleFactor = ScaleFor(screenSize);
        Size = screenSize / ScaleFactor;
        var root = new UiBox(0f, 0f, Size.X, Size.Y);
        // Indexing, not foreach: the children list is an interface, and its enumerator would be garbage every frame.
        for (var i = 0; i < Transform.ChildCount; i++)
            LayoutBranch(Transform.GetChild(i), root, Vector2.One);
    }

    /// <summary>A box in reference pixels (y up) to window pixels (y down).</summary>
    public UiBox ToScreen(UiBox box) =>
        new(box.X * ScaleFactor, (Size.Y - box.Y - box.Height) * ScaleFactor, box.Width * ScaleFactor, box.Height * ScaleFactor);

    /// <summary>A point in reference pixels (y up) to window pixels (y down).</summary>
    public Vector2 ToScreenPoint(Vector2 point) => new(point.X * ScaleFactor, (Size.Y - point.Y) * ScaleFactor);

    /// <summary>A window pixel (y down) to reference pixels (y up).</summary>
    public Vector2 FromScreen(Vector2 pixel) => new(pixel.X / ScaleFactor, Size.Y - pixel.Y / ScaleFactor);

    private static void LayoutBranch(Transform t, UiBox parent, Vector2 scale)
    {
        var box = parent;
        if (t.SceneObject.GetComponent<UiRect>() is { } rect)
        {
            rect.Compute(parent, scale);
            box = rect.Box;
            scale = rect.Scale;
        }
        for (var i = 0; i < t.ChildCount; i++)
            LayoutBranch(t.GetChild(i), box, scale);
    }
}
