namespace Breachline.Desktop.Platform;

/// <summary>Where the player's saves and logs live, following the XDG base directory rules.</summary>
public static class DataDirectory
{
    public const string FolderName = "breachline";

    /// <summary>Held open while the game runs, so a second copy cannot save over the first one's progress.</summary>
    public const string LockFileName = "breachline.lock";

    public const string LogFileName = "breachline.log";

    /// <summary>
    /// The folder to use: the one asked for, else $XDG_DATA_HOME/breachline, else
    /// ~/.local/share/breachline. A relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string Resolve(string? requested, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(requested))
            return Path.GetFullPath(requested);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Make sure the folder exists; on failure the reason is ready for one error line.</summary>
    public static bool TryCreate(string path, out string reason)
    {
        try
        {
            Directory.CreateDirectory(path);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }
}
