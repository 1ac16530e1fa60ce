/*
 * Pins down how LaunchParser.Parse turns command-line arguments into options, a one-line error or
 * help text. The first test runs a table of argument lists through the parser and compares each
 * result with the row's expected options or exact error message, so wording is part of the
 * contract. The second test covers help, which fills the text and leaves both other results null.
 * Parse is called directly with arrays, so no game starts and the paths in the rows are only
 * strings to compare.
 */
using Breachline.Desktop.CommandLine;

namespace Breachline.Desktop.Tests.CommandLine;

/// <summary>
/// A new option needs rows here for an accepted value, each limit and each refusal; if help should
/// mention it, that takes a separate assertion in the second test.
/// </summary>
public class LaunchParserTests
{
    /// <summary>
    /// Each row sets either Options or Error and leaves the other null. Accepted rows sit on the
    /// limits, such as 7680x320, and refused rows just past them, such as 319x720. Scene indexes
    /// count from 0 in the order the 'Menu' error lists: 3 is MainMenu, so "--scene 3" goes with
    /// --missions, while 4 is new and is refused with --autoplay-videos. Adding or reordering
    /// scenes therefore changes several rows. "--frames --headless" lacks a value, yet "--seed -7"
    /// is accepted, so a leading minus alone does not rule a value out.
    /// </summary>
    private static readonly (string[] Args, LaunchOptions? Options, string? Error)[] Cases =
    [
        ([], new LaunchOptions(), null),
        (
            ["--data-dir", "/tmp/saves", "--scene", "MainMenu", "--mission", "20", "--frames", "1", "--screenshot", "out/shot.PNG",
             "--fixed-dt", "0.1", "--seed", "-7", "--size", "7680x320", "--fullscreen", "--dev", "--touch"],
            new LaunchOptions
            {
                DataDir = "/tmp/saves", Scene = "MainMenu", Mission = 20, Frames = 1, ScreenshotPath = "out/shot.PNG",
                FixedDt = 0.1f, Seed = -7, Width = 7680, Height = 320, Fullscreen = true, Dev = true, Touch = true,
            },
            null),
        (["--scene", "3", "--mission", "1", "--headless", "--fixed-dt", "1e-3"], new LaunchOptions { Scene = "3", Mission = 1, Headless = true, FixedDt = 0.001f }, null),
        (["--size=640X480"], new LaunchOptions { Width = 640, Height = 480 }, null),
        (["--headless", "--frame-stats", "--frames", "9"], new LaunchOptions { Headless = true, FrameStats = true, Frames = 9 }, null),
        (["--autoplay", "--frame-stats"], new LaunchOptions { Autoplay = true, FrameStats = true }, null),
        (["--autoplay", "--missions", "3"], new LaunchOptions { Autoplay = true, Missions = 3 }, null),
        (["--autoplay", "--missions", "20", "--max-tries", "99", "--autoplay-videos"], new LaunchOptions { Autoplay = true, Missions = 20, MaxTries = 99, AutoplayVideos = true }, null),
        (["--autoplay", "--scene", "MainMenu", "--max-tries", "1"], new LaunchOptions { Autoplay = true, Scene = "MainMenu", MaxTries = 1 }, null),
        (["--autoplay", "--scene", "3", "--missions", "1"], new LaunchOptions { Autoplay = true, Scene = "3", Missions = 1 }, null),
        (["--autoplay", "--scene", "new", "--mission", "4"], new LaunchOptions { Autoplay = true, Scene = "new", Mission = 4 }, null),
        (["--missions", "3"], null, "breachline: --missions: needs --autoplay, the bot that plays them"),
        (["--max-tries", "2"], null, "breachline: --max-tries: needs --autoplay, the bot that makes them"),
        (["--autoplay-videos", "--scene", "new"], null, "breachline: --autoplay-videos: needs --autoplay, the bot that watches them"),
        (["--autoplay", "--missions", "0"], null, "breachline: --missions: expected a mission number from 1 to 20, got '0'"),
        (["--autoplay", "--missions", "21"], null, "breachline: --missions: expected a mission number from 1 to 20, got '21'"),
        (["--autoplay", "--max-tries", "0"], null, "breachline: --max-tries: expected a number of tries from 1 to 99, got '0'"),
        (["--autoplay", "--max-tries", "100"], null, "breachline: --max-tries: expected a number of tries from 1 to 99, got '100'"),
        (["--autoplay", "--max-tries", "lots"], null, "breachline: --max-tries: expected a number of tries from 1 to 99, got 'lots'"),
        (["--autoplay", "--max-tries"], null, "breachline: --max-tries: needs a value"),
        (["--autoplay", "--scene", "new", "--missions", "5"], null, "breachline: --missions: the campaign is played from the main menu; leave out --scene or give --scene MainMenu"),
        (["--autoplay", "--scene", "4", "--autoplay-videos"], null, "breachline: --autoplay-videos: the campaign is played from the main menu; leave out --scene or give --scene MainMenu"),
        (["--autoplay", "--scene", "Splash", "--max-tries", "3"], null, "breachline: --max-tries: the campaign is played from the main menu; leave out --scene or give --scene MainMenu"),

        (["--bogus"], null, "breachline: unknown option '--bogus'"),
        (["--frame-stats", "all"], null, "breachline: unexpected argument 'all'"),
        (["--frames", "3", "-x"], null, "breachline: unknown option '-x'"),
        (["stray"], null, "breachline: unexpected argument 'stray'"),
        (["--frames"], null, "breachline: --frames: needs a value"),
        (["--frames", "--headless"], null, "breachline: --frames: needs a value"),
        (["--frames", "1", "--frames", "2"], null, "breachline: --frames: give it only once"),
        (["--frames", "0"], null, "breachline: --frames: expected a whole number of 1 or more, got '0'"),
        (["--frames", "2.5"], null, "breachline: --frames: expected a whole number of 1 or more, got '2.5'"),
        (["--mission", "0"], null, "breachline: --mission: expected a mission number from 1 to 20, got '0'"),
        (["--mission", "21"], null, "breachline: --mission: expected a mission number from 1 to 20, got '21'"),
        (["--mission", "two"], null, "breachline: --mission: expected a mission number from 1 to 20, got 'two'"),
        (["--fixed-dt", "0"], null, "breachline: --fixed-dt: expected seconds from 0.001 to 0.1, got '0'"),
        (["--fixed-dt", "0.2"], null, "breachline: --fixed-dt: expected seconds from 0.001 to 0.1, got '0.2'"),
        (["--fixed-dt", "NaN"], null, "breachline: --fixed-dt: expected seconds from 0.001 to 0.1, got 'NaN'"),
        (["--fixed-dt", "1e-9"], null, "breachline: --fixed-dt: expected seconds from 0.001 to 0.1, got '1e-9'"),
        (["--seed", "x"], null, "breachline: --seed: expected a whole number, got 'x'"),
        (["--size", "abc"], null, "breachline: --size: expected WxH such as 1280x720, got 'abc'"),
        (["--size", "319x720"], null, "breachline: --size: each side must be 320 to 7680 pixels, got '319x720'"),
        (["--size", "1280x7681"], null, "breachline: --size: each side must be 320 to 7680 pixels, got '1280x7681'"),
        (["--scene", ""], null, "breachline: --scene: expected a scene name or build index"),
        (["--scene", "Menu"], null, "breachline: --scene: no scene 'Menu' (scenes: Splash, StartUp, AgentIntro, MainMenu, new, Intro, Sandbox, UiGallery, KitRange, City, Screens, AdsLab, MenuPanels, GunmanYard, TerroristYard, RagdollLab)"),
        (["--scene", "16"], null, "breachline: --scene: the build list has scenes 0 to 15, got 16"),
        (["--scene", "-1"], null, "breachline: --scene: the build list has scenes 0 to 15, got -1"),
        (["--data-dir", " "], null, "breachline: --data-dir: expected a folder"),
        (["--screenshot", "a.png"], null, "breachline: --screenshot: needs --frames, so it knows which frame to save"),
        (["--frames", "5", "--screenshot", "a.jpg"], null, "breachline: --screenshot: expected a path ending in .png, got 'a.jpg'"),
        (["--frames", "5", "--screenshot", "a.png", "--headless"], null, "breachline: --screenshot: there is nothing to capture with --headless"),
    ];

