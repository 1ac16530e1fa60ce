/*
 * Checks the values that drawing works from, mostly by calling the methods that compute them
 * without stepping a frame. The colour tests build widgets on a UiFixture and read DrawColour or
 * CornerColours after setting group alphas, tints and a vertex hook. The sprite tests ask
 * SpriteBox how a picture fits a given box. The fill tests call the static UiFill methods, which
 * need no widget; RadialPolygon writes into a buffer the caller supplies and returns the number of
 * points used, so only that many entries may be read.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

/// <summary>What the renderer reads from widgets: colours after tints and fades, sprite boxes, fill shapes.</summary>
public class UiDrawDataTests
{
    [Fact]
    public void Nested_group_alphas_multiply_into_images_and_texts_and_a_switched_off_group_counts_for_nothing()
    {
        var ui = new UiFixture();
        var hud = ui.Widget("Hud", 0, 0, 1280, 720, image: false);
        var outer = hud.AddComponent<UiGroup>();
        outer.Alpha = 0.5f;
        var panel = ui.Widget("Panel", 0, 0, 400, 400, hud.Transform, image: false);
        var inner = panel.AddComponent<UiGroup>();
        inner.Alpha = 0.5f;
        var image = ui.Widget("Bar", 0, 0, 100, 10, panel.Transform).GetComponent<UiImage>()!;
        image.Colour = new Rgba(255, 0, 0, 200);
        var text = ui.Widget("Ammo", 0, 0, 100, 10, panel.Transform, image: false).AddComponent<UiText>();

        // Both groups are parents of the bar, so its alpha is 200 × 0.5 × 0.5 = 50. An opaque text
        // gives 255 × 0.25 = 63.75, which has to round to 64; cutting off the fraction would give
        // 63.
        Assert.Equal(new Rgba(255, 0, 0, 50), image.DrawColour());
        Assert.Equal(64, text.DrawColour().A);

        // With the inner group off only the outer half remains: 200 × 0.5 = 100.
        inner.Enabled = false;
        Assert.Equal(100, image.DrawColour().A);
        // The setter clamps, so 7 reads back as 1.
        outer.Alpha = 7f;
        Assert.Equal(1f, outer.Alpha);
    }

    [Fact]
    public void The_vertex_colour_hook_sees_the_drawn_colour_and_may_recolour_corners()
    {
        var ui = new UiFixture();
        var image = ui.Widget("Health", 0, 0, 100, 10).GetComponent<UiImage>()!;
        image.Colour = Rgba.Green;
        image.Tint = new Rgba(255, 255, 255, 128);
        Rgba[]? seen = null;
        image.ModifyVertexColours = corners =>
        {
            // The hook edits this array in place on the next line, so a copy is needed to keep the
            // colours as they were handed in.
            seen = (Rgba[])corners.Clone();
            corners[UiImage.TopLeft] = corners[UiImage.TopRight] = Rgba.Yellow;
        };
        var drawn = new Rgba[4];

        image.CornerColours(drawn);

        var plain = image.DrawColour();
        Assert.Equal(new[] { plain, plain, plain, plain }, seen);
        // The yellow entries sit at indexes 1 and 2, so the top corners lie between the two bottom
        // ones in the array, not at its start.
        Assert.Equal(new[] { plain, Rgba.Yellow, Rgba.Yellow, plain }, drawn);
    }

    [Fact]
    public void A_failing_vertex_hook_leaves_the_plain_colour_and_is_logged()
    {
        var ui = new UiFixture();
        var lines = ui.Engine.Log.Capture();
        var image = ui.Widget("Flash", 0, 0, 100, 10).GetComponent<UiImage>()!;
        image.ModifyVertexColours = corners =>
        {
            // One corner is changed before the throw, so the test also proves that a half-finished
            // edit is discarded and not drawn.
            corners[0] = Rgba.Red;
            throw new InvalidOperationException("bad gradient");
        };
        var drawn = new Rgba[4];

        image.CornerColours(drawn);

        Assert.All(drawn, c => Assert.Equal(image.DrawColour(), c));
        Assert.Single(lines, l => l.Message.Contains("bad gradient"));
    }

    /// <summary>
    /// A 200 × 100 picture in a 100 × 100 box is scaled by 0.5 to 100 × 50, and the spare 50 is
    /// split into 25 below and 25 above. Without the flag the picture is stretched over the whole
    /// box. The pause icon fills the square even with the flag on.
    /// </summary>
    public static TheoryData<UiSprite, bool, UiBox> SpriteBoxes => new()
    {
        { UiSprite.FromTexture("splash", new Vector2(200, 100)), true, new UiBox(0, 25, 100, 50) },
        { UiSprite.FromTexture("splash", new Vector2(200, 100)), false, new UiBox(0, 0, 100, 100) },
        { UiSprite.FromTexture("tall", new Vector2(50, 100)), true, new UiBox(25, 0, 50, 100) },
        { UiSprite.FromIcon(IconId.Pause), true, new UiBox(0, 0, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(SpriteBoxes))]
    public void A_sprite_keeps_its_proportions_centred_only_when_asked(UiSprite sprite, bool preserve, UiBox expected)
    {
        var ui = new UiFixture();
        var image = ui.Widget("Picture", 0, 0, 100, 100).GetComponent<UiImage>()!;
        image.Sprite = sprite;
        image.PreserveAspect = preserve;

        Assert.Equal(expected, image.SpriteBox(new UiBox(0, 0, 100, 100)));
    }

    [Fact]
    public void A_gun_icon_keeps_its_wide_frame_and_native_size_applies_only_to_sized_sprites()
    {
        var ui = new UiFixture();
        var rifle = new IconId("Rifle");
        // The frame is 120 × 40 but the drawn bar is only 20 high. Proportions must come from the
        // frame: 300 wide gives 300 × 40 / 120 = 100 high, where the bar alone would give 50.
        ui.Engine.Icons.Add(new IconBuilder(rifle, 120f, 40f).Rect(0f, 10f, 120f, 20f).Build());
        var image = ui.Widget("Gun", 0, 0, 300, 300).GetComponent<UiImage>()!;
        image.Sprite = UiSprite.FromIcon(rifle);
        image.PreserveAspect = true;
        var box = image.SpriteBox(new UiBox(0, 0, 300, 300));
        Assert.Equal(300f, box.Width);
        Assert.Equal(100f, box.Height, 3);

        // An icon sprite has no size in pixels to apply, so the call leaves the rect at 300 × 300;
        // the 64 × 32 texture below does change it.
        image.SetNativeSize();
        Assert.Equal(new Vector2(300, 300), image.GetComponent<UiRect>()!.SizeDelta);
        image.Sprite = UiSprite.FromTexture("badge", new Vector2(64, 32));
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.GetComponent<UiRect>()!.SizeDelta);
    }

    /// <summary>
    /// The box is 200 × 100 with y up. A quarter from the right is 50 wide and starts at 200 - 50 =
    /// 150; 0.3 from the top is 30 high and starts at 100 - 30 = 70. An origin that does not fit
    /// the method, such as Top for a horizontal fill, acts as Left. An amount of 3 is clamped to a
    /// full box, and NaN gives zero width.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 0.25f, 0, 0, 50, 100)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 0.25f, 150, 0, 50, 100)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Top, 0.5f, 0, 0, 100, 100)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Bottom, 0.3f, 0, 0, 200, 30)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 0.3f, 0, 70, 200, 30)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 3f, 0, 0, 200, 100)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, float.NaN, 0, 0, 0, 100)]
    public void Linear_fills_cut_the_box_from_their_origin(UiFillMethod method, UiFillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var cut = UiFill.Linear(new UiBox(0, 0, 200, 100), method, origin, amount);

        Assert.Equal(x, cut.X, 3);
        Assert.Equal(y, cut.Y, 3);
        Assert.Equal(w, cut.Width, 3);
        Assert.Equal(h, cut.Height, 3);
    }

    /// <summary>
    /// Angles are in degrees and clockwise adds to them. Top starts at 270, so a quarter turn ends
    /// at 270 + 90 = 360 clockwise or 270 - 90 = 180 the other way. Bottom starts at 90, and a full
    /// turn back ends at 90 - 360 = -270, so results are not wrapped into 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(UiFillOrigin.Top, true, 0f, 270f)]
    [InlineData(UiFillOrigin.Top, true, 0.25f, 360f)]
    [InlineData(UiFillOrigin.Top, false, 0.25f, 180f)]
    [InlineData(UiFillOrigin.Right, true, 0.5f, 180f)]
    [InlineData(UiFillOrigin.Bottom, false, 1f, -270f)]
    public void Radial_sweeps_start_at_the_middle_of_the_origin_side(UiFillOrigin origin, bool clockwise, float amount, float end)
    {
        var (_, stop) = UiFill.RadialAngles(origin, clockwise, amount);

        Assert.Equal(end, stop, 3);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_upper_right_quarter()
    {
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];

        var n = UiFill.RadialPolygon(new UiBox(0, 0, 100, 100), UiFillOrigin.Top, clockwise: true, 0.25f, points);

        // Canvas units are y up: the top middle is (50, 100), the upper right corner (100, 100).
        Assert.Equal(4, n);
        // The fan runs centre, start of the sweep, the corner it passes, then its end; leaving out
        // the corner would cut the quarter down to a triangle.
        AssertClose(new Vector2(50, 50), points[0]);
        AssertClose(new Vector2(50, 100), points[1]);
        AssertClose(new Vector2(100, 100), points[2]);
        AssertClose(new Vector2(100, 50), points[3]);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.37f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Radial_fill_polygons_stay_on_the_box_edge_and_grow_with_the_amount(float amount)
    {
        var box = new UiBox(10, 20, 200, 80);
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];
        Span<Vector2> less = stackalloc Vector2[UiFill.MaxRadialPoints];

        var n = UiFill.RadialPolygon(box, UiFillOrigin.Left, clockwise: false, amount, points);
        // The same sweep with 0.05 less gives the area to compare with. The smallest case is still
        // 0.05, so this fan is never the empty one.
        var m = UiFill.RadialPolygon(box, UiFillOrigin.Left, clockwise: false, amount - 0.05f, less);

        // Point 0 is the centre of the box, so the edge check starts at 1.
        for (var i = 1; i < n; i++)
        {
            var p = points[i];
            var onEdge = MathF.Abs(p.X - box.X) < 1e-3f || MathF.Abs(p.X - box.X - box.Width) < 1e-3f
                || MathF.Abs(p.Y - box.Y) < 1e-3f || MathF.Abs(p.Y - box.Y - box.Height) < 1e-3f;
            Assert.True(onEdge, $"point {p} is off the box edge");
        }
        Assert.True(FanArea(points[..n]) > FanArea(less[..m]));
        if (amount == 1f)
            Assert.Equal(box.Width * box.Height, FanArea(points[..n]), 1);
    }

    [Fact]
    public void An_empty_or_broken_radial_fill_draws_nothing()
    {
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];

        // Zero and NaN both give no points. Half a turn from the top needs five points (centre,
        // top middle, two right corners, bottom middle), so a buffer of three gets 0 back, not a
        // partial fan or an exception.
        Assert.Equal(0, UiFill.RadialPolygon(new UiBox(0, 0, 10, 10), UiFillOrigin.Top, true, 0f, points));
        Assert.Equal(0, UiFill.RadialPolygon(new UiBox(0, 0, 10, 10), UiFillOrigin.Top, true, float.NaN, points));
        Assert.Equal(0, UiFill.RadialPolygon(new UiBox(0, 0, 10, 10), UiFillOrigin.Top, true, 0.5f, points[..3]));
    }

    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        // Adds up the triangles that share point 0, each half the size of a cross product. The
        // absolute value makes the result the same for clockwise and anticlockwise fans. Fewer
        // than three points give 0.
        var area = 0f;
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2f;
        }
        return area;
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
