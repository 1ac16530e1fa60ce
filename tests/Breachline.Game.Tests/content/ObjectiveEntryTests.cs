/*
 * Feeds MissionCatalog.Parse small mission files made up in memory and checks what the objective
 * entries turn into, or which error they raise. File puts together a valid twenty-mission file
 * from the Bomb and Hostages fragments, and each test either reads it as it is or spoils one
 * detail first. Two tests go past parsing: one throws a bottle in a small physics scene to see
 * where it lands, and one holds a parsed catalogue against the real city plan.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.content;

/// <summary>The "bomb" and "hostages" entries of missions.json: what they read into, and one error line for each fault.</summary>
public class ObjectiveEntryTests
{
    /// <summary>
    /// A bare property without outer braces, ready to be dropped into a mission object. The bad
    /// entries are made by replacing exact pieces of this text, so a change of spacing or numbers
    /// here must be carried into them: a Replace that finds nothing leaves a valid file, and the
    /// expected error never comes.
    /// </summary>
    private const string Bomb = """
        "bomb": { "pickup": [10, 0, 10], "plantZone": { "centre": [30, 1.5, 10], "size": [6, 3, 6] }, "orders": "Plant it." }
        """;

    /// <summary>
    /// Edited by exact text in the same way as the bomb fragment.
    /// </summary>
    private const string Hostages = """
        "hostages": { "trigger": { "centre": [20, 1.5, 20], "size": [16, 3, 14] }, "centre": [20, 0, 22], "hostages": 2, "fires": 8,
          "ringRadius": 2.5, "pipePieces": 2, "pipeHeight": 4.5, "countdown": 10, "countdownText": "to break the pipe", "orders": "Shoot the pipe." }
        """;

    /// <summary>Twenty one-soldier missions, the second a bomb mission and the third a hostage mission, each with its entry.</summary>
    private static string File(string? bomb = Bomb, string? hostages = Hostages, Func<int, string, string>? edit = null)
    {
        // Passing null for a fragment leaves its mission with the objective but no entry, which is
        // how the missing-entry errors are provoked.
        var missions = Enumerable.Range(1, MissionCatalog.Count).Select(n =>
        {
            var (objective, extra) = n switch
            {
                2 => ("bomb", bomb),
                3 => ("hostages", hostages),
                _ => ("kill", null),
            };
            // In a raw string opened with two dollar signs, double braces insert a value and
            // single braces are plain JSON. The comma is added along with the fragment, so a
            // mission without one still parses.
            var entry = $$"""
                { "number": {{n}}, "objective": "{{objective}}", "title": "T", "briefing": "B.", "hint": "H.", "killTarget": 1,
                  "start": { "position": [1, 0, 1], "yaw": 0 }, {{(extra is null ? "" : extra + ",")}}
                  "enemies": [ { "kind": "soldier", "position": [5, 0, 5], "yaw": 0 } ] }
                """;
            // The edit sees each mission's number and finished text, and what it returns takes the
            // place of that text.
            return edit?.Invoke(n, entry) ?? entry;
        });
        return $$"""{ "missions": [ {{string.Join(",\n", missions)}} ] }""";
    }

    [Fact]
    public void The_entries_read_into_their_sites_and_the_orders_follow_the_briefing()
    {
        var catalog = MissionCatalog.Parse(File());
        var bomb = catalog.Find(2)!.Bomb!;
        Assert.Equal(new Vector3(10, 0, 10), bomb.Pickup);
        // The zone's centre is given at height 1.5, but the planted charge lies on the ground
        // below it, at height 0.
        Assert.Equal(new Vector3(30, 0, 10), bomb.Planted);
        Assert.Equal("B. Plant it.", catalog.Find(2)!.BriefingWithOrders);
        var site = catalog.Find(3)!.Hostages!;
        Assert.Equal((2, 8, 2, 10, "to break the pipe"), (site.Hostages, site.Fires, site.PipePieces, site.Countdown, site.CountdownText));
        Assert.Null(catalog.Find(1)!.Bomb);
        Assert.Null(catalog.Find(1)!.Hostages);
        // Without an objective entry there are no orders, and the briefing stands alone with no
        // trailing space.
        Assert.Equal("B.", catalog.Find(1)!.BriefingWithOrders);
    }

    [Fact]
    public void The_bottle_thrown_from_where_the_site_says_comes_down_on_the_hostages()
    {
        var site = MissionCatalog.Parse(File()).Find(3)!.Hostages!;
        var engine = new GameEngine(1);
        var physics = engine.AddSystem(new PhysicsWorld());
        // A slab 1 thick centred at -0.5 has its top at height 0. It reaches from -10 to 50 on X
        // and Z, so the hostages at (20, 0, 22) are well within it.
        var ground = engine.ActiveScene.Create("Ground");
        ground.Transform.Position = new Vector3(20, -0.5f, 20);
        ground.Transform.LocalScale = new Vector3(60, 1, 60);
        ground.AddComponent<BoxCollider>();
        var bottle = engine.ActiveScene.Create("Bottle");
        bottle.Transform.Position = site.ThrowFrom;
        var body = bottle.AddComponent<RigidBody>();
        body.Mass = HostageSite.MolotovMass;
        bottle.AddComponent<SphereCollider>().Radius = 0.07f;
        engine.StepFrames(1);
        body.AddForce(HostageSite.ThrowImpulse, ForceMode.Impulse);
        // A bottle of radius 0.07 lying on the ground has its centre near 0.07, so dropping below
        // 0.3 means it is coming down or has landed.
        engine.StepUntil(() => bottle.Transform.Position.Y < 0.3f, 200);
        var landed = bottle.Transform.Position;
        // Height is left out: only the distance across the ground decides whether it fell inside
        // the ring.
        var off = new Vector2(landed.X - site.Centre.X, landed.Z - site.Centre.Z).Length();
        Assert.True(off < site.RingRadius, $"the bottle came down {off:0.0} from the hostages, outside the ring of {site.RingRadius}");
    }

    /// <summary>
    /// Each row is a file with one fault and a piece of the message it must give. Paths in the
    /// messages count from 0, so mission 2 is missions[1]. The faults depend on the fragments'
    /// numbers: the plant zone covers X 27 to 33 and Z 7 to 13, which is why a pickup moved to [30,
    /// 0, 11] lies inside it.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { File(bomb: null), "missions[1].objective: a bomb mission needs a \"bomb\" entry" },
        { File(hostages: null), "missions[2].objective: a hostages mission needs a \"hostages\" entry" },
        { File(edit: (n, e) => n == 1 ? e.Replace("\"killTarget\": 1,", "\"killTarget\": 1, " + Bomb + ",") : e), "missions[0].bomb: only a bomb mission has a \"bomb\" entry" },
        { File(bomb: Bomb.Replace("\"orders\"", "\"order\"")), "missions[1].bomb: unknown field \"order\"" },
        { File(bomb: Bomb.Replace("[10, 0, 10]", "[30, 0, 11]")), "missions[1].bomb.pickup: the charge lies inside its own plant zone" },
        { File(bomb: Bomb.Replace("[6, 3, 6]", "[6, 1, 6]")), "missions[1].bomb.plantZone.size: a plant zone is at least 2 units on every side" },
        { File(bomb: Bomb.Replace("\"pickup\": [10, 0, 10], ", "")), "missions[1].bomb: missing \"pickup\"" },
        { File(bomb: Bomb.Replace("Plant it.", new string('O', 121))), "missions[1].bomb.orders: the text is 121 characters long; it may have at most 120" },
        { File(hostages: Hostages.Replace("\"fires\": 8", "\"fires\": 1")), "missions[2].hostages.fires: 1 fires for 2 hostages" },
        { File(hostages: Hostages.Replace("\"pipePieces\": 2", "\"pipePieces\": 4")), "missions[2].hostages.pipePieces: 4 is outside 1..3" },
        { File(hostages: Hostages.Replace("\"ringRadius\": 2.5", "\"ringRadius\": 1.5")), "missions[2].hostages.ringRadius: a ring of 1.5 would set 2 hostages" },
        { File(hostages: Hostages.Replace("\"countdown\": 10", "\"countdown\": 0")), "missions[2].hostages.countdown: 0 is outside 5..120" },
        { File(hostages: Hostages.Replace("\"countdown\": 10", "\"countdown\": \"soon\"")), "missions[2].hostages.countdown: expected a whole number" },
        { File(hostages: Hostages.Replace("[16, 3, 14]", "[16, 0, 14]")), "missions[2].hostages.trigger.size: every side must be above 0" },
        { File(hostages: Hostages.Replace("\"size\": [16, 3, 14] }", "\"size\": [16, 3, 14], \"name\": \"x\" }")), "missions[2].hostages.trigger: unknown field \"name\"" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_objective_entry_is_one_error_naming_the_file_the_entry_and_the_field(string text, string expected)
    {
        // Assert.Throws accepts exactly ContentError, not a type derived from it. The message is
        // searched for the expected piece, so it may say more around it.
        var error = Assert.Throws<ContentError>(() => MissionCatalog.Parse(text));
        Assert.Contains("missions.json", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void An_objective_place_off_the_map_is_an_error()
    {
        // Parsing knows nothing of the city, so a pickup at Z 9000 has to get through here; only
        // CheckAgainst, given the plan, can refuse it.
        var catalog = MissionCatalog.Parse(File(bomb: Bomb.Replace("[10, 0, 10]", "[10, 0, 9000]")));
        var error = Assert.Throws<ContentError>(() => catalog.CheckAgainst(CityPlan.Load(GameContent.Directory)));
        Assert.Contains("missions[1].bomb.pickup: (10, 0, 9000) is outside the city's districts", error.Message);
    }
}
