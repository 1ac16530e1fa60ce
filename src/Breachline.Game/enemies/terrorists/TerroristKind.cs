/*
 * Turns one content entry for a "terrorist" into an EnemySpawn. Kind couples the field names with
 * Read, which looks up the type and start in the two tables, gathers the four routes, and rejects
 * an entry whose type lacks a route it needs. It then builds the tactics, wraps them in the
 * settings and hands both, with the routes, to a TerroristSpawn. Seconds and Pattern parse the
 * list-shaped tactics, and Missing chooses which node an error points at. Omitted optional figures
 * fall back to Defaults or TerroristTactics.Defaults.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The navigation-mesh terrorist as a mission enemy ("terrorist"). His "type" picks his look and
/// the routine he fights with once the first hit on any terrorist alerts them all; "start" is
/// what he does until then. Each type must be given the routes its routine sends him along:
/// "alert" points for those who attack, "cover" too for the tactical, "moveWhileFire" for the
/// expert's slow walk, "walk" for a patrol.
/// </summary>
public static class TerroristKind
{
    /// <summary>
    /// Keep this list in step with the names Read asks for. Static fields initialise from top to
    /// bottom, so Types, Starts and Defaults are still null while Kind is being built; Read may run
    /// only after that.
    /// </summary>
    public static readonly EnemyKind Kind = new("terrorist",
    [
        "type", "start", "walk", "alert", "cover", "moveWhileFire", "pingPong",
        "health", "damage", "fireRate", "spread", "alertTime", "clip",
        "attackDelay", "coverDelay", "fireTime", "onStartGoCover", "hideFireAfterCover", "attackCoverThenAttack",
        "hideAndFire", "upDown", "fireWhileRunning", "attackToCoverHide", "coverInOut",
    ], Read);

    /// <summary>
    /// The keys are the spellings content uses and need not match the enum: "commando" gives
    /// Commandor. Select and CustomCover have no key, so an entry cannot choose them.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, TerroristController.Enemies> Types = new Dictionary<string, TerroristController.Enemies>
    {
        ["chief"] = TerroristController.Enemies.Chief,
        ["commando"] = TerroristController.Enemies.Commandor,
        ["soldier"] = TerroristController.Enemies.Soldier,
        ["ranger"] = TerroristController.Enemies.Ranger,
        ["roof"] = TerroristController.Enemies.Roof,
        ["rocketLauncher"] = TerroristController.Enemies.rocketLauncher,
        ["tactical"] = TerroristController.Enemies.Tactical,
        ["tacticalExpert"] = TerroristController.Enemies.TacticalExpert,
    };

    public static readonly IReadOnlyDictionary<string, TerroristController.Behave> Starts = new Dictionary<string, TerroristController.Behave>
    {
        ["standing"] = TerroristController.Behave.STANDING,
        ["looking"] = TerroristController.Behave.AIMING_RANDOM,
        ["walking"] = TerroristController.Behave.WALKING,
        ["watching"] = TerroristController.Behave.StandingRoof,
    };

    /// <summary>A terrorist with no figures of his own: a hundred health, five a hit, a shot every 0.6 s within two degrees, fifteen to a clip.</summary>
    public static readonly TerroristSettings Defaults = new(TerroristController.Enemies.Soldier, TerroristController.Behave.STANDING,
        100, 5f, 0.6f, 2f, 1f, 15, false, TerroristTactics.Defaults);

    /// <summary>
    /// Checks run before anything is shared or spawned, and the first failure ends the read: a
    /// tactical with neither "alert" nor "cover" hears only about "alert".
    /// </summary>
    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var type = entry.Choice("type", Types);
        var start = entry.Has("start") ? entry.Choice("start", Starts) : Defaults.Start;
        var walk = entry.Vectors("walk");
        var alert = entry.Vectors("alert");
        var cover = entry.Vectors("cover");
        var moveWhileFire = entry.Vectors("moveWhileFire");

        // The fallback start is STANDING, so WALKING can only come from a written "start", and
        // that node exists to carry the error.
        if (start == TerroristController.Behave.WALKING && walk.Count == 0)
            throw entry.Get("start").Fail("a walking terrorist needs \"walk\" points to patrol");
        // Ranger, roof and rocketLauncher are left out, so they may have no "alert" points; any
        // they do have are still passed to the spawn.
        var attacks = type is TerroristController.Enemies.Soldier or TerroristController.Enemies.Commandor or TerroristController.Enemies.Chief
            or TerroristController.Enemies.Tactical or TerroristController.Enemies.TacticalExpert;
        if (attacks && alert.Count == 0)
            throw Missing(entry, "alert", $"a {entry.String("type")} attacks along \"alert\" points; give him at least one");
        if (type == TerroristController.Enemies.Tactical && cover.Count == 0)
            throw Missing(entry, "cover", "a tactical terrorist falls back to \"cover\" points; give him at least one");
        if (type == TerroristController.Enemies.TacticalExpert && moveWhileFire.Count == 0)
            throw Missing(entry, "moveWhileFire", "a tactical expert walks \"moveWhileFire\" points as he fires; give him at least one");

        // Tactics are shared before the settings because the settings hold the shared result.
        var tactics = shared.Share(new TerroristTactics(
            Seconds(entry, "attackDelay", TerroristTactics.Defaults.AttackDelay),
            Seconds(entry, "coverDelay", TerroristTactics.Defaults.CoverDelay),
            Seconds(entry, "fireTime", TerroristTactics.Defaults.FireTime),
            entry.Bool("onStartGoCover", TerroristTactics.Defaults.OnStartGoCover),
            entry.Bool("hideFireAfterCover", TerroristTactics.Defaults.HideFireAfterCover),
            entry.Bool("attackCoverThenAttack", TerroristTactics.Defaults.AttackCoverThenAttack),
            Pattern(entry, "hideAndFire", TerroristTactics.Defaults.HideAndFire, allowEmpty: false),
            Pattern(entry, "upDown", TerroristTactics.Defaults.UpDown, allowEmpty: false),
            entry.Bool("fireWhileRunning", TerroristTactics.Defaults.FireWhileRunning),
            entry.Bool("attackToCoverHide", TerroristTactics.Defaults.AttackToCoverHide),
            Pattern(entry, "coverInOut", TerroristTactics.Defaults.CoverInOut, allowEmpty: true)));
        // The numeric calls take lowest, highest, then fallback; "fireRate" starts at 0.05, so
        // zero is outside its range.
        var settings = shared.Share(new TerroristSettings(type, start,
            entry.Int("health", 1, 1000, Defaults.Health),
            entry.Real("damage", 0f, 100f, Defaults.Damage),
            entry.Real("fireRate", 0.05f, 10f, Defaults.FireRate),
            entry.Real("spread", 0f, 30f, Defaults.Spread),
            entry.Real("alertTime", 0f, 30f, Defaults.AlertTime),
            entry.Int("clip", 1, 200, Defaults.Clip),
            entry.Bool("pingPong", Defaults.PingPong),
            tactics));
        return new TerroristSpawn(position, yaw, settings, walk, alert, cover, moveWhileFire);
    }

    /// <summary>
    /// Returns the error for the caller to throw. With "alert": [] the blame falls on "alert"; with
    /// no "alert" at all there is no such node, so it falls on "type".
    /// </summary>
    private static ContentError Missing(ContentNode entry, string field, string fault) =>
        entry.Has(field) ? entry.Get(field).Fail(fault) : entry.Get("type").Fail(fault);

    /// <summary>Whole seconds written [shortest, longest): a pause of at least the first and under the second (equal ends: exactly that).</summary>
    private static (int Min, int Max) Seconds(ContentNode entry, string name, (int, int) fallback)
    {
        if (!entry.Has(name))
            return fallback;
        var node = entry.Get(name);
        if (!node.IsList || node.Count != 2)
            throw node.Fail("expected [shortest, longest) in whole seconds");
        var ends = node.Items().Select(n =>
        {
            // The 0 to 60 range keeps the cast to int within bounds. 3 leaves no remainder and
            // becomes 3, while 2.5 leaves 0.5 and fails on its own element.
            var seconds = n.AsReal(0f, 60f);
            return seconds % 1f == 0f ? (int)seconds : throw n.Fail("expected whole seconds");
        }).ToArray();
        // Equal ends pass, so [2, 2] is accepted and [3, 1] is refused.
        if (ends[0] > ends[1])
            throw node.Fail($"the shortest ({ends[0]}) is longer than the longest ({ends[1]})");
        return (ends[0], ends[1]);
    }

    /// <summary>A list of 0s and 1s the terrorist steps through, one entry a stay.</summary>
    private static IReadOnlyList<int> Pattern(ContentNode entry, string name, IReadOnlyList<int> fallback, bool allowEmpty)
    {
        // The fallback is returned as it stands, without the checks below, even when allowEmpty is
        // false.
        if (!entry.Has(name))
            return fallback;
        var node = entry.Get(name);
        var steps = node.Items().Select(n => n.AsReal(0f, 1f)).ToArray();
        // A value such as 0.5 lies within the range asked for above, and the cast at the end would
        // silently cut it to 0.
        if (steps.Any(s => s is not (0f or 1f)))
            throw node.Fail("expected a list of 0s and 1s");
        // An empty list gets past the check above, as Any finds nothing in it; only "coverInOut"
        // allows one.
        if (steps.Length == 0 && !allowEmpty)
            throw node.Fail("expected at least one step");
        return steps.Select(s => (int)s).ToArray();
    }
}
