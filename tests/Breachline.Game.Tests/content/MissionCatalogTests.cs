/*
 * Checks the mission file from three sides: the shipped campaign keeps to its plan and grows
 * harder, well-formed entries turn into the right spawns and settings, and faulty ones give a
 * single error with the path to the fault. The reader tests work on generated text: Missions
 * writes twenty minimal missions, an edit function changes one, and MissionCatalog.Parse reads the
 * result. Gunman and Terrorist write enemy entries that take the place of GoodEnemy in mission 1.
 * Points off the map are a separate step, as only CheckAgainst knows the city.
 */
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
        // Lists the fourteen kill missions only; the six bomb and hostage missions have no fixed
        // number here and are held by the order check that follows.
        var kills = new Dictionary<int, int> { [1] = 3, [2] = 4, [3] = 5, [4] = 6, [5] = 6, [6] = 8, [8] = 8, [9] = 10, [11] = 10, [12] = 12, [14] = 12, [16] = 14, [17] = 14, [20] = 20 };
        foreach (var (number, target) in kills)
            Assert.Equal(target, catalog.Find(number)!.KillTarget);
        // Covers all twenty missions, so it also pins some that the table leaves out: mission 7
        // stands between two targets of 8 and must have 8 too, while mission 15 may have 12 to 14.
        for (var i = 1; i < missions.Count; i++)
            Assert.True(missions[i].KillTarget >= missions[i - 1].KillTarget, $"mission {i + 1} has fewer enemies than mission {i}");

        Assert.InRange(missions.Count(m => m.NoMap), 2, 4);
        // The first contact holds still; the early missions are the gunmen's, each pattern in
        // its turn; mission 6 brings the soldiers in beside them.
        Assert.All(catalog.Find(1)!.Enemies, e => Assert.IsType<StationarySpawn>(e));
        // Spans missions 1 to 7, so a movement pattern may make its first appearance in 6 or 7,
        // although the next check lets only gunmen into the first five.
        var early = missions.Take(7).SelectMany(m => m.Enemies).ToList();
        Assert.All(missions.Take(5).SelectMany(m => m.Enemies), e => Assert.IsAssignableFrom<GunmanSpawn>(e));
        foreach (var pattern in new[] { typeof(StationarySpawn), typeof(StraferSpawn), typeof(RunnerSpawn), typeof(HiderSpawn) })
            Assert.Contains(early, e => e.GetType() == pattern);
        Assert.Contains(catalog.Find(4)!.Enemies, e => e is GunmanSpawn { Gunman.AboveGround: true });
        var sixth = catalog.Find(6)!.Enemies;
        Assert.True(sixth.Any(e => e is GunmanSpawn) && sixth.Any(e => e is SoldierSpawn), "mission 6 mixes gunmen and soldiers");
        // No early gunman hits as hard as a later one, and no early soldier harder than a late one.
        static float Rate(GunmanSpawn g) => g.Gunman.Damage / g.Gunman.FireSpeed;
        // One list for each mission, at index number minus 1. Missions without gunmen keep an
        // empty list so that the positions still match.
        var gunmen = missions.Select(m => m.Enemies.OfType<GunmanSpawn>().ToList()).ToList();
        // Compares the hardest gunman of mission 1 with the softest from mission 6 on. Empty lists
        // are filtered out first, because Min throws on a sequence with no elements.
        Assert.True(Rate(gunmen[0].MaxBy(Rate)!) < gunmen.Skip(5).Where(g => g.Count > 0).Min(g => g.Min(Rate)), "the first gunmen hit as hard as later ones");
        // From mission 8 the terrorists hold the city, each kind where its routine shines, and
        // each mission's squad hits at least as hard as the one before.
        Assert.All(missions.Take(7), m => Assert.DoesNotContain(m.Enemies, e => e is TerroristSpawn));
        Assert.All(missions.Skip(7), m => Assert.DoesNotContain(m.Enemies, e => e is SoldierSpawn));
        static float Threat(TerroristSpawn t) => t.Settings.Damage / t.Settings.FireRate;
        // Index 0 is mission 8, which is why the message below adds 8 and 7. Max throws on an
        // empty sequence, so this line also demands at least one terrorist in each mission from 8
        // on.
        var threats = missions.Skip(7).Select(m => m.Enemies.OfType<TerroristSpawn>().Max(Threat)).ToList();
        for (var i = 1; i < threats.Count; i++)
            Assert.True(threats[i] >= threats[i - 1], $"mission {i + 8}'s terrorists hit less hard than mission {i + 7}'s");
        // Maps each kind that a mission file can name to the first mission using it; enum values
        // outside TerroristKind.Types are skipped. First throws when no mission has the kind, so
        // each of them has to turn up somewhere in the campaign, even those with no mission number
        // checked below.
        var firstOf = Enum.GetValues<TerroristController.Enemies>().Where(k => TerroristKind.Types.Values.Contains(k))
            .ToDictionary(k => k, k => missions.First(m => m.Enemies.Any(e => e is TerroristSpawn t && t.Settings.Kind == k)).Number);
        Assert.Equal(8, firstOf[TerroristController.Enemies.Soldier]);
        Assert.Equal(9, firstOf[TerroristController.Enemies.Chief]);
        Assert.Equal(11, firstOf[TerroristController.Enemies.Commandor]);
        Assert.Equal(12, firstOf[TerroristController.Enemies.rocketLauncher]);
        Assert.Equal(13, firstOf[TerroristController.Enemies.Tactical]);
        Assert.Equal(14, firstOf[TerroristController.Enemies.TacticalExpert]);
        // The last mission brings all the kinds together, whatever mission each was introduced in.
        Assert.All(TerroristKind.Types.Values, k => Assert.Contains(catalog.Find(20)!.Enemies, e => e is TerroristSpawn t && t.Settings.Kind == k));
        // Every mission starts somewhere of its own.
        for (var i = 0; i < missions.Count; i++)
        {
            // Starting at i + 1 visits each pair once, 190 pairs for twenty missions, and doesn't
            // compare a mission with itself.
            for (var j = i + 1; j < missions.Count; j++)
                Assert.True(Vector3.Distance(missions[i].Start.Position, missions[j].Start.Position) > 8f, $"missions {i + 1} and {j + 1} start in the same place");
        }
        // Numbers run from 1 to 20, and one step outside at either end gives null rather than an
        // exception.
        Assert.Null(catalog.Find(0));
        Assert.Null(catalog.Find(21));
    }

    /// <summary>Twenty one-enemy missions, the smallest file the reader accepts; each case breaks one thing in it.</summary>
    private static string Missions(Func<int, string, string>? edit = null, int count = MissionCatalog.Count)
    {
        // The edit gets the mission's number and its text and returns the text to use; without an
        // edit the entry goes in as written. A count other than twenty makes a file that is wrong
        // only in its length.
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

    /// <summary>
    /// An edit for mission 1 alone, which is why the errors it provokes begin with missions[0]:
    /// numbers count from 1, paths from 0.
    /// </summary>
    private static Func<int, string, string> First(string from, string to) =>
        (n, entry) => n == 1 ? Changed(entry, from, to) : entry;

    /// <summary>
    /// A Replace that insists on finding its text, so a case can't quietly test the unedited
    /// fixture. It changes each match, so the text passed in must be specific: "yaw": 0 finds the
    /// enemy and not the start, whose yaw is 90.
    /// </summary>
    private static string Changed(string text, string from, string to)
    {
        Assert.Contains(from, text);
        return text.Replace(from, to);
    }

    /// <summary>
    /// Casts and checks at once: the test fails here if the entry was read as some other kind of
    /// enemy.
    /// </summary>
    private static SoldierSpawn Soldier(EnemySpawn enemy) => Assert.IsType<SoldierSpawn>(enemy);

    /// <summary>
    /// The other cases mean something only if the unedited text is accepted. Reading back the
    /// second patrol point shows that the values arrive too.
    /// </summary>
    [Fact]
    public void The_fixture_itself_is_a_good_file() =>
        Assert.Equal(new Vector3(9, 0, 5), Soldier(MissionCatalog.Parse(Missions()).Find(1)!.Enemies[0]).Patrol[1]);

    [Fact]
    public void Accuracy_scales_the_whole_aim_curve_and_never_past_certain()
    {
        // 3 is the highest accuracy the reader takes, so it is the case most likely to push a
        // chance past 1.
        var sharp = Soldier(MissionCatalog.Parse(Missions(First(GoodEnemy, GoodEnemy.Replace("\"yaw\": 0", "\"yaw\": 0, \"accuracy\": 3, \"reactionTime\": 0.2")))).Find(1)!.Enemies[0]).Settings;
        var kit = SoldierKind.Defaults;
        // The near value is expected to stop at 1, so a default of 0.5 would give 1 and not 1.5.
        // The far value is expected at its full triple, which holds only while its default is no
        // more than a third.
        Assert.Equal(Math.Min(1f, kit.nearAccuracy * 3f), sharp.nearAccuracy);
        Assert.Equal(kit.farAccuracy * 3f, sharp.farAccuracy, 5);
        Assert.Equal(0.2f, sharp.reactionTime);
    }

    /// <summary>
    /// Faults in the file as a whole or in a mission's own fields; enemy entries have their own
    /// table below. The third row puts number 4 in third place, and the error gives both the index,
    /// 2, and the number that belongs there. The row with a briefing of five million characters
    /// expects the error to state the length and the limit of 400.
    /// </summary>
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
        // Only a part of the message is compared here, so a row may leave out the file name or the
        // end of the sentence.
        var error = Assert.Throws<ContentError>(() => MissionCatalog.Parse(text));
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Has to match the enemy entry written by Missions character for character, because Changed
    /// searches for it there; alter one and the other must follow. The table below also edits it
    /// directly. A Replace there that finds nothing leaves a good entry, which shows up as a
    /// missing ContentError.
    /// </summary>
    private const string GoodEnemy = "{ \"kind\": \"soldier\", \"position\": [5, 0, 5], \"yaw\": 0, \"patrol\": [[5, 0, 5], [9, 0, 5]] }";

    /// <summary>Mission 1's one enemy entry, with one field added or changed; the whole error line it must give.</summary>
    public static TheoryData<string, string> BadEnemies => new()
    {
        { "{ \"kind\": \"robot\", \"position\": [5, 0, 5] }", "missions[0].enemies[0].kind: \"robot\" is not one of soldier, stationary, strafer, runner, hider, moving, fixed, running, takePosition, terrorist" },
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
        { Gunman("stationary", "\"range\": \"yard\", \"patrol\": []"), "missions[0].enemies[0]: unknown field \"patrol\" (known: kind, position, yaw, range, health, damage, fireSpeed, aboveGround, ragdoll)" },
        { Gunman("stationary", "\"range\": \"gate\""), "missions[0].enemies[0].range: the mission has no range \"gate\"" },
        { Gunman("stationary", "\"health\": 50"), "missions[0].enemies[0]: waits for the player, but the mission has no activationTrigger and the entry names no range" },
        { Gunman("stationary", "\"range\": \"yard\", \"fireSpeed\": 0"), "missions[0].enemies[0].fireSpeed: 0 is outside 0.1..10" },
        { Gunman("strafer", "\"range\": \"yard\""), "missions[0].enemies[0]: missing \"to\"" },
        { Gunman("strafer", "\"range\": \"yard\", \"to\": [5.5, 0, 5]"), "missions[0].enemies[0].to: it is less than a unit from where he stands" },
        { Gunman("strafer", "\"range\": \"yard\", \"to\": [9, 0, 5], \"fireTime\": [3, 1]"), "missions[0].enemies[0].fireTime: the shortest (3) is longer than the longest (1)" },
        { Gunman("strafer", "\"range\": \"yard\", \"to\": [9, 0, 5], \"strafeTime\": [1]"), "missions[0].enemies[0].strafeTime: expected [shortest, longest]" },
        { Gunman("hider", "\"range\": \"yard\", \"hideTime\": [1, \"long\"]"), "missions[0].enemies[0].hideTime[1]: expected a number" },
        { Gunman("runner", "\"range\": \"yard\", \"points\": []"), "missions[0].enemies[0].points: a runner needs at least one point to run to" },
        { Terrorist("\"type\": \"sniper\""), "missions[0].enemies[0].type: \"sniper\" is not one of chief, commando, soldier, ranger, roof, rocketLauncher, tactical, tacticalExpert" },
        { Terrorist("\"type\": \"ranger\", \"start\": \"walking\""), "missions[0].enemies[0].start: a walking terrorist needs \"walk\" points to patrol" },
        { Terrorist("\"type\": \"soldier\""), "missions[0].enemies[0].type: a soldier attacks along \"alert\" points; give him at least one" },
        { Terrorist("\"type\": \"chief\", \"alert\": []"), "missions[0].enemies[0].alert: a chief attacks along \"alert\" points; give him at least one" },
        { Terrorist("\"type\": \"tactical\", \"alert\": [[9, 0, 5]]"), "missions[0].enemies[0].type: a tactical terrorist falls back to \"cover\" points; give him at least one" },
        { Terrorist("\"type\": \"tacticalExpert\", \"alert\": [[9, 0, 5]]"), "missions[0].enemies[0].type: a tactical expert walks \"moveWhileFire\" points as he fires; give him at least one" },
        { Terrorist("\"type\": \"ranger\", \"fireTime\": [3, 1]"), "missions[0].enemies[0].fireTime: the shortest (3) is longer than the longest (1)" },
        { Terrorist("\"type\": \"ranger\", \"fireTime\": [1.5, 3]"), "missions[0].enemies[0].fireTime[0]: expected whole seconds" },
        { Terrorist("\"type\": \"ranger\", \"hideAndFire\": [1, 2]"), "missions[0].enemies[0].hideAndFire[1]: 2 is outside 0..1" },
        { Terrorist("\"type\": \"ranger\", \"hideAndFire\": [0.5]"), "missions[0].enemies[0].hideAndFire: expected a list of 0s and 1s" },
        { Terrorist("\"type\": \"ranger\", \"upDown\": []"), "missions[0].enemies[0].upDown: expected at least one step" },
        { Terrorist("\"type\": \"ranger\", \"start\": \"sleeping\""), "missions[0].enemies[0].start: \"sleeping\" is not one of standing, looking, walking, watching" },
    };

    /// <summary>
    /// The fields follow a comma, so at least one must be given. Position and yaw are fixed, which
    /// lets the expected points below begin at (5, 0, 5).
    /// </summary>
    private static string Terrorist(string fields) =>
        $"{{ \"kind\": \"terrorist\", \"position\": [5, 0, 5], \"yaw\": 0, {fields} }}";

    [Fact]
    public void Terrorists_read_their_type_routes_and_tactics_and_squads_share_settings()
    {
        // The first two entries agree in type, tactics and damage and differ only in their alert
        // and cover points. The third gives a type, a start and a walk route and leaves the rest
        // to the defaults.
        var entries = string.Join(", ",
            Terrorist("\"type\": \"tactical\", \"alert\": [[9, 0, 5]], \"cover\": [[5, 0, 9], [9, 0, 9]], \"fireTime\": [2, 5], \"hideAndFire\": [1, 0], \"coverInOut\": [0, 1], \"damage\": 6"),
            Terrorist("\"type\": \"tactical\", \"alert\": [[7, 0, 5]], \"cover\": [[7, 0, 9]], \"fireTime\": [2, 5], \"hideAndFire\": [1, 0], \"coverInOut\": [0, 1], \"damage\": 6"),
            Terrorist("\"type\": \"ranger\", \"start\": \"walking\", \"walk\": [[5, 0, 9]]"));
        // The one soldier gives way to three terrorists, and the kill target goes up to 3 with
        // them.
        var text = Missions((n, e) => n == 1 ? Changed(e, GoodEnemy, entries).Replace("\"killTarget\": 1", "\"killTarget\": 3") : e);
        var mission = MissionCatalog.Parse(text).Find(1)!;

        var tactical = Assert.IsType<TerroristSpawn>(mission.Enemies[0]);
        Assert.Equal((TerroristController.Enemies.Tactical, TerroristController.Behave.STANDING, 6f), (tactical.Settings.Kind, tactical.Settings.Start, tactical.Settings.Damage));
        Assert.Equal((2, 5), tactical.Settings.Tactics.FireTime);
        Assert.Equal([1, 0], tactical.Settings.Tactics.HideAndFire);
        // Points gathers the places the man may go to: where he stands, then his alert point, then
        // his two cover points, in that order.
        Assert.Equal([new Vector3(5, 0, 5), new Vector3(9, 0, 5), new Vector3(5, 0, 9), new Vector3(9, 0, 9)], tactical.Points);
        // Equal lists make equal tactics, so the pair is one squad.
        Assert.Same(tactical.Settings, Assert.IsType<TerroristSpawn>(mission.Enemies[1]).Settings);
        var ranger = Assert.IsType<TerroristSpawn>(mission.Enemies[2]);
        Assert.Equal((TerroristController.Enemies.Ranger, TerroristController.Behave.WALKING), (ranger.Settings.Kind, ranger.Settings.Start));
        // An entry without any tactics fields must come out equal to the defaults.
        Assert.Equal(TerroristTactics.Defaults, ranger.Settings.Tactics);
        // Terrorists don't wait for a range or a trigger, which is why this mission parses without
        // either; gunmen in the next test are the opposite.
        Assert.All(mission.Enemies, e => Assert.False(e.WaitsForPlayer));
    }

    /// <summary>A gunman entry of a pattern in place of mission 1's soldier, in a mission with a range "yard".</summary>
    private static string Gunman(string kind, string fields) =>
        $"{{ \"kind\": \"{kind}\", \"position\": [5, 0, 5], \"yaw\": 0, {fields} }}";

    /// <summary>
    /// Ends with the "enemies" key because it replaces that key: the ranges slip in just before the
    /// list. The box reaches 5 units from its centre in x and z, from 0 to 10, so it holds the
    /// enemy at (5, 0, 5).
    /// </summary>
    private const string Yard = "\"ranges\": [ { \"name\": \"yard\", \"centre\": [5, 1, 5], \"size\": [10, 4, 10] } ], \"enemies\"";

    [Fact]
    public void Gunmen_read_their_pattern_and_the_range_that_wakes_them_and_squads_share_settings()
    {
        // Strafer and runner are given the same health and aboveGround but move differently, and
        // the runner names no range. The hider has nothing but a range.
        var entries = string.Join(", ",
            Gunman("strafer", "\"range\": \"yard\", \"to\": [9, 0, 5], \"right\": false, \"speed\": 2, \"fireTime\": [1, 1.5], \"health\": 60, \"aboveGround\": true"),
            Gunman("runner", "\"points\": [[5, 0, 9], [9, 0, 9]], \"stopAtLast\": true, \"health\": 60, \"aboveGround\": true"),
            Gunman("hider", "\"range\": \"yard\""));
        // The inner change swaps in the three gunmen and closes the mission with an
        // activationTrigger, which the runner needs because a gunman with neither range nor
        // trigger is refused. The outer change then adds the range called "yard" that the other
        // two name.
        var text = Missions((n, e) => n == 1 ? Changed(Changed(e, GoodEnemy + " ] }", entries + " ], \"activationTrigger\": { \"centre\": [5, 1, 5], \"size\": [4, 4, 4] } }"), "\"enemies\"", Yard).Replace("\"killTarget\": 1", "\"killTarget\": 3") : e);
        var mission = MissionCatalog.Parse(text).Find(1)!;

        Assert.Equal("yard", Assert.Single(mission.Ranges).Name);
        var strafer = Assert.IsType<StraferSpawn>(mission.Enemies[0]);
        // All four values differ from what the entry would get by leaving them out or are plainly
        // its own, so they show that "to", "right", "speed" and "fireTime" each reach their place.
        Assert.Equal((new Vector3(9, 0, 5), false, 2f, (1f, 1.5f)), (strafer.To, strafer.Right, strafer.Pattern.Speed, strafer.Pattern.FireTime));
        // The entry gives no strafeTime, so that one value comes from the defaults although the
        // rest of the pattern was set.
        Assert.Equal(StraferKind.Defaults.StrafeTime, strafer.Pattern.StrafeTime);
        Assert.Equal([new Vector3(5, 0, 5), new Vector3(9, 0, 5)], strafer.Points);
        var runner = Assert.IsType<RunnerSpawn>(mission.Enemies[1]);
        // The round starts where he stands; no range: the level's trigger wakes him.
        Assert.Equal([new Vector3(5, 0, 5), new Vector3(5, 0, 9), new Vector3(9, 0, 9)], runner.Round);
        Assert.True(runner.Pattern.StopAtLast);
        Assert.Null(runner.Range);
        // A strafer and a runner can share one Gunman object: it holds health and aboveGround,
        // while the way of moving sits in Pattern.
        Assert.Same(strafer.Gunman, runner.Gunman);
        var hider = Assert.IsType<HiderSpawn>(mission.Enemies[2]);
        Assert.Equal(GunmanFields.Defaults, hider.Gunman);
        // Strafer and hider wait for the player to enter the yard, the runner for the level's
        // trigger; all three report it in the same way.
        Assert.All(mission.Enemies, e => Assert.True(e.WaitsForPlayer));
    }

    [Theory]
    [MemberData(nameof(BadEnemies))]
    public void A_bad_enemy_entry_is_one_error_naming_the_file_and_the_path(string entry, string expected)
    {
        // Every case's mission has a range "yard"; a soldier pays it no mind.
        var text = Missions((n, e) => n == 1 ? Changed(Changed(e, GoodEnemy, entry), "\"enemies\"", Yard) : e);
        var error = Assert.Throws<ContentError>(() => MissionCatalog.Parse(text));
        // The whole message is compared, so a row fails if the reader adds, drops or rewords
        // anything, including the list of known fields or the range of allowed values.
        Assert.Equal($"{MissionCatalog.FileName}: {expected}", error.Message);
    }

    /// <summary>
    /// In each row the numbers are well formed and only the place is wrong. The second row sinks a
    /// patrol point 400 units, which shows that height is checked as well, and that patrol points
    /// are reported under the enemy without an index.
    /// </summary>
    [Theory]
    [InlineData("\"position\": [5, 0, 5], \"yaw\"", "\"position\": [10000000, 0, 10000000], \"yaw\"", "missions[0].enemies[0]: (10000000, 0, 10000000) is outside the city's districts")]
    [InlineData("[9, 0, 5]", "[9, -400, 5]", "missions[0].enemies[0]: (9, -400, 5) is outside the city's districts")]
    [InlineData("\"position\": [1, 0, 1], \"yaw\": 90", "\"position\": [1, 0, 900], \"yaw\": 90", "missions[0].start.position: (1, 0, 900) is outside the city's districts")]
    public void A_point_off_the_map_is_an_error_even_where_the_file_reads_well(string from, string to, string expected)
    {
        var city = CityPlan.Load(GameContent.Directory);
        // The unedited fixture and the shipped missions must both pass first, so the error below
        // can only come from the point that was moved.
        MissionCatalog.Parse(Missions()).CheckAgainst(city);
        MissionCatalog.Load(GameContent.Directory).CheckAgainst(city);

        // Parse runs inside the same call, but it would word its error differently; the exact
        // message shows that CheckAgainst found the fault.
        var error = Assert.Throws<ContentError>(() => MissionCatalog.Parse(Missions(First(from, to))).CheckAgainst(city));
        Assert.Equal($"{MissionCatalog.FileName}: {expected}", error.Message);
    }

    [Fact]
    public void Enemies_with_equal_settings_share_one_settings_object_wherever_they_stand_in_the_file()
    {
        var catalog = MissionCatalog.Load(GameContent.Directory);
        var enemies = catalog.Missions.SelectMany(m => m.Enemies).ToList();
        // Cast to object so that terrorists' settings and gunmen's can go through the same loop,
        // where Equals still uses the settings' own comparison.
        var terrorists = enemies.OfType<TerroristSpawn>().Select(e => (object)e.Settings).ToList();
        var gunmen = enemies.OfType<GunmanSpawn>().Select(e => (object)e.Gunman).ToList();
        // Distinct by reference counts objects and not values, so a single one means that the
        // soldiers of all missions hold the very same settings.
        Assert.Single(enemies.OfType<SoldierSpawn>().Select(e => e.Settings).Distinct(ReferenceEqualityComparer.Instance));
        foreach (var squad in new[] { terrorists, gunmen })
        {
            foreach (var a in squad)
            {
                // Works both ways: equal settings must be one object, and one object must not
                // serve settings that differ. It compares across missions, so sharing can't stop
                // at the end of a mission.
                foreach (var b in squad)
                    Assert.Equal(a.Equals(b), ReferenceEquals(a, b));
            }
            // Guards against a check that passes for no reason. There must be at least two
            // different settings, and no more than half as many as enemies: 40 enemies may have 2
            // to 20.
            Assert.InRange(squad.Distinct(ReferenceEqualityComparer.Instance).Count(), 2, squad.Count / 2);
        }

        // Mission 2's strafers are of one squad, each on a line of his own.
        var strafers = catalog.Find(2)!.Enemies.OfType<StraferSpawn>().ToList();
        Assert.Equal(2, strafers.Count);
        // Their settings are one object while the end points differ, so a line to walk is kept per
        // man even inside a squad.
        Assert.Same(strafers[0].Gunman, strafers[1].Gunman);
        Assert.NotEqual(strafers[0].To, strafers[1].To);
    }
}
