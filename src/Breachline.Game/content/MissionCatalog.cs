namespace Breachline.Game;

/// <summary>
/// The twenty missions in order, read and checked from missions.json.
/// </summary>
/// <remarks>
/// A bad file throws <see cref="ContentError"/> naming the file, the entry and the fault (the
/// scene build that asked for it reports it as one line). Every object's fields are checked
/// against the ones the reader knows: an unknown field is an error, never skipped, so a
/// misspelt override cannot quietly leave a default in place; keys starting with "//" are
/// comments. Objective data of later kinds (a bomb site, hostages) gets fields of its own
/// here when it arrives.
/// </remarks>
public sealed class MissionCatalog
{
    public const string FileName = "missions.json";

    public const int Count = 20;

    private static readonly Dictionary<string, MissionObjective> Objectives = new()
    {
        ["kill"] = MissionObjective.Kill,
        ["bomb"] = MissionObjective.Bomb,
        ["hostages"] = MissionObjective.Hostages,
    };

    private static readonly Dictionary<string, EnemyKind> Kinds = new()
    {
        ["soldier"] = EnemyKind.Soldier,
    };

    private MissionCatalog(IReadOnlyList<MissionDefinition> missions) => Missions = missions;

    /// <summary>Mission n sits at index n − 1.</summary>
    public IReadOnlyList<MissionDefinition> Missions { get; }

    /// <summary>The mission with this number, or null when there is none.</summary>
    public MissionDefinition? Find(int number) => number >= 1 && number <= Missions.Count ? Missions[number - 1] : null;

    public static MissionCatalog Load(string directory)
    {
        string text;
        try
        {
            text = File.ReadAllText(Path.Combine(directory, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(FileName, "(file)", $"cannot be read from {directory}: {e.Message}");
        }
        return Parse(text);
    }

    public static MissionCatalog Parse(string text)
    {
        var root = ContentNode.Parse(FileName, text);
        root.OnlyFields("missions");
        var list = root.Get("missions");
        if (list.Count != Count)
            throw list.Fail($"the game has {Count} missions, the file lists {list.Count}");
        var missions = new List<MissionDefinition>();
        foreach (var m in list.Items())
            missions.Add(ReadMission(m, missions.Count + 1));
        return new MissionCatalog(missions);
    }

    private static MissionDefinition ReadMission(ContentNode m, int expected)
    {
        m.OnlyFields("number", "objective", "title", "briefing", "hint", "killTarget", "noMap", "start", "separatelyTriggered", "activationTrigger", "enemies");
        var number = m.Int("number", 1, Count);
        if (number != expected)
            throw m.Get("number").Fail($"mission {number} stands where mission {expected} belongs: the list runs 1 to {Count} in order");

        var start = m.Get("start");
        start.OnlyFields("position", "yaw");
        MissionTrigger? trigger = null;
        if (m.Has("activationTrigger"))
        {
            var t = m.Get("activationTrigger");
            t.OnlyFields("centre", "size");
            var size = t.Vector("size");
            if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
                throw t.Get("size").Fail("every side must be above 0");
            trigger = new MissionTrigger(t.Vector("centre"), size);
        }

        var enemyList = m.Get("enemies");
        var enemies = new List<EnemySpawn>();
        foreach (var e in enemyList.Items())
            enemies.Add(ReadEnemy(e));
        var killTarget = m.Int("killTarget", 1, 100);
        if (killTarget != enemies.Count)
            throw m.Get("killTarget").Fail($"{killTarget} kills needed but {enemies.Count} enemies listed: every enemy counts, and the mission must be winnable");

        return new MissionDefinition(
            number,
            m.Choice("objective", Objectives),
            m.String("title"),
            m.String("briefing"),
            m.String("hint"),
            killTarget,
            m.Bool("noMap", false),
            new MissionStart(start.Vector("position"), start.Real("yaw", -360f, 360f, 0f)),
            m.Bool("separatelyTriggered", false),
            trigger,
            enemies);
    }

    private static EnemySpawn ReadEnemy(ContentNode e)
    {
        e.OnlyFields("kind", "position", "yaw", "patrol", "health", "damage", "walkSpeed", "runSpeed");
        var patrol = new List<System.Numerics.Vector3>();
        if (e.Has("patrol"))
        {
            foreach (var point in e.Get("patrol").Items())
                patrol.Add(point.AsVector());
        }
        float? Optional(string name, float min, float max) => e.Has(name) ? e.Real(name, min, max) : null;
        var walk = Optional("walkSpeed", 0.2f, 8f);
        var run = Optional("runSpeed", 0.5f, 12f);
        if (walk is { } w && run is { } r && r < w)
            throw e.Get("runSpeed").Fail($"runs ({r}) slower than it walks ({w})");
        return new EnemySpawn(
            e.Choice("kind", Kinds),
            e.Vector("position"),
            e.Real("yaw", -360f, 360f, 0f),
            patrol,
            Optional("health", 1f, 1000f),
            Optional("damage", 0f, 100f),
            walk,
            run);
    }
}
