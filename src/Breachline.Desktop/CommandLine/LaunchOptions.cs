using Breachline.Game;

namespace Breachline.Desktop.CommandLine;

/// <summary>How the player (or a script) asked the program to run. Every field is already checked.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Saves, logs and analytics; null means the desktop's usual data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Name or build index of the first scene; null starts at the splash.</summary>
    public string? Scene { get; init; }

    public int? Mission { get; init; }

    /// <summary>Quit after this many frames; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last of <see cref="Frames"/>.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds every frame advances; null follows the real clock.</summary>
    public float? FixedDt { get; init; }

    public bool Headless { get; init; }

    public int? Seed { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Development keys are live.</summary>
    public bool Dev { get; init; }

    /// <summary>The mouse stands in for a finger on the on-screen controls instead of looking and firing.</summary>
    public bool Touch { get; init; }

    /// <summary>A bot plays the gameplay scene and the exit code tells how the mission ended.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/> from the main menu: the campaign stops once this mission is cleared.</summary>
    public int Missions { get; init; } = MissionCatalog.Count;

    /// <summary>With <see cref="Autoplay"/> from the main menu: failures of one mission before the bot gives up.</summary>
    public int MaxTries { get; init; } = AutoplaySystem.DefaultMaxTries;

    /// <summary>With <see cref="Autoplay"/> from the main menu: the bot takes the video offers instead of declining them.</summary>
    public bool AutoplayVideos { get; init; }

    /// <summary>At exit, print frame-time percentiles and where the frame time went.</summary>
    public bool FrameStats { get; init; }

    /// <summary>A scripted run (fixed step and a frame budget or a bot) has nothing to wait for, so it runs flat out.</summary>
    public bool Unpaced => FixedDt is not null && (Frames is not null || Autoplay);
}
