using System.Collections.Immutable;
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One filled shape of an icon, in the icon's 0..1 box (x right, y down). Which fields
/// mean something depends on <see cref="Kind"/>. <see cref="Shade"/> darkens the image's
/// colour for this part (1 keeps it), so a single tint still shows the icon's details.
/// </summary>
public sealed class IconPart
{
    private IconPart(IconPartKind kind, float shade)
    {
        Kind = kind;
        Shade = Math.Clamp(shade, 0f, 1f);
    }

    public IconPartKind Kind { get; }

    public float Shade { get; }

    /// <summary>Polygon outline or stroke path.</summary>
    public ImmutableArray<Vector2> Points { get; private init; } = ImmutableArray<Vector2>.Empty;

    /// <summary>Polygon only: indices into <see cref="Points"/>, three per triangle.</summary>
    public ImmutableArray<int> Triangles { get; private init; } = ImmutableArray<int>.Empty;

    /// <summary>Circle, ring and arc.</summary>
    public Vector2 Centre { get; private init; }

    public float Radius { get; private init; }

    /// <summary>Arc only: start and signed sweep in degrees, 0 pointing right, growing clockwise on screen.</summary>
    public float StartAngle { get; private init; }

    public float Sweep { get; private init; }

    /// <summary>Rounded rect only: its box (X, Y the top left) and corner radius.</summary>
    public UiBox Box { get; private init; }

    public float CornerRadius { get; private init; }

    /// <summary>Ring, arc and stroke: line width.</summary>
    public float Width { get; private init; }

    /// <summary>Stroke only: joins its last point back to its first.</summary>
    public bool Closed { get; private init; }

    public static IconPart Polygon(ReadOnlySpan<Vector2> outline, float shade = 1f)
    {
        var triangles = new List<int>();
        PolygonTriangulator.Triangulate(outline, triangles);
        return new IconPart(IconPartKind.Polygon, shade) { Points = outline.ToImmutableArray(), Triangles = triangles.ToImmutableArray() };
    }

    public static IconPart Circle(Vector2 centre, float radius, float shade = 1f) =>
        new(IconPartKind.Circle, shade) { Centre = centre, Radius = radius };

    public static IconPart Ring(Vector2 centre, float radius, float width, float shade = 1f) =>
        new(IconPartKind.Ring, shade) { Centre = centre, Radius = radius, Width = width };

    public static IconPart Arc(Vector2 centre, float radius, float startAngle, float sweep, float width, float shade = 1f) =>
        new(IconPartKind.Arc, shade) { Centre = centre, Radius = radius, StartAngle = startAngle, Sweep = sweep, Width = width };

    public static IconPart RoundedRect(UiBox box, float cornerRadius, float shade = 1f) =>
        new(IconPartKind.RoundedRect, shade) { Box = box, CornerRadius = Math.Clamp(cornerRadius, 0f, Math.Min(box.Width, box.Height) / 2f) };

    public static IconPart Stroke(ReadOnlySpan<Vector2> path, float width, bool closed = false, float shade = 1f) =>
        new(IconPartKind.Stroke, shade) { Points = path.ToImmutableArray(), Width = width, Closed = closed };

    /// <summary>The smallest box holding the whole part, line widths included.</summary>
    public UiBox Bounds()
    {
        switch (Kind)
        {
            case IconPartKind.Circle:
                return new UiBox(Centre.X - Radius, Centre.Y - Radius, 2f * Radius, 2f * Radius);
            case IconPartKind.Ring:
            case IconPartKind.Arc:
                var r = Radius + Width / 2f;
                return new UiBox(Centre.X - r, Centre.Y - r, 2f * r, 2f * r);
            case IconPartKind.RoundedRect:
                return Box;
            default:
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var p in Points)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                var pad = Kind == IconPartKind.Stroke ? Width / 2f : 0f;
                return Points.IsEmpty ? default : new UiBox(min.X - pad, min.Y - pad, max.X - min.X + 2f * pad, max.Y - min.Y + 2f * pad);
        }
    }
}
