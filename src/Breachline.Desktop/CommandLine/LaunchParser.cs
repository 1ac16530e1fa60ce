/*
 * Declares the options with System.CommandLine, parses the arguments and turns the outcome into a
 * LaunchParse. Parse goes through fixed stages: stray tokens, library errors, help text, left-out
 * values, each value by itself, and last the rules between options. Each stage can return early,
 * so the later ones may rely on what the earlier ones let through. Check carries an immutable
 * LaunchOptions and one shared error from option to option, and the small helpers hold the rules
 * for scenes, sizes and numbers.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text.RegularExpressions;
using Breachline.Game;

namespace Breachline.Desktop.CommandLine;

/// <summary>
/// Turns the program's arguments into <see cref="LaunchOptions"/> or a single error line.
/// Nothing here touches the screen, the disk or the environment, so every rule is
/// checked without a window.
/// </summary>
public static partial class LaunchParser
{
    public const string Program = "breachline";
    public const int MinMission = 1;
    public const int MaxMission = 20;
    public const int MinTries = 1;
    public const int MaxTries = 99;
    public const int MinSide = 320;
    public const int MaxSide = 7680;
    /// <summary>A millisecond: any shorter and a bot's ten minutes of game time would take hours of frames.</summary>
    public const float MinFixedDt = 0.001f;
    public const float MaxFixedDt = 0.1f;

    public static LaunchParse Parse(IReadOnlyList<string> args)
    {
        // Options with a value are declared as text, even the numeric ones, so that the checks
        // below decide the ranges and word the errors. One that isn't given reads as null.
        var dataDir = new Option<string?>("--data-dir") { Description = "saves, logs and analytics go here", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "start in this scene of the build list", HelpName = "NAME|INDEX" };
        var mission = new Option<string?>("--mission") { Description = $"mission the gameplay scene plays ({MinMission}-{MaxMission})", HelpName = "N" };
        var frames = new Option<string?>("--frames") { Description = "quit after N frames", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "with --frames: save the last frame as PNG", HelpName = "PATH" };
        var fixedDt = new Option<string?>("--fixed-dt") { Description = $"every frame advances exactly S seconds ({Seconds(MinFixedDt)} <= S <= {Seconds(MaxFixedDt)})", HelpName = "S" };
        var headless = new Option<bool>("--headless") { Description = "no window, no audio device: simulation only" };
        var seed = new Option<string?>("--seed") { Description = "seed of the random source", HelpName = "N" };
        var size = new Option<string?>("--size") { Description = $"window size, each side {MinSide}-{MaxSide}", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "start in full screen" };
        var dev = new Option<bool>("--dev") { Description = "development keys" };
        var touch = new Option<bool>("--touch") { Description = "play as on a phone: the mouse is a finger on the on-screen controls" };
        var autoplay = new Option<bool>("--autoplay") { Description = "a bot plays the mission (from the main menu when no --scene is given, the campaign); exit 0 cleared, 1 failed (in the campaign: given up on a mission), 4 no end in 10 minutes of game time" };
        var missions = new Option<string?>("--missions") { Description = $"with --autoplay from the main menu: the campaign stops once mission N is cleared ({MinMission}-{MaxMission}, default {MaxMission})", HelpName = "N" };
        var maxTries = new Option<string?>("--max-tries") { Description = $"with --autoplay from the main menu: give up after K failures of one mission ({MinTries}-{MaxTries}, default {AutoplaySystem.DefaultMaxTries})", HelpName = "K" };
        var autoplayVideos = new Option<bool>("--autoplay-videos") { Description = "with --autoplay from the main menu: the bot takes the video offers (the double reward) instead of declining them" };
        var frameStats = new Option<bool>("--frame-stats") { Description = "at exit, print the frame-time median, 95th and 99th percentile and the shares of simulation, collection and drawing" };

        var root = new RootCommand("Breachline: a first-person counter-terrorist shooter.");
        // This list registers the options and also tells IsOptionName which names exist, so a new
        // option has to be added here to be recognised at all.
        Option[] all = [dataDir, scene, mission, frames, screenshot, fixedDt, headless, seed, size, fullscreen, dev, touch, autoplay, missions, maxTries, autoplayVideos, frameStats];
        foreach (var option in all)
            root.Options.Add(option);

        var result = root.Parse(args);
        // Looked at before Errors because the library also reports unmatched tokens there, in its
        // own words. '--fast' is called an unknown option, 'fast' an unexpected argument.
        if (result.UnmatchedTokens.Count > 0)
        {
            var token = result.UnmatchedTokens[0];
            return LaunchParse.Fail(token.StartsWith('-') ? $"{Program}: unknown option '{token}'" : $"{Program}: unexpected argument '{token}'");
        }
        // Only the first error is told, to keep the output to one line.
        if (result.Errors.Count > 0)
            return LaunchParse.Fail(Describe(result.Errors[0]));
        // The root command has no action of its own, so without help or version this is null.
        // Errors have to be handled first, because a failed parse carries an action too.
        if (result.Action is not null)
        {
            // Help (and the version line) are the only actions left once errors are out of the way.
            var output = new StringWriter();
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return LaunchParse.Print(output.ToString());
        }

        // An option name where a value belongs means the value was left out ("--frames --headless").
        foreach (var option in all)
        {
            // The price is that a folder named exactly like an option is refused; '--data-dir
            // ./--frames' still gets through, as it doesn't begin with two dashes.
            if (option is Option<string?> valued && result.GetValue(valued) is { } value && IsOptionName(value, all))
                return LaunchParse.Fail($"{Program}: {option.Name}: needs a value");
        }

        // Switches need no check and are copied straight over; the valued options are added one at
        // a time below.
        var options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Fullscreen = result.GetValue(fullscreen),
            Dev = result.GetValue(dev),
            Touch = result.GetValue(touch),
            Autoplay = result.GetValue(autoplay),
            AutoplayVideos = result.GetValue(autoplayVideos),
            FrameStats = result.GetValue(frameStats),
        };
        // Set by the first Check that fails, after which the others do nothing. The order of the
        // calls therefore picks the message, not the order on the command line: '--size 5
        // --mission 99' complains about the mission.
        string? error = null;
        // Check trims the text, so a value of only spaces counts as empty here. Whether the folder
        // exists isn't looked at.
        options = Check(result, dataDir, options, ref error, static (text, o) => text.Length == 0 ? (o, "expected a folder") : (o with { DataDir = text }, null));
        options = Check(result, scene, options, ref error, static (text, o) => CheckScene(text, o));
        options = Check(result, mission, options, ref error, static (text, o) =>
            TryInt(text, out var n) && n is >= MinMission and <= MaxMission ? (o with { Mission = n }, null) : (o, $"expected a mission number from {MinMission} to {MaxMission}, got '{text}'"));
        options = Check(result, missions, options, ref error, static (text, o) =>
            TryInt(text, out var n) && n is >= MinMission and <= MaxMission ? (o with { Missions = n }, null) : (o, $"expected a mission number from {MinMission} to {MaxMission}, got '{text}'"));
        options = Check(result, maxTries, options, ref error, static (text, o) =>
            TryInt(text, out var n) && n is >= MinTries and <= MaxTries ? (o with { MaxTries = n }, null) : (o, $"expected a number of tries from {MinTries} to {MaxTries}, got '{text}'"));
        options = Check(result, frames, options, ref error, static (text, o) =>
            TryInt(text, out var n) && n >= 1 ? (o with { Frames = n }, null) : (o, $"expected a whole number of 1 or more, got '{text}'"));
        // The length test refuses a bare '.png', which has an ending but no name.
        options = Check(result, screenshot, options, ref error, static (text, o) =>
            text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && text.Length > 4 ? (o with { ScreenshotPath = text }, null) : (o, $"expected a path ending in .png, got '{text}'"));
        // Both comparisons are false for NaN, which float.TryParse accepts, so 'NaN' is refused
        // along with values out of range. The invariant culture takes '0.02' on every system and
        // refuses '0,02'.
        options = Check(result, fixedDt, options, ref error, static (text, o) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= MinFixedDt && s <= MaxFixedDt
                ? (o with { FixedDt = s }, null)
                : (o, $"expected seconds from {Seconds(MinFixedDt)} to {Seconds(MaxFixedDt)}, got '{text}'"));
        // Any int will do, negative ones included.
        options = Check(result, seed, options, ref error, static (text, o) =>
            TryInt(text, out var n) ? (o with { Seed = n }, null) : (o, $"expected a whole number, got '{text}'"));
        options = Check(result, size, options, ref error, static (text, o) => CheckSize(text, o));
        if (error is not null)
            return LaunchParse.Fail(error);

        // Rules between options come after the single checks, so a malformed value is reported
        // before a bad combination.
        if (options.ScreenshotPath is not null && options.Frames is null)
            return LaunchParse.Fail($"{Program}: --screenshot: needs --frames, so it knows which frame to save");
        // Missions and MaxTries have defaults, so the options can't show whether the player gave
        // them; the parse result can. The videos switch is false unless given and speaks for
        // itself. The first misuse found is the one reported.
        var misuse = CampaignMisuse(options, result.GetValue(missions) is not null, missions.Name, "the bot that plays them")
            ?? CampaignMisuse(options, result.GetValue(maxTries) is not null, maxTries.Name, "the bot that makes them")
            ?? CampaignMisuse(options, options.AutoplayVideos, autoplayVideos.Name, "the bot that watches them");
        if (misuse is not null)
            return LaunchParse.Fail(misuse);
        if (options.ScreenshotPath is not null && options.Headless)
            return LaunchParse.Fail($"{Program}: --screenshot: there is nothing to capture with --headless");
        return LaunchParse.Run(options);
    }

    /// <summary>Apply one valued option if it was given; the first failure wins and names its option.</summary>
    private static LaunchOptions Check(ParseResult result, Option<string?> option, LaunchOptions options, ref string? error,
        Func<string, LaunchOptions, (LaunchOptions Options, string? Fault)> apply)
    {
        // Does nothing once an error is set or when the option is absent. The apply function
        // returns the options unchanged along with a fault, so a refused value doesn't get into
        // the result.
        if (error is not null || result.GetValue(option) is not { } text)
            return options;
        var (updated, fault) = apply(text.Trim(), options);
        if (fault is not null)
            error = $"{Program}: {option.Name}: {fault}";
        return updated;
    }

    /// <summary>A scene of the build list, by name or by index; checked here so a typo costs no data folder, lock or log.</summary>
    private static (LaunchOptions, string?) CheckScene(string text, LaunchOptions options)
    {
        var names = BuildList.Names;
        if (text.Length == 0)
            return (options, "expected a scene name or build index");
        // Text that reads as a number is taken as an index and not tried as a name, so '-1' gets
        // the message about the range. Scene keeps the text as typed, and whoever reads it has to
        // tell the two forms apart again, as StartsAtMainMenu does.
        if (TryInt(text, out var index))
            return index >= 0 && index < names.Count ? (options with { Scene = text }, null) : (options, $"the build list has scenes 0 to {names.Count - 1}, got {index}");
        return names.Contains(text) ? (options with { Scene = text }, null) : (options, $"no scene '{text}' (scenes: {string.Join(", ", names)})");
    }

    /// <summary>The campaign's options steer the bot through the menu, so they need the bot and a run that starts there.</summary>
    private static string? CampaignMisuse(LaunchOptions options, bool given, string name, string bot)
    {
        // The bot text ends the sentence, as in 'breachline: --missions: needs --autoplay, the bot
        // that plays them'. A missing --autoplay is reported before a wrong scene.
        if (!given)
            return null;
        if (!options.Autoplay)
            return $"{Program}: {name}: needs --autoplay, {bot}";
        return StartsAtMainMenu(options) ? null : $"{Program}: {name}: the campaign is played from the main menu; leave out --scene or give --scene {BuildList.MainMenu}";
    }

    /// <summary>
    /// No scene at all counts as starting at the menu. Looking up the index can't run off the list,
    /// because CheckScene has already refused numbers outside it.
    /// </summary>
    private static bool StartsAtMainMenu(LaunchOptions options) =>
        options.Scene is null || options.Scene == BuildList.MainMenu || (TryInt(options.Scene, out var index) && BuildList.Names[index] == BuildList.MainMenu);

    private static (LaunchOptions, string?) CheckSize(string text, LaunchOptions options)
    {
        var match = SizePattern().Match(text);
        // The pattern settles the shape, but TryInt can still fail: \d also matches digits of
        // other scripts, which int.TryParse doesn't read. '1280 x 720' is refused for its inner
        // spaces.
        if (!match.Success || !TryInt(match.Groups[1].Value, out var w) || !TryInt(match.Groups[2].Value, out var h))
            return (options, $"expected WxH such as 1280x720, got '{text}'");
        // Five digits fit the pattern, so '99999x720' gets this message about the range and not
        // the one about the form.
        if (w is < MinSide or > MaxSide || h is < MinSide or > MaxSide)
            return (options, $"each side must be {MinSide} to {MaxSide} pixels, got '{text}'");
        return (options with { Width = w, Height = h }, null);
    }

    /// <summary>
    /// Climbs from the place of the error to the nearest option. With no tokens its value is
    /// missing, as in a closing '--frames'; otherwise it is taken as repeated, as in '--frames 1
    /// --frames 2'. An error outside any option keeps the library's own message.
    /// </summary>
    private static string Describe(ParseError error)
    {
        for (var symbol = error.SymbolResult; symbol is not null; symbol = symbol.Parent)
        {
            if (symbol is OptionResult option)
                return option.Tokens.Count == 0 ? $"{Program}: {option.Option.Name}: needs a value" : $"{Program}: {option.Option.Name}: give it only once";
        }
        return $"{Program}: {error.Message}";
    }

    /// <summary>
    /// A single dash doesn't count, so a negative seed such as -5 isn't mistaken for an option.
    /// '--help' is compared by hand because the library adds it and it isn't in the list.
    /// </summary>
    private static bool IsOptionName(string value, Option[] all)
    {
        if (!value.StartsWith("--", StringComparison.Ordinal))
            return false;
        foreach (var option in all)
        {
            if (option.Name == value)
                return true;
        }
        return value is "--help";
    }

    /// <summary>
    /// Invariant, so the limits in help and error texts are written with a point, the form that
    /// --fixed-dt accepts.
    /// </summary>
    private static string Seconds(float s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Allows a leading sign and digits, nothing else: '1,000', '1.5' and '2147483648' all return
    /// false instead of throwing.
    /// </summary>
    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Anchored at both ends, with the width and height as groups 1 and 2; a capital X works too.
    /// Five digits at most keep both numbers well inside an int.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,5})[xX](\d{1,5})$")]
    private static partial Regex SizePattern();
}
