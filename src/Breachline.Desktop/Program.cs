/*
 * Main settles the launches that need no engine, and Run does the rest, handing back the exit code
 * the process ends with. Each stage returns early on failure, so later ones can count on a usable
 * folder and a held lock. The engine is built once and passed to the boot step and then to one
 * host, which keeps control until play ends. Clean-up unwinds in reverse order of set-up.
 */
using Breachline.Desktop.Audio;
using Breachline.Desktop.CommandLine;
using Breachline.Desktop.Diagnostics;
using Breachline.Desktop.Host;
using Breachline.Desktop.Platform;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Desktop;

/// <summary>
/// Start-up and shut-down: the command line, the display, the data folder and its lock,
/// the log, the saved state, then the game in a window (or headless) until it ends.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var parse = LaunchParser.Parse(args);
        if (parse.Error is { } error)
        {
            Console.Error.WriteLine(error);
            return ExitCode.Usage;
        }
        if (parse.Text is { } text)
        {
            Console.Out.Write(text);
            return ExitCode.Ok;
        }
        // Neither an error nor a text was returned, so the parser is expected to have filled in
        // the options.
        var options = parse.Options!;
        // Checked before the window library loads: without a display it would abort the process.
        if (!options.Headless && !DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine($"{LaunchParser.Program}: no display (DISPLAY and WAYLAND_DISPLAY are unset); run it under xvfb-run, or pass --headless");
            return ExitCode.Usage;
        }
        return Run(options);
    }

    private static int Run(LaunchOptions options)
    {
        var directory = DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        if (!DataDirectory.TryCreate(directory, out var failure))
        {
            Console.Error.WriteLine($"{LaunchParser.Program}: the data folder {directory} cannot be created: {failure}");
            return ExitCode.DataDirectory;
        }
        // Taken before the log and store are opened, and declared first so that it is released
        // last, after the store is committed and closed.
        using var directoryLock = DataDirectoryLock.TryAcquire(directory, DataDirectory.LockFileName, GameInfo.ProductName, out var reason);
        if (directoryLock is null)
        {
            // An empty reason with no lock is reported as another copy holding the folder.
            Console.Error.WriteLine($"{LaunchParser.Program}: {(reason.Length > 0 ? reason : $"another copy of {GameInfo.ProductName} is using {directory}")}");
            return ExitCode.DataDirectory;
        }

        var engine = new GameEngine(options.Seed);
        engine.Log.OpenFile(Path.Combine(directory, DataDirectory.LogFileName));
        engine.Store = KeyValueStore.Open(directory, engine.Log);
        engine.App.DataDirectory = directory;
        using var speakers = options.Headless ? null : RaylibAudioDevice.TryOpen(engine.Log);
        try
        {
            engine.App.Opener = DesktopOpener.Open;
            // Returning from here still runs the finally block, so the store is committed and
            // closed even when boot is refused.
            if (!GameBoot.Install(engine, new GameLaunch(options.Mission, options.Scene, options.Dev, options.Autoplay, options.Touch, options.Missions, options.MaxTries, options.AutoplayVideos), speakers))
                return ExitCode.Usage;
            using var shutdown = new ShutdownSignal();
            var stats = options.FrameStats ? new FrameStats() : null;
            IGameHost host = options.Headless ? new HeadlessHost(options, shutdown, stats) : new DesktopHost(options, shutdown, stats);
            var exitCode = host.Run(engine);
            if (stats is not null)
                Console.Out.WriteLine(stats.Report());
            return exitCode;
        }
        finally
        {
            // Runs on exceptions too. The log closes last because the store was opened with it.
            engine.Store.Commit();
            engine.Store.Dispose();
            engine.Log.CloseFile();
        }
    }
}
