using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// How the vertices of one image are coloured: one colour everywhere, or its four corner
/// colours blended across the image's box (window pixels). Pictures drawn with premultiplied
/// blending take their vertex colours premultiplied too.
/// </summary>
internal readonly struct UiPaint
{
    private readonly Rgba[]? corners;
    private readonly UiBox box;
    private readonly Rgba flat;

    private UiPaint(Rgba flat, Rgba[]? corners, UiBox box, bool premultiplied)
    {
        this.flat = flat;
        this.corners = corners;
        this.box = box;
        Premultiplied = premultiplied;
    }

    public bool Premultiplied { get; }

    /// <summary>Colours differ across the box, so shapes need enough vertices to show the blend.</summary>
    public bool IsGradient => corners is not null;

    /// <summary>Nothing would show: every corner is fully transparent.</summary>
    public bool Invisible
    {
        get
        {
            if (corners is null)
                return flat.A == 0;
            for (var i = 0; i < 4; i++)
            {
                if (corners[i].A != 0)
                    return false;
            }
            return true;
        }
    }

    public static UiPaint Flat(Rgba colour) => new(colour, null, default, premultiplied: false);

    /// <summary>A blend of the first four colours of an array the caller keeps (it is read, not copied).</summary>
    public static UiPaint Corners(Rgba[] corners, UiBox box) => new(corners[0], corners, box, premultiplied: false);

    public UiPaint AsPremultiplied() => new(flat, corners, box, premultiplied: true);

    /// <summary>The colour the single colour, or the blend at the centre of the box.</summary>
    public Rgba Average => corners is null ? flat : UiGeometry.Blend(corners, box, box.Centre);

    public Rgba At(Vector2 point)
    {
        var c = corners is null ? flat : UiGeometry.Blend(corners, box, point);
        return Premultiplied ? UiGeometry.Premultiply(c) : c;
    }
}
