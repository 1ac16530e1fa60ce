/*
 * Runs terrorists in a test yard at fixed time steps and checks what their routines do against an
 * expected timetable. Most tests set a terrorist's fields in the configure callback, call SetUp,
 * raise the alert with getAlert, and then let Watch step the engine and record frames. Changes and
 * Spans turn those frames into moments and spells, which the assertions compare. Other tests look
 * at the routine table itself: which entry an alert starts, what names it holds, and how its
 * routines react to a death under way. The last one measures allocation once all kinds are running
 * together.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.TerroristController;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristRoutinesTests
{
    /// <summary>
    /// The length of one recorded frame, which Spans needs to turn a run of frames into seconds.
    /// </summary>
    private const float Dt = FixedStep.DefaultDt;

    [Fact]
    public void A_patrol_walks_its_points_round_and_rests_three_or_four_whole_seconds_at_each()
    {
        var rig = TerroristRig.Yard();
        var points = rig.Points("Patrol", new Vector3(3f, 0f, -20f), new Vector3(3f, 0f, -16f), new Vector3(-1f, 0f, -16f));
        var t = rig.Place(configure: c =>
        {
            c.CurrentBehave = Behave.WALKING;
            c.WalkingPoints = points;
        });
        var frames = rig.Watch(t, 45f);

        // A destination that is none of the patrol points gives a negative index and is dropped,
        // so each entry left marks the moment he sets off for points[Value].
        var legs = frames.Changes(f => RoutineWatch.PointOf(f.Destination, points)).Where(c => c.Value >= 0).ToList();
        Assert.True(legs.Count >= 7, $"only {legs.Count} legs walked");
        // The expected order is 0, 1, 2, 0, 1, 2 and so on, so a patrol that turned back at its
        // last point (0, 1, 2, 1) would fail.
        Assert.Equal(Enumerable.Range(0, legs.Count).Select(i => i % 3), legs.Select(l => l.Value));
        var rests = new List<int>();
        // The last leg has no successor to mark the end of its rest, so the loop stops one short.
        for (var i = 0; i + 1 < legs.Count; i++)
        {
            // Arrival is the first frame after he set off that is within ArriveDistance; the
            // strict comparison leaves out the frame in which the destination changed.
            var arrived = frames.First(f => f.Time > legs[i].Time && f.Remaining <= ArriveDistance).Time;
            var rest = legs[i + 1].Time - arrived;
            // He notices his arrival at his next look, at most a fifth of a second on.
            var whole = (int)Math.Floor(rest);
            // A rest of 3.18 seconds counts as 3 with 0.18 over and passes. One of 2.9 would count
            // as 2 with 0.9 over and fail, so a rest that is cut short is caught too.
            Assert.InRange(rest - whole, 0.0, 0.25);
            rests.Add(whole);
        }
        // Both lengths have to turn up and no other may. Order is needed because Distinct keeps
        // the lengths as they were met.
        Assert.Equal([3, 4], rests.Distinct().Order());
    }

    [Fact]
    public void A_soldier_runs_his_route_two_points_a_cycle_then_crouches_and_fires_where_he_stands()
    {
        var rig = TerroristRig.Yard();
        var route = rig.Points("Alert", new Vector3(0f, 0f, -17f), new Vector3(4f, 0f, -17f), new Vector3(4f, 0f, -13f), new Vector3(0f, 0f, -13f));
        var t = rig.Place(configure: c =>
        {
            c.TypeOfEnemies = Enemies.Soldier;
            c.CurrentBehave = Behave.STANDING;
            c.AlertPoints = route;
        });
        rig.SetUp();
        t.getAlert();
        // A hundred seconds leaves room for the two running cycles and for several crouching
        // cycles after them.
        var frames = rig.Watch(t, 100f);

        // What he does, in order: the point he runs to, how long he stays down, and, once his
        // route is done, how long he fires standing where he is (the last deed is cut short).
        var deeds = frames.Changes(f => RoutineWatch.PointOf(f.Destination, route)).Where(c => c.Value >= 0).Select(c => (c.Time, Deed: $"run {c.Value}"))
            .Concat(frames.Spans(f => f.Crouched, Dt).Select(s => (Time: s.Start, Deed: $"crouch {Math.Round(s.Length, 1)}")))
            .Concat(frames.Spans(f => f.Shooting && f.Behave == Behave.Crouching, Dt).Select(s => (Time: s.Start, Deed: $"fire {Math.Round(s.Length, 1)}")))
            .OrderBy(d => d.Time).Select(d => d.Deed).SkipLast(1).ToList();

        // Indexes 0 to 3 are the first cycle: two runs with a one second crouch between them, then
        // a long crouch.
        Assert.Equal(["run 0", "crouch 1", "run 1"], deeds.Take(3));
        Assert.Contains(deeds[3], new[] { "crouch 5", "crouch 6" });
        // Indexes 4 to 6 repeat the pattern with the other two points of the route.
        Assert.Equal(["run 2", "crouch 1", "run 3"], deeds.Skip(4).Take(3));
        // The last cycle's crouch runs straight on into the first of the crouching cycles.
        Assert.Contains(deeds[7], Enumerable.Range(9, 4).Select(s => $"crouch {s}"));
        // Index 7 was one unbroken crouch of 9 to 12 seconds: the running cycle's 5 or 6 plus the
        // crouching cycle's 4 to 6. From index 8 on, even places in this list are therefore fire
        // and odd ones crouches.
        var crouching = deeds.Skip(8).ToList();
        // Five deeds give at least three spells of fire and two crouches to check.
        Assert.True(crouching.Count >= 5, string.Join(", ", deeds));
        for (var i = 0; i < crouching.Count; i++)
            Assert.Contains(crouching[i], i % 2 == 0 ? ["fire 4", "fire 5"] : new[] { "crouch 4", "crouch 5", "crouch 6" });

        // The moment he is sent to point 3, the last of the route. Comparing every frame with it
        // proves both that CanCrouch is off until then and that it stays on afterwards.
        var third = frames.Changes(f => RoutineWatch.PointOf(f.Destination, route)).First(c => c.Value == 3).Time;
        Assert.All(frames, f => Assert.Equal(f.Time >= third, f.CanCrouch));
        // Each spell of fire ends in a reload.
        foreach (var fire in frames.Spans(f => f.Shooting && f.Behave == Behave.Crouching, Dt).SkipLast(1))
            Assert.Contains(frames, f => f.Reloading && f.Time > fire.Start + fire.Length && f.Time < fire.Start + fire.Length + 0.3);
    }

    [Fact]
    public void A_rocket_launcher_fires_on_through_the_first_second_after_the_alert_and_never_again_nor_turns()
    {
        var rig = TerroristRig.Yard();
        // Game times of the shots, added by the bullet template's callback each time a bullet is
        // instantiated.
        var shots = new List<double>();
        var target = rig.Engine.ActiveScene.Create("Moving target").Transform;
        var t = rig.Place(configure: c =>
        {
            c.TypeOfEnemies = Enemies.rocketLauncher;
            // His starting behaviour opens fire at set-up.
            c.CurrentBehave = Behave.AIMING_RUNING_PLAYER;
            c.fireRate = 0.1f;
            c.bullet = new Template("Counted", _ => shots.Add(rig.Engine.Time.GameTime));
            c.player = target.SceneObject;
        });
        rig.SetUp();
        // He is already shooting before the alert, so the shots in the second after it are a
        // carry-over and not something the alert began.
        Assert.True(t.Flag(TerroristAnimation.IsShoot));
        t.getAlert();
        var alerted = rig.Engine.Time.GameTime;
        // The target circles him for the whole watch. With a target that stood still, an unchanged
        // Turn would prove nothing.
        var frames = rig.Watch(t, 40f, () =>
        {
            var at = (float)rig.Engine.Time.GameTime;
            target.Position = new Vector3(8f * MathF.Sin(at), 1f, -30f + 4f * MathF.Cos(at));
        });

        Assert.Contains(shots, s => s > alerted && s < alerted + 1.0);
        // The extra 0.05 seconds allows for the steps around the end of that second.
        Assert.DoesNotContain(shots, s => s > alerted + 1.05);
        var afterFirstSecond = frames.Where(f => f.Time > alerted + 1.05).ToList();
        Assert.All(afterFirstSecond, f => Assert.Equal(afterFirstSecond[0].Turn, f.Turn));
        // Kneeling, then easing at ten a second into one stance (from where the easing last
        // left off, at first from nothing) and on into the next.
        var stances = frames.Changes(f => MathF.Round(f.Pose, 2)).Select(c => c.Value).SkipWhile(p => p != 0.5f).Take(7);
        // Rounding to two decimals keeps float noise from counting as a new stance, and SkipWhile
        // drops whatever poses came before he first knelt at 0.5.
        Assert.Equal([0.5f, 0.2f, 0.3f, 0.4f, 0.5f, 0.3f, 0.4f], stances);
    }

    /// <summary>
    /// Pairs each kind with the routine its alert should start; Ranger and Roof share one. The
    /// allocation test takes its terrorists from these rows too, so a row added here also adds a
    /// terrorist there.
    /// </summary>
    public static TheoryData<Enemies, string> KindsAndRoutines => new()
    {
        { Enemies.Chief, TerroristRoutines.ReloadAndShoot },
        { Enemies.Commandor, TerroristRoutines.Aggressive },
        { Enemies.Soldier, TerroristRoutines.RoamingStandingShooting },
        { Enemies.Ranger, TerroristRoutines.StandingShooting },
        { Enemies.Roof, TerroristRoutines.StandingShooting },
        { Enemies.rocketLauncher, TerroristRoutines.RocketLauncher },
        { Enemies.Tactical, TerroristRoutines.TacticalEnemy },
        { Enemies.TacticalExpert, TerroristRoutines.TacticalExpertStatic },
    };

    [Theory]
    [MemberData(nameof(KindsAndRoutines))]
    public void The_alert_starts_the_routine_of_his_kind_and_only_that_one(Enemies kind, string routine)
    {
        var rig = TerroristRig.Yard();
        var steps = new List<(string Copy, double Time)>();
        var t = rig.Place(configure: c =>
        {
            c.TypeOfEnemies = kind;
            c.CurrentBehave = Behave.STANDING;
            // The traced table notes a name and copy number whenever a routine steps, so a second
            // start of the same routine would show up as #2. It has to be in place before the
            // alert looks a routine up.
            c.RoutineTable = RoutineWatch.Traced(steps);
            c.AlertPoints = rig.Points("Alert", new Vector3(0f, 0f, -16f));
            c.FireTime = [1, 2];
        });
        rig.SetUp();
        t.getAlert();
        // No engine step lies between getAlert and this check, so the routine must take its first
        // step inside getAlert itself.
        Assert.Equal([$"{routine}#1"], steps.Select(s => s.Copy).Distinct());
        rig.StepSeconds(0.7f);
        // Checked again after 0.7 seconds to catch another routine, or a second copy, that starts
        // late.
        Assert.Equal([$"{routine}#1"], steps.Select(s => s.Copy).Distinct());
    }

    [Fact]
    public void The_table_holds_every_routine_by_its_own_name()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        rig.SetUp();
        var named = new[]
        {
            "_roaming", "_standing_shooting", "RocketLauncherBehaviour", "_roaming_standing_shooting", "AggressiveBehaviour",
            "_reload_and_shoot", "TacticalExpertStatic", "MoveStaticAndFire", "TacticalEnemyBehaviour", "CoverThenAlertAndAttack", "TacticalCoverInOut",
        };
        // Sorting both sides makes this a comparison of names alone: a missing or an extra key
        // fails, while the table's own order doesn't matter.
        Assert.Equal(named.Order(), TerroristRoutines.Table.Keys.Order());
        foreach (var name in named)
        {
            // Calling an iterator method only creates its object, and none of its body runs until
            // it is stepped. The type can thus be inspected without making the terrorist do
            // anything, and an entry filed under the wrong name is caught.
            var steps = TerroristRoutines.Table[name](t);
            // The compiler names an iterator's class after the method it was written in.
            Assert.Contains($"<{name}>", steps.GetType().Name);
        }
    }

    [Theory]
    [MemberData(nameof(EveryRoutine))]
    public void Every_routine_but_the_firing_walk_ends_at_once_when_his_death_has_begun(string routine, bool runs)
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c =>
        {
            // The firing walk gets a point to go to, so that it has something to keep running for.
            c.MoveWhileFire = rig.Points("Walk", new Vector3(2f, 0f, -20f));
            c.WalkingPoints = c.MoveWhileFire;
        });
        rig.SetUp();
        // The death state has to be playing before the routine starts, because the check below
        // comes straight after the start with no engine step between.
        t.Anim().Play(TerroristAnimation.DeathState);
        var running = t.StartRoutine(TerroristRoutines.Table[routine](t));
        Assert.Equal(runs, running.IsRunning);
    }

    /// <summary>
    /// The rows come from the table, so a routine added there is tested without a change here and
    /// is expected to end at once. Only MoveStaticAndFire is expected to run on.
    /// </summary>
    public static TheoryData<string, bool> EveryRoutine()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in TerroristRoutines.Table.Keys.Order())
            data.Add(name, name == TerroristRoutines.MoveStaticAndFire);
        return data;
    }

    [Fact]
    public void Alerted_terrorists_of_every_kind_run_their_routines_without_allocating()
    {
        var rig = TerroristRig.Yard();
        var route = rig.Points("Alert", new Vector3(-3f, 0f, -16f), new Vector3(3f, 0f, -16f));
        var cover = rig.Points("Cover", new Vector3(-3f, 0f, -22f), new Vector3(3f, 0f, -22f));
        var kinds = KindsAndRoutines.Select(row => (Enemies)row[0]).ToList();
        // Terrorists stand four units apart along x; the eight kinds fill the places from -14 to
        // 14.
        var terrorists = kinds.Select((kind, i) => rig.Place(new Vector3(-14f + 4f * i, 0f, -20f), c =>
        {
            c.TypeOfEnemies = kind;
            c.AlertPoints = route;
            c.CoverPoints = cover;
            c.MoveWhileFire = route;
            c.PingPong = true;
            c.fireRate = 1e6f;
            c.FireTime = [1, 3];
            c.AttackDelay = [1, 2];
            c.CoverDelay = [1, 2];
            c.Hide_And_Fire = [0, 1];
            c.Up_Down = [1, 0];
            c.CoverInOut = [0, 1];
            c.isCoverInOut = kind == Enemies.Tactical;
        }, $"T{i}")).ToList();
        rig.SetUp();
        // Hitting one of them is enough to alert all, which the cleared canAlertOther flags
        // confirm.
        terrorists[0].Hit(1f);
        Assert.All(terrorists, t => Assert.False(t.canAlertOther));
        // Twenty seconds let the routines get through their starts, whose allocations are not what
        // is measured.
        rig.StepSeconds(20f);
        Assert.Equal(0, Allocations.InSteadyState(() => rig.Step(), framesPerWindow: 200));
    }
}
