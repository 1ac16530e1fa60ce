namespace Breachline.Game;

/// <summary>Where the game's data files sit: beside the program, in content/.</summary>
public static class GameContent
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content");
}
