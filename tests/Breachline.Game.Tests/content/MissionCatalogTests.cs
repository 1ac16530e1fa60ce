using System.Numerics;
using Breachline.Game;

namespace Breachline.Game.Tests.content;

public class MissionCatalogTests
{
    [Fact]
    public void The_shipped_missions_follow_the_plan_and_grow_harder()
    {
        var catalog = MissionCatalog.Load(GameContent.Directory);
        var missions = catalog.Missions;
        Assert.Equal(Enumerable.Range(1, MissionCatalog.Count), missions.Select(m => m.Number));

        // Which mission is which kind, and how many kills the kill missions need, are the plan's.
        int[] bombs = [7, 13, 18];
        int[] hostages = [10, 15, 19];
        foreach (var m in missions)
            Assert.Equal(bombs.Contains(m.Number) ? MissionObjective.Bomb : hostages.Contains(m.Number) ? MissionObjective.Hostages : MissionObjective.Kill, m.Objective);
        var kills = new Dictionary<int, int> { [1] = 3, [2] = 4, [3] = 5, [4] = 6, [5] = 6, [6] = 8, [8] = 8, [9] = 10, [11] = 10, [12] = 12, [14] = 12, [16] = 14, [17] = 14, [20] = 20 };
        foreach (var (number, target) in kills)
            Assert.Equal(target, catalog.Find(number)!.KillTarget);
        for (var i = 1; i < missions.Count; i++)
            Assert.True(missions[i].KillTarget >= missions[i - 1].KillTarget, $"mission {i + 1} has fewer enemies than mission {i}");

        Assert.InRange(missions.Count(m => m.NoMap), 2, 4);
        // The first contact holds still; and no early enemy hits as hard as a late one.
        Assert.All(catalog.Find(1)!.Enemies, e => Assert.Empty(Soldier(e).Patrol));
        var early = missions.Take(5).SelectMany(m => m.Enemies).Max(e => Soldier(e).Settings.damage);
        var late = missions.Skip(10).SelectMany(m => m.Enemies).Min(e => Soldier(e).Settings.damage);
        Assert.True(early < late, $"early missions hit for up to {early}, late ones for as little as {late}");
        // Every mission starts somewhere of its own.
        for (var i = 0; i < missions.Count; i++)
        {
            for (var j = i + 1; j < missions.Count; j++)
                Assert.True(Vector3.Distance(missions[i].Start.Position, missions[j].Start.Position) > 8f, $"missions {i + 1} and {j + 1} start in the same place");
        }
        Assert.Null(catalog.Find(0));
        Assert.Null(catalog.Find(21));
    }

    /// <summary>Twenty one-enemy missions, the smallest file the reader accepts; each case breaks one thing in it.</summary>
    private static string Missions(Func<int, string, string>? edit = null, int count = MissionCatalog.Count)
    {
        var entries = Enumerable.Range(1, count).Select(n =>
        {
            var entry = $$"""
                { "number": {{n}}, "objective": "kill", "title": "T", "briefing": "B.", "hint": "H.", "killTarget": 1,
                  "start": { "position": [1, 0, 1], "yaw": 90 },
                  "enemies": [ { "kind": "soldier", "position": [5, 0, 5], "yaw": 0, "patrol": [[5, 0, 5], [9, 0, 5]] } ] }
                """;
            return edit?.Invoke(n, entry) ?? entry;
        });
        return $$"""{ "missions": [ {{string.Join(",\n", entries)}} ] }""";
    }

    private static Func<int, string, string> First(string from, string to) =>
        (n, entry) => n == 1 ? Changed(entry, from, to) : entry;

    private static string Changed(string text, string from, string to)
    {
        Assert.Contains(from, text);
        return text.Replace(from, to);
    }

    private static SoldierSpawn Soldier(EnemySpawn enemy) => Assert.IsType<SoldierSpawn>(enemy);

    [Fact]
    public void The_fixture_itself_is_a_good_file() =>
        Assert.Equal(new Vector3(9, 0, 5), Soldier(MissionCatalog.Parse(Missions()).Find(1)!.Enemies[0]).Patrol[1]);

