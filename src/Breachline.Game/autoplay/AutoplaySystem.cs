using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Puts a bot into every gameplay scene that loads, and into the menu, which it walks to the
/// next mission. A run plays <see cref="missions"/> missions one after another, going back
/// through the menu after each clear, and ends with the outcome: complete once the last of
/// them is cleared (after its reward is paid), failed at the first mission lost, or timed out
/// when a mission has no end in ten minutes of game time (or the menu leads nowhere). A
/// scene that could not be built ends the run at once with the code it set. With the touch
/// option the bot plays with fingers on the on-screen controls.
/// </summary>
public sealed class AutoplaySystem : EngineSystem
{
    public const int Completed = GameExitCodes.Done;
    public const int Failed = GameExitCodes.MissionFailed;
    public const int TimedOut = GameExitCodes.AutoplayTimedOut;

    /// <summary>Game seconds a mission may take before the bot gives up on it.</summary>
    public float timeLimit = 600f;

    /// <summary>How many missions the run plays.</summary>
    public int missions = 1;

    /// <summary>Missions played to an end so far.</summary>
    public int Played { get; private set; }

    public AutoplaySystem(int missions = 1) => this.missions = Math.Max(1, missions);

    protected override void OnSceneLoaded(Scene scene)
    {
        if (scene.Name != BuildList.Gameplay && scene.Name != BuildList.MainMenu)
            return;
        if (Engine.App.ExitCode != Completed)
        {
            Engine.Log.Info($"autoplay: the {(scene.Name == BuildList.MainMenu ? "menu" : "mission")} could not be set up; ending with exit code {Engine.App.ExitCode}");
            Engine.App.Quit(Engine.App.ExitCode);
            return;
        }
        if (scene.Name == BuildList.MainMenu)
        {
            scene.Create("Autoplay").AddComponent<AutoplayFrontDoor>().Stuck = () => Engine.App.Quit(TimedOut);
            return;
        }
        var bot = scene.Create("Autoplay").AddComponent<AutoplayBot>();
        bot.timeLimit = timeLimit;
        bot.touch = Engine.GetSystem<PlayOptions>()?.Touch ?? false;
        bot.continueAfterClear = Played + 1 < missions;
        bot.Finished = MissionEnded;
    }

    private void MissionEnded(int code)
    {
        Played++;
        if (code != Completed || Played >= missions)
            Engine.App.Quit(code);
    }
}
