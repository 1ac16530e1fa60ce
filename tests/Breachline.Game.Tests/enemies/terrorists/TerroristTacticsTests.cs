/*
 * Checks how tactical terrorists alternate between attack, fire and cover, and which routine is
 * left running when one hands over to another. The Tactical helper places a terrorist with short
 * delays, applies the test's own changes and calls SetUp. A test then either raises the alert to
 * run the whole cycle or starts TacticalCoverInOut directly to study the leaning alone. Evidence
 * comes from the frames recorded by Watch, or from a traced routine table that logs which copy of
 * a routine stepped and when.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.TerroristController;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristTacticsTests
{
    private const float Dt = FixedStep.DefaultDt;
    /// <summary>
    /// The attack and cover points lie eight units apart on opposite sides of x = 0, so a
    /// destination can be told as one or the other.
    /// </summary>
    private static readonly Vector3 AttackAt = new(4f, 0f, -20f);
    private static readonly Vector3 CoverAt = new(-4f, 0f, -20f);

    [Theory]
    [InlineData(Enemies.Tactical, false)]
    [InlineData(Enemies.Tactical, true)]
    [InlineData(Enemies.TacticalExpert, false)]
    [InlineData(Enemies.TacticalExpert, true)]
    public void Unless_he_fires_while_running_a_tactical_terrorist_holds_fire_until_he_is_within_half_a_unit_of_his_point(Enemies kind, bool fireWhileRunning)
    {
        var rig = TerroristRig.Yard();
        var t = Tactical(rig, kind, c =>
        {
            // Twelve units out instead of the helper's four, to give him a run long enough to see
            // whether he fires on the way.
            c.AlertPoints = rig.Points("Attack", new Vector3(12f, 0f, -20f));
            c.isFireWhileRunning = fireWhileRunning;
        });
        t.getAlert();
        var frames = rig.Watch(t, 5f);

        // A frame's upkeep goes by how far the agent had left at the end of the frame before.
        var firedOnTheWay = frames.Skip(1).Where((f, i) => f.Shooting && frames[i].Remaining > ArriveDistance).ToList();
        // Because Skip(1) shifts the index, frames[i] is the frame just before f. One shooting
        // frame beyond ArriveDistance is enough to count as firing on the way.
        Assert.Equal(fireWhileRunning, firedOnTheWay.Count > 0);
        Assert.Contains(frames, f => f.Shooting && f.Remaining <= ArriveDistance);
        // Proves that he really had a distance to cover; otherwise the case that expects no fire
        // on the way could pass with nothing tested.
        Assert.Contains(frames, f => f.Remaining > 5f);
    }

    [Fact]
    public void A_fire_time_of_two_to_five_gives_spells_of_two_three_or_four_seconds_never_five()
    {
        var rig = TerroristRig.Yard();
        var t = Tactical(rig, Enemies.Tactical, c =>
        {
            // The lower bound is included and the upper one is not, so [2, 5] can give 2, 3 or 4.
            c.FireTime = [2, 5];
            // A clip that lasts: no reload after a spell.
            c.FireClipSize = 1000;
        });
        // Started directly, without an alert, so that no attack run comes before the leaning.
        t.StartRoutine(t.TacticalCoverInOut());
        var frames = rig.Watch(t, 100f);

        // He stands half a second before each spell of fire, and leans again straight after it.
        var spells = frames.Spans(f => f.Behave == Behave.TacticalShoot, Dt).SkipLast(1).Select(s => s.Length - 0.5).ToList();
        // With fifteen spells or more, each of the three lengths has ample chance to turn up.
        Assert.True(spells.Count >= 15);
        // A TacticalShoot span of 3.5 seconds, less the half second he stands first, is a spell of
        // 3. A frame and a half either way is allowed, since spans are measured in whole frames.
        Assert.All(spells, s => Assert.True(Math.Abs(s - Math.Round(s)) < 1.5 * Dt, $"a spell of {s} s"));
        Assert.Equal([2.0, 3.0, 4.0], spells.Select(s => Math.Round(s)).Distinct().Order());
    }

    [Fact]
    public void Out_of_cover_he_leans_left_then_right_by_his_pattern_and_neither_turns_nor_fires_while_he_leans()
    {
        var rig = TerroristRig.Yard();
        var shots = 0;
        var target = rig.Engine.ActiveScene.Create("Moving target").Transform;
        var t = Tactical(rig, Enemies.Tactical, c =>
        {
            // In this pattern 0 is a lean to the left and 1 a lean to the right, repeated in turn.
            c.CoverInOut = [0, 1];
            c.CoverDelay = [2, 3];
            c.fireRate = 0.1f;
            c.bullet = new Template("Counted", _ => shots++);
            c.player = target.SceneObject;
        });
        t.StartRoutine(t.TacticalCoverInOut());
        // The first callback swings the target from side to side before him; the second has the
        // count of shots so far stored in each frame.
        var frames = rig.Watch(t, 30f, () =>
        {
            var at = (float)rig.Engine.Time.GameTime;
            target.Position = new Vector3(10f * MathF.Sin(at), 1f, -30f);
        }, () => shots);

        // Upright frames give an empty string, which separates the leans before it is filtered
        // out. Two leans to the left in a row would therefore appear as two entries and break the
        // alternation.
        var leans = frames.Changes(f => f.LeanLeft ? "left" : f.LeanRight ? "right" : "").Select(c => c.Value).Where(v => v != "").ToList();
        Assert.True(leans.Count >= 5);
        Assert.Equal(Enumerable.Range(0, leans.Count).Select(i => i % 2 == 0 ? "left" : "right"), leans);
        Assert.All(frames, f => Assert.False(f.LeanLeft && f.LeanRight));
        for (var i = 1; i < frames.Count; i++)
        {
            // Only pairs with both frames in cover are compared, because he may turn or shoot in
            // the frame where the behaviour changes.
            if (frames[i - 1].Behave != Behave.TacticalCover || frames[i].Behave != Behave.TacticalCover)
                continue;
            Assert.Equal(frames[i - 1].Turn, frames[i].Turn);
            Assert.Equal(frames[i - 1].Shots, frames[i].Shots);
            Assert.False(frames[i].Shooting);
        }
        // These last two checks show that shots and turns do occur outside the leans, so their
        // absence during the leans means something.
        Assert.True(frames[^1].Shots > 10, "he fires between his leans");
        Assert.Contains(frames.Skip(1), f => f.Behave == Behave.TacticalShoot && f.Turn != frames[frames.IndexOf(f) - 1].Turn);
    }

    [Fact]
    public void Leaning_in_and_out_takes_over_right_after_his_first_stay_before_any_reload_and_for_good()
    {
        var rig = TerroristRig.Yard();
        var steps = new List<(string Copy, double Time)>();
        // He is given a cover point only to show that he never heads for it once leaning is
        // switched on.
        var cover = rig.Points("Cover", CoverAt);
        var t = Tactical(rig, Enemies.Tactical, c =>
        {
            c.isCoverInOut = true;
            c.CoverPoints = cover;
            // An empty clip: the cycle would reload straight after the stay.
            c.FireClipSize = 0;
            c.RoutineTable = RoutineWatch.Traced(steps);
        });
        t.getAlert();
        var frames = rig.Watch(t, 15f);

        var behaviours = frames.Changes(f => f.Behave).Select(c => c.Value).ToList();
        var firstLean = behaviours.IndexOf(Behave.TacticalCover);
        Assert.True(firstLean > 0);
        // The behaviour just before the first lean must be the firing stay, with nothing in
        // between.
        Assert.Equal(Behave.TacticalShoot, behaviours[firstLean - 1]);
        var leanEnds = frames.Spans(f => f.LeanLeft || f.LeanRight, Dt)[0];
        Assert.DoesNotContain(frames, f => f.Reloading && f.Time <= leanEnds.Start + leanEnds.Length);
        // A reload does come later, which shows that the empty clip was noticed and that the
        // hand-over merely came first.
        Assert.Contains(frames, f => f.Reloading);
        Assert.DoesNotContain(frames, f => RoutineWatch.PointOf(f.Destination, cover) >= 0);

        var handedOver = steps.First(s => s.Copy == "TacticalCoverInOut#1").Time;
        // The window opens 0.01 seconds late to leave out steps of the old cycle at the very
        // moment of the hand-over. From there to the end only the leaning routine may step.
        Assert.Equal(["TacticalCoverInOut#1"], steps.RunningBetween(handedOver + 0.01, frames[^1].Time));
    }

    /// <summary>
    /// The last column lists the routine copies still stepping after the hand-over, where #2 on
    /// TacticalEnemyBehaviour means the cycle was started afresh. In the last row, for example, the
    /// empty clip's reload wait ends the cycle, and only the routine that attacks after cover is
    /// left.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string[]> InCover => new()
    {
        // leans from cover, has a cover point to have gone to, alternates after cover, clip still full; the routines that run on
        { true, true, false, true, ["TacticalCoverInOut#1"] },
        // The cover wait ends the cycle before it can hand over a second time.
        { true, true, true, true, ["TacticalCoverInOut#1"] },
        // No cover wait: the second hand-over ends the first's routine, and the reload's wait the cycle...
        { true, false, true, false, ["CoverThenAlertAndAttack#1"] },
        // ...or, with nothing to wait for, the cycle begins afresh beside what it handed over to.
        { true, false, true, true, ["CoverThenAlertAndAttack#1", "TacticalEnemyBehaviour#2"] },
        { true, false, false, true, ["TacticalCoverInOut#1", "TacticalEnemyBehaviour#2"] },
        { true, false, false, false, ["TacticalCoverInOut#1"] },
        { false, true, true, true, ["CoverThenAlertAndAttack#1", "TacticalEnemyBehaviour#2"] },
        { false, true, true, false, ["CoverThenAlertAndAttack#1"] },
    };

    [Theory]
    [MemberData(nameof(InCover))]
    public void In_cover_the_cycle_hands_over_and_its_stops_leave_running_only_what_was_started_after_them(
        bool coverHide, bool hasCover, bool coverThenAttack, bool clipFull, string[] runningOn)
    {
        var rig = TerroristRig.Yard();
        var steps = new List<(string Copy, double Time)>();
        var t = Tactical(rig, Enemies.Tactical, c =>
        {
            c.AttackToCover_Hide = coverHide;
            c.AttackCoverThenAttack = coverThenAttack;
            c.CoverPoints = hasCover ? rig.Points("Cover", CoverAt) : [];
            // A clip of 0 forces the reload and its wait; a clip of 15 avoids them.
            c.FireClipSize = clipFull ? 15 : 0;
            c.RoutineTable = RoutineWatch.Traced(steps);
        });
        t.getAlert();
        rig.StepSeconds(15f);

        // The hand-over is the first step of any routine other than the cycle. Matching by prefix
        // ignores all copies of the cycle, whatever their number.
        var handedOver = steps.First(s => !s.Copy.StartsWith(TerroristRoutines.TacticalEnemy)).Time;
        Assert.Equal(runningOn, steps.RunningBetween(handedOver + 0.01, handedOver + 1.5));
    }

    /// <summary>A tactical terrorist set up and waiting for the alert, quick to move: no pause before his first move, short ranges.</summary>
    private static TerroristController Tactical(TerroristRig rig, Enemies kind, Action<TerroristController> configure)
    {
        var t = rig.Place(configure: c =>
        {
            c.TypeOfEnemies = kind;
            c.CurrentBehave = Behave.STANDING;
            c.AlertPoints = rig.Points("Attack", AttackAt);
            c.AlertTime = 0f;
            // With the upper bound left out, this makes every spell of fire exactly one second.
            c.FireTime = [1, 2];
            c.AttackDelay = [1, 2];
            c.CoverDelay = [1, 2];
            c.Hide_And_Fire = [0];
            c.Up_Down = [0];
            c.CoverInOut = [0];
            // Runs last, so that whatever a test sets replaces the defaults above.
            configure(c);
        });
        // Must come after the fields are set and before the caller raises the alert or starts a
        // routine.
        rig.SetUp();
        return t;
    }
}
