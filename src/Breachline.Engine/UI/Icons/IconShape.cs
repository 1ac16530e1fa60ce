using System.Collections.Immutable;

namespace Breachline.Engine;

/// <summary>
/// One icon as vector data: parts drawn in order (later over earlier) in a 0..1 box,
/// x right and y down. <see cref="Frame"/> is the part of that box meant to fill an
/// image (the whole box for square icons, a wide band for long ones).
/// </summary>
public sealed class IconShape
{
    public IconShape(IconId id, UiBox frame, ImmutableArray<IconPart> parts)
    {
        Id = id;
        Frame = frame;
        Parts = parts;
    }

    public IconId Id { get; }

    public UiBox Frame { get; }

    public ImmutableArray<IconPart> Parts { get; }

    /// <summary>Width over height of the frame.</summary>
    public float Aspect => Frame.Height > 0f ? Frame.Width / Frame.Height : 1f;

    /// <summary>
    /// What is wrong with the drawing, or null: no parts, a frame outside the 0..1 square, a
    /// part outside the frame (a mistyped coordinate), or an outline that crosses itself, which
    /// no set of triangles can fill.
    /// </summary>
    public string? Fault()
    {
        if (Parts.IsEmpty)
            return "it has no parts";
        if (!Inside(Frame, new UiBox(0f, 0f, 1f, 1f)))
            return $"its frame {Frame} leaves the 0..1 square";
        for (var i = 0; i < Parts.Length; i++)
        {
            var part = Parts[i];
            if (!Inside(part.Bounds(), Frame))
                return $"part {i} ({part.Kind}) leaves the frame";
            if (part.Kind != IconPartKind.Polygon)
                continue;
            var outline = MathF.Abs(PolygonTriangulator.SignedArea(part.Points.AsSpan()));
            if (MathF.Abs(PolygonTriangulator.TriangleArea(part.Points.AsSpan(), part.Triangles.AsSpan()) - outline) > outline * 1e-3f + 1e-7f)
                return $"part {i} (Polygon) crosses itself";
        }
        return null;
    }

    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - 1e-4f && inner.Y >= outer.Y - 1e-4f
        && inner.X + inner.Width <= outer.X + outer.Width + 1e-4f
        && inner.Y + inner.Height <= outer.Y + outer.Height + 1e-4f;
}
