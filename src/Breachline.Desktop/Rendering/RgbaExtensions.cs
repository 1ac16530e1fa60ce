/*
 * Carries engine colours to raylib channel by channel, with alpha unchanged.
 */
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

public static class RgbaExtensions
{
    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);
}
