/*
 * Checks the order in which the data folder is chosen: an explicit request wins and is used as it
 * is, then an absolute XDG_DATA_HOME with "breachline" added, then .local/share/breachline under
 * HOME. A relative or empty XDG value counts as unset.
 */
using Breachline.Desktop.Platform;

namespace Breachline.Desktop.Tests.Platform;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/ann", "/srv/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/breachline")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/breachline")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/breachline")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/breachline")]
    public void Resolves_the_requested_folder_then_xdg_then_home(string? requested, string? xdg, string home, string expected)
    {
        // Passing the lookup in keeps the test independent of the real process environment.
        string? Environment(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };

        Assert.Equal(expected, DataDirectory.Resolve(requested, Environment));
    }
}
