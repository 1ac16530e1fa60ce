using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Our vector icons drawn once per icon and pixel size into textures of their own, then
/// shown as pictures. Each is drawn at several times its size and shrunk through mipmaps,
/// so edges come out smooth whether or not the window is multisampled, and an icon fading
/// with its group fades as one flat picture instead of showing its overlapping parts.
/// A texture holds the icon's shades as grey, premultiplied by coverage: draw it with
/// premultiplied blending, tinted by the image's colour.
///
/// A size in motion (a pulsing icon, a window being dragged larger) would cost a new
/// texture every frame, so a new size first borrows a cached picture of the same icon that
/// is nearly as big, and gets its own only once it has been asked for a few frames running.
/// </summary>
public sealed class IconCache : IDisposable
{
    /// <summary>Largest texture side drawn; bigger icons are drawn at this size and stretched.</summary>
    public const int MaxSide = 2048;

    /// <summary>A texture not shown for this many frames is let go; resizing a window leaves a trail of sizes.</summary>
    private const int IdleFrames = 120;
    private const int SweepEvery = 60;

    /// <summary>How far apart, as a ratio of sides, a borrowed picture's size may be.</summary>
    private const float NearRatio = 1.15f;

    /// <summary>Frames running a borrowing size must be asked for before it gets a picture of its own.</summary>
    private const int SettleFrames = 8;

    private readonly IconLibrary library;
    private readonly Dictionary<Key, Entry> entries = new();
    private readonly List<IconVertex> triangles = new();
    private readonly List<Key> stale = new();
    private readonly Dictionary<Key, (long Frame, int Run)> waiting = new();
    private long frame;

    public IconCache(IconLibrary library) => this.library = library;

    public int Count => entries.Count;

    /// <summary>Once a frame, before drawing.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % SweepEvery != 0)
            return;
        stale.Clear();
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > IdleFrames)
                stale.Add(key);
        }
        foreach (var key in stale)
        {
            Raylib.UnloadRenderTexture(entries[key].Target);
            entries.Remove(key);
        }
        stale.Clear();
        foreach (var (key, wait) in waiting)
        {
            if (frame - wait.Frame > 1)
                stale.Add(key);
        }
        foreach (var key in stale)
            waiting.Remove(key);
    }

    /// <summary>
    /// The picture of an icon at a pixel size, drawn on first use. Drawing one switches the
    /// render target, so ask before a scissor or blend mode begins, never inside one.
    /// </summary>
    public bool TryGet(IconId icon, int width, int height, bool preserveAspect, out Texture2D texture)
    {
        texture = default;
        if (width < 1 || height < 1)
            return false;
        width = Math.Min(width, MaxSide);
        height = Math.Min(height, MaxSide);
        var key = new Key(icon, width, height, preserveAspect);
        if (entries.TryGetValue(key, out var entry))
        {
            entries[key] = entry with { LastUsed = frame };
            texture = entry.Picture;
            return true;
        }
        if (!Settled(key) && TryNear(key, out var near))
        {
            entries[near] = entries[near] with { LastUsed = frame };
            texture = entries[near].Picture;
            return true;
        }
        waiting.Remove(key);
        entry = Draw(key);
        if (entry.Picture.Id == 0)
            return false;
        entries[key] = entry;
        texture = entry.Picture;
        return true;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadRenderTexture(entry.Target);
        entries.Clear();
    }

    /// <summary>Samples per pixel along each side: as many as fit the largest texture, 4 at most (16 per pixel).</summary>
    internal static int Supersample(int width, int height)
    {
        var side = Math.Max(width, height);
        return side * 4 <= MaxSide ? 4 : side * 2 <= MaxSide ? 2 : 1;
    }

    /// <summary>Whether a size has now been asked for enough frames running to earn its own picture.</summary>
    private bool Settled(Key key)
    {
        var run = waiting.TryGetValue(key, out var wait) && wait.Frame == frame - 1 ? wait.Run + 1 : 1;
        if (wait.Frame == frame)
            run = wait.Run;
        waiting[key] = (frame, run);
        return run >= SettleFrames;
    }

    /// <summary>The cached picture of the same icon closest in size, if one is near enough to stand in.</summary>
    private bool TryNear(Key key, out Key near)
    {
        near = default;
        var best = float.MaxValue;
        foreach (var (other, _) in entries)
        {
            if (other.Icon != key.Icon || other.PreserveAspect != key.PreserveAspect)
                continue;
            var apart = MathF.Max(Ratio(other.Width, key.Width), Ratio(other.Height, key.Height));
            if (apart <= NearRatio && apart < best)
            {
                best = apart;
                near = other;
            }
        }
        return best < float.MaxValue;
    }

    private static float Ratio(int a, int b) => a > b ? (float)a / b : (float)b / a;

    private Entry Draw(Key key)
    {
        var factor = Supersample(key.Width, key.Height);
        var target = Raylib.LoadRenderTexture(key.Width * factor, key.Height * factor);
        if (target.Id == 0)
            return default;
        triangles.Clear();
        IconMesh.Build(library.Get(key.Icon), new UiBox(0f, 0f, key.Width * factor, key.Height * factor), key.PreserveAspect, triangles);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        UiPrimitives.ShadedTriangles(triangles, Rgba.White);
        Raylib.EndTextureMode();
        var picture = target.Texture;
        // Each mip level averages 2×2 of the one above, so the level the icon is shown at is a box filter of 4×4 samples.
        Raylib.GenTextureMipmaps(ref picture);
        Raylib.SetTextureFilter(picture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(picture, TextureWrap.Clamp);
        return new Entry(target, picture, frame);
    }

    private readonly record struct Key(IconId Icon, int Width, int Height, bool PreserveAspect);

    private readonly record struct Entry(RenderTexture2D Target, Texture2D Picture, long LastUsed);
}
