using System.Numerics;

namespace Breachline.Game;

/// <summary>
/// The twenty missions in order, read and checked from missions.json.
/// </summary>
/// <remarks>
/// A bad file throws <see cref="ContentError"/> naming the file, the entry and the fault (the
/// scene build that asked for it reports it as one line). Every object's fields are checked
/// against the ones the reader knows: an unknown field is an error, never skipped, so a
/// misspelt override cannot quietly leave a default in place; keys starting with "//" are
/// comments. An enemy's "kind" picks the reader of the rest of its entry (see
/// <see cref="EnemyKinds"/>); enemies anywhere in the file with equal settings share one
/// settings object. A bomb mission has a "bomb" entry and a hostage mission a "hostages"
/// entry (read by <see cref="BombSiteReader"/> and <see cref="HostageSiteReader"/>); no other
/// mission may have either.
/// </remarks>
public sealed class MissionCatalog
{
    public const string FileName = "missions.json";

    public const int Count = 20;

    // What the briefing card, the HUD's mission plate and the hint panel hold without spilling over.
    public const int MaxTitle = 40;
    public const int MaxBriefing = 400;
    public const int MaxHint = 240;

    /// <summary>An objective's orders, which the briefing card shows after the mission's story.</summary>
    public const int MaxOrders = 120;

    private static readonly Dictionary<string, MissionObjective> Objectives = new()
    {
        ["kill"] = MissionObjective.Kill,
        ["bomb"] = MissionObjective.Bomb,
        ["hostages"] = MissionObjective.Hostages,
    };

    /// <summary>The fields every enemy entry has, whatever its kind.</summary>
    private static readonly string[] PlaceFields = ["kind", "position", "yaw"];

    private MissionCatalog(IReadOnlyList<MissionDefinition> missions) => Missions = missions;

    /// <summary>Mission n sits at index n − 1.</summary>
    public IReadOnlyList<MissionDefinition> Missions { get; }

    /// <summary>The mission with this number, or null when there is none.</summary>
    public MissionDefinition? Find(int number) => number >= 1 && number <= Missions.Count ? Missions[number - 1] : null;

    public static MissionCatalog Load(string directory) => Parse(ContentNode.ReadFile(directory, FileName));

    public static MissionCatalog Parse(string text)
    {
        var root = ContentNode.Parse(FileName, text);
        root.OnlyFields("missions");
        var list = root.Get("missions");
        if (list.Count != Count)
            throw list.Fail($"the game has {Count} missions, the file lists {list.Count}");
        var missions = new List<MissionDefinition>();
        var shared = new SharedSettings();
        foreach (var m in list.Items())
            missions.Add(ReadMission(m, missions.Count + 1, shared));
        return new MissionCatalog(missions);
    }

