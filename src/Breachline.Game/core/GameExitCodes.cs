namespace Breachline.Game;

/// <summary>
/// How a run of the game ends, as the program tells the shell. The desktop program adds its
/// own codes for what goes wrong before the game starts (see its exit code table).
/// </summary>
public static class GameExitCodes
{
    public const int Done = 0;

    /// <summary>The bot played the mission and lost it; in the campaign, lost one mission as often as it may try.</summary>
    public const int MissionFailed = 1;

    /// <summary>The bot's mission had no end within its time limit, or the menu led it to no mission.</summary>
    public const int AutoplayTimedOut = 4;

    /// <summary>A scene could not be built from the game's content files.</summary>
    public const int ContentDamaged = 5;
}
