/*
 * Exercises EnemyController gunmen through walking and firing phases, flashes, scripted runs,
 * taking a position, grenades, bullets and death. A test places a gunman with PlaceController,
 * often adding a movement component in the configure callback, then usually wakes him with
 * sawPlayerInRange and steps the mission frame by frame. Results are read from public state,
 * animator flags, the Fired event, the player's hitPoints and the level's counters. Timing checks
 * allow a frame or a small margin, because state is sampled only after a step.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using Breachline.Kit;
using static Breachline.Game.Tests.enemies.scripted.GunmanRig;

namespace Breachline.Game.Tests.enemies.scripted;

public class EnemyControllerTests
{
    /// <summary>
    /// Both ends of a measured interval come from this clock, so their difference can be compared
    /// with phase lengths and with the step length Dt.
    /// </summary>
    private static double Now(MissionFixture f) => f.Engine.Time.GameTime;

    /// <summary>A gunman of the moving mode: legs on a three-unit line to his right, one unit a second.</summary>
    private static EnemyController Walker(MissionFixture f, float startWait, bool aboveGround = false, bool ragdoll = false) =>
        PlaceController(f, configure: e =>
        {
            // A gunman configured without legs is given ones that never walk, so the walking
            // phases exist only because this component is added and handed to enemyMovement.
            var legs = e.SceneObject.AddComponent<EnemyMovementController>();
            legs.maxMoveTo = InFrontOfPlayer + new Vector3(3f, 0, 0);
            legs.movementSpeed = 1f;
            legs.startWait = startWait;
            e.enemyMovement = legs;
            e.isAboveGround = aboveGround;
            e.hasRagdoll = ragdoll;
        });

    [Fact]
    public void A_moving_gunman_walks_after_his_wait_stops_within_two_seconds_and_then_fires_and_walks_by_turns()
    {
        var f = Mission();
        var enemy = Walker(f, startWait: 0.5f);
        var legs = enemy.enemyMovement!;
        var dt = f.Steps.Dt;
        var shots = new List<double>();
        // Nothing stands between him and the player here, so a shot reported as a miss fails the
        // test at once; the times are kept to compare with the walks.
        enemy.Fired += (_, hit) =>
        {
            Assert.True(hit);
            shots.Add(Now(f));
        };
        f.Step();
        // Read after the step and just before the sighting, so later times are measured from the
        // moment he sees the player.
        var woke = Now(f);
        enemy.sawPlayerInRange(f.Player.SceneObject);

        var walks = new List<(double Start, double End, float Walked)>();
        double? walkStart = null;
        // Distance is summed frame by frame because he may turn back at an end of his line. The
        // straight distance from start to stop would then come out shorter than the path walked.
        var walked = 0f;
        var was = enemy.Transform.Position;
        for (var i = 0; i < f.Steps.FramesIn(11f); i++)
        {
            f.Step();
            var t = Now(f);
            walked += Vector3.Distance(was, enemy.Transform.Position);
            was = enemy.Transform.Position;
            // Phase edges are found by polling canMove after the step, so a recorded time can be a
            // frame late, hence the dt margins below. Movement in the frame where the walk is
            // first seen is dropped by the reset, and a walk still under way when the loop ends is
            // not listed.
            if (legs.canMove && walkStart is null)
            {
                walkStart = t;
                walked = 0f;
            }
            else if (!legs.canMove && walkStart is { } start)
            {
                walks.Add((start, t, walked));
                walkStart = null;
            }
        }

        // Even the slowest timing gives three: the first walk ends by 2 s, and a stop of 1.5 s
        // plus a walk of 2 s adds 3.5 s each time, so the third ends by 9 s.
        Assert.True(walks.Count >= 3, $"only {walks.Count} walking phases in 11 s");
        Assert.InRange(walks[0].Start - woke, 0.5 - dt, 0.5 + dt);
        // The first end is timed from the waking, not from the walk's start. After the 0.5 s wait
        // the first walk therefore lasts only 1 to 1.5 s, which is why the loop below leaves walk
        // 0 out of its length and distance checks.
        Assert.InRange(walks[0].End - woke, 1.5 - dt, 2 + dt);
        for (var i = 0; i < walks.Count; i++)
        {
            // A walking phase of 1.5 s or more at a unit a second, turning back at the line's ends.
            if (i > 0)
                Assert.True(walks[i].Walked > 1.4f, $"walk {i} covered only {walks[i].Walked}");
            if (i > 0)
                Assert.InRange(walks[i].End - walks[i].Start, 1.5 - dt, 2 + dt);
            // He never shoots while he walks.
            Assert.DoesNotContain(shots, s => s > walks[i].Start + dt && s < walks[i].End - dt);
        }
        // Ends one short of the list, since a stop is measured up to the start of the next walk. A
        // stop lasts 1 to 1.5 s and its first shot comes 0.3 s in; First throws if no shot
        // followed, so a silent stop fails too.
        for (var i = 0; i + 1 < walks.Count; i++)
        {
            var stop = walks[i].End;
            Assert.InRange(walks[i + 1].Start - stop, 1 - dt, 1.5 + dt);
            var first = shots.First(s => s >= stop - dt);
            Assert.InRange(first - stop, 0.3 - dt, 0.3 + dt);
        }
    }

    [Fact]
    public void A_flashed_moving_gunman_keeps_his_phase_timers_but_neither_walks_nor_hurts_and_recovers_into_a_walk()
    {
        var f = Mission();
        var white = f.Engine.ActiveScene.Create("White out");
        // Starts inactive, so finding it active later shows that the flash turned it on.
        white.SetActive(false);
        f.Game.falseEffectObj = white;
        var enemy = Walker(f, startWait: 0f);
        var legs = enemy.enemyMovement!;
        enemy.sawPlayerInRange(f.Player.SceneObject);
        // With no start wait the first walk ends 1.5 to 2 s after the sighting, and the firing
        // phase opens there; 0.1 s is margin.
        f.StepUntilWithin(() => enemy.IsFiring, 2.1f, "the first firing phase");

        var health = f.Player.hitPoints;
        var shows = 0;
        enemy.Fired += (_, _) => shows++;
        // 14 units off: blind for 2 s, taking hold within 1.5 s.
        enemy.hitByFlash(enemy.Transform.Position + new Vector3(14f, 0, 0));
        // No step has run since the flash, so these hold from the call itself: the target and the
        // firing go at once, while the phase timers are left pending.
        Assert.True(enemy.isFlashed);
        Assert.Null(enemy.target);
        Assert.False(enemy.IsFiring);
        Assert.True(enemy.IsInvoking(), "the phase timers go on");
        Assert.Equal(2f, enemy.flashDuration);

        var at = enemy.Transform.Position;
        var phaseTimerRan = false;
        var blinded = false;
        // The position is compared exactly after every step, including the one in which he
        // recovers, so even the smallest drift fails. The time limit inside keeps a gunman who
        // never recovers from hanging the run.
        while (enemy.isFlashed)
        {
            f.Step();
            Assert.Equal(at, enemy.Transform.Position);
            phaseTimerRan |= legs.canMove || enemy.IsFiring;
            blinded |= enemy.Animator!.GetCurrentState(0).Name == "Blinded";
            Assert.True(Now(f) < 100, "he never recovered");
        }
        Assert.True(phaseTimerRan, "a walking or firing phase should have come round during the flash");
        Assert.True(blinded);
        Assert.True(white.ActiveSelf);
        Assert.Contains(f.Lines, l => l.Message == "EnemyFlashed");
        Assert.Equal(health, f.Player.hitPoints);
        Assert.Equal(0, shows);

        // Recovered: every old timer gone, a walking phase first, aiming at the player again.
        Assert.Same(f.Player.SceneObject, enemy.target);
        Assert.True(legs.canMove);
        Assert.False(enemy.IsFiring);
        Assert.True(enemy.Animator!.GetBool("aimPlayer"));
        // A whole walking phase: no timer left over from before the flash cuts it short.
        for (var i = 0; i < f.Steps.FramesIn(1.5f) - 1; i++)
        {
            f.Step();
            Assert.True(legs.canMove, $"his walk stopped {i * f.Steps.Dt:0.00} s after recovering");
        }
        Assert.True(Vector3.Distance(at, enemy.Transform.Position) > 0.5f);
        Assert.Equal(health, f.Player.hitPoints);
    }

    [Fact]
    public void A_flash_takes_hold_of_each_gunman_within_a_second_and_a_half_clearing_his_target_at_once()
    {
        var f = Mission();
        // Twelve gunmen stand one unit apart, from 6 units on one side to 5 on the other, and each
        // is flashed at his own position.
        var gunmen = Enumerable.Range(0, 12)
            .Select(i => PlaceController(f, at: InFrontOfPlayer + new Vector3(i - 6f, 0, 0), name: $"Gunman {i}"))
            .ToList();
        f.Step();
        foreach (var g in gunmen)
        {
            g.sawPlayerInRange(f.Player.SceneObject);
            g.hitByFlash(g.Transform.Position);
            Assert.Null(g.target);
            Assert.False(g.IsFiring);
        }
        // Null means the flash has not yet taken hold. An entry is filled once, in the first frame
        // that finds aimPlayer off, so later frames cannot move it.
        var flashedAt = new double?[gunmen.Count];
        var start = Now(f);
        for (var frame = 0; frame < f.Steps.FramesIn(2f); frame++)
        {
            f.Step();
            for (var i = 0; i < gunmen.Count; i++)
            {
                if (flashedAt[i] is null && !gunmen[i].Animator!.GetBool("aimPlayer"))
                    flashedAt[i] = Now(f) - start;
            }
        }
        // A gunman the flash never took hold of becomes NaN, which lies in no range, so he fails
        // here rather than being skipped.
        Assert.All(flashedAt, t => Assert.InRange(t ?? double.NaN, 0.0, 1.5 + f.Steps.Dt));
        // Drawn from [0, 1.5] s, not the other form's [0, 0.5] s: a dozen draws do not all fall under half a second.
        Assert.Contains(flashedAt, t => t > 0.5 + f.Steps.Dt);
    }

    [Fact]
    public void A_flashed_above_ground_gunman_whose_firing_phase_comes_round_during_the_flash_does_not_shoot()
    {
        var f = Mission();
        var enemy = Walker(f, startWait: 0f, aboveGround: true);
        var health = f.Player.hitPoints;
        var shows = 0;
        enemy.Fired += (_, _) => shows++;
        enemy.sawPlayerInRange(f.Player.SceneObject);
        // At the bang: blind for 10 s, long past his first stop at 1.5 to 2 s.
        enemy.hitByFlash(enemy.Transform.Position);
        var firingPhase = false;
        var flashShown = false;
        // 9.5 s stays inside the 10 s of blindness, so he must still be flashed after the loop,
        // yet is long enough for his first walk to end and a firing phase to begin.
        for (var i = 0; i < f.Steps.FramesIn(9.5f); i++)
        {
            f.Step();
            // IsFiring may come on while he is blind, since the phase timers still run. What must
            // not happen is its effect: no muzzle flash, no Fired event and no loss of health.
            firingPhase |= enemy.IsFiring;
            flashShown |= enemy.Flash().ActiveSelf;
        }
        Assert.True(enemy.isFlashed);
        Assert.True(firingPhase, "his firing phase should have come round");
        Assert.False(flashShown);
        Assert.Equal(0, shows);
        Assert.Equal(health, f.Player.hitPoints);
    }

    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    public void A_shot_into_a_wall_shows_only_from_above_the_street_and_only_a_shot_on_the_player_hurts(bool aboveGround, bool walled, bool shows, bool hurts)
    {
        // Behind the wall the two kinds part: a gunman at street level shows nothing and raises no
        // Fired event, while one above ground flashes, kicks and sounds but reports a miss. With a
        // clear view both show the shot and hurt.
        var f = Mission();
        if (walled)
            Wall(f, -25f);
        var audio = f.Engine.GetSystem<AudioSystem>()!;
        var device = (SilentAudioDevice)audio.Device;
        var sound = audio.Clips.Get(GameSounds.ShotAssault)!;
        var enemy = PlaceController(f, configure: e =>
        {
            e.isAboveGround = aboveGround;
            e.fireSound = sound;
        });
        var health = f.Player.hitPoints;
        var fired = new List<bool>();
        enemy.Fired += (_, hit) => fired.Add(hit);
        enemy.sawPlayerInRange(f.Player.SceneObject);
        Assert.True(enemy.IsFiring);

        bool flashed = false, kicked = false, heard = false;
        // The last started voice is remembered so that only sounds begun during the loop are
        // looked at, and the clip is compared because a new voice need not be his shot.
        var last = device.LastStarted;
        // 1.1 s holds one shot and no more: the first falls about 1 s after the sighting and the
        // next a second later.
        for (var i = 0; i < f.Steps.FramesIn(1.1f); i++)
        {
            f.Step();
            flashed |= enemy.Flash().ActiveSelf;
            kicked |= enemy.Animator!.GetCurrentState(GunmanAnimation.ArmsLayer).Name == "Kick";
            if (device.LastStarted != last)
            {
                last = device.LastStarted;
                heard |= device.TryGetVoice(last, out var voice) && voice.Clip == sound;
            }
        }
        Assert.Equal(shows, flashed);
        Assert.Equal(shows, kicked);
        Assert.Equal(shows, heard);
        // The whole list is compared, so a second shot fails as surely as a wrong hit flag. A shot
        // that does not show must leave the list empty.
        Assert.Equal(shows ? [hurts] : [], fired);
        Assert.Equal(hurts ? health - 5f : health, f.Player.hitPoints);
        // The repeating shot goes on either way.
        Assert.True(enemy.IsFiring);
    }

    [Theory]
    [InlineData(-1, 0, 1f)]
    [InlineData(0, 1, 0f)]
    public void A_running_gunman_runs_once_to_his_next_point_waiting_only_before_a_run_to_point_zero(int configuredIndex, int point, float wait)
    {
        // The sighting moves the index on by one before the run: -1 becomes point 0, and 0 becomes
        // point 1. Both rows set firstRunDelay to 1 s, but only the run to point 0 waits for it.
        var f = Mission();
        var start = InFrontOfPlayer;
        Vector3[] points = [start + new Vector3(-3f, 0, 0), start + new Vector3(3f, 0, 0)];
        var enemy = PlaceController(f, configure: e =>
        {
            var run = e.SceneObject.AddComponent<EnemyRunningController>();
            run.moveToPoints = points;
            run.currentPointIndex = configuredIndex;
            run.firstRunDelay = 1f;
            e.enemyRunning = run;
        });
        var running = enemy.enemyRunning!;
        Assert.True(enemy.cantMove, "a runner's legs never walk");
        f.Step();
        var woke = Now(f);
        enemy.sawPlayerInRange(f.Player.SceneObject);
        Assert.True(enemy.IsRunning);
        Assert.Equal(point, running.currentPointIndex);

        // Stops 0.1 s short of the delay to prove he has neither moved nor begun the run
        // animation; the next wait then allows 0.2 s around the expected moment.
        if (wait > 0f)
        {
            f.StepSeconds(wait - 0.1f);
            Assert.Equal(start, enemy.Transform.Position);
            Assert.False(enemy.Animator!.GetBool("Run"));
        }
        f.StepUntilWithin(() => enemy.Animator!.GetBool("Run"), 0.2f, "the run");
        var target = points[point];
        // Running, he looks where he runs, not at the player.
        f.Step(5);
        // Both vectors have length one, so a dot product above 0.99 means he faces within about 8
        // degrees of his target point.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, Vector3.Normalize(target - enemy.Transform.Position)) > 0.99f);
        // Three units at three units a second.
        f.StepUntilWithin(() => !enemy.IsRunning, 1.2f, "the arrival");
        // Wait plus one second of running, so about 2 s for the first row and 1 s for the second.
        // The tolerance also covers arrival counting from 0.1 unit away.
        Assert.InRange(Now(f) - woke, wait + 1f - 0.1f, wait + 1f + 0.1f);
        Assert.True(Vector3.Distance(target, enemy.Transform.Position) <= 0.1f);
        Assert.False(enemy.Animator!.GetBool("Run"));

        // A run opens no fire of its own: that is for whoever calls startFiringAfterLocking.
        var health = f.Player.hitPoints;
        // Two seconds is longer than the second or so he takes to a first shot, so fire opened by
        // the run itself would have cost health by now.
        f.StepSeconds(2f);
        Assert.False(enemy.IsFiring);
        Assert.Equal(health, f.Player.hitPoints);
        enemy.startFiringAfterLocking();
        f.StepUntilWithin(() => f.Player.hitPoints < health, 1.1f, "the first shot after locking on");
    }

    [Fact]
    public void A_gunman_taking_a_position_waits_walks_there_without_firing_and_then_opens_fire()
    {
        var f = Mission();
        var position = InFrontOfPlayer + new Vector3(2f, 0, 0);
        var enemy = PlaceController(f, configure: e =>
        {
            var take = e.SceneObject.AddComponent<EnemyTakePositionController>();
            take.positionToTake = position;
            take.moveRight = true;
            take.movementSpeed = 2f;
            take.startWaitTime = 0.5f;
            // Nobody calls sawPlayerInRange in this test, so the target is set by hand for him to
            // have someone to fire at on arrival.
            e.target = f.Player.SceneObject;
        });
        var take = enemy.GetComponent<EnemyTakePositionController>()!;
        var animator = enemy.Animator!;
        var health = f.Player.hitPoints;
        f.Step();
        take.StartRoutine(take.moveToTargetPosition());

        // 0.4 s lies within the 0.5 s start wait, so he must still be exactly where he was placed,
        // with no walk animation.
        f.StepSeconds(0.4f);
        Assert.Equal(InFrontOfPlayer, enemy.Transform.Position);
        Assert.False(animator.GetBool("walkRightWhileAiming"));
        f.StepUntilWithin(() => animator.GetBool("walkRightWhileAiming"), 0.2f, "the walk");
        Assert.False(animator.GetBool("walkLeftWhileAiming"));
        // Two units at two units a second take one second; the rest of the 1.2 s is margin, and
        // arrival counts from 0.2 unit away.
        f.StepUntilWithin(() => !animator.GetBool("walkRightWhileAiming"), 1.2f, "the arrival");
        Assert.True(Vector3.Distance(position, enemy.Transform.Position) <= 0.2f);
        // Arriving opens fire at once, but the first shot comes later, so health is still
        // untouched here and drops only in the wait that follows.
        Assert.True(enemy.IsFiring);
        Assert.Equal(health, f.Player.hitPoints);
        f.StepUntilWithin(() => f.Player.hitPoints < health, 1.1f, "the first shot from the position");

        // The other routine only sets the walk going, where he stands.
        var here = enemy.Transform.Position;
        take.StartRoutine(take.startMovingEnemy());
        f.StepSeconds(0.6f);
        // The animation flag is on although he has not moved, which tells this routine from
        // moveToTargetPosition, and InitialPos now holds the place where he stands.
        Assert.True(animator.GetBool("walkRightWhileAiming"));
        Assert.Equal(here, enemy.Transform.Position);
        Assert.Equal(here, take.InitialPos);
    }

    [Fact]
    public void A_gunman_built_without_legs_gets_legs_that_never_walk_his_levels_controller_a_map_dot_and_stands_and_fires()
    {
        var f = Mission();
        var enemy = PlaceController(f);
        Assert.NotNull(enemy.enemyMovement);
        Assert.True(enemy.cantMove);
        Assert.Same(f.Level, enemy.levelController);
        Assert.Equal(KitMapItemKind.Enemy, enemy.GetComponent<KitMapItem>()!.kind);
        Assert.Null(enemy.SceneObject.GetComponentInChildren<RigidBody>(includeInactive: true));
        Assert.True(enemy.colliders[1].CompareTag("EnemyHead"));
        Assert.All(enemy.colliders, c => Assert.Equal(Layers.EnemyHitBox, c.SceneObject.Layer));

        var health = f.Player.hitPoints;
        enemy.sawPlayerInRange(f.Player.SceneObject);
        // The two steps bracket the first shot between 0.9 and 1.1 s after the sighting. The next
        // comes a second later, and each takes 5 from the player: 5 lost, then 10.
        f.StepSeconds(0.9f);
        Assert.Equal(health, f.Player.hitPoints);
        f.StepSeconds(0.2f);
        Assert.Equal(health - 5f, f.Player.hitPoints);
        f.StepSeconds(1f);
        Assert.Equal(health - 10f, f.Player.hitPoints);
        Assert.Equal(InFrontOfPlayer, enemy.Transform.Position);
    }

    /// <summary>
    /// The ragdoll cases set hasRagdoll, yet only RagdollBullet ends limp: a grenade death plays an
    /// animation even on a gunman who has limb bodies.
    /// </summary>
    public enum Death { Bullet, RagdollBullet, Grenade, RagdollGrenade }

    [Theory]
    [InlineData(Death.Bullet)]
    [InlineData(Death.RagdollBullet)]
    [InlineData(Death.Grenade)]
    [InlineData(Death.RagdollGrenade)]
    public void Each_death_is_reported_once_and_leaves_him_out_of_the_fight(Death death)
    {
        var f = Mission();
        var ragdoll = death is Death.RagdollBullet or Death.RagdollGrenade;
        var enemy = Walker(f, startWait: 0f, ragdoll: ragdoll);
        enemy.sawPlayerInRange(f.Player.SceneObject);
        // His first walk is over by 2 s and the stop after it lasts at least 1 s, so at 2.5 s he
        // dies in mid-stop with phase timers pending, which IsInvoking must later show gone.
        f.StepSeconds(2.5f);
        var head = enemy.colliders[1].SceneObject;
        if (death is Death.Bullet or Death.RagdollBullet)
        {
            // 60 leaves him alive and 40 more kills him. The two blows after that land on a dead
            // man, by takeHit and by hitEnemy, and must not raise the kill count past one.
            enemy.takeHit(60, head, Vector3.UnitX);
            Assert.False(enemy.isDead);
            enemy.takeHit(40, head, Vector3.UnitX);
            enemy.takeHit(40, head, Vector3.UnitX);
            f.Game.hitEnemy(40, head, Vector3.UnitX);
        }
        else
        {
            enemy.hitByGrenade(50f, enemy.Transform.Position);
        }
        Assert.True(enemy.isDead);
        var at = enemy.Transform.Position;
        f.StepSeconds(1f);

        Assert.Equal(1, f.Level.enemiesKilled);
        Assert.Null(enemy.target);
        Assert.False(enemy.IsInvoking());
        Assert.False(enemy.enemyMovement!.canMove);
        Assert.All(enemy.colliders, c => Assert.False(c.Enabled));
        Assert.Null(enemy.GetComponent<KitMapItem>());
        // Grenade deaths are left out because they turn on root motion, which lets the animation
        // carry him from the spot.
        if (death is Death.Bullet or Death.RagdollBullet)
            Assert.Equal(at, enemy.Transform.Position);
        var bodies = new List<RigidBody>();
        enemy.SceneObject.GetComponentsInChildren(bodies);
        Assert.Equal(ragdoll ? 12 : 0, bodies.Count);
        var limp = death == Death.RagdollBullet;
        // Kinematic bodies go with a running animator and free bodies with a stopped one, so the
        // two checks must come out alike. In the cases without a ragdoll the list is empty and the
        // first check passes of itself.
        Assert.All(bodies, b => Assert.Equal(!limp, b.IsKinematic));
        Assert.Equal(!limp, enemy.Animator!.Enabled);
        // A limp body has its animator off, so there is no death state to read.
        if (limp)
            return;
        var state = enemy.Animator.GetCurrentState(0).Name;
        if (death is Death.Grenade or Death.RagdollGrenade)
        {
            Assert.Equal(0, enemy.HP);
            Assert.True(enemy.Animator.ApplyRootMotion);
            Assert.StartsWith("DeadByGrenade", state);
            // The expected line is the text -2147483528, formatted invariantly so that the
            // machine's culture cannot change the minus sign.
            Assert.Contains(f.Lines, l => l.Message == (int.MinValue + 120).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            Assert.Equal("DeadByBullet", state);
        }
    }

    [Theory]
    [InlineData(10f, 0, false)]
    [InlineData(5f, 120, true)]
    public void The_grenade_and_flash_rules_are_the_kinds_own(float distance, int damage, bool dies)
    {
        var f = Mission();
        var enemy = PlaceController(f, configure: e => e.HP = 120);
        // At 10 units he loses nothing; at 5 he loses 120, exactly his HP, and dies. The 1f passed
        // in does not set the loss.
        enemy.hitByGrenade(1f, enemy.Transform.Position + new Vector3(distance, 0, 0));
        Assert.Equal(120 - damage, enemy.HP);
        Assert.Equal(dies, enemy.isDead);
        Assert.Equal(dies ? 1 : 0, f.Level.enemiesKilled);

        var other = PlaceController(f, at: InFrontOfPlayer + new Vector3(5f, 0, 0), name: "Other");
        other.hitByFlash(other.Transform.Position + new Vector3(40f, 0, 0));
        Assert.Equal(2f, other.flashDuration);
        // The level number is static and outlives this test, so it is put back in a finally block
        // even when the assertion fails. The same flash from 40 units blinds for 2 s before the
        // change and for 10 s on level 5, the second call replacing the first duration.
        var level = Globals.currentLevelNumber;
        Globals.currentLevelNumber = 5;
        try
        {
            other.hitByFlash(other.Transform.Position + new Vector3(40f, 0, 0));
            Assert.Equal(10f, other.flashDuration);
        }
        finally
        {
            Globals.currentLevelNumber = level;
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_players_bullet_and_hitEnemy_reach_a_controller_gunman_and_his_head_counts_a_head_shot(int box, bool headShot)
    {
        var f = Mission();
        // 1000 HP lets him survive the bullet, so the exact damage can be read before the killing
        // blow.
        var enemy = PlaceController(f, configure: e => e.HP = 1000);
        var gun = f.Game.playerWeapons!.Current!;
        gun.hipSpread = gun.aimSpread = 0f;
        f.Step();
        AimAt(f, enemy.colliders[box].Bounds.Centre);
        f.Input.fireHold = true;
        f.StepUntilWithin(() => enemy.HP < 1000, 1f, "the bullet's hit");
        f.Input.fireHold = false;
        Assert.Equal(1000 - (int)gun.damage, enemy.HP);
        Assert.Equal(headShot ? 1 : 0, f.Game.headShots);

        // Passing his remaining HP kills him in one blow. On the head box that blow counts as
        // well, which takes the head shots from 1 to 2.
        f.Game.hitEnemy(enemy.HP, enemy.colliders[box].SceneObject, Vector3.UnitZ);
        Assert.True(enemy.isDead);
        Assert.Equal(headShot ? 2 : 0, f.Game.headShots);
        Assert.Equal(1, f.Level.enemiesKilled);
    }

    [Fact]
    public void A_ragdoll_gunman_takes_the_players_bullets_on_his_limbs_and_falls_as_a_body_pushed_where_struck()
    {
        var f = Mission();
        var enemy = PlaceController(f, configure: e => { e.hasRagdoll = true; e.HP = 1000; });
        var rig = enemy.GetComponent<HumanoidRig>()!;
        f.Step(3);
        var bodies = new List<RigidBody>();
        enemy.SceneObject.GetComponentsInChildren(bodies);
        Assert.Equal(12, bodies.Count);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        // The two plain boxes are off on a ragdoll gunman even while he lives, because the limb
        // shapes take the bullets instead.
        Assert.All(enemy.colliders, c => Assert.False(c.Enabled));

        // Alive, his limbs are what bullets meet, the head counting as a head shot.
        var gun = f.Game.playerWeapons!.Current!;
        gun.hipSpread = gun.aimSpread = 0f;
        // The shape hangs on a child named "Head limb" below the limb itself, so the bounds to aim
        // at are looked up there.
        var headShape = rig.GetLimb(BodyPart.Head).SceneObject.Transform.Find("Head limb")!.SceneObject.GetComponent<Collider>()!;
        AimAt(f, headShape.Bounds.Centre);
        f.Input.fireHold = true;
        f.StepUntilWithin(() => enemy.HP < 1000, 1f, "the bullet's hit");
        f.Input.fireHold = false;
        Assert.Equal(1, f.Game.headShots);

        var chest = enemy.Limb(BodyPart.Chest);
        var chestShape = chest.Transform.Find("Chest limb")!.SceneObject;
        enemy.takeHit(enemy.HP, chestShape, Vector3.UnitX);
        // No step has run since the blow, so freeing the bodies, pushing the chest and switching
        // off the animator and rig all happen within takeHit.
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.True(chest.Velocity.X > 0.3f, $"the chest should be pushed along +X, but moves at {chest.Velocity}");
        Assert.False(enemy.Animator!.Enabled);
        Assert.False(rig.Enabled);

        var joints = new List<PointJoint>();
        enemy.SceneObject.GetComponentsInChildren(joints);
        // Eleven joints are just enough to tie twelve bodies into one connected figure.
        Assert.Equal(11, joints.Count);
        var worst = 0f;
        for (var i = 0; i < f.Steps.FramesIn(2f); i++)
        {
            f.Step();
            // The two anchors of a joint should share one point, so their distance is how far it
            // has come apart. The worst value over the whole 2 s fall is kept, since a brief gap
            // could close again before the end.
            foreach (var j in joints)
                worst = MathF.Max(worst, Vector3.Distance(j.WorldAnchor, j.WorldConnectedAnchor));
        }
        Assert.True(worst < 0.05f, $"a joint came apart by {worst}");
        var headAt = rig.GetLimb(BodyPart.Head).Position;
        Assert.True(headAt.Y < 0.7f, $"his head should be down near the floor, but is at {headAt}");
        Assert.True(headAt.X > enemy.Transform.Position.X, "struck along +X, he should fall that way");

        // A body is no target: the player's bullets on it count nothing.
        Assert.NotEqual(Layers.EnemyHitBox, headShape.SceneObject.Layer);
        // Cleared because the earlier bullet to the head left a count of one.
        f.Game.headShots = 0;
        shotAtBody(f, rig.GetLimb(BodyPart.Chest).Position);
        Assert.Equal(0, f.Game.headShots);
        Assert.Equal(1, f.Level.enemiesKilled);
    }

    /// <summary>
    /// Fires a 0.3 s burst at the fallen body and checks that the kill count stays where it was
    /// before the burst.
    /// </summary>
    private static void shotAtBody(MissionFixture f, Vector3 point)
    {
        var kills = f.Level.enemiesKilled;
        AimAt(f, point);
        f.Input.fireHold = true;
        f.StepSeconds(0.3f);
        f.Input.fireHold = false;
        Assert.Equal(kills, f.Level.enemiesKilled);
    }
}
