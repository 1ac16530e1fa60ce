using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The GPU side of the engine's render textures: a drawable target for camera views,
/// or a plain texture holding a captured screen. Pictures drawn through a target come
/// out upside down in GL terms, so each entry remembers which way up it is.
/// </summary>
public sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<RenderTexture, Entry> entries = new();

    /// <summary>A drawable target of the texture's size, made on first use.</summary>
    public RenderTexture2D TargetFor(RenderTexture texture)
    {
        if (entries.TryGetValue(texture, out var entry) && entry.Target is { } target)
            return target;
        if (entry.Texture.Id != 0)
            Raylib.UnloadTexture(entry.Texture);
        var made = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        entries[texture] = new Entry(made, made.Texture, FlippedY: true);
        return made;
    }

    /// <summary>The picture to show for a texture, or false while nothing has been drawn into it.</summary>
    public bool TryGet(RenderTexture texture, out Texture2D picture, out bool flippedY)
    {
        if (texture.HasContent && entries.TryGetValue(texture, out var entry))
        {
            picture = entry.Texture;
            flippedY = entry.FlippedY;
            return true;
        }
        picture = default;
        flippedY = false;
        return false;
    }

    /// <summary>Copy what is on the screen now into the texture, scaled to its size.</summary>
    public void CaptureScreen(RenderTexture texture)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Width != texture.Width || image.Height != texture.Height)
            Raylib.ImageResize(ref image, texture.Width, texture.Height);
        if (texture.Blur > 0f && float.IsFinite(texture.Blur))
            Soften(ref image, texture.Blur);
        if (entries.TryGetValue(texture, out var entry) && entry.Target is null && entry.Texture.Id != 0)
        {
            Raylib.UpdateTexture(entry.Texture, image.Data);
        }
        else
        {
            if (entry.Target is { } old)
                Raylib.UnloadRenderTexture(old);
            var made = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(made, TextureFilter.Bilinear);
            entries[texture] = new Entry(null, made, FlippedY: false);
        }
        Raylib.UnloadImage(image);
        texture.MarkDrawn();
    }

    /// <summary>
    /// Blur a picture on the processor. A quarter-size copy blurred and scaled back looks the
    /// same as blurring the whole one and takes a sixteenth of the work, so a capture costs one frame at most.
    /// </summary>
    private static void Soften(ref Image image, float radius)
    {
        const int Shrink = 4;
        var (width, height) = (image.Width, image.Height);
        Raylib.ImageResize(ref image, Math.Max(1, width / Shrink), Math.Max(1, height / Shrink));
        Raylib.ImageBlurGaussian(ref image, Math.Max(1, (int)MathF.Round(radius / Shrink)));
        Raylib.ImageResize(ref image, width, height);
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Target is { } target)
                Raylib.UnloadRenderTexture(target);
            else if (entry.Texture.Id != 0)
                Raylib.UnloadTexture(entry.Texture);
        }
        entries.Clear();
    }

    private readonly record struct Entry(RenderTexture2D? Target, Texture2D Texture, bool FlippedY);
}
