using System.Diagnostics;

namespace Breachline.Desktop.Platform;

/// <summary>Hands a web address to the desktop's browser through xdg-open.</summary>
public static class DesktopOpener
{
    /// <summary>
    /// The address travels as one argument and no shell ever sees it, so nothing in it can
    /// run as a command. A failure to start xdg-open propagates: the engine logs it and
    /// tells the caller the address was not opened.
    /// </summary>
    public static void Open(string address)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        using var _ = Process.Start(start);
    }
}
