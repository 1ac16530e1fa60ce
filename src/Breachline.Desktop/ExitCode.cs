using Breachline.Game;

namespace Breachline.Desktop;

/// <summary>What the program tells the shell (and scripts, and the smoke tests): one code a cause.</summary>
public static class ExitCode
{
    public const int Ok = GameExitCodes.Done;

    /// <summary>With --autoplay: the mission was lost; in the campaign, one mission failed --max-tries times.</summary>
    public const int MissionFailed = GameExitCodes.MissionFailed;

    /// <summary>The command line or the environment cannot work (a bad option, no display): nothing was started.</summary>
    public const int Usage = 2;

    /// <summary>The data folder cannot be created or written, or another copy of the game holds it.</summary>
    public const int DataDirectory = 3;

    /// <summary>With --autoplay: the mission had no end in ten minutes of game time, or the menu led to no mission.</summary>
    public const int AutoplayTimedOut = GameExitCodes.AutoplayTimedOut;

    /// <summary>A scene could not be built because a content file is damaged.</summary>
    public const int ContentDamaged = GameExitCodes.ContentDamaged;

    /// <summary>The window could not be opened or the screenshot not saved.</summary>
    public const int WindowFailed = 6;
}
