using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Turns an icon into triangles for a box on screen. Curves get as many segments as the
/// drawn size needs, so an icon stays crisp from a 24-pixel button to a full-screen
/// splash. The renderer draws each vertex triple in the image's colour times the vertex
/// shade; every triangle winds counter-clockwise on screen. Parts overlap, so at partial opacity draw the icon into a texture first.
/// </summary>
public static class IconMesh
{
    /// <summary>How far a curve's chords may stray from the true curve, in pixels.</summary>
    private const float Tolerance = 0.2f;

    /// <summary>
    /// The mapping from icon units to a target box (window pixels, y down): pixel =
    /// offset + point × scale. The icon's frame fills the box, or with preserveAspect the
    /// largest centred part of it that keeps the icon's proportions.
    /// </summary>
    public static (Vector2 Offset, Vector2 Scale) Fit(IconShape shape, UiBox target, bool preserveAspect)
    {
        var frame = shape.Frame;
        var sx = frame.Width > 0f ? target.Width / frame.Width : 0f;
        var sy = frame.Height > 0f ? target.Height / frame.Height : 0f;
        var origin = new Vector2(target.X, target.Y);
        if (preserveAspect)
        {
            var s = MathF.Min(sx, sy);
            origin += new Vector2(target.Width - frame.Width * s, target.Height - frame.Height * s) / 2f;
            sx = sy = s;
        }
        var scale = new Vector2(sx, sy);
        return (origin - new Vector2(frame.X, frame.Y) * scale, scale);
    }

    /// <summary>Append the icon's triangles, three vertices each, for a target box in window pixels.</summary>
    public static void Build(IconShape shape, UiBox target, bool preserveAspect, List<IconVertex> triangles)
    {
        var (offset, scale) = Fit(shape, target, preserveAspect);
        if (scale.X <= 0f || scale.Y <= 0f)
            return;
        var map = new Map(offset, scale);
        foreach (var part in shape.Parts)
        {
            switch (part.Kind)
            {
                case IconPartKind.Polygon:
                    var tris = part.Triangles;
                    for (var i = 0; i + 2 < tris.Length; i += 3)
                        Tri(map.Point(part.Points[tris[i]]), map.Point(part.Points[tris[i + 1]]), map.Point(part.Points[tris[i + 2]]), part.Shade, triangles);
                    break;
                case IconPartKind.Circle:
                    Disc(map, part.Centre, part.Radius, part.Shade, triangles);
                    break;
                case IconPartKind.Ring:
                    Band(map, part.Centre, part.Radius, part.Width, 0f, 360f, part.Shade, triangles);
                    break;
                case IconPartKind.Arc:
                    Band(map, part.Centre, part.Radius, part.Width, part.StartAngle, part.Sweep, part.Shade, triangles);
                    var a0 = part.StartAngle * Mathx.Deg2Rad;
                    var a1 = (part.StartAngle + part.Sweep) * Mathx.Deg2Rad;
                    Disc(map, part.Centre + Polar(a0) * part.Radius, part.Width / 2f, part.Shade, triangles);
                    Disc(map, part.Centre + Polar(a1) * part.Radius, part.Width / 2f, part.Shade, triangles);
                    break;
                case IconPartKind.RoundedRect:
                    RoundedRect(map, part.Box, part.CornerRadius, part.Shade, triangles);
                    break;
                case IconPartKind.Stroke:
                    Stroke(map, part, triangles);
                    break;
            }
        }
    }

