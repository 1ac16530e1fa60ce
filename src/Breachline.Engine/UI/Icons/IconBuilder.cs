/*
 * Collects the parts of one icon, converting design units to the icon's unit square as each is
 * added. Positions are scaled and shifted by the origin, while lengths such as radii and line
 * widths are only scaled. The drawing methods append to one list and return the builder for
 * chaining, so call order is drawing order. Build then packs the list with the id and frame into a
 * shape.
 */
using System.Collections.Immutable;
using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Draws one icon in design units of a box of its own size (y down); the box is centred
/// in the icon's 0..1 square, its longer side spanning it, and becomes the icon's frame.
/// </summary>
public sealed class IconBuilder
{
    private readonly IconId id;
    private readonly float scale;
    private readonly Vector2 origin;
    private readonly UiBox frame;
    private readonly List<IconPart> parts = new();

    public IconBuilder(IconId id, float width, float height)
    {
        this.id = id;
        // One scale for both axes keeps circles round and angles unchanged. A 200 by 100 box gives
        // scale 0.005, origin (0, 0.25) and a frame 1 wide and 0.5 high. The longer side must be
        // above zero.
        scale = 1f / MathF.Max(width, height);
        origin = new Vector2(1f - width * scale, 1f - height * scale) / 2f;
        frame = new UiBox(origin.X, origin.Y, width * scale, height * scale);
    }

    public static IconPath Path(float x, float y) => new(x, y);

    public IconBuilder Fill(IconPath path, float shade = 1f)
    {
        var pts = new Vector2[path.Points.Count];
        for (var i = 0; i < pts.Length; i++)
            pts[i] = P(path.Points[i]);
        parts.Add(IconPart.Polygon(pts, shade));
        return this;
    }

    /// <summary>A filled outline through x, y pairs.</summary>
    public IconBuilder Poly(float shade, params float[] xy)
    {
        // The first pair starts the path, so fewer than two values throw. Shade comes first
        // because the coordinates are a params array.
        var path = new IconPath(xy[0], xy[1]);
        path.L(xy[2..]);
        return Fill(path, shade);
    }

    public IconBuilder Line(IconPath path, float width, float shade = 1f, bool closed = false)
    {
        var pts = new Vector2[path.Points.Count];
        for (var i = 0; i < pts.Length; i++)
            pts[i] = P(path.Points[i]);
        parts.Add(IconPart.Stroke(pts, width * scale, closed, shade));
        return this;
    }

    /// <summary>A stroke through x, y pairs.</summary>
    public IconBuilder Line(float width, float shade, params float[] xy)
    {
        var path = new IconPath(xy[0], xy[1]);
        path.L(xy[2..]);
        return Line(path, width, shade);
    }

    public IconBuilder Rect(float x, float y, float w, float h, float radius = 0f, float shade = 1f)
    {
        // Only the corner gets the origin; the radius is later clamped to half the shorter side.
        parts.Add(IconPart.RoundedRect(new UiBox(origin.X + x * scale, origin.Y + y * scale, w * scale, h * scale), radius * scale, shade));
        return this;
    }

    public IconBuilder Circle(float cx, float cy, float r, float shade = 1f)
    {
        parts.Add(IconPart.Circle(P(new Vector2(cx, cy)), r * scale, shade));
        return this;
    }

    public IconBuilder Ring(float cx, float cy, float r, float width, float shade = 1f)
    {
        parts.Add(IconPart.Ring(P(new Vector2(cx, cy)), r * scale, width * scale, shade));
        return this;
    }

    public IconBuilder Arc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float width, float shade = 1f)
    {
        parts.Add(IconPart.Arc(P(new Vector2(cx, cy)), r * scale, startDegrees, sweepDegrees, width * scale, shade));
        return this;
    }

    public IconBuilder Ellipse(float cx, float cy, float rx, float ry, float shade = 1f)
    {
        const int steps = 48;
        var path = new IconPath(cx + rx, cy);
        // Starts at 1 because the path already holds the point at angle 0, and stops before 48,
        // which would repeat it. The outline is a fixed polygon with a point every 7.5 degrees,
        // whereas Circle gets its segments from the drawn size.
        for (var i = 1; i < steps; i++)
        {
            var a = 2f * MathF.PI * i / steps;
            path.L(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return Fill(path, shade);
    }

    /// <summary>
    /// The parts are copied, so drawing more afterwards does not change a shape already built.
    /// </summary>
    public IconShape Build() => new(id, frame, parts.ToImmutableArray());

    private Vector2 P(Vector2 design) => origin + design * scale;
}