    private static MissionDefinition ReadMission(ContentNode m, int expected, SharedSettings shared)
    {
        m.OnlyFields("number", "objective", "title", "briefing", "hint", "killTarget", "noMap", "start", "separatelyTriggered", "activationTrigger", "ranges", "enemies",
            BombSiteReader.Field, HostageSiteReader.Field);
        var number = m.Int("number", 1, Count);
        if (number != expected)
            throw m.Get("number").Fail($"mission {number} stands where mission {expected} belongs: the list runs 1 to {Count} in order");

        var start = m.Get("start");
        start.OnlyFields("position", "yaw");
        var trigger = m.Has("activationTrigger") ? ReadBox(m.Get("activationTrigger"), "") : null;
        var ranges = new List<MissionTrigger>();
        if (m.Has("ranges"))
        {
            foreach (var r in m.Get("ranges").Items())
            {
                r.OnlyFields("name", "centre", "size");
                var name = r.String("name", 40);
                if (name.Length == 0 || ranges.Any(known => known.Name == name))
                    throw r.Get("name").Fail(name.Length == 0 ? "a range needs a name" : $"a second range is named \"{name}\"");
                ranges.Add(ReadBox(r, name));
            }
        }

        var enemyList = m.Get("enemies");
        var enemies = new List<EnemySpawn>();
        foreach (var e in enemyList.Items())
        {
            var enemy = ReadEnemy(e, shared);
            // A gunman nothing wakes would stand idle for good: the mission could still be won, but not fought.
            if (enemy.Range is { } range && !ranges.Any(r => r.Name == range))
                throw e.Get("range").Fail($"the mission has no range \"{range}\"");
            if (enemy.WaitsForPlayer && enemy.Range is null && trigger is null)
                throw e.Fail("waits for the player, but the mission has no activationTrigger and the entry names no range");
            enemies.Add(enemy);
        }
        var killTarget = m.Int("killTarget", 1, 100);
        if (killTarget != enemies.Count)
            throw m.Get("killTarget").Fail($"{killTarget} kills needed but {enemies.Count} enemies listed: every enemy counts, and the mission must be winnable");

        var objective = m.Choice("objective", Objectives);
        var bomb = Objective(m, objective, MissionObjective.Bomb, BombSiteReader.Field, BombSiteReader.Read);
        var hostages = Objective(m, objective, MissionObjective.Hostages, HostageSiteReader.Field, HostageSiteReader.Read);
        var briefing = m.String("briefing", MaxBriefing);
        var orders = bomb?.Orders ?? hostages?.Orders ?? "";
        if (briefing.Length + orders.Length > MaxBriefing)
            throw m.Get("briefing").Fail($"with the objective's orders the briefing runs to {briefing.Length + orders.Length} characters; the card holds {MaxBriefing}");

        return new MissionDefinition(
            number,
            objective,
            m.String("title", MaxTitle),
            briefing,
            m.String("hint", MaxHint),
            killTarget,
            m.Bool("noMap", false),
            new MissionStart(start.Vector("position"), start.Real("yaw", -360f, 360f, 0f)),
            m.Bool("separatelyTriggered", false),
            trigger,
            ranges,
            enemies,
            bomb,
            hostages);
    }

    /// <summary>The objective entry a mission of <paramref name="kind"/> must have and no other may.</summary>
    private static T? Objective<T>(ContentNode m, MissionObjective objective, MissionObjective kind, string field, Func<ContentNode, T> read) where T : class
    {
        if (objective != kind)
        {
            if (m.Has(field))
                throw m.Get(field).Fail($"only a {field} mission has a \"{field}\" entry");
            return null;
        }
        if (!m.Has(field))
            throw m.Get("objective").Fail($"a {field} mission needs a \"{field}\" entry to lay out its objective");
        return read(m.Get(field));
    }

    internal static MissionTrigger ReadBox(ContentNode t, string name)
    {
        if (name.Length == 0)
            t.OnlyFields("centre", "size");
        var size = t.Vector("size");
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            throw t.Get("size").Fail("every side must be above 0");
        return new MissionTrigger(t.Vector("centre"), size, name);
    }

    /// <summary>
    /// Every start, trigger and enemy point must lie in the city: an enemy a mission needs
    /// killed that stands off the map makes the mission unwinnable. Throws the first stray point.
    /// </summary>
    public void CheckAgainst(CityPlan city)
    {
        var districts = Enumerable.Range(0, CityPlan.SegmentCount).Select(city.Layout.District).ToArray();
        void Check(Vector3 point, string path)
        {
            if (!districts.Any(d => d.Contains(point)))
                throw new ContentError(FileName, path, $"({point.X:0.##}, {point.Y:0.##}, {point.Z:0.##}) is outside the city's districts");
        }
        for (var i = 0; i < Missions.Count; i++)
        {
            var mission = Missions[i];
            Check(mission.Start.Position, $"missions[{i}].start.position");
            if (mission.ActivationTrigger is { } trigger)
                Check(trigger.Centre, $"missions[{i}].activationTrigger.centre");
            for (var r = 0; r < mission.Ranges.Count; r++)
                Check(mission.Ranges[r].Centre, $"missions[{i}].ranges[{r}].centre");
            foreach (var (point, path) in mission.ObjectivePoints)
                Check(point, $"missions[{i}].{path}");
            for (var e = 0; e < mission.Enemies.Count; e++)
            {
                foreach (var point in mission.Enemies[e].Points)
                    Check(point, $"missions[{i}].enemies[{e}]");
            }
        }
    }

    private static EnemySpawn ReadEnemy(ContentNode e, SharedSettings shared)
    {
        var kind = e.Choice("kind", EnemyKinds.ByName);
        e.OnlyFields([.. PlaceFields, .. kind.Fields]);
        return kind.Read(e, e.Vector("position"), e.Real("yaw", -360f, 360f, 0f), shared);
    }
}
