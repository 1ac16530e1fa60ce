namespace Breachline.Engine;

/// <summary>Colour arithmetic the widgets share.</summary>
public static class UiColour
{
    /// <summary>Channel by channel, as a tint darkens a colour: white leaves it as it is.</summary>
    public static Rgba Multiply(Rgba a, Rgba b) =>
        new(Scale(a.R, b.R), Scale(a.G, b.G), Scale(a.B, b.B), Scale(a.A, b.A));

    /// <summary>The same colour with its alpha multiplied by a 0..1 factor.</summary>
    public static Rgba Fade(Rgba colour, float alpha)
    {
        if (alpha >= 1f)
            return colour;
        var a = float.IsFinite(alpha) ? Math.Clamp(alpha, 0f, 1f) : 0f;
        return colour with { A = (byte)MathF.Round(colour.A * a) };
    }

    private static byte Scale(byte x, byte y) => (byte)((x * y + 127) / 255);
}
