using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI.Icons;

public class IconTests
{
    private static readonly IconId[] Guns =
    {
        IconId.Pistol, IconId.Smg, IconId.Ak47, IconId.M4, IconId.SrsSniper,
        IconId.AkSniper, IconId.ExoticRifle, IconId.M24, IconId.Svd,
    };

    public static TheoryData<IconId> AllIcons()
    {
        var data = new TheoryData<IconId>();
        foreach (var id in Enum.GetValues<IconId>())
            data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_has_parts_inside_its_box_and_its_frame_inside_the_square(IconId id)
    {
        var shape = IconLibrary.Get(id);

        Assert.Equal(id, shape.Id);
        Assert.NotEmpty(shape.Parts);
        Assert.True(Inside(shape.Frame, new UiBox(0, 0, 1, 1)), $"frame {shape.Frame}");
        foreach (var part in shape.Parts)
        {
            var bounds = part.Bounds();
            Assert.True(Inside(bounds, shape.Frame), $"{part.Kind} part at {bounds} leaves the frame {shape.Frame}");
            Assert.InRange(part.Shade, 0f, 1f);
        }
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_polygon_is_cut_into_triangles_covering_exactly_its_area(IconId id)
    {
        foreach (var part in IconLibrary.Get(id).Parts)
        {
            if (part.Kind != IconPartKind.Polygon)
                continue;
            Assert.Equal(0, part.Triangles.Length % 3);
            var outline = MathF.Abs(PolygonTriangulator.SignedArea(part.Points.AsSpan()));
            Assert.Equal(outline, TriangleArea(part.Points.AsSpan(), part.Triangles.AsSpan()), outline * 1e-3f + 1e-7f);
        }
    }

    public static TheoryData<string, float[]> Outlines => new()
    {
        { "comb, clockwise on screen", new float[] { 0, 0, 10, 0, 10, 10, 8, 10, 8, 2, 6, 2, 6, 10, 4, 10, 4, 2, 2, 2, 2, 10, 0, 10 } },
        { "comb, other winding", new float[] { 0, 10, 2, 10, 2, 2, 4, 2, 4, 10, 6, 10, 6, 2, 8, 2, 8, 10, 10, 10, 10, 0, 0, 0 } },
        { "star", new float[] { 5, 0, 6, 4, 10, 4, 7, 6, 8, 10, 5, 7, 2, 10, 3, 6, 0, 4, 4, 4 } },
        { "straight runs and a doubled point", new float[] { 0, 0, 5, 0, 10, 0, 10, 5, 10, 5, 10, 10, 0, 10 } },
        { "reflex point on an ear's edge", new float[] { 0, 0, 4, 0, 4, 4, 2, 2, 0, 4 } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void The_triangulator_covers_concave_outlines_exactly(string _, float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        var triangles = new List<int>();

        PolygonTriangulator.Triangulate(points, triangles);

        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(points)), TriangleArea(points, triangles.ToArray()), 3);
    }

    [Fact]
    public void Meshes_fill_the_target_box_wind_one_way_and_add_segments_as_they_grow()
    {
        var shape = IconLibrary.Get(IconId.Crosshair);
        var small = new List<IconVertex>();
        var large = new List<IconVertex>();
        var target = new UiBox(100, 50, 400, 400);

        IconMesh.Build(shape, new UiBox(0, 0, 24, 24), preserveAspect: true, small);
        IconMesh.Build(shape, target, preserveAspect: true, large);

        Assert.True(large.Count > 2 * small.Count, $"{small.Count} vertices at 24 px, {large.Count} at 400 px");
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < large.Count; i += 3)
        {
            var a = large[i].Position;
            var b = large[i + 1].Position;
            var c = large[i + 2].Position;
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0f, "a triangle winds clockwise on screen");
            foreach (var p in new[] { a, b, c })
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        // The crosshair's ticks run to its box's edges, give or take their round ends.
        Assert.InRange(min.X, target.X - 1f, target.X + 30f);
        Assert.InRange(max.Y, target.Y + target.Height - 30f, target.Y + target.Height + 1f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    [InlineData(1000f)]
    public void Circles_stay_round_within_a_fifth_of_a_pixel_at_any_size(float size)
    {
        var shape = IconLibrary.Get(IconId.Coin);
        var disc = shape.Parts[0];
        Assert.Equal(IconPartKind.Circle, disc.Kind);
        var only = new IconShape(IconId.Coin, shape.Frame, [disc]);
        var vertices = new List<IconVertex>();

        IconMesh.Build(only, new UiBox(0, 0, size, size), preserveAspect: true, vertices);

        var (offset, scale) = IconMesh.Fit(only, new UiBox(0, 0, size, size), true);
        var centre = offset + disc.Centre * scale;
        var radius = disc.Radius * scale.X;
        // Each triangle is centre, rim, rim: the middle of its rim edge is where the curve is furthest away.
        for (var i = 0; i < vertices.Count; i += 3)
        {
            var mid = (vertices[i + 1].Position + vertices[i + 2].Position) / 2f;
            Assert.InRange(radius - Vector2.Distance(mid, centre), -1e-3f, 0.2f + 1e-3f);
        }
    }

    [Fact]
    public void A_wide_icon_kept_to_its_proportions_is_centred_with_an_even_scale()
    {
        var shape = IconLibrary.Get(IconId.Ak47);

        var (offset, scale) = IconMesh.Fit(shape, new UiBox(0, 0, 300, 300), preserveAspect: true);
        var stretched = IconMesh.Fit(shape, new UiBox(0, 0, 300, 300), preserveAspect: false);

        Assert.Equal(scale.X, scale.Y);
        var top = offset.Y + shape.Frame.Y * scale.Y;
        var bottom = offset.Y + (shape.Frame.Y + shape.Frame.Height) * scale.Y;
        Assert.Equal(300f - bottom, top, 2);
        Assert.Equal(300f, stretched.Scale.Y * shape.Frame.Height, 2);
        Assert.Equal(3f, shape.Aspect, 2);
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Every_icon_covers_a_fair_share_of_its_frame(IconId id)
    {
        var shape = IconLibrary.Get(id);
        var w = shape.Aspect >= 1.5f ? 90 : 60;
        var cover = Coverage(id, w, (int)MathF.Round(w / shape.Aspect), preserveAspect: false);
        var share = cover.Count(c => c) / (float)cover.Length;

        Assert.InRange(share, 0.12f, 0.8f);
    }

    [Fact]
    public void No_two_gun_silhouettes_are_alike()
    {
        // One grid for all, each gun fitted and centred in it, so cell i means the same place in every mask.
        var masks = Guns.Select(g => Coverage(g, 90, 30, preserveAspect: true)).ToArray();
        for (var i = 0; i < Guns.Length; i++)
        {
            for (var j = i + 1; j < Guns.Length; j++)
            {
                var differ = masks[i].Zip(masks[j]).Count(p => p.First != p.Second) / (float)masks[i].Length;
                Assert.True(differ > 0.04f, $"{Guns[i]} and {Guns[j]} differ in only {differ:P1} of their frame");
            }
        }
    }

    [Fact]
    public void An_id_outside_the_set_gets_an_empty_shape()
    {
        Assert.Empty(IconLibrary.Get((IconId)999).Parts);
        Assert.Equal(Enum.GetValues<IconId>().Length, IconLibrary.All.Length);
    }

    /// <summary>Which cells of a w×h grid some triangle of the icon covers, the icon drawn over the whole grid.</summary>
    private static bool[] Coverage(IconId id, int w, int h, bool preserveAspect)
    {
        var shape = IconLibrary.Get(id);
        var vertices = new List<IconVertex>();
        IconMesh.Build(shape, new UiBox(0, 0, w, h), preserveAspect, vertices);
        var cells = new bool[w * h];
        for (var t = 0; t < vertices.Count; t += 3)
        {
            var a = vertices[t].Position;
            var b = vertices[t + 1].Position;
            var c = vertices[t + 2].Position;
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            var x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            var y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (InTriangle(new Vector2(x + 0.5f, y + 0.5f), a, b, c))
                        cells[y * w + x] = true;
                }
            }
        }
        return cells;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 u, Vector2 v, Vector2 q) => (v.X - u.X) * (q.Y - u.Y) - (v.Y - u.Y) * (q.X - u.X);
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        return !((d1 < 0 || d2 < 0 || d3 < 0) && (d1 > 0 || d2 > 0 || d3 > 0));
    }

    private static float TriangleArea(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles)
    {
        var sum = 0f;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = points[triangles[i]];
            var b = points[triangles[i + 1]];
            var c = points[triangles[i + 2]];
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }
        return sum;
    }

    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - 1e-4f && inner.Y >= outer.Y - 1e-4f
        && inner.X + inner.Width <= outer.X + outer.Width + 1e-4f
        && inner.Y + inner.Height <= outer.Y + outer.Height + 1e-4f;
}
