using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The arithmetic behind the UI pass, in window pixels (y down), kept apart from the draw
/// calls so it can be checked without a window.
/// </summary>
internal static class UiGeometry
{
    /// <summary>How far a drawn curve may stray from the true one, in pixels.</summary>
    private const float Tolerance = 0.25f;

    /// <summary>
    /// The colour at a point of a box, blended from its four corner colours (in
    /// <see cref="UiImage.BottomLeft"/> … order). Points outside take the nearest edge's colour,
    /// so a fill cut from the box keeps the gradient of the whole box.
    /// </summary>
    public static Rgba Blend(ReadOnlySpan<Rgba> corners, UiBox box, Vector2 point)
    {
        var u = box.Width > 0f ? Math.Clamp((point.X - box.X) / box.Width, 0f, 1f) : 0f;
        var v = box.Height > 0f ? Math.Clamp((point.Y - box.Y) / box.Height, 0f, 1f) : 0f;
        var top = corners[UiImage.TopLeft].Lerp(corners[UiImage.TopRight], u);
        var bottom = corners[UiImage.BottomLeft].Lerp(corners[UiImage.BottomRight], u);
        return top.Lerp(bottom, v);
    }

    /// <summary>
    /// A box in whole pixels for a scissor. Each edge rounds on its own, so two cuts that
    /// meet share their edge pixel for pixel, without a gap or an overlap.
    /// </summary>
    public static (int X, int Y, int Width, int Height) PixelRect(UiBox box)
    {
        var x0 = (int)MathF.Round(box.X);
        var y0 = (int)MathF.Round(box.Y);
        var x1 = (int)MathF.Round(box.X + box.Width);
        var y1 = (int)MathF.Round(box.Y + box.Height);
        return (x0, y0, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    /// <summary>Chords for an arc of this radius and sweep, enough that no chord strays past the tolerance.</summary>
    public static int ArcSegments(float radius, float sweepDegrees)
    {
        var sweep = MathF.Abs(sweepDegrees);
        if (radius <= Tolerance || sweep <= 0f)
            return 1;
        var step = 2f * MathF.Acos(1f - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(sweep * Mathx.Deg2Rad / step), 1, 256);
    }

    /// <summary>
    /// Corner radius in pixels of an image's rounded box: <see cref="UiImage.Roundness"/> is a
    /// share of half the shorter side.
    /// </summary>
    public static float CornerRadius(UiBox box, float roundness) =>
        Math.Clamp(float.IsFinite(roundness) ? roundness : 0f, 0f, 1f) * MathF.Min(box.Width, box.Height) / 2f;

    /// <summary>
    /// The outline of a rounded box, clockwise on screen from the start of its top right
    /// corner, with the same number of points in every corner (<paramref name="perCorner"/> + 1)
    /// whatever the radius, so an inner and an outer outline pair up point for point. Each
    /// point comes with its outward normal, which is also how far round its corner it is:
    /// a radius of 0 repeats the corner point with the normals turning through the corner.
    /// </summary>
    public static void RoundedOutline(UiBox box, float radius, int perCorner, List<Vector2> points, List<Vector2> normals)
    {
        points.Clear();
        normals.Clear();
        radius = Math.Clamp(radius, 0f, MathF.Max(MathF.Min(box.Width, box.Height) / 2f, 0f));
        perCorner = Math.Max(perCorner, 1);
        // Corner centres in clockwise screen order; y runs down, so +90° points down the screen.
        Span<Vector2> centres =
        [
            new(box.X + box.Width - radius, box.Y + radius),
            new(box.X + box.Width - radius, box.Y + box.Height - radius),
            new(box.X + radius, box.Y + box.Height - radius),
            new(box.X + radius, box.Y + radius),
        ];
        for (var k = 0; k < 4; k++)
        {
            var start = (k * 90f - 90f) * Mathx.Deg2Rad;
            for (var i = 0; i <= perCorner; i++)
            {
                var a = start + MathF.PI / 2f * i / perCorner;
                var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
                points.Add(centres[k] + n * radius);
                normals.Add(n);
            }
        }
    }

    /// <summary>Points along an arc about a centre, from one screen angle to another (degrees, clockwise on screen), with their outward normals.</summary>
    public static void Arc(Vector2 centre, float radius, float startDegrees, float endDegrees, int segments, List<Vector2> points, List<Vector2> normals)
    {
        points.Clear();
        normals.Clear();
        segments = Math.Max(segments, 1);
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDegrees + (endDegrees - startDegrees) * i / segments) * Mathx.Deg2Rad;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            points.Add(centre + n * radius);
            normals.Add(n);
        }
    }

    /// <summary>
    /// Top left of a block of text whose anchor point sits at a position: an upper-left anchor
    /// puts the block's top left there, a middle-centre one its centre, and so on.
    /// </summary>
    public static Vector2 AnchoredTopLeft(Vector2 position, TextAnchor anchor, float width, float height)
    {
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        return new Vector2(position.X - width * column / 2f, position.Y - height * row / 2f);
    }

    /// <summary>The same colour with its red, green and blue scaled by its alpha, for premultiplied blending.</summary>
    public static Rgba Premultiply(Rgba c) =>
        new((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);
}
