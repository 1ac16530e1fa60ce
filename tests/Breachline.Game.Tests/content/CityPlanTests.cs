/*
 * Checks the city plan in three ways: the shipped file has the agreed districts, broken files give
 * errors that name the faulty entry, and the built city can be walked only where a mission shows
 * it. The error cases start from one small good city in text form; City swaps a piece of that text
 * and CityPlan.Parse must reject the result. The walking test builds the shipped plan into a
 * scene, hides the districts a mission leaves out, bakes a navigation grid and asks it for paths.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.content;

public class CityPlanTests
{
    [Fact]
    public void The_shipped_city_loads_four_districts_in_order_with_the_ruled_subsegments_in_Old_Town()
    {
        var plan = CityPlan.Load(GameContent.Directory);
        Assert.Equal(new[] { "Old Town", "Harbour", "Compound", "Refinery" }, plan.Segments.Select(s => s.Name));
        Assert.True(plan.Subsegments.Count >= 2);
        // The first two subsegments have to stand in segment 0, Old Town; further ones in the list
        // may belong elsewhere.
        Assert.All(plan.Subsegments.Take(2), s => Assert.Equal(0, s.Segment));
        // Four districts in a row have three gaps between them, and each gap's canal needs a
        // crossing or the city falls apart into islands.
        Assert.Equal(3, plan.Borders.Count);
        Assert.All(plan.Borders, b => Assert.NotEmpty(b.Crossings));
        // Each district has something to climb: a flat roof with a stair, a tower or a raised deck.
        Assert.All(plan.Segments, s => Assert.Contains(s.Pieces, p => p is CityTower or CityPlatform || p is CityBuilding { RoofStairs: not CitySides.None }));
    }

    /// <summary>The smallest city the reader accepts; each case below breaks one thing in it.</summary>
    private const string Fixture = """
        {
          "layout": { "districtWidth": 40, "districtDepth": 40, "canalWidth": 6, "canalDepth": 2.5, "wallHeight": 5 },
          "base": { "wall": "#888888", "trim": "#666666", "canalFloor": "#444444", "outskirts": "#889977", "skyline": "#99aabb" },
          "segments": [
            { "name": "A", "palette": PALETTE, "pieces": [ { "type": "building", "at": [20, 0], "size": [10, 12], "floors": 2, "stairs": "e" } ] },
            { "name": "B", "palette": PALETTE, "pieces": [ { "type": "crate", "at": [60, 0] } ] },
            { "name": "C", "palette": PALETTE, "pieces": [] },
            { "name": "D", "palette": PALETTE, "pieces": [ { "type": "wall", "from": [140, -5], "to": [140, 5] } ] }
          ],
          "subsegments": [
            { "name": "Stalls", "segment": 0, "pieces": [ { "type": "stall", "at": [10, 10] } ] },
            { "name": "Lane", "segment": 0, "pieces": [] }
          ],
          "borders": [
            { "name": "K1", "water": "#336677", "quay": "#777777", "bridge": "#666666", "crossings": [ { "z": 0 } ] },
            { "name": "K2", "water": "#336677", "quay": "#777777", "bridge": "#666666", "crossings": [ { "z": 0 } ] },
            { "name": "K3", "water": "#336677", "quay": "#777777", "bridge": "#666666", "crossings": [ { "z": 0 } ] }
          ]
        }
        """;

    /// <summary>
    /// Kept apart from the fixture because all four districts use it: City puts this text wherever
    /// the fixture says PALETTE.
    /// </summary>
    private const string Palette = """
        { "ground": "#999988", "street": "#777777", "line": "#eeeeee", "wall": "#ccbbaa", "roof": "#aa5533", "trim": "#888877",
          "window": "#223344", "door": "#553322", "cover": "#886644", "metal": "#556677", "accent": "#336699" }
        """;

    /// <summary>
    /// Gives the fixture with one piece of text swapped, or unchanged when from is empty. PALETTE
    /// is expanded in from and to as well, because the search runs on text that is already
    /// expanded; a row that quotes a whole district would not match otherwise. A swap touches each
    /// place that matches.
    /// </summary>
    private static string City(string from = "", string to = "")
    {
        var text = Fixture.Replace("PALETTE", Palette);
        return from.Length == 0 ? text : text.Replace(from.Replace("PALETTE", Palette), to.Replace("PALETTE", Palette));
    }

    [Fact]
    public void The_fixture_itself_is_a_good_city()
    {
        var plan = CityPlan.Parse(City());
        Assert.Equal(4, plan.Segments.Count);
        Assert.IsType<CityBuilding>(plan.Segments[0].Pieces[0]);
    }

    /// <summary>
    /// Each row is the text to find, its replacement and a part of the error expected. A row has to
    /// quote enough to hit the right entry, which is why the K2 row without bridges runs on into
    /// K3's name. Rows that span lines need the fixture's exact line breaks and indents. Removing
    /// "window" strips it from all four palettes, and the error names the first. With 4 floors the
    /// stair is 12 m up and 20 m long, too long for the 12 m side of the [10, 12] building.
    /// </summary>
    public static TheoryData<string, string, string> BadCities => new()
    {
        { "{", "", "city.json: line" },
        { "[] },\n    { \"name\": \"D\", \"palette\": PALETTE, \"pieces\": [ { \"type\": \"wall\", \"from\": [140, -5], \"to\": [140, 5] } ] }", "[] }", "city.json: segments: the city has 4 districts, the file lists 3" },
        { "\"type\": \"crate\"", "\"type\": \"crane_\"", "segments[1] \"B\".pieces[0].type: \"crane_\" is not one of" },
        { "\"at\": [60, 0]", "\"at\": [20, 0]", "segments[1] \"B\".pieces[0]: reaches out of its district" },
        { "\"floors\": 2, \"stairs\": \"e\"", "\"floors\": 2, \"stairs\": \"e\", \"storeys\": 3", "segments[0] \"A\".pieces[0]: unknown field \"storeys\"" },
        { "\"floors\": 2, \"stairs\": \"e\"", "\"floors\": 4, \"stairs\": \"e\"", "segments[0] \"A\".pieces[0].stairs: a stair 12 m up runs 20 m, longer than the 12 m east facade" },
        { "\"stairs\": \"e\"", "\"stairs\": \"e\", \"roof\": \"pitched\"", "segments[0] \"A\".pieces[0].stairs: a stair to the roof needs a flat roof" },
        { "\"stairs\": \"e\"", "\"stairs\": \"x\"", "segments[0] \"A\".pieces[0].stairs: \"x\" is not a facade" },
        { "\"type\": \"stall\", \"at\": [10, 10]", "\"type\": \"stall\", \"at\": [10, 10], \"colour\": \"plaid\"", "subsegments[0] \"Stalls\".pieces[0].colour: \"plaid\" is neither a colour of the district's palette nor #rrggbb" },
        { "\"name\": \"Lane\", \"segment\": 0", "\"name\": \"Lane\", \"segment\": 2", "subsegments[1] \"Lane\".segment: subsegment 1 is cleared in Old Town missions, so it must stand in segment 0" },
        { "\"type\": \"crate\", \"at\": [60, 0]", "\"type\": \"crate\", \"at\": [60, 0], \"count\": 9", "segments[1] \"B\".pieces[0].count: 9 is outside 1..3" },
        { "\"type\": \"stall\", \"at\": [10, 10]", "\"type\": \"stall\", \"at\": [10, 10], \"length\": 2", "subsegments[0] \"Stalls\".pieces[0].length: means nothing for a \"stall\"" },
        { "\"from\": [140, -5], \"to\": [140, 5]", "\"from\": [140, -5], \"to\": [140, -5]", "segments[3] \"D\".pieces[0].to: a wall needs two ends apart" },
        { "\"name\": \"K2\", \"water\": \"#336677\"", "\"name\": \"K2\", \"water\": \"blue\"", "borders[1] \"K2\".water: \"blue\" is not a colour" },
        { "\"name\": \"K3\", \"water\": \"#336677\", \"quay\": \"#777777\", \"bridge\": \"#666666\", \"crossings\": [ { \"z\": 0 } ]", "\"name\": \"K3\", \"water\": \"#336677\", \"quay\": \"#777777\", \"bridge\": \"#666666\", \"crossings\": [ { \"z\": 0 }, { \"z\": 3 } ]", "borders[2] \"K3\".crossings[1]: too close to the bridge at z 0" },
        { "\"crossings\": [ { \"z\": 0 } ] },\n    { \"name\": \"K3\"", "\"crossings\": [] },\n    { \"name\": \"K3\"", "borders[1] \"K2\".crossings: a canal needs at least one bridge" },
        { "\"canalDepth\": 2.5", "\"canalDepth\": 1", "layout.canalDepth: 1 is outside" },
        { "\"window\": \"#223344\", ", "", "segments[0] \"A\".palette: missing \"window\"" },
    };

    [Theory]
    [MemberData(nameof(BadCities))]
    public void A_bad_city_names_the_file_the_entry_and_the_fault(string from, string to, string expected)
    {
        // A lone "{" is used as the whole file, to test text that isn't JSON; the other rows are
        // edits of the fixture.
        var text = from == "{" ? "{" : City(from, to);
        // Catches a row whose search text no longer occurs in the fixture, and names that row, so
        // a stale case isn't mistaken for a reader that accepts bad input.
        Assert.True(from == "{" || text != City(), $"the case did not change the fixture: {from}");
        var error = Assert.Throws<ContentError>(() => CityPlan.Parse(text));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_hidden_district_cannot_be_walked_into_and_a_shown_one_is_reached_over_its_bridge()
    {
        var plan = CityPlan.Load(GameContent.Directory);
        var oldTown = new Vector3(60, 0, 0);
        var harbour = new Vector3(150, 0, -4);
        // FindPath needs a list for the path's corners, but only the status it returns matters in
        // this test.
        var corners = new List<Vector3>();

        // Mission 6 shows Old Town and Harbour; missions 1 to 5 show Old Town alone.
        Assert.Equal(NavPathStatus.Complete, Bake(plan, 6).FindPath(oldTown, harbour, corners));
        // Mission 2 hides Harbour, so the same two points that are joined in mission 6 must not be
        // joined here.
        var alone = Bake(plan, 2);
        Assert.NotEqual(NavPathStatus.Complete, alone.FindPath(oldTown, harbour, corners));
        // Whoever drops off the half-bridge into the canal can climb back out on their own bank.
        var canal = new Vector3(95, -2.5f, 10);
        Assert.Equal(NavPathStatus.Complete, alone.FindPath(canal, oldTown, corners));
    }

    /// <summary>
    /// Builds the whole city in a fresh engine and returns its grid as the given mission would have
    /// it.
    /// </summary>
    private static NavGrid Bake(CityPlan plan, int mission)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        engine.AddSystem(new PhysicsWorld());
        var navigation = engine.AddSystem(new NavigationSystem());
        var map = CityBuilder.Build(engine.ActiveScene, plan);
        // Hiding comes before the bake, because the grid is made from the static colliders as they
        // stand at that moment; a district hidden afterwards would still be in it.
        foreach (var s in MissionScenery.HiddenSegments(mission))
            map.Segments[s].SetActive(false);
        return navigation.BakeStaticColliders(map.NavSettings());
    }
}
