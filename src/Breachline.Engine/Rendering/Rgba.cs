/*
 * Holds an immutable colour, so WithAlpha and Lerp return new values. Text goes through a packed
 * RRGGBBAA number, and ToString writes the eight-digit form that TryParse reads back.
 */
namespace Breachline.Engine;

/// <summary>A colour with 8-bit channels; alpha 255 is opaque.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(220, 40, 40);
    public static readonly Rgba Green = new(60, 190, 80);
    public static readonly Rgba Yellow = new(245, 200, 40);
    public static readonly Rgba Grey = new(128, 128, 128);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA" (the leading # may be left out).</summary>
    public static bool TryParse(string text, out Rgba colour)
    {
        // On failure the caller gets all zeros, alpha included, because default skips the
        // constructor's 255.
        colour = default;
        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v))
            return false;
        // Six digits carry no alpha, so they move up a byte and gain an opaque one: 3CBE50 becomes
        // 3CBE50FF.
        if (hex.Length == 6)
            v = (v << 8) | 0xFF;
        colour = new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Clamps before the cast, so 1.5 gives 255 rather than overflowing a byte.
    /// </summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    /// <summary>Blend toward another colour; t = 0 keeps this one.</summary>
    public Rgba Lerp(Rgba other, float t)
    {
        // Keeps each mix between its two channel values, so the byte cast fits: 200 toward 100 at
        // 0.25 gives 175.
        t = Math.Clamp(t, 0f, 1f);
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new Rgba(Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));
    }

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}
