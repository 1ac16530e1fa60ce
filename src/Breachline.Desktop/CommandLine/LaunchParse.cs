namespace Breachline.Desktop.CommandLine;

/// <summary>
/// What the command line came to: options to run with, one error line to print
/// (exit code 2), or text the player asked for (help) to print before exiting cleanly.
/// </summary>
public sealed record LaunchParse(LaunchOptions? Options, string? Error, string? Text)
{
    public static LaunchParse Run(LaunchOptions options) => new(options, null, null);

    public static LaunchParse Fail(string line) => new(null, line, null);

    public static LaunchParse Print(string text) => new(null, null, text);
}
