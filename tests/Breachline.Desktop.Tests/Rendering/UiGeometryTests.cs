/*
 * Checks the arithmetic behind UI drawing: colour blending, pixel snapping, rounded outlines, arc
 * smoothness, text anchoring and icon sampling. These are pure calculations, so literal boxes and
 * sizes are enough and no window is opened. Box and Corners are shared and only read.
 */
using System.Numerics;
using Breachline.Desktop.Rendering;
using Breachline.Engine;

namespace Breachline.Desktop.Tests.Rendering;

public class UiGeometryTests
{
    private static readonly UiBox Box = new(100f, 50f, 200f, 80f);

    // In UiImage's corner order: bottom left, top left, top right, bottom right.
    private static readonly Rgba[] Corners = [new(0, 0, 255), new(255, 0, 0), new(0, 255, 0), new(255, 255, 255)];

    public static TheoryData<string, Vector2, Rgba> BlendCases => new()
    {
        // Window pixels run down: the box's top edge is at its Y.
        { "top left", new Vector2(100f, 50f), Corners[UiImage.TopLeft] },
        { "top right", new Vector2(300f, 50f), Corners[UiImage.TopRight] },
        { "bottom left", new Vector2(100f, 130f), Corners[UiImage.BottomLeft] },
        { "bottom right", new Vector2(300f, 130f), Corners[UiImage.BottomRight] },
        { "centre, the mean of all four", new Vector2(200f, 90f), new Rgba(128, 128, 128) },
        { "beyond the bottom right, held at the corner", new Vector2(900f, 900f), Corners[UiImage.BottomRight] },
    };

    [Theory]
    [MemberData(nameof(BlendCases))]
    public void Corner_colours_blend_across_the_box_and_hold_at_its_edges(string where, Vector2 point, Rgba expected)
    {
        var seen = UiGeometry.Blend(Corners, Box, point);
        // One step of slack per channel covers rounding: the centre's exact mean is 127.5.
        Assert.True(Math.Abs(seen.R - expected.R) <= 1 && Math.Abs(seen.G - expected.G) <= 1 && Math.Abs(seen.B - expected.B) <= 1, $"{where}: {seen}, expected {expected}");
    }

    [Theory]
    [InlineData(10.3f, 0.5f)]
    [InlineData(99.5f, 0.25f)]
    [InlineData(0.4f, 0.61f)]
    public void Two_cuts_that_meet_share_their_edge_pixel_for_pixel(float x, float share)
    {
        var whole = new UiBox(x, 7.7f, 133.3f, 20.2f);
        var first = whole with { Width = whole.Width * share };
        // The second cut starts at the first one's unrounded right edge, so both see nearly the
        // same coordinate there.
        var second = new UiBox(x + first.Width, whole.Y, whole.Width - first.Width, whole.Height);

        var a = UiGeometry.PixelRect(first);
        var b = UiGeometry.PixelRect(second);
        var all = UiGeometry.PixelRect(whole);

        Assert.Equal(a.X + a.Width, b.X);
        // Rounding each width separately would fail: halves of 66.65 both become 67, while the
        // whole 133.3 becomes 133. The edges have to be snapped instead.
        Assert.Equal(all.Width, a.Width + b.Width);
    }

    /// <summary>
    /// The radii cover a square corner, one just wider than the stroke, and the largest that fits a
    /// box 80 high.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(40f)]
    public void A_rounded_outline_and_its_inset_pair_up_at_the_stroke_width_apart(float radius)
    {
        const float thickness = 5f;
        var inner = new UiBox(Box.X + thickness, Box.Y + thickness, Box.Width - 2f * thickness, Box.Height - 2f * thickness);
        List<Vector2> outer = [], inset = [], outerNormals = [], insetNormals = [];

        UiGeometry.RoundedOutline(Box, radius, 6, outer, outerNormals);
        // Taking the stroke off the radius keeps both arcs around one centre, and the floor at
        // zero stops small radii going negative. Both calls need the same step count, since the
        // points are paired by index.
        UiGeometry.RoundedOutline(inner, MathF.Max(radius - thickness, 0f), 6, inset, insetNormals);

        Assert.Equal(outer.Count, inset.Count);
        for (var i = 0; i < outer.Count; i++)
        {
            Assert.True(Box.Contains(outer[i]), $"point {i} {outer[i]} leaves the box");
            Assert.Equal(outerNormals[i], insetNormals[i]);
            // Along a side the stroke is exactly its width; round a corner it is at least that.
            var across = Vector2.Dot(outer[i] - inset[i], outerNormals[i]);
            Assert.True(across >= thickness - 1e-3f, $"point {i}: the band is {across} thick");
        }
    }

    [Theory]
    [InlineData(2f, 90f)]
    [InlineData(30f, 360f)]
    [InlineData(400f, 270f)]
    public void Arcs_get_enough_chords_to_look_round(float radius, float sweep)
    {
        var segments = UiGeometry.ArcSegments(radius, sweep);
        var chord = sweep / segments * Mathx.Deg2Rad;
        // This is the largest gap between an arc and its chord, found at the chord's middle. A
        // full circle of radius 30 needs at least 25 chords to keep it within a quarter pixel.
        var stray = radius * (1f - MathF.Cos(chord / 2f));

        Assert.True(stray <= 0.25f + 1e-4f, $"{segments} chords stray {stray} px from a {radius} px arc");
        // A larger circle must not get fewer chords, as the same angle strays further on it.
        Assert.True(UiGeometry.ArcSegments(radius * 2f, sweep) >= segments);
    }

    /// <summary>
    /// The anchor names the part of the text that sits on the point: for a 100 × 20 text at (500,
    /// 300), the centre anchor moves the corner back by half the size, to (450, 290).
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 500f, 300f)]
    [InlineData(TextAnchor.MiddleCenter, 450f, 290f)]
    [InlineData(TextAnchor.LowerRight, 400f, 280f)]
    public void Overlay_text_hangs_from_its_anchor_point(TextAnchor anchor, float left, float top) =>
        Assert.Equal(new Vector2(left, top), UiGeometry.AnchoredTopLeft(new Vector2(500f, 300f), anchor, 100f, 20f));

    /// <summary>
    /// The longer side decides the factor: 512 × 4 = 2048 still fits, while 900 has to drop to 2
    /// and 1600 to 1.
    /// </summary>
    [Theory]
    [InlineData(24, 24, 4)]
    [InlineData(512, 40, 4)]
    [InlineData(900, 300, 2)]
    [InlineData(1600, 900, 1)]
    public void Icons_are_drawn_with_as_many_samples_as_the_largest_texture_allows(int width, int height, int factor)
    {
        Assert.Equal(factor, IconCache.Supersample(width, height));
        Assert.True(Math.Max(width, height) * factor <= IconCache.MaxSide);
    }
}
