using Breachline.Desktop.CommandLine;
using Breachline.Desktop.Diagnostics;
using Breachline.Desktop.Input;
using Breachline.Desktop.Platform;
using Breachline.Desktop.Rendering;
using Breachline.Engine;
using Raylib_cs;

namespace Breachline.Desktop.Host;

/// <summary>
/// The game in a raylib window: each frame pumps input, steps the engine, draws the
/// 3D views and the UI, and ends when the game quits, the window closes or the frame
/// budget is spent (saving the last frame when asked).
/// </summary>
public sealed class DesktopHost : IGameHost
{
    private const int TargetFps = 60;

    private readonly LaunchOptions options;
    private readonly ShutdownSignal? shutdown;
    private readonly FrameStats? stats;

    public DesktopHost(LaunchOptions options, ShutdownSignal? shutdown = null, FrameStats? stats = null)
    {
        this.options = options;
        this.shutdown = shutdown;
        this.stats = stats;
    }

    public int Run(GameEngine engine)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (HasGraphicsCard() ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(options.Width, options.Height, engine.App.ProductName);
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("the window could not be opened (no usable OpenGL 3.3 display?)");
            return ExitCode.WindowFailed;
        }
        try
        {
            // Escape belongs to the game (pause, back), not to the window library's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(LaunchParser.MinSide, LaunchParser.MinSide * 9 / 16);
            Raylib.SetTargetFPS(options.Unpaced ? 0 : TargetFps);
            if (options.Fullscreen)
                engine.App.Fullscreen = true;
            return Loop(engine);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(GameEngine engine)
    {
        using var textures = new GpuTextures();
        using var scene = new SceneRenderer(textures);
        using var ui = new UiRenderer(engine.Log, textures, engine.Icons);
        if (!scene.ShaderReady)
            engine.Log.Error("the lighting shader did not compile; drawing flat colours");
        var list = new RenderList();
        using var input = new RaylibInputPump();
        var clock = new FrameClock(options.FixedDt);
        bool focused = options.Autoplay || Raylib.IsWindowFocused();
        var cursorCaptured = false;
        var fullscreen = false;
        // The window system reports where the pointer already was only after the first frames.
        engine.Input.SkipPointerMovement();
        long frames = 0;

        while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested && shutdown?.Requested != true)
        {
            stats?.StartFrame();
            // A bot's run is the bot's: the desk's keys and mouse, and its focus, stay out of it.
            bool nowFocused = options.Autoplay || Raylib.IsWindowFocused();
            var lostFocus = focused && !nowFocused;
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.App.NotifyFocus(focused);
                // A desktop window losing focus is what a phone going to the background is: the game pauses.
                engine.App.NotifyPause(!focused);
                engine.Input.SkipPointerMovement();
            }
            // The window library lets go of held keys itself while unfocused, so pumping on is safe;
            // a window that never reports focus (a bare X server) still gets its input.
            if (options.Autoplay)
                RaylibInputPump.WriteScreenSize(engine.Input);
            else if (lostFocus)
            {
                engine.Input.ReleaseAll();
                RaylibInputPump.WriteScreenSize(engine.Input);
            }
            else
                input.Pump(engine.Input);
            if (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
            {
                engine.App.NotifyFullscreen(!engine.App.Fullscreen);
                // The Enter of Alt+Enter is the window's; a menu must not take it as a button press.
                engine.Input.SetKey(Key.Enter, false);
            }

            stats?.Skip();
            engine.Step(clock.Next());
            stats?.Lap(FramePhase.Simulation);
            // Alt+Enter and the game's setting are one switch; the window follows it before drawing.
            if (engine.App.Fullscreen != fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
                fullscreen = !fullscreen;
            }
            if (ApplyCursor(engine.App.CursorCaptured && focused, ref cursorCaptured))
            {
                engine.Input.SkipPointerMovement();
                if (!cursorCaptured)
                    input.CursorFreed();
            }

            var width = Raylib.GetRenderWidth();
            var height = Raylib.GetRenderHeight();
            stats?.Skip();
            list.Collect(engine);
            stats?.Lap(FramePhase.Collection);
            Raylib.BeginDrawing();
            scene.Draw(list, width, height);
            foreach (var capture in engine.ScreenCaptureRequests)
                textures.CaptureScreen(capture);
            ui.Draw(list, width, height);
            ui.DrawOverlay(engine.GetSystem<UiTextOverlay>(), width, height);
            if (stats is not null)
            {
                // Drawing ends where the last batch is handed over; presenting and the wait
                // for the frame rate, both inside EndDrawing, are the rest of the frame.
                Rlgl.DrawRenderBatchActive();
                stats.Lap(FramePhase.Drawing);
            }
            frames++;
            var last = frames >= options.Frames;
            var saved = !last || options.ScreenshotPath is not { } path || SaveScreenshot(path, engine.Log);
            Raylib.EndDrawing();
            stats?.EndFrame();
            if (last)
                return saved ? engine.App.ExitCode : ExitCode.WindowFailed;
        }
        return engine.App.ExitCode;
    }

    /// <summary>
    /// Multisampling is free on a graphics card and quadruples the work of a software
    /// renderer, which then misses its frame rate; a machine with no render node draws in
    /// software, and so does one told to.
    /// </summary>
    private static bool HasGraphicsCard()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
            return false;
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Capture or free the pointer when the game's wish changes (and free it while unfocused).</summary>
    private static bool ApplyCursor(bool wanted, ref bool captured)
    {
        if (wanted == captured)
            return false;
        captured = wanted;
        if (wanted)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
        return true;
    }

    /// <summary>Read the finished frame back before it is presented, while the back buffer still holds it.</summary>
    private static bool SaveScreenshot(string path, Log log)
    {
        path = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the screenshot folder for {path} cannot be created: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
            log.Info($"screenshot {path}");
        else
            log.Error($"the screenshot could not be written to {path}");
        return saved;
    }
}
