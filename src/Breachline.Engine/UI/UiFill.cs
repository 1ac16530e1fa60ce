using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// The shapes a partial fill draws, as plain geometry for the renderer. Boxes and points
/// are in canvas units (y up), like <see cref="UiRect.Box"/>; convert with the canvas.
/// </summary>
public static class UiFill
{
    /// <summary>Most points <see cref="RadialPolygon"/> writes: the centre, two ends and four corners.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>A fill amount made safe to draw: clamped to 0..1, not-a-number as empty.</summary>
    public static float Amount(float amount) => float.IsFinite(amount) ? Math.Clamp(amount, 0f, 1f) : amount > 0f ? 1f : 0f;

    /// <summary>
    /// The part of a box a horizontal or vertical fill covers. An origin that does not
    /// suit the method (Top for a horizontal bar) falls back to Left or Bottom.
    /// </summary>
    public static UiBox Linear(UiBox box, UiFillMethod method, UiFillOrigin origin, float amount)
    {
        var t = Amount(amount);
        if (method == UiFillMethod.Vertical)
        {
            var h = box.Height * t;
            return origin == UiFillOrigin.Top ? new UiBox(box.X, box.Y + box.Height - h, box.Width, h) : box with { Height = h };
        }
        var w = box.Width * t;
        return origin == UiFillOrigin.Right ? new UiBox(box.X + box.Width - w, box.Y, w, box.Height) : box with { Width = w };
    }

    /// <summary>
    /// Start and end of a radial sweep in screen degrees (0 points right, angles grow
    /// clockwise on screen, as raylib's circle sectors take them). End may be below start
    /// for an anticlockwise sweep; their difference is 360 × amount.
    /// </summary>
    public static (float Start, float End) RadialAngles(UiFillOrigin origin, bool clockwise, float amount)
    {
        var start = origin switch
        {
            UiFillOrigin.Right => 0f,
            UiFillOrigin.Bottom => 90f,
            UiFillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * Amount(amount);
        return (start, clockwise ? start + sweep : start - sweep);
    }

    /// <summary>
    /// The polygon a radial fill covers in a box: the centre first, then points along the
    /// box's edge in sweep order (corners included), ready to draw as a triangle fan.
    /// Writes up to <see cref="MaxRadialPoints"/> points and returns how many; fewer than 3 means nothing to draw.
    /// </summary>
    public static int RadialPolygon(UiBox box, UiFillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        var t = Amount(amount);
        if (t <= 0f || points.Length < MaxRadialPoints)
            return 0;
        var (start, end) = RadialAngles(origin, clockwise, t);
        var centre = box.Centre;
        var n = 0;
        points[n++] = centre;
        points[n++] = EdgePoint(box, start);
        // Corners sit at fixed screen angles; walk them in sweep order until the end angle.
        var step = clockwise ? 1f : -1f;
        var sweep = MathF.Abs(end - start);
        Span<float> corners = stackalloc float[4];
        CornerAngles(box, corners);
        Span<(float Along, float Angle)> passed = stackalloc (float, float)[4];
        var count = 0;
        foreach (var c in corners)
        {
            var along = Wrap((c - start) * step);
            if (along > 0f && along < sweep)
                passed[count++] = (along, c);
        }
        for (var i = 1; i < count; i++)
        {
            for (var j = i; j > 0 && passed[j].Along < passed[j - 1].Along; j--)
                (passed[j], passed[j - 1]) = (passed[j - 1], passed[j]);
        }
        for (var i = 0; i < count; i++)
            points[n++] = EdgePoint(box, passed[i].Angle);
        points[n++] = EdgePoint(box, end);
        return n;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>Screen angles of the four corners seen from the centre (y up box, so screen "down" is -y).</summary>
    private static void CornerAngles(UiBox box, Span<float> angles)
    {
        var a = MathF.Atan2(box.Height, box.Width) * Mathx.Rad2Deg;
        angles[0] = a;           // lower right on screen
        angles[1] = 180f - a;    // lower left
        angles[2] = 180f + a;    // upper left
        angles[3] = 360f - a;    // upper right
    }

    /// <summary>Where a ray from the centre at a screen angle leaves the box.</summary>
    private static Vector2 EdgePoint(UiBox box, float screenDegrees)
    {
        var r = screenDegrees * Mathx.Deg2Rad;
        // Screen angles grow clockwise with y down; canvas y points up, so y flips.
        var dir = new Vector2(MathF.Cos(r), -MathF.Sin(r));
        var hx = box.Width / 2f;
        var hy = box.Height / 2f;
        var sx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(dir.X);
        var sy = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(dir.Y);
        return box.Centre + dir * MathF.Min(sx, sy);
    }
}
