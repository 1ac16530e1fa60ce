using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>One rasterised size of a typeface, with the glyph lookups of the Latin-1 range kept at hand.</summary>
public sealed unsafe class FontAtlas : ITextMetrics, IDisposable
{
    private const int CachedRange = 256;

    private readonly float[] advances = new float[CachedRange];
    private readonly bool owned;

    public FontAtlas(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
        for (var c = 0; c < CachedRange; c++)
            advances[c] = Lookup(c);
    }

    public Font Font { get; }

    /// <summary>Pixel size the glyphs were rasterised at: drawing near it keeps them sharp.</summary>
    public int PixelSize => Font.BaseSize;

    public float Advance(int codepoint) => codepoint is >= 0 and < CachedRange ? advances[codepoint] : Lookup(codepoint);

    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(Font);
    }

    private float Lookup(int codepoint)
    {
        var index = Raylib.GetGlyphIndex(Font, codepoint);
        var glyph = Font.Glyphs[index];
        // Glyphs loaded without metrics report no advance; their box width is what raylib moves by then.
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
        return advance / Math.Max(Font.BaseSize, 1);
    }
}
