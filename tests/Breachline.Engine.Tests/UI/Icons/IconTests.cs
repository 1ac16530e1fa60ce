/*
 * Checks icon drawings from description to triangles. Shapes are built on a canvas of the caller's
 * own units and held in a 0..1 square; a library stores them by id, and a mesh builder fits one
 * into a pixel box and turns it into a triangle list. The tests cover the fault check on shapes,
 * the library's replies for replaced and missing ids, the triangulation of outlines, and the fit,
 * winding and smoothness of the meshes.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI.Icons;

public class IconTests
{
    /// <summary>
    /// Shared by the tests that only read it; tests that add icons create their own library, so the
    /// stock list stays as it was built.
    /// </summary>
    private static readonly IconLibrary Stock = IconLibrary.CreateDefault();

    public static TheoryData<IconId> StockIcons() => new(Stock.All);

    [Theory]
    [MemberData(nameof(StockIcons))]
    public void Every_stock_icon_is_drawn_inside_its_frame_with_outlines_that_never_cross(IconId id)
    {
        var shape = Stock.Get(id);

        Assert.Equal(id, shape.Id);
        Assert.Null(shape.Fault());
    }

    /// <summary>
    /// Parts are counted from 0. The bow tie follows a rectangle so that its message has to name
    /// part 1, and its edges (0,0)–(10,10) and (10,0)–(0,6) cross. The last frame runs from 0.5 to
    /// 1.5 across, beyond the unit square.
    /// </summary>
    public static TheoryData<string, IconShape, string> FaultyShapes => new()
    {
        { "nothing drawn", new IconBuilder(new IconId("Blank"), 10f, 10f).Build(), "no parts" },
        { "a coordinate typed past the edge", new IconBuilder(new IconId("Stray"), 10f, 10f).Rect(2f, 2f, 12f, 4f).Build(), "part 0 (RoundedRect) leaves the frame" },
        { "a bow tie", new IconBuilder(new IconId("Bow"), 10f, 10f).Rect(0f, 0f, 2f, 2f).Poly(1f, 0f, 0f, 10f, 10f, 10f, 0f, 0f, 6f).Build(), "part 1 (Polygon) crosses itself" },
        { "a frame off the square", new IconShape(new IconId("Off"), new UiBox(0.5f, 0f, 1f, 1f), [IconPart.Circle(new Vector2(1f, 0.5f), 0.2f)]), "leaves the 0..1 square" },
    };

    [Theory]
    [MemberData(nameof(FaultyShapes))]
    public void A_faulty_drawing_is_added_after_one_error_line_naming_the_icon(string _, IconShape shape, string fault)
    {
        var log = new Log { ToStandardError = false };
        var lines = log.Capture();
        var library = new IconLibrary(log);

        // A fault is reported but does not stop the icon from being stored, as the last check
        // confirms.
        library.Add(shape);

        Assert.Contains(fault, shape.Fault());
        var line = Assert.Single(lines);
        Assert.Contains($"icon '{shape.Id}'", line.Message);
        Assert.Same(shape, library.Get(shape.Id));
    }

    [Fact]
    public void A_game_adds_icons_after_the_stock_set_and_an_icon_it_lacks_draws_nothing_and_says_so_once()
    {
        var log = new Log { ToStandardError = false };
        var lines = log.Capture();
        var library = IconLibrary.CreateDefault(log);
        var badge = new IconId("Badge");
        var first = new IconBuilder(badge, 10f, 10f).Circle(5f, 5f, 4f).Build();
        var second = new IconBuilder(badge, 10f, 10f).Rect(1f, 1f, 8f, 8f).Build();

        library.Add(first);
        // The same id again replaces the drawing without a log line, and the id keeps a single
        // place after the stock icons.
        library.Add(second);

        Assert.Equal([.. Stock.All, badge], library.All);
        Assert.Same(second, library.Get(badge));
        Assert.Empty(lines);
        var ghost = new IconId("Ghost");
        // A missing icon gives an empty shape, not null, so callers can draw it as usual. The
        // second request must not log again.
        Assert.Empty(library.Get(ghost).Parts);
        Assert.Empty(library.Get(ghost).Parts);
        Assert.Contains("'Ghost'", Assert.Single(lines).Message);
    }

    /// <summary>
    /// Numbers are x, y pairs. The combs are one shape in both windings, with an area of 100 − 2 ×
    /// 16 = 68. In the last outline the point (2,2) lies on the line from (0,0) to (4,4), the edge
    /// left by cutting off the corner at (4,0).
    /// </summary>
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

        // The triangles' area must equal the outline's own, so a gap in the cover fails. The sign
        // is dropped because it depends on the winding.
        Assert.Equal(MathF.Abs(PolygonTriangulator.SignedArea(points)), PolygonTriangulator.TriangleArea(points, triangles.ToArray()), 3);
    }

    [Fact]
    public void Meshes_fill_the_target_box_wind_one_way_and_add_segments_as_they_grow()
    {
        var shape = Stock.Get(IconId.Crosshair);
        var small = new List<IconVertex>();
        var large = new List<IconVertex>();
        var target = new UiBox(100, 50, 400, 400);

        IconMesh.Build(shape, new UiBox(0, 0, 24, 24), preserveAspect: true, small);
        IconMesh.Build(shape, target, preserveAspect: true, large);

        // More pixels need more segments to keep curves smooth, so the larger mesh must have over
        // twice the vertices.
        Assert.True(large.Count > 2 * small.Count, $"{small.Count} vertices at 24 px, {large.Count} at 400 px");
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < large.Count; i += 3)
        {
            var a = large[i].Position;
            var b = large[i + 1].Position;
            var c = large[i + 2].Position;
            // With y running down the screen, a positive cross product means clockwise. Zero is
            // accepted, so a triangle without area passes.
            Assert.True((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 0f, "a triangle winds clockwise on screen");
            foreach (var p in new[] { a, b, c })
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        // The crosshair's ticks run to its box's edges, give or take their round ends.
        Assert.InRange(min.X, target.X - 1f, target.X + 30f);
        // The box spans y from 50 to 450, so the lowest point must lie between 420 and 451.
        Assert.InRange(max.Y, target.Y + target.Height - 30f, target.Y + target.Height + 1f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    [InlineData(1000f)]
    public void Circles_stay_round_within_a_fifth_of_a_pixel_at_any_size(float size)
    {
        var disc = IconPart.Circle(new Vector2(0.5f, 0.5f), 0.46f);
        var only = new IconShape(new IconId("Disc"), new UiBox(0f, 0f, 1f, 1f), [disc]);
        var vertices = new List<IconVertex>();

        IconMesh.Build(only, new UiBox(0, 0, size, size), preserveAspect: true, vertices);

        var (offset, scale) = IconMesh.Fit(only, new UiBox(0, 0, size, size), true);
        // Maps the disc from unit coordinates to pixels with the same fit the mesh used, so the
        // distances below are in pixels.
        var centre = offset + disc.Centre * scale;
        var radius = disc.Radius * scale.X;
        // Each triangle is centre, rim, rim: the middle of its rim edge is where the curve is furthest away.
        for (var i = 0; i < vertices.Count; i += 3)
        {
            var mid = (vertices[i + 1].Position + vertices[i + 2].Position) / 2f;
            // The gap between a chord's middle and the circle is r(1 − cos(π/n)) for n equal
            // segments. To stay within 0.2 px, a radius of 4.6 needs about 11 segments and a
            // radius of 460 about 107. The small margin absorbs float rounding.
            Assert.InRange(radius - Vector2.Distance(mid, centre), -1e-3f, 0.2f + 1e-3f);
        }
    }

    [Fact]
    public void A_wide_icon_kept_to_its_proportions_is_centred_with_an_even_scale()
    {
        // Three times as wide as it is high, as a rifle is.
        var shape = new IconBuilder(new IconId("Rifle"), 120f, 40f).Rect(0f, 10f, 120f, 20f).Build();

        var (offset, scale) = IconMesh.Fit(shape, new UiBox(0, 0, 300, 300), preserveAspect: true);
        var stretched = IconMesh.Fit(shape, new UiBox(0, 0, 300, 300), preserveAspect: false);

        Assert.Equal(scale.X, scale.Y);
        var top = offset.Y + shape.Frame.Y * scale.Y;
        var bottom = offset.Y + (shape.Frame.Y + shape.Frame.Height) * scale.Y;
        // A 3:1 frame fitted to a width of 300 is 100 high, which leaves 100 above and 100 below.
        Assert.Equal(300f - bottom, top, 2);
        // Without the kept proportions, the frame's height is stretched over all 300 pixels.
        Assert.Equal(300f, stretched.Scale.Y * shape.Frame.Height, 2);
        Assert.Equal(3f, shape.Aspect, 2);
    }
}
