using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// Pictures that sprites name, loaded once from the textures folder beside the program.
/// A name with no file (or a file raylib cannot read) is reported once and then drawn as a
/// placeholder, so a missing picture never stops the game.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    public const string FolderName = "textures";

    private readonly Log log;
    private readonly string folder;
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);

    public SpriteTextures(Log log, string? folder = null)
    {
        this.log = log;
        this.folder = folder ?? Path.Combine(AppContext.BaseDirectory, FolderName);
    }

    /// <summary>The picture for a name, loading it on first use; false (after one log line) when there is none.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (loaded.TryGetValue(name, out texture))
            return texture.Id != 0;
        texture = Load(name);
        loaded[name] = texture;
        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
        {
            if (texture.Id != 0)
                Raylib.UnloadTexture(texture);
        }
        loaded.Clear();
    }

    /// <summary>
    /// The file a sprite's name stands for inside the folder: the name itself, or with ".png"
    /// added. Null for names that would reach outside the folder (rooted, "..", backslashes)
    /// and for names with no file.
    /// </summary>
    internal static string? Resolve(string folder, string name, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':'))
            return null;
        foreach (var part in name.Split('/'))
        {
            if (part is "" or "." or "..")
                return null;
        }
        var path = Path.Combine(folder, name);
        if (exists(path))
            return path;
        return exists(path + ".png") ? path + ".png" : null;
    }

    private Texture2D Load(string name)
    {
        var path = Resolve(folder, name, File.Exists);
        if (path is null)
        {
            log.Error($"sprite texture '{name}': no such picture in {folder}; drawing a placeholder");
            return default;
        }
        var texture = Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            log.Error($"sprite texture '{name}': {path} could not be read as a picture; drawing a placeholder");
            return default;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
