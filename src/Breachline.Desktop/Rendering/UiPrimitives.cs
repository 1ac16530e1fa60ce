using System.Numerics;
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Shapes for the UI pass straight through rlgl, with a colour per vertex so gradients and
/// tints come for free. Everything goes out as quads (a triangle repeats its last corner),
/// the one primitive raylib batches with any texture; the UI pass turns face culling off,
/// so winding does not matter.
/// </summary>
internal static class UiPrimitives
{
    private const int GradientCells = 8;

    /// <summary>Texture coordinates of a picture's corners: a render target's picture is stored upside down.</summary>
    public readonly record struct Uv(float U0, float V0, float U1, float V1)
    {
        public static readonly Uv Whole = new(0f, 0f, 1f, 1f);
        public static readonly Uv Flipped = new(0f, 1f, 1f, 0f);
    }

    /// <summary>
    /// A box. A gradient one goes out as a grid of cells: one quad with four different
    /// corner colours would blend along its diagonal and show a crease, the grid follows
    /// the true blend closely.
    /// </summary>
    public static void Rect(UiBox box, in UiPaint paint)
    {
        var cells = paint.IsGradient ? GradientCells : 1;
        Begin(Rlgl.GetTextureIdDefault());
        for (var row = 0; row < cells; row++)
        {
            var y0 = box.Y + box.Height * row / cells;
            var y1 = box.Y + box.Height * (row + 1) / cells;
            for (var column = 0; column < cells; column++)
            {
                var x0 = box.X + box.Width * column / cells;
                var x1 = box.X + box.Width * (column + 1) / cells;
                Quad(new Vector2(x0, y0), new Vector2(x0, y1), new Vector2(x1, y1), new Vector2(x1, y0), paint);
            }
        }
        Rlgl.End();
    }

