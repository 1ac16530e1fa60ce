namespace Breachline.Desktop.Platform;

/// <summary>Whether a window can be opened at all, asked before the window library gets a chance to crash.</summary>
public static class DisplayProbe
{
    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
