namespace Breachline.Game;

/// <summary>The game's names: handed to the engine at boot, and to the host for what it says before the engine runs.</summary>
public static class GameInfo
{
    public const string ProductName = "Breachline";

    public const string Identifier = "com.breachline.game";
}
