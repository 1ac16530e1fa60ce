using System.Numerics;

namespace Breachline.Engine;

/// <summary>An outline traced in an icon's design units: straight runs and curves flattened into points.</summary>
public sealed class IconPath
{
    private const int CurveSteps = 10;

    private readonly List<Vector2> points = new();

    public IconPath(float x, float y) => points.Add(new Vector2(x, y));

    public IReadOnlyList<Vector2> Points => points;

    private Vector2 Last => points[^1];

    public IconPath L(float x, float y)
    {
        points.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>Several straight runs at once: x, y pairs.</summary>
    public IconPath L(params float[] xy)
    {
        for (var i = 0; i + 1 < xy.Length; i += 2)
            points.Add(new Vector2(xy[i], xy[i + 1]));
        return this;
    }

    /// <summary>A quadratic curve bent toward a control point.</summary>
    public IconPath Q(float cx, float cy, float x, float y)
    {
        var p0 = Last;
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        for (var i = 1; i <= CurveSteps; i++)
        {
            var t = (float)i / CurveSteps;
            var u = 1f - t;
            points.Add(u * u * p0 + 2f * u * t * c + t * t * p1);
        }
        return this;
    }

    /// <summary>A cubic curve through two control points.</summary>
    public IconPath C(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var p0 = Last;
        var c1 = new Vector2(c1x, c1y);
        var c2 = new Vector2(c2x, c2y);
        var p1 = new Vector2(x, y);
        for (var i = 1; i <= CurveSteps; i++)
        {
            var t = (float)i / CurveSteps;
            var u = 1f - t;
            points.Add(u * u * u * p0 + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * p1);
        }
        return this;
    }

    /// <summary>Part of a circle, angles in degrees growing clockwise on screen, continuing from the last point.</summary>
    public IconPath Arc(float cx, float cy, float r, float startDegrees, float endDegrees)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(endDegrees - startDegrees) / 6f));
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + (endDegrees - startDegrees) * i / steps) * Mathx.Deg2Rad;
            points.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r));
        }
        return this;
    }
}
