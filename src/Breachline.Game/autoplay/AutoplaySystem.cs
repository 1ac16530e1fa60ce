using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Puts a bot into every gameplay scene that loads and ends the program with the mission's
/// outcome: complete (after the reward is paid), failed, or timed out when ten minutes of
/// game time pass without an end. A gameplay scene that could not be built ends the run at
/// once with the code it set. With the touch option the bot plays with fingers on the
/// on-screen controls.
/// </summary>
public sealed class AutoplaySystem : EngineSystem
{
    public const int Completed = GameExitCodes.Done;
    public const int Failed = GameExitCodes.MissionFailed;
    public const int TimedOut = GameExitCodes.AutoplayTimedOut;

    /// <summary>Game seconds a mission may take before the bot gives up on it.</summary>
    public float timeLimit = 600f;

    protected override void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != BuildList.Gameplay)
            return;
        if (Engine.App.ExitCode != Completed)
        {
            Engine.Log.Info($"autoplay: the mission could not be set up; ending with exit code {Engine.App.ExitCode}");
            Engine.App.Quit(Engine.App.ExitCode);
            return;
        }
        var bot = scene.Create("Autoplay").AddComponent<AutoplayBot>();
        bot.timeLimit = timeLimit;
        bot.touch = Engine.GetSystem<PlayOptions>()?.Touch ?? false;
        bot.Finished = code => Engine.App.Quit(code);
    }
}