    [Fact]
    public void Accuracy_scales_the_whole_aim_curve_and_never_past_certain()
    {
        var sharp = Soldier(MissionCatalog.Parse(Missions(First(GoodEnemy, GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"accuracy\": 3, \"reactionTime\": 0.2")))).Find(1)!.Enemies[0]).Settings;
        var kit = SoldierKind.Defaults;
        Assert.Equal(Math.Min(1f, kit.nearAccuracy * 3f), sharp.nearAccuracy);
        Assert.Equal(kit.farAccuracy * 3f, sharp.farAccuracy, 5);
        Assert.Equal(0.2f, sharp.reactionTime);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "{ \"levels\": [] }", "missions.json: (top): unknown field \"levels\"" },
        { Missions(count: 19), "missions.json: missions: the game has 20 missions, the file lists 19" },
        { Missions((n, e) => n == 3 ? Changed(e, "\"number\": 3", "\"number\": 4") : e), "missions[2].number: mission 4 stands where mission 3 belongs" },
        { Missions(First("\"objective\": \"kill\"", "\"objective\": \"rescue\"")), "missions[0].objective: \"rescue\" is not one of kill, bomb, hostages" },
        { Missions(First("\"killTarget\": 1", "\"killTarget\": 2")), "missions[0].killTarget: 2 kills needed but 1 enemies listed" },
        { Missions(First("\"title\": \"T\"", "\"title\": \"\"")), "missions[0].title: expected a non-empty text" },
        { Missions(First("\"hint\": \"H.\",", "")), "missions[0]: missing \"hint\"" },
        { Missions(First("\"briefing\": \"B.\"", $"\"briefing\": \"{new string('B', 5_000_000)}\"")), "missions[0].briefing: the text is 5000000 characters long; it may have at most 400" },
        { Missions(First("\"killTarget\": 1,", "\"killTarget\": 1, \"noMap\": \"yes\",")), "missions[0].noMap: expected true or false" },
        { Missions(First("\"yaw\": 90 }", "\"yaw\": 90, \"pitch\": 5 }")), "missions[0].start: unknown field \"pitch\"" },
        { Missions(First("\"killTarget\": 1,", "\"killTarget\": 1, \"activationTrigger\": { \"centre\": [0, 1, 0], \"size\": [4, 0, 4] },")), "missions[0].activationTrigger.size: every side must be above 0" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_names_the_file_the_entry_and_the_fault(string text, string expected)
    {
        var error = Assert.Throws<ContentError>(() => MissionCatalog.Parse(text));
        Assert.Contains(expected, error.Message);
    }

    private const string GoodEnemy = "{ \"kind\": \"soldier\", \"position\": [5, 0, 5], \"yaw\": 0, \"patrol\": [[5, 0, 5], [9, 0, 5]] }";

    /// <summary>Mission 1's one enemy entry, with one field added or changed; the whole error line it must give.</summary>
    public static TheoryData<string, string> BadEnemies => new()
    {
        { "{ \"kind\": \"robot\", \"position\": [5, 0, 5] }", "missions[0].enemies[0].kind: \"robot\" is not one of soldier, stationary, strafer, runner, hider" },
        { "{ \"position\": [5, 0, 5] }", "missions[0].enemies[0]: missing \"kind\"" },
        { "{ \"kind\": 3, \"position\": [5, 0, 5] }", "missions[0].enemies[0].kind: expected a non-empty text" },
        { "[5, 0, 5]", "missions[0].enemies[0]: expected an object" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"helth\": 50"), "missions[0].enemies[0]: unknown field \"helth\" (known: kind, position, yaw, patrol, health, damage, accuracy, reactionTime, walkSpeed, runSpeed)" },
        { GoodEnemy.Replace("[5, 0, 5], \"yaw\"", "[5, 5], \"yaw\""), "missions[0].enemies[0].position: expected [x, y, z]" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 400"), "missions[0].enemies[0].yaw: 400 is outside -360..360" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"health\": \"lots\""), "missions[0].enemies[0].health: expected a number" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"health\": 0"), "missions[0].enemies[0].health: 0 is outside 1..1000" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"damage\": -1"), "missions[0].enemies[0].damage: -1 is outside 0..100" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"accuracy\": 5"), "missions[0].enemies[0].accuracy: 5 is outside 0.1..3" },
        { GoodEnemy.Replace("[9, 0, 5]", "[9, 0, \"x\"]"), "missions[0].enemies[0].patrol[1]: expected [x, y, z] of numbers" },
        { GoodEnemy.Replace("[[5, 0, 5], [9, 0, 5]]", "[5, 0, 5]"), "missions[0].enemies[0].patrol[0]: expected [x, y, z]" },
        { GoodEnemy.Replace("[[5, 0, 5], [9, 0, 5]]", "5"), "missions[0].enemies[0].patrol: expected a list" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"walkSpeed\": 2, \"runSpeed\": 1"), "missions[0].enemies[0].runSpeed: runs (1) slower than it walks (2)" },
        { GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"walkSpeed\": 5"), "missions[0].enemies[0].walkSpeed: runs (4.5) slower than it walks (5)" },
    };

    [Theory]
    [MemberData(nameof(BadEnemies))]
    public void A_bad_enemy_entry_is_one_error_naming_the_file_and_the_path(string entry, string expected)
    {
        var text = Missions(First(GoodEnemy, entry));
        var error = Assert.Throws<ContentError>(() => MissionCatalog.Parse(text));
        Assert.Equal($"{MissionCatalog.FileName}: {expected}", error.Message);
    }

    [Theory]
    [InlineData("\"position\": [5, 0, 5], \"yaw\"", "\"position\": [10000000, 0, 10000000], \"yaw\"", "missions[0].enemies[0]: (10000000, 0, 10000000) is outside the city's districts")]
    [InlineData("[9, 0, 5]", "[9, -400, 5]", "missions[0].enemies[0]: (9, -400, 5) is outside the city's districts")]
    [InlineData("\"position\": [1, 0, 1], \"yaw\": 90", "\"position\": [1, 0, 900], \"yaw\": 90", "missions[0].start.position: (1, 0, 900) is outside the city's districts")]
    public void A_point_off_the_map_is_an_error_even_where_the_file_reads_well(string from, string to, string expected)
    {
        var city = CityPlan.Load(GameContent.Directory);
        MissionCatalog.Parse(Missions()).CheckAgainst(city);
        MissionCatalog.Load(GameContent.Directory).CheckAgainst(city);

        var error = Assert.Throws<ContentError>(() => MissionCatalog.Parse(Missions(First(from, to))).CheckAgainst(city));
        Assert.Equal($"{MissionCatalog.FileName}: {expected}", error.Message);
    }

    [Fact]
    public void Enemies_with_equal_settings_share_one_settings_object_wherever_they_stand_in_the_file()
    {
        var catalog = MissionCatalog.Load(GameContent.Directory);
        var soldiers = catalog.Missions.SelectMany(m => m.Enemies).Select(Soldier).ToList();
        foreach (var a in soldiers)
        {
            foreach (var b in soldiers)
                Assert.Equal(a.Settings.Equals(b.Settings), ReferenceEquals(a.Settings, b.Settings));
        }
        Assert.InRange(soldiers.Select(e => e.Settings).Distinct(ReferenceEqualityComparer.Instance).Count(), 2, soldiers.Count / 2);

        // Mission 2's walkers are of mission 1's squad, each on a round of its own.
        var gunman = Soldier(catalog.Find(1)!.Enemies[0]);
        var walkers = catalog.Find(2)!.Enemies.Select(Soldier).Where(e => e.Patrol.Count > 0).ToList();
        Assert.Equal(2, walkers.Count);
        Assert.All(walkers, w => Assert.Same(gunman.Settings, w.Settings));
        Assert.NotEqual(walkers[0].Patrol, walkers[1].Patrol);
    }
}
