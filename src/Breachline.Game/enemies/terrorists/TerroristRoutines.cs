using System.Collections;
using System.Collections.Frozen;
using System.Runtime.CompilerServices;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The timed routines a terrorist can be started on, by name: his patrol before the alert, the
/// combat routine his <see cref="TerroristController.MyName"/> picks after it, and the routines
/// the tactical ones hand over to. The table is fixed; a terrorist given a table of his own
/// (<see cref="TerroristController.RoutineTable"/>) that lacks a name he is to start says so
/// once per run and starts nothing, so he simply goes on with whatever he was doing.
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
    public const string MoveStaticAndFire = "MoveStaticAndFire";
    public const string TacticalEnemy = "TacticalEnemyBehaviour";
    public const string CoverThenAlertAndAttack = "CoverThenAlertAndAttack";
    public const string TacticalCoverInOut = "TacticalCoverInOut";

    /// <summary>Every routine of a terrorist, by name.</summary>
    public static readonly FrozenDictionary<string, Func<TerroristController, IEnumerator>> Table =
        new Dictionary<string, Func<TerroristController, IEnumerator>>(StringComparer.Ordinal)
        {
            [Roaming] = t => t._roaming(),
            [StandingShooting] = t => t._standing_shooting(),
            [RocketLauncher] = t => t.RocketLauncherBehaviour(),
            [RoamingStandingShooting] = t => t._roaming_standing_shooting(),
            [Aggressive] = t => t.AggressiveBehaviour(),
            [ReloadAndShoot] = t => t._reload_and_shoot(),
            [TacticalExpertStatic] = t => t.TacticalExpertStatic(),
            [MoveStaticAndFire] = t => t.MoveStaticAndFire(),
            [TacticalEnemy] = t => t.TacticalEnemyBehaviour(),
            [CoverThenAlertAndAttack] = t => t.CoverThenAlertAndAttack(),
            [TacticalCoverInOut] = t => t.TacticalCoverInOut(),
        }.ToFrozenDictionary(StringComparer.Ordinal);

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

    /// <summary>Start the named routine of a terrorist's table on him, as his own routine; false (said once per name) when his table has none.</summary>
    public static bool Start(TerroristController terrorist, string name)
    {
        if (terrorist.RoutineTable.TryGetValue(name, out var routine))
        {
            terrorist.StartRoutine(routine(terrorist));
            return true;
        }
        if (Reported.GetOrCreateValue(terrorist.Engine).Add(name))
            terrorist.Log.Error($"terrorist '{terrorist.Name}' was to start the routine '{name}', which his routine table does not hold; he carries on as he was");
        return false;
    }
}