    private static Vector2 Polar(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>Segments for a full turn of a circle of this many pixels' radius.</summary>
    private static int Segments(float pixelRadius)
    {
        if (pixelRadius <= Tolerance)
            return 6;
        var step = 2f * MathF.Acos(1f - Tolerance / pixelRadius);
        return Math.Clamp((int)MathF.Ceiling(2f * MathF.PI / step), 6, 512);
    }

    private static void Disc(Map map, Vector2 centre, float radius, float shade, List<IconVertex> triangles)
    {
        var n = Segments(map.Length(radius));
        var c = map.Point(centre);
        var prev = map.Point(centre + new Vector2(radius, 0f));
        for (var i = 1; i <= n; i++)
        {
            var next = map.Point(centre + Polar(2f * MathF.PI * i / n) * radius);
            Tri(c, prev, next, shade, triangles);
            prev = next;
        }
    }

    private static void Band(Map map, Vector2 centre, float radius, float width, float startDegrees, float sweepDegrees, float shade, List<IconVertex> triangles)
    {
        var outer = radius + width / 2f;
        var inner = MathF.Max(radius - width / 2f, 0f);
        var n = Math.Max(1, (int)MathF.Ceiling(Segments(map.Length(outer)) * MathF.Abs(sweepDegrees) / 360f));
        var a0 = startDegrees * Mathx.Deg2Rad;
        var step = sweepDegrees * Mathx.Deg2Rad / n;
        var po = map.Point(centre + Polar(a0) * outer);
        var pi = map.Point(centre + Polar(a0) * inner);
        for (var i = 1; i <= n; i++)
        {
            var d = Polar(a0 + step * i);
            var no = map.Point(centre + d * outer);
            var ni = map.Point(centre + d * inner);
            Quad(po, no, ni, pi, shade, triangles);
            po = no;
            pi = ni;
        }
    }

    private static void RoundedRect(Map map, UiBox box, float radius, float shade, List<IconVertex> triangles)
    {
        if (radius <= 0f)
        {
            Quad(map.Point(new Vector2(box.X, box.Y)), map.Point(new Vector2(box.X + box.Width, box.Y)),
                map.Point(new Vector2(box.X + box.Width, box.Y + box.Height)), map.Point(new Vector2(box.X, box.Y + box.Height)), shade, triangles);
            return;
        }
        // Convex, so a fan from the centre covers it; each corner is a quarter circle.
        var quarter = Math.Max(1, Segments(map.Length(radius)) / 4);
        var c = map.Point(box.Centre);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(box.X + box.Width - radius, box.Y + box.Height - radius);
        corners[1] = new Vector2(box.X + radius, box.Y + box.Height - radius);
        corners[2] = new Vector2(box.X + radius, box.Y + radius);
        corners[3] = new Vector2(box.X + box.Width - radius, box.Y + radius);
        Vector2? first = null;
        var prev = Vector2.Zero;
        for (var k = 0; k < 4; k++)
        {
            for (var i = 0; i <= quarter; i++)
            {
                var a = (k + (float)i / quarter) * MathF.PI / 2f;
                var p = map.Point(corners[k] + Polar(a) * radius);
                if (first is null)
                    first = p;
                else
                    Tri(c, prev, p, shade, triangles);
                prev = p;
            }
        }
        Tri(c, prev, first!.Value, shade, triangles);
    }

    private static void Stroke(Map map, IconPart part, List<IconVertex> triangles)
    {
        var pts = part.Points;
        var half = part.Width / 2f;
        var segments = part.Closed ? pts.Length : pts.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var along = b - a;
            if (along.LengthSquared() < 1e-12f)
                continue;
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            Quad(map.Point(a + side), map.Point(b + side), map.Point(b - side), map.Point(a - side), part.Shade, triangles);
        }
        // Round joints and ends: a disc at every point hides the gaps between the quads.
        foreach (var p in pts)
            Disc(map, p, half, part.Shade, triangles);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float shade, List<IconVertex> triangles)
    {
        Tri(a, b, c, shade, triangles);
        Tri(a, c, d, shade, triangles);
    }

    /// <summary>Wound counter-clockwise as seen on a y-down screen, the order raylib draws without culling.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, float shade, List<IconVertex> triangles)
    {
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0f)
            (b, c) = (c, b);
        triangles.Add(new IconVertex(a, shade));
        triangles.Add(new IconVertex(b, shade));
        triangles.Add(new IconVertex(c, shade));
    }

    private readonly record struct Map(Vector2 Offset, Vector2 Scale)
    {
        public Vector2 Point(Vector2 p) => Offset + p * Scale;

        /// <summary>A length in icon units as pixels, for choosing segment counts.</summary>
        public float Length(float units) => units * MathF.Max(Scale.X, Scale.Y);
    }
}
