namespace Breachline.Desktop.Rendering;

/// <summary>A typeface at a few rasterised sizes; text is drawn from the smallest one at least as big.</summary>
public sealed class FontFace : IDisposable
{
    private readonly FontAtlas[] atlases;

    /// <param name="atlases">Smallest first.</param>
    public FontFace(FontAtlas[] atlases) => this.atlases = atlases;

    public FontAtlas For(float pixelSize)
    {
        foreach (var atlas in atlases)
        {
            if (atlas.PixelSize >= pixelSize)
                return atlas;
        }
        return atlases[^1];
    }

    public void Dispose()
    {
        foreach (var atlas in atlases)
            atlas.Dispose();
    }
}
