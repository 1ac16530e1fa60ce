using System.Globalization;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Puts a bot into every gameplay scene that loads, and into the menu, which it walks to the
/// next mission not yet cleared. Started in the gameplay scene the bot plays that one mission
/// once. Started at the menu it plays the campaign: after a clear it goes on through the menu
/// to the next mission, after a failure back through the menu to the same one, until mission
/// <see cref="missions"/> is cleared (exit 0) or one mission has failed <see cref="maxTries"/>
/// times (exit 1). A mission with no end in ten minutes of game time, or a menu that leads
/// nowhere, ends the run timed out. A scene that could not be built ends the run at once with
/// the code it set. Every try gets one line, a campaign a summary at its end.
/// </summary>
public sealed class AutoplaySystem : EngineSystem
{
    public const int Completed = GameExitCodes.Done;
    public const int Failed = GameExitCodes.MissionFailed;
    public const int TimedOut = GameExitCodes.AutoplayTimedOut;
    public const int DefaultMaxTries = 5;

    /// <summary>Game seconds a mission may take before the bot gives up on it.</summary>
    public float timeLimit = 600f;

    /// <summary>The campaign stops once this mission is cleared.</summary>
    public int missions;

    /// <summary>Failures of one mission before the campaign gives up on it.</summary>
    public int maxTries;

    /// <summary>The bot takes the video offers (the double reward); without it it declines every one.</summary>
    public bool videos;

    private bool campaign;
    private IReadOnlyList<GunDefinition>? guns;
    private int triedMission;
    private int tries;

    public AutoplaySystem(int missions = MissionCatalog.Count, int maxTries = DefaultMaxTries, bool videos = false)
    {
        this.missions = Math.Clamp(missions, 1, MissionCatalog.Count);
        this.maxTries = Math.Max(1, maxTries);
        this.videos = videos;
    }

    /// <summary>Tries played to an end so far, over all missions.</summary>
    public int Played { get; private set; }

    protected override void OnSceneLoaded(Scene scene)
    {
        // A first launch plays the intro on the way to the menu; the bot skips it as a player would.
        if (scene.Name is BuildList.Intro or BuildList.AgentIntro)
        {
            scene.Create("Autoplay").AddComponent<AutoplayIntroSkip>();
            return;
        }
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
            // Whatever came before, a run that reaches the menu plays its missions through it.
            campaign = true;
            if (Cleared >= missions)
                End(Completed);
            else
                scene.Create("Autoplay").AddComponent<AutoplayFrontDoor>().Stuck = () => End(TimedOut);
            return;
        }
        var bot = scene.Create("Autoplay").AddComponent<AutoplayBot>();
        bot.timeLimit = timeLimit;
        bot.touch = Engine.GetSystem<PlayOptions>()?.Touch ?? false;
        bot.videos = videos;
        bot.Finished = MissionEnded;
    }

    private int Cleared => Engine.Store.GetInt(StoredKeys.LevelsCleared, 0);

    /// <summary>One try is over: its line, and whether the bot goes on through the menu.</summary>
    private bool MissionEnded(AutoplayAttempt attempt)
    {
        Played++;
        if (attempt.Mission != triedMission)
        {
            triedMission = attempt.Mission;
            tries = 0;
        }
        tries++;
        Engine.Log.Info(attempt.Describe(tries));
        if (!campaign)
        {
            Engine.App.Quit(attempt.Outcome);
            return false;
        }
        switch (attempt.Outcome)
        {
            case Completed when Cleared < missions:
                return true;
            case Failed when tries < maxTries:
                return true;
            case Failed:
                Engine.Log.Info($"autoplay: gave up on mission {attempt.Mission} after {tries} failed tries");
                break;
        }
        End(attempt.Outcome);
        return false;
    }

    /// <summary>The campaign's summary line, and the run's end.</summary>
    private void End(int code)
    {
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: {Math.Min(Cleared, missions)} of {missions} missions cleared in {Played} tries, {Engine.Store.GetInt(StoredKeys.Dollars, 0)} Dollars, guns owned: {GunsOwned()}"));
        Engine.App.Quit(code);
    }

    /// <summary>The store's guns, read once for the run; empty where the gun list cannot be read.</summary>
    public IReadOnlyList<GunDefinition> Guns
    {
        get
        {
            if (guns is null)
            {
                try
                {
                    guns = GunCatalog.Load(GameContent.Directory).Guns;
                }
                catch (Exception e) when (e is ContentError or IOException or UnauthorizedAccessException)
                {
                    guns = [];
                }
            }
            return guns;
        }
    }

    private string GunsOwned()
    {
        if (Guns.Count == 0)
            return "unknown, the gun list cannot be read";
        var owned = Guns.Where(g => SavedProgress.IsGunBought(Engine.Store, g.Index)).Select(g => g.Name).ToList();
        return owned.Count == 0 ? "none" : string.Join(", ", owned);
    }
}
