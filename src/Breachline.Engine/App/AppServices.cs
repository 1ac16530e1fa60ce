namespace Breachline.Engine;

/// <summary>
/// What the application offers the game: its names and data folder, quitting, opening a
/// web address, full screen, and the focus and pause notifications the host raises.
/// </summary>
public sealed class AppServices
{
    private readonly GameEngine engine;

    internal AppServices(GameEngine engine) => this.engine = engine;

    /// <summary>The game's name as players read it (window title, loading screen); the game sets it at boot.</summary>
    public string ProductName { get; set; } = "";

    /// <summary>The game's reverse-domain identifier; the game sets it at boot.</summary>
    public string Identifier { get; set; } = "";

    /// <summary>
    /// The folder of the player's saves and logs, handed in by the host, so a game system can
    /// keep its own files beside them; null when nothing is kept on disk (headless tests).
    /// </summary>
    public string? DataDirectory { get; set; }

    /// <summary>Hands a checked address to the desktop. Set by the host; tests set their own.</summary>
    public Action<string>? Opener { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>What the program exits with, however it ends: 0 unless the game said otherwise.</summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// Hide the pointer and keep it in the window, as mouse look in play wants; the host
    /// honours it each frame and still reports the pointer's movement.
    /// </summary>
    public bool CursorCaptured { get; set; }

    /// <summary>
    /// Full screen rather than a window. The game asks by setting it (a stored setting); the
    /// host makes the window follow before the next frame is drawn. The player's own switch at
    /// the window (Alt+Enter) comes back through <see cref="NotifyFullscreen"/>.
    /// </summary>
    public bool Fullscreen { get; set; }

    /// <summary>The player switched full screen on or off at the window, so a setting showing it can follow.</summary>
    public event Action<bool>? FullscreenChanged;

    public bool Focused { get; private set; } = true;

    public bool Paused { get; private set; }

    /// <summary>
    /// The run has gone wrong in a way a script must hear of (a scene that could not be built):
    /// whatever ends it later, a quit, a closed window or a frame budget, it ends with this code.
    /// </summary>
    public void SetExitCode(int exitCode)
    {
        if (exitCode != ExitCode)
            engine.Log.Info($"the run will end with exit code {exitCode}");
        ExitCode = exitCode;
    }

    public void Quit(int exitCode = 0)
    {
        engine.Log.Info(exitCode == 0 ? "quit requested" : $"quit requested with exit code {exitCode}");
        ExitCode = exitCode;
        QuitRequested = true;
    }

    /// <summary>
    /// Open an http or https address in the player's browser. Anything else (files,
    /// custom schemes, malformed text) is refused with a log line and never reaches the desktop.
    /// </summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(uri.Host))
        {
            engine.Log.Error($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        if (Opener is null)
        {
            engine.Log.Info($"no browser here to open {uri.AbsoluteUri}");
            return false;
        }
        try
        {
            Opener(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            engine.Log.Error($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The host reports the player switching full screen at the window.</summary>
    public void NotifyFullscreen(bool fullscreen)
    {
        if (Fullscreen == fullscreen)
            return;
        Fullscreen = fullscreen;
        try
        {
            FullscreenChanged?.Invoke(fullscreen);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            engine.Log.Error($"a full-screen listener failed: {e.Message}");
        }
    }

    /// <summary>The host reports the window gaining or losing focus.</summary>
    public void NotifyFocus(bool focused)
    {
        if (Focused == focused)
            return;
        Focused = focused;
        engine.Broadcast(c => c.OnApplicationFocus(focused));
    }

    /// <summary>The host reports the application being paused or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        if (Paused == paused)
            return;
        Paused = paused;
        engine.Broadcast(c => c.OnApplicationPause(paused));
    }
}
