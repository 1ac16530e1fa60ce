/*
 * Exercises TerroristController's standing, aiming, walking, running and route methods by calling
 * them directly and reading back the animator values, the body's facing and the agent's speed and
 * destination. Each test builds its own yard with TerroristRig, places one or more terrorists with
 * the fields it needs, and steps the engine only where time or animation has to move on. Tests
 * that aim at the player call SetUp after placing and before the first aim. The route tests pick
 * their method through Walker and Give, so the same steps run against several routes.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.TerroristController;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristMovesTests
{
    [Fact]
    public void Standing_in_the_games_first_second_eases_the_idle_aim_only_part_of_the_way_down()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c =>
        {
            c.aimingX = 30f;
            c.aimingY = 20f;
            c.StandingAnim = [0.2f, 0.5f];
            // The index counts from zero, so the stance expected below is 0.5.
            c.indexOfStandingAnim = 1;
        });
        rig.StepSeconds(0.2f);
        var at = (float)rig.Engine.Time.GameTime;
        t.aiming();
        // The aim sways with the sine of game time: sideways between -30 and 30, upward between 0
        // and 20. At 0.2 seconds that is about 6.0 across and 12.0 up.
        var (across, up) = (MathF.Sin(at) * 30f, 20f * (MathF.Sin(at) + 1f) * 0.5f);
        Assert.Equal((up, across), (t.Real(TerroristAnimation.VerAimAngle), t.Real(TerroristAnimation.HorAimAngle)));

        rig.StepSeconds(0.4f);
        var now = (float)rig.Engine.Time.GameTime;
        t.standing();
        // The share of the aim that remains is one minus the game time, not minus the time since
        // aiming. At about 0.6 seconds 40 percent is left, so 12.0 up becomes about 4.8.
        Assert.Equal(up * (1f - now), t.Real(TerroristAnimation.VerAimAngle), 4);
        Assert.Equal(across * (1f - now), t.Real(TerroristAnimation.HorAimAngle), 4);
        Assert.Equal(0.5f, t.Real(TerroristAnimation.StandingPose));
        Assert.Equal(0.5f, t.Real(TerroristAnimation.InputMagnitude));
        Assert.True(t.Flag(TerroristAnimation.IsStopRU) && t.Flag(TerroristAnimation.IsStopLU));
        Assert.True(t.navAgent!.IsStopped);

        // Game time is now past one second, where one minus the time would be negative. The
        // expected exact zero shows that the easing stops at level and does not swing the aim the
        // other way.
        rig.StepSeconds(0.5f);
        t.standing();
        Assert.Equal((0f, 0f), (t.Real(TerroristAnimation.VerAimAngle), t.Real(TerroristAnimation.HorAimAngle)));
        t.aiming();
        t.defaultAnim();
        Assert.Equal((0f, 0f), (t.Real(TerroristAnimation.VerAimAngle), t.Real(TerroristAnimation.HorAimAngle)));
    }

    [Fact]
    public void A_random_stander_picks_among_his_stances_and_stopping_keeps_the_one_he_has()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c =>
        {
            c.StandingAnim = [0.1f, 0.3f, 0.4f];
            c.randomStanding = true;
        });
        var picked = new HashSet<float>();
        // If the picks are even, the chance that 60 draws miss one of the three stances is far
        // below one in a billion.
        for (var i = 0; i < 60; i++)
        {
            t.standing();
            picked.Add(t.Real(TerroristAnimation.StandingPose));
        }
        // A set has no order of its own, so the picks are sorted before they are compared with the
        // stances.
        Assert.Equal([0.1f, 0.3f, 0.4f], picked.Order());
        var pose = t.Real(TerroristAnimation.StandingPose);
        // Raised by hand so that the check after stopping proves the flag was cleared and not
        // merely never set.
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        t.stoped();
        Assert.Equal(pose, t.Real(TerroristAnimation.StandingPose));
        Assert.False(t.Flag(TerroristAnimation.IsShoot));
    }

    [Fact]
    public void Aiming_at_the_player_holds_fire_once_a_reload_is_under_way()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        rig.SetUp();
        // Play alone does not advance the reload. Until a step gives it a normalized time above
        // zero, aiming still raises the shoot flag.
        t.Anim().Play(TerroristAnimation.ReloadState, TerroristAnimation.ReloadLayer);
        t.aimingToPlayer();
        Assert.True(t.Flag(TerroristAnimation.IsShoot), "the reload has not yet begun to play");

        rig.Step();
        Assert.True(t.Anim().GetCurrentState(TerroristAnimation.ReloadLayer).NormalizedTime > 0f);
        // Aiming has already raised the flag, so it is lowered first; staying down after the next
        // call then shows that aiming held fire.
        t.Anim().SetBool(TerroristAnimation.IsShoot, false);
        t.aimingToPlayer();
        Assert.False(t.Flag(TerroristAnimation.IsShoot));

        // Long enough for the reload to be over, after which aiming raises the flag again.
        rig.StepSeconds(2.5f);
        t.aimingToPlayer();
        Assert.True(t.Flag(TerroristAnimation.IsShoot));
    }

    [Fact]
    public void Aiming_at_the_player_turns_the_whole_body_toward_him_tilting_when_he_is_above()
    {
        var rig = TerroristRig.Yard();
        var perch = rig.Engine.ActiveScene.Create("Perch").Transform;
        perch.Position = new Vector3(10f, 10f, -20f);
        var t = rig.Place(configure: c => c.player = perch.SceneObject);
        rig.SetUp();
        // Each call is followed by a step and only the final facing is checked, so a gradual turn
        // is allowed. A dot product above 0.999 means within about 2.6 degrees of the perch.
        for (var i = 0; i < 50; i++)
        {
            t.aimingToPlayer();
            rig.Step();
        }
        Assert.True(Vector3.Dot(t.Transform.Forward, Vector3.Normalize(perch.Position - t.Transform.Position)) > 0.999f);

        // He begins this loop still tilted up at the perch, so ending upright shows that the roof
        // aim levels the body as well as turning it. The perch's height must drop out, leaving a
        // heading along X.
        for (var i = 0; i < 50; i++)
        {
            t.Standing_Roof_Aiming();
            rig.Step();
        }
        Assert.True(Vector3.Dot(t.Transform.Forward, Vector3.UnitX) > 0.999f, "on the level, only his heading follows the player");
        Assert.True(Vector3.Dot(t.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Two_terrorists_equally_far_from_the_player_aim_from_the_roof_at_different_angles()
    {
        var rig = TerroristRig.Yard();
        // Ten units off the player, one to his side and one in front of him.
        var left = rig.Place(new Vector3(10f, 0.1f, -30f), name: "Left");
        var right = rig.Place(new Vector3(0f, 0.1f, -20f), name: "Right");
        rig.SetUp();
        var target = left.player!.Transform.Position;
        // With the distances equal, the different angles checked below cannot come from how far
        // off each terrorist stands.
        Assert.Equal(Vector3.Distance(left.Transform.Position, target), Vector3.Distance(right.Transform.Position, target), 4);
        left.Standing_Roof_Aiming();
        right.StandingAimingToPlayer();

        foreach (var t in new[] { left, right })
        {
            var p = t.Transform.Position;
            // The angle lies between the two position vectors as seen from the world origin, not
            // between the body and the player. Positions (10, 0, -30) and (0, 0, -30), for
            // example, give about 18.4 degrees. Moving the whole scene would therefore change the
            // result.
            var expected = MathF.Acos(Vector3.Dot(p, target) / (p.Length() * target.Length())) * Mathx.Rad2Deg;
            Assert.Equal(expected, t.Real(TerroristAnimation.VerAimAngle), 3);
            Assert.Equal(expected, t.Real(TerroristAnimation.HorAimAngle), 3);
        }
        Assert.True(MathF.Abs(left.Real(TerroristAnimation.VerAimAngle) - right.Real(TerroristAnimation.VerAimAngle)) > 1f);
        // A position at the origin has no length, and the plain formula would divide zero by zero;
        // the method must answer 0 instead.
        Assert.Equal(0f, AngleFromOrigin(Vector3.Zero, target));
    }

    /// <summary>
    /// Names the route method that Give calls. It has to be public because public theory methods
    /// take it as a parameter.
    /// </summary>
    public enum Walker
    {
        Walking,
        MoveWhileFire,
        Cover,
        Alert,
    }

    /// <summary>
    /// Walking and MoveWhileFire wrap round even without PingPong. With PingPong, Cover and Alert
    /// start again at the first point and do not walk back: three points give 0, 1, 2, 0. Without
    /// it, Cover keeps giving its last point, while Alert gives nothing more and leaves the agent's
    /// destination alone.
    /// </summary>
    public static TheoryData<Walker, int, bool, int[]> Routes => new()
    {
        // walker, points, PingPong, the points given by calls made after the agent was sent elsewhere (-1: none)
        { Walker.Walking, 3, false, [0, 1, 2, 0, 1] },
        { Walker.MoveWhileFire, 2, false, [0, 1, 0, 1] },
        { Walker.Cover, 2, true, [0, 1, 0, 1] },
        { Walker.Cover, 2, false, [0, 1, 1, 1] },
        { Walker.Alert, 3, true, [0, 1, 2, 0] },
        { Walker.Alert, 3, false, [0, 1, 2, -1, -1] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Each_route_hands_out_its_points_in_turn_and_wraps_or_stays_at_its_end(Walker walker, int count, bool pingPong, int[] given)
    {
        var rig = TerroristRig.Yard();
        var points = Enumerable.Range(0, count).Select(i =>
        {
            var p = rig.Engine.ActiveScene.Create($"Point {i}").Transform;
            p.Position = new Vector3(-6f + 4f * i, 0f, -12f);
            return p;
        }).ToArray();
        var t = rig.Place(configure: c =>
        {
            c.PingPong = pingPong;
            // All four routes share the points, so the outcome depends only on which method is
            // called.
            c.WalkingPoints = c.MoveWhileFire = c.CoverPoints = c.AlertPoints = points;
        });
        var elsewhere = new Vector3(12f, 0f, 0f);
        foreach (var expected in given)
        {
            // A route does not move on while the agent already heads for its point, so the agent
            // is sent away before each call to let the next point come up.
            t.navAgent!.SetDestination(elsewhere);
            Give(t, walker);
            var at = t.navAgent.Destination;
            // FindIndex returns -1 when the destination matches none of the points, which is how
            // the -1 entries in the table are met.
            Assert.Equal(expected, Array.FindIndex(points, p => Vector3.Distance(p.Position, at) < 1e-3f));
            if (expected < 0)
                Assert.True(Vector3.Distance(at, elsewhere) < 1e-3f);
        }
        // Only an alert route that has run out of points leaves him able to crouch.
        Assert.Equal(walker == Walker.Alert && !pingPong, t.canCrouch);
    }

    [Theory]
    [InlineData(Walker.Walking)]
    [InlineData(Walker.Cover)]
    [InlineData(Walker.Alert)]
    public void A_route_whose_point_the_agent_already_heads_for_does_not_move_on(Walker walker)
    {
        var rig = TerroristRig.Yard();
        var here = rig.Engine.ActiveScene.Create("Here").Transform;
        here.Position = TerroristRig.InFrontOfPlayer;
        var there = rig.Engine.ActiveScene.Create("There").Transform;
        there.Position = new Vector3(4f, 0f, -12f);
        var t = rig.Place(configure: c => c.WalkingPoints = c.CoverPoints = c.AlertPoints = [here, there]);
        rig.Step();

        // Standing on his first point, he is already where it would send him.
        Give(t, walker);
        Give(t, walker);
        Assert.True(Vector3.Distance(t.navAgent!.Destination, here.Position) < 1e-3f);
        // The legs stay still too, as there is nowhere to go.
        Assert.Equal(0f, t.Real(TerroristAnimation.Vertical));
        // Sending him away makes the next call give a point. It must be the first one; had the two
        // earlier calls counted, it would be the second.
        t.navAgent.SetDestination(new Vector3(-5f, 0f, -5f));
        Give(t, walker);
        Assert.True(Vector3.Distance(t.navAgent.Destination, here.Position) < 1e-3f, "the route moved on without giving its point");
    }

    [Fact]
    public void Walking_and_running_set_the_pace_the_agent_and_the_legs_go_at()
    {
        var rig = TerroristRig.Yard();
        var point = rig.Engine.ActiveScene.Create("Point").Transform;
        point.Position = new Vector3(0f, 0f, -5f);
        var t = rig.Place(configure: c =>
        {
            c.WalkingPoints = c.CoverPoints = [point];
            c.walkSpeed = 3f;
            c.runSpeed = 7f;
            c._walkSpeedAnim = 0.25f;
            c._runSpeedAnim = 0.9f;
        });
        rig.SetUp();
        // Set beforehand so the later check shows that walking itself ends the crouch.
        t.Anim().SetBool(TerroristAnimation.IsCrouch, true);
        t.walking();
        Assert.Equal((3f, false), (t.navAgent!.Speed, t.navAgent.IsStopped));
        Assert.Equal((0.25f, 1f, 0f), (t.Real(TerroristAnimation.Vertical), t.Real(TerroristAnimation.InputMagnitude), t.Real(TerroristAnimation.StandingPose)));
        Assert.False(t.Flag(TerroristAnimation.IsCrouch) || t.Flag(TerroristAnimation.IsStopRU) || t.Flag(TerroristAnimation.IsStopLU));
        // Gives the animator time to reach the moving state, which the values set by walking do
        // not bring about at once.
        rig.StepSeconds(0.5f);
        Assert.Equal(TerroristAnimation.MovingState, t.Anim().GetCurrentState(0).Name);

        t.stoped();
        // Stopped and pointed elsewhere, he runs only if the call releases the agent again and
        // sets the speed itself.
        t.navAgent.SetDestination(new Vector3(5f, 0f, -20f));
        t.runing("Cover");
        Assert.Equal((7f, false), (t.navAgent.Speed, t.navAgent.IsStopped));
        Assert.Equal((0.9f, 1f, 0.1f), (t.Real(TerroristAnimation.Vertical), t.Real(TerroristAnimation.InputMagnitude), t.Real(TerroristAnimation.StandingPose)));
        var before = t.navAgent.Destination;
        // A route name that is not known leaves the destination as it was and raises no exception.
        t.runing("Nowhere");
        Assert.Equal(before, t.navAgent.Destination);

        t.defaultAnim();
        Assert.Equal((0f, 0f, 0f), (t.Real(TerroristAnimation.Vertical), t.Real(TerroristAnimation.InputMagnitude), t.Real(TerroristAnimation.StandingPose)));
        Assert.True(t.navAgent.IsStopped);
    }

    /// <summary>
    /// The default branch serves Alert, so a new Walker value without its own case would quietly
    /// test the alert route.
    /// </summary>
    private static void Give(TerroristController t, Walker walker)
    {
        switch (walker)
        {
            case Walker.Walking:
                t.SetNavMeshAgentWalkingPoint();
                break;
            case Walker.MoveWhileFire:
                t.SetNavMoveWhileFire();
                break;
            case Walker.Cover:
                t.SetAgentCoverPoint();
                break;
            default:
                t.SetAgentAlertPoint();
                break;
        }
    }
}