    /// <summary>
    /// An outline filled as a fan from a centre it can all be seen from (a rounded box, a
    /// circle sector), its edge faded over <paramref name="feather"/> pixels either side so
    /// curves come out smooth with or without a multisampled window. Normals point outwards;
    /// closed joins the last point back to the first.
    /// </summary>
    public static void SoftFan(Vector2 centre, List<Vector2> rim, List<Vector2> normals, bool closed, float feather, in UiPaint paint)
    {
        var n = Math.Min(rim.Count, normals.Count);
        if (n < 2)
            return;
        Begin(Rlgl.GetTextureIdDefault());
        var last = closed ? n : n - 1;
        for (var i = 0; i < last; i++)
        {
            var j = (i + 1) % n;
            var a = rim[i] - normals[i] * feather;
            var b = rim[j] - normals[j] * feather;
            Quad(centre, a, b, b, paint);
            Fade(a, b, rim[j] + normals[j] * feather, rim[i] + normals[i] * feather, paint);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The band between two outlines of the same point count and the same normals (an
    /// outline stroke, a ring), both its edges faded like <see cref="SoftFan"/>.
    /// </summary>
    public static void SoftBand(List<Vector2> outer, List<Vector2> inner, List<Vector2> normals, bool closed, float feather, in UiPaint paint)
    {
        var n = Math.Min(Math.Min(outer.Count, inner.Count), normals.Count);
        if (n < 2)
            return;
        Begin(Rlgl.GetTextureIdDefault());
        var last = closed ? n : n - 1;
        for (var i = 0; i < last; i++)
        {
            var j = (i + 1) % n;
            var oi = outer[i] - normals[i] * feather;
            var oj = outer[j] - normals[j] * feather;
            var ii = inner[i] + normals[i] * feather;
            var ij = inner[j] + normals[j] * feather;
            Quad(oi, ii, ij, oj, paint);
            Fade(oi, oj, outer[j] + normals[j] * feather, outer[i] + normals[i] * feather, paint);
            Fade(ii, ij, inner[j] - normals[j] * feather, inner[i] - normals[i] * feather, paint);
        }
        Rlgl.End();
    }

    /// <summary>A fan of straight edges with no fading (a box swept by a radial fill): centre first, then the rim in order.</summary>
    public static void Fan(ReadOnlySpan<Vector2> fan, in UiPaint paint)
    {
        if (fan.Length < 3)
            return;
        Begin(Rlgl.GetTextureIdDefault());
        for (var i = 1; i + 1 < fan.Length; i++)
            Quad(fan[0], fan[i], fan[i + 1], fan[i + 1], paint);
        Rlgl.End();
    }

    /// <summary>Thin straight line of a given width, for placeholders and marks.</summary>
    public static void Line(Vector2 from, Vector2 to, float width, in UiPaint paint)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-6f)
            return;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        Begin(Rlgl.GetTextureIdDefault());
        Quad(from + side, from - side, to - side, to + side, paint);
        Rlgl.End();
    }

    /// <summary>A picture stretched over a box; <paramref name="part"/> is the share of the box to draw, with the matching share of the picture.</summary>
    public static void Picture(uint texture, UiBox box, Uv uv, UiBox part, in UiPaint paint)
    {
        var x0 = MathF.Max(part.X, box.X);
        var y0 = MathF.Max(part.Y, box.Y);
        var x1 = MathF.Min(part.X + part.Width, box.X + box.Width);
        var y1 = MathF.Min(part.Y + part.Height, box.Y + box.Height);
        if (x1 <= x0 || y1 <= y0)
            return;
        Rlgl.CheckRenderBatchLimit(4);
        Begin(texture);
        Corner(new Vector2(x0, y0), box, uv, paint);
        Corner(new Vector2(x0, y1), box, uv, paint);
        Corner(new Vector2(x1, y1), box, uv, paint);
        Corner(new Vector2(x1, y0), box, uv, paint);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan (centre first, then the rim in order) cut out of a picture stretched over a box.</summary>
    public static void PictureFan(uint texture, UiBox box, Uv uv, ReadOnlySpan<Vector2> fan, in UiPaint paint)
    {
        if (fan.Length < 3)
            return;
        Begin(texture);
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Corner(fan[0], box, uv, paint);
            Corner(fan[i], box, uv, paint);
            Corner(fan[i + 1], box, uv, paint);
            Corner(fan[i + 1], box, uv, paint);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Solid triangles, three vertices each, every one with its own shade of a colour; the icon cache draws icons with it.</summary>
    public static void ShadedTriangles(List<IconVertex> triangles, Rgba colour)
    {
        Begin(Rlgl.GetTextureIdDefault());
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            var c = triangles[i + 2];
            Shaded(triangles[i], colour);
            Shaded(triangles[i + 1], colour);
            Shaded(c, colour);
            Shaded(c, colour);
        }
        Rlgl.End();
    }

    private static void Begin(uint texture)
    {
        // Texture first, then the mode, in the order raylib's own textured shapes use.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, in UiPaint paint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Solid(a, paint);
        Solid(b, paint);
        Solid(c, paint);
        Solid(d, paint);
    }

    /// <summary>A quad from two solid corners (a, b) out to two clear ones (c, d).</summary>
    private static void Fade(Vector2 a, Vector2 b, Vector2 c, Vector2 d, in UiPaint paint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Solid(a, paint);
        Solid(b, paint);
        Solid(c, paint, clear: true);
        Solid(d, paint, clear: true);
    }

    private static void Solid(Vector2 p, in UiPaint paint, bool clear = false)
    {
        var c = paint.At(p);
        if (clear)
            c = paint.Premultiplied ? Rgba.Clear : c with { A = 0 };
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Corner(Vector2 p, UiBox box, Uv uv, in UiPaint paint)
    {
        var c = paint.At(p);
        var s = box.Width > 0f ? (p.X - box.X) / box.Width : 0f;
        var t = box.Height > 0f ? (p.Y - box.Y) / box.Height : 0f;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.U0 + (uv.U1 - uv.U0) * s, uv.V0 + (uv.V1 - uv.V0) * t);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Shaded(IconVertex v, Rgba colour)
    {
        var s = Math.Clamp(v.Shade, 0f, 1f);
        Rlgl.Color4ub((byte)MathF.Round(colour.R * s), (byte)MathF.Round(colour.G * s), (byte)MathF.Round(colour.B * s), colour.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}
