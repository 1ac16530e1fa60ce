using System.Diagnostics;

namespace Breachline.Desktop.Tests.Support;

/// <summary>
/// The real desktop program run as a child process from the build output next to the
/// tests (not through `dotnet run`, which would rebuild), optionally under xvfb-run.
/// </summary>
public sealed record ProgramRun(int ExitCode, string[] StandardOutput, string[] StandardError)
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <param name="programFolder">A copy of the build output to run instead of the one beside the tests.</param>
    public static ProgramRun Start(IEnumerable<string> args, bool underXvfb = false, bool withoutDisplay = false, string? programFolder = null)
    {
        var program = Path.Combine(programFolder ?? AppContext.BaseDirectory, "Breachline.Desktop.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add(dotnet);
        }
        start.ArgumentList.Add(program);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {Limit}");
        }
        return new ProgramRun(process.ExitCode, Lines(output.Result), Lines(error.Result));
    }

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
