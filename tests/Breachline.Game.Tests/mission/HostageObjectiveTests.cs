/*
 * Plays the hostage objective from the trap to its two endings on a small site built into the
 * fixture's level. The order is fixed: the player enters the trigger, the bottle is thrown, the
 * fires catch, the countdown appears with a hint, and dismissing the hint returns the player to
 * play. From there either the countdown runs out and the mission is lost, or the pipe is hit, the
 * water puts the fires out and the mission is cleared. The helpers start the mission, spring the
 * trap and aim the gun, while the tests time the events by the engine's game time.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

/// <summary>A hostage mission on the small fixture: two hostages in a ring of three fires under a two-piece pipe, the trap between them and the start.</summary>
public class HostageObjectiveTests
{
    /// <summary>
    /// There is one fire more than there are hostages, so the code that pairs them also meets a
    /// fire without a hostage.
    /// </summary>
    private static readonly HostageSite Site = new(
        new MissionTrigger(new Vector3(0, 1.5f, -13), new Vector3(6, 3, 4)), new Vector3(0, 0, -5),
        Hostages: 2, Fires: 3, RingRadius: 2.5f, PipePieces: 2, PipeHeight: 4.5f, Countdown: 10, CountdownText: "to break the pipe", Orders: "");

    private static MissionFixture Start()
    {
        // The countdown is configured before the screens are connected, and the site is built
        // while the level is being furnished, so both are in place when play starts. Kills are
        // switched off as a way to complete the level, leaving the end to the hostages.
        var f = MissionFixture.Start(1,
            beforeConnect: screens => screens.Countdown.Configure(Site.Countdown, Site.CountdownText),
            furnish: (scene, level) =>
            {
                level.killsComplete = false;
                HostageSiteBuilder.Build(scene, level, Site, scene.Engine.Poses);
            });
        f.StartPlay();
        return f;
    }

    private static HostageLevelController Hostages(MissionFixture f) => f.Level.GetComponent<HostageLevelController>()!;

    private static void SpringTrap(MissionFixture f)
    {
        // Moving the player straight to the trigger's centre, just above the ground, stands in for
        // walking there; the trap then has ten frames to notice.
        f.Player.Transform.Position = Site.Trigger.Centre with { Y = 0.1f };
        f.StepUntil(() => Hostages(f).molotovFired, 10);
    }

    /// <summary>The player's gun on a piece of the pipe and the trigger held a moment.</summary>
    private static void ShootAt(MissionFixture f, SceneObject piece)
    {
        var eye = f.Player.LookRay.Origin;
        var to = piece.Transform.Position - eye;
        // Yaw is measured from +Z towards +X, and pitch is negated because looking up is negative.
        // A piece 3 up and 4 ahead gives yaw 0 and pitch of about -36.9 degrees.
        f.Player.GetComponent<KitLook>()!.SetView(MathF.Atan2(to.X, to.Z) * Mathx.Rad2Deg, -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Mathx.Rad2Deg);
        // The view gets two frames to settle before the trigger is held, and a last frame after
        // the release lets the gun see it.
        f.Step(2);
        f.Input.fireHold = true;
        f.Step(10);
        f.Input.fireHold = false;
        f.Step();
    }

    [Fact]
    public void The_hostages_sit_tied_up_out_of_step_and_the_bottle_waits_out_of_sight()
    {
        var f = Start();
        var h = Hostages(f);
        Assert.False(h.molotovObj.ActiveSelf);
        Assert.All(h.hostages, a => Assert.Equal(HostageLevelController.TiedUpState, a.GetCurrentState(0).Name));
        // Compared to three decimals, so the two animations must start at clearly different
        // points.
        Assert.NotEqual(h.hostages[0].GetCurrentState(0).NormalizedTime, h.hostages[1].GetCurrentState(0).NormalizedTime, 3);
        Assert.All(h.fireObjs, fire => Assert.False(fire.ActiveSelf));
        Assert.False(f.Ui.timerObj.ActiveSelf);
    }

    [Fact]
    public void The_trap_stops_the_player_throws_the_bottle_lights_three_fires_for_two_hostages_and_starts_the_countdown_with_the_hint()
    {
        var f = Start();
        // The walk button is pressed and never released, so the zero moveY below shows that the
        // trap itself stopped the player.
        f.Moves.walkBtnPreseed();
        SpringTrap(f);
        var h = Hostages(f);
        var thrown = f.Engine.Time.GameTime;
        Assert.Equal(MissionMode.Cutscene, f.Game.Mode);
        Assert.False(f.Ui.hudParent.ActiveSelf);
        Assert.Equal(0f, f.Input.moveY);
        Assert.True(h.molotovObj.ActiveSelf);
        var bottle = h.molotovObj.GetComponent<RigidBody>()!;
        Assert.False(bottle.IsKinematic);
        // The speed expected is impulse over mass, with 0.2 allowed either way for the frames
        // since the throw.
        Assert.InRange(bottle.Velocity.Z, HostageSite.ThrowImpulse.Z / HostageSite.MolotovMass - 0.2f, HostageSite.ThrowImpulse.Z / HostageSite.MolotovMass + 0.2f);
        Assert.NotEqual(Vector3.Zero, bottle.AngularVelocity);

        // Each fire catches 0.2 s after the one before, 1.5 s after the throw; the n-th quickens the n-th hostage.
        var lit = new double[3];
        var speeds = new List<float[]>();
        f.StepUntilWithin(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                if (lit[i] == 0 && h.fireObjs[i].ActiveSelf)
                {
                    lit[i] = f.Engine.Time.GameTime - thrown;
                    speeds.Add(h.hostages.Select(a => a.Speed).ToArray());
                }
            }
            return lit[2] > 0;
        }, 3f);
        Assert.InRange(lit[0], 1.49, 1.55);
        Assert.InRange(lit[1] - lit[0], 0.19, 0.21);
        Assert.InRange(lit[2] - lit[1], 0.19, 0.21);
        Assert.Equal(new[] { 1.5f, 1f }, speeds[0]);
        Assert.Equal(new[] { 1.5f, 1.5f }, speeds[1]);
        // The third fire has no hostage of its own, so the speeds stay as the second left them.
        Assert.Equal(new[] { 1.5f, 1.5f }, speeds[2]);

        f.StepUntilWithin(() => f.Ui.timerObj.ActiveSelf, 0.3f);
        Assert.True(f.Ui.hintMenuParent.ActiveSelf);
        Assert.False(f.Ui.hudParent.ActiveSelf);
        Assert.Equal(MissionMode.Hint, f.Game.Mode);
        // With the hint still up the timer shows only the number; the configured text has joined
        // it by the time the countdown ends.
        Assert.Equal("10 sec", f.Screens.Countdown.timerText.Text);
    }

    [Fact]
    public void The_countdown_running_out_burns_the_hostages_and_the_mission_is_lost()
    {
        var f = Start();
        SpringTrap(f);
        f.StepUntilWithin(() => f.Ui.timerObj.ActiveSelf, 3f);
        // The clock is read as the timer appears. The ten counts end about 9 s later, not 10, so
        // the window below is 9.0 to 9.1 s.
        var shown = f.Engine.Time.GameTime;
        f.Game.hintGotItOnClick();
        f.StepUntilWithin(() => f.Game.Outcome == MissionOutcome.Failed, 11f);
        Assert.InRange(f.Engine.Time.GameTime - shown, 9.0, 9.1);
        Assert.Equal("0 sec to break the pipe", f.Screens.Countdown.timerText.Text);
        Assert.True(f.Ui.gameOverParent.ActiveSelf);
    }

    [Fact]
    public void A_bullet_in_the_pipe_is_ignored_before_the_bottle_and_lets_the_water_out_after_it()
    {
        var f = Start();
        var h = Hostages(f);
        // This spot is short of the trigger, so the gun can be fired at the pipe without springing
        // the trap.
        f.Player.Transform.Position = new Vector3(0, 0.1f, -16);
        f.Step(3);
        var rounds = f.Game.weapons[0].bulletsLeft;
        ShootAt(f, h.breakablePipObjs[0]);
        // A spent round proves that a shot was made; otherwise an unbroken pipe could just mean
        // that the gun stayed silent.
        Assert.True(f.Game.weapons[0].bulletsLeft < rounds, "the gun never fired at the pipe");
        // The hit is also reported directly, so the result does not hang on where the bullet
        // landed.
        f.Game.hitPipe();
        f.Step(5);
        Assert.All(h.breakablePipObjs, piece => Assert.True(piece.ActiveSelf));
        Assert.All(h.waterStreams, stream => Assert.False(stream.ActiveSelf));

        SpringTrap(f);
        f.StepUntilWithin(() => f.Ui.timerObj.ActiveSelf, 3f);
        f.Game.hintGotItOnClick();
        // The trap has already gone off, so standing inside its trigger is harmless now and brings
        // the gun nearer to the pipe.
        f.Player.Transform.Position = new Vector3(0, 0.1f, -13);
        ShootAt(f, h.breakablePipObjs[1]);
        Assert.True(h.pipeBroken);
        Assert.False(f.Ui.timerObj.ActiveSelf);
    }

    [Fact]
    public void Breaking_two_pieces_runs_streams_0_1_and_3_then_the_fires_die_last_first_and_the_hostages_are_safe()
    {
        var f = Start();
        var h = Hostages(f);
        SpringTrap(f);
        f.StepUntilWithin(() => f.Ui.timerObj.ActiveSelf, 3f);
        f.Game.hintGotItOnClick();
        f.Game.hitPipe();
        // A second bullet through what is left of the pipe lets out no more water.
        f.Game.hitPipe();
        var broken = f.Engine.Time.GameTime;
        var shownStreams = new HashSet<int>();
        // Zero again means still burning, and only the first frame without the fire is recorded.
        var outAt = new double[3];
        f.StepUntilWithin(() =>
        {
            for (var i = 0; i < h.waterStreams.Length; i++)
            {
                if (h.waterStreams[i].ActiveSelf)
                    shownStreams.Add(i);
            }
            for (var j = 0; j < 3; j++)
            {
                if (outAt[j] == 0 && !h.fireObjs[j].ActiveSelf)
                    outAt[j] = f.Engine.Time.GameTime - broken;
            }
            return f.Game.MissionEnded;
        }, 8f);

        // The set gathers any stream seen running at some time, and sorting makes the check
        // independent of their order. Stream 2 must never run.
        Assert.Equal(new[] { 0, 1, 3 }, shownStreams.Order());
        Assert.All(h.smokeObjs, steam => Assert.True(steam.ActiveSelf));
        Assert.All(h.breakablePipObjs, piece => Assert.False(piece.ActiveSelf));
        Assert.True(outAt[2] < outAt[1] && outAt[1] < outAt[0], $"the fires went out at {string.Join(", ", outAt)}");
        // Fire 2 goes out about 2.7 s after the hit and fire 1 about 0.6 s later, near 3.3 s; fire
        // 0 follows last.
        Assert.InRange(outAt[2], 2.69, 2.75);
        Assert.InRange(outAt[1] - outAt[2], 0.59, 0.61);
        Assert.False(h.molotovObj.ActiveSelf);
        Assert.Equal(MissionOutcome.Cleared, f.Game.Outcome);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.True(f.Ui.hostageLevelCompleteParent.ActiveSelf);
        // Mission 1 is recorded as cleared but pays no dollars, as the next line checks.
        Assert.Equal(1, f.Store.GetInt(StoredKeys.LevelsCleared, 0));
        Assert.Equal(0, f.Store.GetInt(StoredKeys.Dollars, 0));
        // The countdown stopped with the pipe and never comes back.
        f.Step(30);
        Assert.False(f.Ui.timerObj.ActiveSelf);
    }
}
