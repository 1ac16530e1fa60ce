using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Puts a bot into every gameplay scene that loads and ends the program with the mission's
/// outcome: 0 when it is complete (after the reward is paid), 1 when it fails, and 3 when
/// ten minutes of game time pass without an end. With the touch option the bot plays with
/// fingers on the on-screen controls.
/// </summary>
public sealed class AutoplaySystem : EngineSystem
{
    public const int Completed = 0;
    public const int Failed = 1;
    public const int TimedOut = 3;

    /// <summary>Game seconds a mission may take before the bot gives up on it.</summary>
    public float timeLimit = 600f;

    protected override void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != BuildList.Gameplay)
            return;
        var bot = scene.Create("Autoplay").AddComponent<AutoplayBot>();
        bot.timeLimit = timeLimit;
        bot.touch = Engine.GetSystem<PlayOptions>()?.Touch ?? false;
        bot.Finished = code => Engine.App.Quit(code);
    }
}