    /// <summary>
    /// Options and errors are checked together, so a refused command line must also give null
    /// options, never a partly filled set. For "--frames 1 --frames 2" the row expects only the
    /// error, not the first value.
    /// </summary>
    [Fact]
    public void Each_command_line_gives_its_options_or_one_line_naming_the_option()
    {
        // Mismatches are gathered rather than asserted inside the loop, so one wrong row does not
        // hide those after it.
        var failures = new List<string>();
        foreach (var (args, options, error) in Cases)
        {
            // The options check needs LaunchOptions to compare by value, because the parser's
            // instance is never the row's own; that covers every default too, as the empty command
            // line must equal a fresh LaunchOptions. Text must be null in each row, since only
            // help produces it.
            var parse = LaunchParser.Parse(args);
            if (parse.Options != options || parse.Error != error || parse.Text is not null)
                failures.Add($"[{string.Join(' ', args)}] gave options {parse.Options}, error '{parse.Error}'");
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Help is kept out of the table because its rows have no column for Text and require it to be
    /// null.
    /// </summary>
    [Fact]
    public void Help_lists_the_options_and_starts_nothing()
    {
        var parse = LaunchParser.Parse(["--help"]);

        // Null options give the caller nothing to launch with, and a null error keeps a request
        // for help distinct from a mistake.
        Assert.Null(parse.Options);
        Assert.Null(parse.Error);
        // These look for a sample of option names anywhere in the text, so the help can be
        // reworded or laid out afresh without breaking the test, but dropping or renaming one of
        // these options fails it. A null text fails here as well.
        Assert.Contains("--screenshot", parse.Text);
        Assert.Contains("--size", parse.Text);
        Assert.Contains("--max-tries", parse.Text);
        Assert.Contains("--autoplay-videos", parse.Text);
    }
}
