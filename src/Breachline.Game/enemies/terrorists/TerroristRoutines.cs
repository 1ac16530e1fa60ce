using System.Collections;
using System.Runtime.CompilerServices;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The timed routines a terrorist can be started on, by name: his patrol before the alert and
/// the combat routine his <see cref="TerroristController.MyName"/> picks after it. A name with
/// no routine behind it is said once per run and starts nothing, so the terrorist simply goes
/// on with whatever he was doing.
/// </summary>
public static class TerroristRoutines
{
    public const string Roaming = "_roaming";
    public const string StandingShooting = "_standing_shooting";
    public const string RocketLauncher = "RocketLauncherBehaviour";
    public const string RoamingStandingShooting = "_roaming_standing_shooting";
    public const string Aggressive = "AggressiveBehaviour";
    public const string ReloadAndShoot = "_reload_and_shoot";
    public const string TacticalExpertStatic = "TacticalExpertStatic";
    public const string TacticalEnemy = "TacticalEnemyBehaviour";

    private static readonly Dictionary<string, Func<TerroristController, IEnumerator>> Routines = new(StringComparer.Ordinal);

    // Per engine, so every run (and every test) says it once of its own.
    private static readonly ConditionalWeakTable<GameEngine, HashSet<string>> Reported = new();

    /// <summary>The combat routine a routine key names, compared exactly; null for a key that names none.</summary>
    public static string? CombatRoutine(string? myName) => myName switch
    {
        "Chiefs" => ReloadAndShoot,
        "Soldiers" => RoamingStandingShooting,
        "Rangers" or "RoofTarget" => StandingShooting,
        "rocketLauncher" => RocketLauncher,
        "Commandors" => Aggressive,
        "Tactical" => TacticalEnemy,
        "TacticalExpert" => TacticalExpertStatic,
        _ => null,
    };

    /// <summary>Put a routine behind a name, replacing any there; returns the one it replaced.</summary>
    public static Func<TerroristController, IEnumerator>? Register(string name, Func<TerroristController, IEnumerator>? routine)
    {
        Routines.TryGetValue(name, out var previous);
        if (routine is null)
            Routines.Remove(name);
        else
            Routines[name] = routine;
        return previous;
    }

    /// <summary>Start the named routine on a terrorist, as his own routine; false (said once per name) when there is none.</summary>
    public static bool Start(TerroristController terrorist, string name)
    {
        if (Routines.TryGetValue(name, out var routine))
        {
            terrorist.StartRoutine(routine(terrorist));
            return true;
        }
        if (Reported.GetOrCreateValue(terrorist.Engine).Add(name))
            terrorist.Log.Error($"terrorist '{terrorist.Name}' was to start the routine '{name}', which no terrorist knows yet; he carries on as he was");
        return false;
    }
}
