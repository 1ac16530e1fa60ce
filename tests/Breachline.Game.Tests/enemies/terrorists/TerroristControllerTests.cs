/*
 * Drives whole terrorists through set-up, alert, fire, flash and death, and checks what they do
 * frame by frame. Tests place them with TerroristRig, configure them while still switched off and
 * usually call SetUp, because his routine key and his readiness to alert come only a second after
 * he starts. Shooting is driven by setting the animator's IsShoot flag, and bullets are templates
 * that count or keep what is fired. Tests of kills and head shots use the mission rig, which has a
 * level to count them. Routine tables are swapped for ones that record when a routine runs.
 */
using System.Collections;
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;
using static Breachline.Game.TerroristController;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristControllerTests
{
    /// <summary>
    /// Select and CustomCover keep the name the scene gave; the other kinds overwrite it, and not
    /// by one pattern, as Roof gives RoofTarget and Tactical stays as it is.
    /// </summary>
    [Theory]
    [InlineData(Enemies.Select, "scene's")]
    [InlineData(Enemies.Chief, "Chiefs")]
    [InlineData(Enemies.Commandor, "Commandors")]
    [InlineData(Enemies.Soldier, "Soldiers")]
    [InlineData(Enemies.Ranger, "Rangers")]
    [InlineData(Enemies.Roof, "RoofTarget")]
    [InlineData(Enemies.rocketLauncher, "rocketLauncher")]
    [InlineData(Enemies.Tactical, "Tactical")]
    [InlineData(Enemies.CustomCover, "scene's")]
    [InlineData(Enemies.TacticalExpert, "TacticalExpert")]
    public void His_kind_writes_his_routine_key_a_second_after_he_starts(Enemies kind, string name)
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c =>
        {
            c.TypeOfEnemies = kind;
            c.MyName = "scene's";
        });
        // The two readings, at 0.9 s and 1.1 s, lie on either side of the one-second set-up.
        rig.StepSeconds(0.9f);
        Assert.Equal("scene's", t.MyName);
        Assert.False(t.canAlertOther);
        rig.StepSeconds(0.2f);
        Assert.Equal(name, t.MyName);
        Assert.True(t.canAlertOther);
    }

    /// <summary>
    /// A pace of 0.8 marks the running behaviours, and just those head for the alert point; the
    /// walking ones have 0.2 and go nowhere here.
    /// </summary>
    public static TheoryData<Behave, float, float, bool, bool> StartActions => new()
    {
        // behaviour, "InputMagnitude", "Vertical", "IsShoot", the agent heads for the first alert point
        { Behave.STANDING, 0.5f, 0f, false, false },
        // Stands afresh every frame, from before his set-up on.
        { Behave.AIMING_RANDOM, 0.5f, 0f, false, false },
        { Behave.StandingRoof, 0f, 0f, false, false },
        { Behave.RUNING, 1f, 0.8f, false, true },
        { Behave.AIMING_WALKING, 1f, 0.2f, false, false },
        { Behave.AIMING_WALKING_PLAYER, 1f, 0.2f, true, false },
        { Behave.AIMING_RUNING, 1f, 0.8f, false, true },
        { Behave.AIMING_RUNING_PLAYER, 1f, 0.8f, true, true },
        { Behave.Select, 0f, 0f, false, false },
        { Behave.TacticalCover, 0f, 0f, false, false },
    };

    [Theory]
    [MemberData(nameof(StartActions))]
    public void His_starting_behaviour_sets_his_stance_and_his_first_move(Behave behave, float magnitude, float pace, bool shooting, bool running)
    {
        var rig = TerroristRig.Yard();
        var alertPoint = rig.Engine.ActiveScene.Create("Alert point").Transform;
        alertPoint.Position = new Vector3(6f, 0f, -15f);
        var t = rig.Place(configure: c =>
        {
            c.CurrentBehave = behave;
            c.AlertPoints = [alertPoint];
            // With one pose to draw from, a random choice has a single outcome, 0.3.
            c.StandingAnim = [0.3f];
            // Out of reach, so no upkeep arrives anywhere in the set-up's frame.
            c.WalkingPoints = [];
        });
        t.aimingX = 0f;
        // Stops on the frame the set-up finishes, before later frames can change what it set.
        rig.StepUntil(() => t.canAlertOther);
        Assert.Equal(magnitude, t.Real(TerroristAnimation.InputMagnitude));
        Assert.Equal(pace, t.Real(TerroristAnimation.Vertical));
        Assert.Equal(shooting, t.Flag(TerroristAnimation.IsShoot));
        Assert.Equal(running, Vector3.Distance(t.navAgent!.Destination, alertPoint.Position) < 1e-3f);
        // Just these two behaviours take their pose from StandingAnim, so the others are not asked
        // about it.
        if (behave is Behave.STANDING or Behave.AIMING_RANDOM)
            Assert.Equal(0.3f, t.Real(TerroristAnimation.StandingPose));
    }

    [Fact]
    public void A_walking_terrorist_without_a_patrol_routine_says_so_once_and_carries_on()
    {
        var rig = TerroristRig.Yard();
        var noPatrol = TerroristRig.RoutinesWithout(TerroristRoutines.Roaming);
        var first = rig.Place(configure: c =>
        {
            c.CurrentBehave = Behave.WALKING;
            c.RoutineTable = noPatrol;
        }, name: "Walker 1");
        rig.Place(new Vector3(4f, 0f, -20f), c =>
        {
            c.CurrentBehave = Behave.WALKING;
            c.RoutineTable = noPatrol;
        }, name: "Walker 2");
        rig.SetUp();
        // Both walkers lack the same routine, yet one message is expected, and it names the first
        // one placed.
        var said = rig.Errors.Where(e => e.Contains("'_roaming'")).ToList();
        Assert.Single(said);
        Assert.Contains("Walker 1", said[0]);
        // The missing routine does not break off the set-up, which still leaves him ready to
        // alert.
        Assert.True(first.canAlertOther);
    }

    [Fact]
    public void A_hit_in_his_first_second_costs_health_but_alerts_nobody()
    {
        var rig = TerroristRig.Yard();
        var started = new List<string>();
        var recorded = TerroristRig.RoutinesWith(TerroristRoutines.StandingShooting, t => Record(t, started));
        var a = rig.Place(configure: c =>
        {
            c.TypeOfEnemies = Enemies.Ranger;
            c.RoutineTable = recorded;
        }, name: "A");
        var b = rig.Place(new Vector3(4f, 0f, -20f), c =>
        {
            c.TypeOfEnemies = Enemies.Ranger;
            c.RoutineTable = recorded;
        }, name: "B");
        // Half a second is inside the set-up, so the hit takes health while he cannot yet pass an
        // alert on.
        rig.StepSeconds(0.5f);
        a.Hit(30f);
        Assert.Equal(70f, a.Health);
        rig.SetUp();
        Assert.Empty(started);
        Assert.True(a.canAlertOther && b.canAlertOther, "both are set up and still waiting for the alert");

        b.Hit(10f);
        // Both names are there with no frame run since the hit, so the alert reaches every man
        // within the call.
        Assert.Equal(["A", "B"], started.Order());
        Assert.False(a.canAlertOther || b.canAlertOther);
        // The alert has cleared canAlertOther, so neither another hit nor a direct call starts a
        // routine twice.
        b.Hit(10f);
        a.getAlert();
        Assert.Equal(2, started.Count);
    }

    [Fact]
    public void One_killing_hit_alerts_every_terrorist_before_it_kills_and_each_cries_out_after_his_own_delay()
    {
        var rig = TerroristRig.InMission();
        var alive = new Dictionary<string, bool>();
        var noted = TerroristRig.RoutinesWith(TerroristRoutines.ReloadAndShoot, t => Alive(t, alive));
        var names = new[] { "A", "B", "C", "D" };
        // The four stand at x = -6, -2, 2 and 6, each with a clip of his own name so that the
        // cries can be told apart.
        var terrorists = names.Select((n, i) => rig.Place(new Vector3(-6f + 4f * i, 0f, -20f), c =>
        {
            c.TypeOfEnemies = Enemies.Chief;
            c.RoutineTable = noted;
            c.AlertSounds = [TerroristRig.Clip("alert " + n)];
        }, n)).ToList();
        rig.SetUp();

        terrorists[0].Hit(500f);
        // Every routine ran its first step inside the hit, the victim's while he still stood.
        Assert.Equal(names.ToDictionary(n => n, _ => true), alive);
        // The dictionary above was filled while he lived; by the time the hit returns he is dead.
        Assert.True(terrorists[0].IsDead);

        var cries = rig.Listen(rig.Steps.FramesIn(3.5f)).Where(v => v.Clip.StartsWith("alert ")).ToList();
        Assert.Equal(names.Select(n => "alert " + n), cries.Select(c => c.Clip).Order());
        // Delays run up to three seconds; the 0.02 above that leaves room for the frame in which a
        // cry is heard.
        Assert.All(cries, c => Assert.InRange(c.Frame * rig.Steps.Dt, 0f, 3.02f));
        // Two different frames are enough, since delays drawn at random may coincide for some of
        // the four.
        Assert.True(cries.Select(c => c.Frame).Distinct().Count() > 1, "each cry comes after a delay of its own");
        Assert.Equal(1, rig.Mission!.Level.enemiesKilled);
    }

    [Fact]
    public void A_killing_head_shot_reports_the_kill_and_then_the_head_shot_once_each()
    {
        var rig = TerroristRig.InMission();
        var f = rig.Mission!;
        var killsAtHeadShot = new List<int>();
        // The probe runs at the moment the effect is switched on and notes the kills so far, which
        // is how the order of the two reports is seen.
        f.Game.ui.headShotEffect.AddComponent<EnableProbe>().Seen = () => killsAtHeadShot.Add(f.Level.enemiesKilled);
        var t = rig.Place();
        rig.SetUp();
        Assert.False(f.Game.ui.headShotEffect.ActiveSelf);

        // 100 less 60 leaves 40: a head hit that does not kill counts for nothing.
        t.Hit(60f, head: true);
        Assert.Equal((0, 0), (f.Level.enemiesKilled, f.Game.headShots));
        t.Hit(60f, head: true);
        // One entry with the value 1 means the effect came on once, after the kill had been
        // counted.
        Assert.Equal([1], killsAtHeadShot);
        Assert.Equal((1, 1), (f.Level.enemiesKilled, f.Game.headShots));
        Assert.True(t.IsDead);
        // The second hit would leave -20, but dying puts his health back to 0.
        Assert.Equal(0f, t.Health);

        f.Game.ui.headShotEffect.SetActive(false);
        t.Hit(60f, head: true);
        Assert.Equal((1, 1), (f.Level.enemiesKilled, f.Game.headShots));
        // Hits on the dead still take health, 0 less 60, but report nothing more.
        Assert.Equal(-60f, t.Health);
    }

    [Fact]
    public void A_body_shot_that_kills_reports_the_kill_and_no_head_shot()
    {
        var rig = TerroristRig.InMission();
        var t = rig.Place();
        t.Hit(100f);
        Assert.True(t.IsDead);
        Assert.Equal((1, 0), (rig.Mission!.Level.enemiesKilled, rig.Mission.Game.headShots));
    }

    [Fact]
    public void Shots_leave_each_time_the_time_spent_shooting_exceeds_the_fire_rate_and_it_is_kept_while_he_holds_fire()
    {
        var rig = TerroristRig.Yard();
        var shots = 0;
        var t = rig.Place(configure: c =>
        {
            c.fireRate = 2f;
            c.bullet = new Template("Counted", _ => shots++);
        });
        rig.SetUp();
        // A frame that divides the rate exactly: at 2 s the time has reached the rate, not passed it.
        const float dt = 0.0625f;
        // The frame is a sixteenth of a second, which a float holds exactly, so 32 frames add up
        // to 2 s without rounding.
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        rig.Step(32, dt);
        Assert.Equal(0, shots);
        rig.Step(1, dt);
        Assert.Equal(1, shots);
        // The time starts from zero after a shot. Were the 0.0625 s overshoot carried over, the
        // 32nd frame would already fire; instead it takes the 33rd.
        rig.Step(32, dt);
        Assert.Equal(1, shots);
        rig.Step(1, dt);
        Assert.Equal(2, shots);

        // Sixteen frames bank 1 s. The hundred frames of holding fire neither add to it nor clear
        // it, so sixteen more reach 2 s exactly and the next one fires.
        rig.Step(16, dt);
        t.Anim().SetBool(TerroristAnimation.IsShoot, false);
        rig.Step(100, dt);
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        rig.Step(16, dt);
        Assert.Equal(2, shots);
        rig.Step(1, dt);
        Assert.Equal(3, shots);
    }

    [Fact]
    public void A_shot_is_aimed_at_the_player_and_strays_in_the_bullets_own_frame()
    {
        var rig = TerroristRig.Yard();
        var made = new List<(SceneObject Shot, Vector3 Muzzle)>();
        // The player well above him, so a spread in the world's frame would roll the bullet.
        var perch = rig.Engine.ActiveScene.Create("Perch").Transform;
        perch.Position = new Vector3(0f, 14f, -10f);
        var t = rig.Place(configure: c =>
        {
            // With a rate of zero the time spent exceeds it in every frame, so sixty frames give a
            // sample of at least fifty shots.
            c.fireRate = 0f;
            c.bulletInaccuracy = 8f;
            c.player = perch.SceneObject;
        });
        // Set after he is placed, because the bullet template notes the muzzle of the terrorist it
        // is given.
        t.bullet = rig.StillBullet(t, made);
        rig.SetUp();
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        rig.Step(60);

        Assert.True(made.Count >= 50);
        var pitches = new List<float>();
        var yaws = new List<float>();
        foreach (var (shot, muzzle) in made)
        {
            Assert.Equal(muzzle, shot.Transform.Position);
            var straight = Mathx.LookRotation(perch.Position - muzzle);
            // Undoing the straight aim first leaves just the stray, seen from the bullet's own
            // axes. A spread added in the world's frame would show up here as roll.
            var stray = Mathx.ToEuler(Quaternion.Inverse(straight) * shot.Transform.Rotation);
            var (pitch, yaw, roll) = (Signed(stray.X), Signed(stray.Y), Signed(stray.Z));
            Assert.InRange(pitch, -8.01f, 8.01f);
            Assert.InRange(yaw, -8.01f, 8.01f);
            Assert.InRange(roll, -0.01f, 0.01f);
            pitches.Add(pitch);
            yaws.Add(yaw);
        }
        // Shots beyond half the spread on all four sides rule out one that leans to one side or
        // hardly strays.
        Assert.True(pitches.Min() < -4f && pitches.Max() > 4f && yaws.Min() < -4f && yaws.Max() > 4f, "the spread covers its range");
    }

    [Fact]
    public void He_fires_his_spent_rounds_again_and_those_left_when_he_is_gone_end_as_bullets_do()
    {
        var rig = TerroristRig.Yard();
        var made = new List<(SceneObject Shot, Vector3 Muzzle)>();
        var t = rig.Place(configure: c => c.fireRate = 0.25f);
        t.bullet = rig.StillBullet(t, made, lifeTime: 2f);
        rig.SetUp();
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        rig.StepSeconds(10f);

        // A round lives two seconds and he fires four a second: nine serve the whole spell.
        Assert.InRange(made.Count, 8, 9);
        var shots = made.Select(m => m.Shot).ToList();
        // None is destroyed during the spell, because a spent round is switched off and kept for
        // the next shot.
        Assert.All(shots, s => Assert.False(s.IsDestroyed));
        // A second's pause: the older half is put away, the newer half still flies.
        t.Anim().SetBool(TerroristAnimation.IsShoot, false);
        rig.StepSeconds(1f);
        Assert.InRange(shots.Count(s => !s.ActiveSelf), 3, 5);

        rig.Engine.Destroy(t.SceneObject);
        rig.Step();
        // The rounds put away go with him within a frame. Those in flight outlive him and end by
        // their own two seconds, hence the 2.1 s below.
        Assert.All(shots.Where(s => !s.ActiveSelf), s => Assert.True(s.IsDestroyed));
        rig.StepSeconds(2.1f);
        Assert.All(shots, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void While_flashed_each_shot_is_thrown_off_by_whole_units_up_to_one_short_of_the_reach_upward()
    {
        var rig = TerroristRig.Yard();
        var made = new List<(SceneObject Shot, Vector3 Muzzle)>();
        var t = rig.Place(configure: c =>
        {
            c.fireRate = 0f;
            // A reach of 2 draws each axis from -2, -1, 0 and 1, the upper end being left out.
            c.bulletInaccuracyWhileFlashed = 2;
            c.flashTime = 100f;
        });
        t.bullet = rig.StillBullet(t, made);
        rig.SetUp();
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        rig.Step(5);
        // Before the flash the shots leave from the muzzle itself, although the flashed spread is
        // already configured.
        Assert.All(made, m => Assert.Equal(m.Muzzle, m.Shot.Transform.Position));

        made.Clear();
        t.MakeEnemyFlash();
        // Blinded, he still fires: the upper layers only lower the rifle.
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        // About 150 shots with three axes each make it all but certain that all four values turn
        // up.
        rig.Step(150);
        var seen = new HashSet<float>();
        foreach (var (shot, muzzle) in made)
        {
            var offset = shot.Transform.Position - muzzle;
            foreach (var axis in new[] { offset.X, offset.Y, offset.Z })
            {
                var whole = MathF.Round(axis);
                // Subtracting the muzzle's position leaves small float errors, so a whole number
                // is judged within a thousandth.
                Assert.True(MathF.Abs(axis - whole) < 1e-3f, $"{axis} is not a whole number of units");
                Assert.InRange(whole, -2f, 1f);
                seen.Add(whole);
            }
        }
        Assert.Equal([-2f, -1f, 0f, 1f], seen.Order());
    }

    [Fact]
    public void A_flash_lasts_his_flash_time_and_leaves_it_as_it_was_for_the_next()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c => c.flashTime = 1f);
        rig.SetUp();
        t.MakeEnemyFlash();
        Assert.True(t.Flag(TerroristAnimation.IsFlash));
        rig.StepSeconds(0.9f);
        Assert.True(t.Flag(TerroristAnimation.IsFlash));
        rig.StepSeconds(0.2f);
        Assert.False(t.Flag(TerroristAnimation.IsFlash));
        // The setting itself is not used as the countdown; if it were, the second flash below
        // would be over at once.
        Assert.Equal(1f, t.flashTime);

        t.MakeEnemyFlash();
        rig.StepSeconds(0.9f);
        Assert.True(t.Flag(TerroristAnimation.IsFlash));
        rig.StepSeconds(0.2f);
        Assert.False(t.Flag(TerroristAnimation.IsFlash));
    }

    [Fact]
    public void His_gunfire_clips_play_in_turn_on_his_own_source()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c =>
        {
            c.fireRate = 0.1f;
            c.FireSound = [TerroristRig.Clip("shot 0"), TerroristRig.Clip("shot 1"), TerroristRig.Clip("shot 2")];
        });
        rig.SetUp();
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        var shots = rig.Listen(rig.Steps.FramesIn(1f)).Where(v => v.Clip.StartsWith("shot ")).Select(v => v.Clip).ToList();
        // At most ten shots fit into a second at 0.1 s each, and fewer come because the rate must
        // be passed, not just reached.
        Assert.InRange(shots.Count, 7, 10);
        // The clips go round in order: shot 3 plays clip 0 again.
        Assert.Equal(Enumerable.Range(0, shots.Count).Select(i => $"shot {i % 3}"), shots);
    }

    [Fact]
    public void Without_a_ragdoll_he_stays_where_he_fell_in_his_default_pose_and_later_hits_only_flinch_him()
    {
        var rig = TerroristRig.InMission();
        var t = rig.Place(configure: c =>
        {
            c.CurrentBehave = Behave.STANDING;
            c.StandingAnim = [0.4f];
        });
        rig.SetUp();
        Assert.Equal(0.4f, t.Real(TerroristAnimation.StandingPose));
        t.Hit(100f);
        rig.StepSeconds(1f);
        Assert.False(t.SceneObject.IsDestroyed);
        Assert.True(t.IsDead);
        Assert.Equal(TerroristRig.InFrontOfPlayer, t.Transform.Position);
        // Dying sets both the pose and the movement back to 0, so the 0.4 he stood in does not
        // stay on the body.
        Assert.Equal((0f, 0f), (t.Real(TerroristAnimation.StandingPose), t.Real(TerroristAnimation.InputMagnitude)));
        // The remover stays off, so the body is not cleared away later either.
        Assert.False(t.GetComponent<KitBodyRemover>()!.Enabled);
        Assert.Null(rig.Engine.Find(EnemyLocator.BarName));

        t.Hit(10f);
        rig.Step();
        Assert.Equal("Flinch", t.Anim().GetCurrentState(TerroristAnimation.HitLayer).Name);
        // The hit on the body still flinches it but is not counted as a second kill.
        Assert.Equal(1, rig.Mission!.Level.enemiesKilled);
    }

    [Fact]
    public void A_body_left_standing_for_want_of_a_ragdoll_never_fires_again()
    {
        var rig = TerroristRig.InMission();
        var made = new List<(SceneObject Shot, Vector3 Muzzle)>();
        TerroristController t = null!;
        t = rig.Place(configure: c =>
        {
            // Standing where he is sent, he aims at the player and fires every frame of upkeep.
            c.CurrentBehave = Behave.AIMING_PLAYER;
            c.fireRate = 0.2f;
            c.bullet = rig.StillBullet(c, made);
        });
        rig.SetUp();
        rig.StepSeconds(1f);
        // Makes sure that he was firing at all, without which the silence after his death would
        // prove nothing.
        Assert.NotEmpty(made);
        t.Hit(1000f);
        // Counted right after the killing hit; the two seconds that follow would hold about ten
        // shots at his rate.
        var fired = made.Count;
        rig.StepSeconds(2f);
        Assert.Equal(fired, made.Count);
    }

    [Fact]
    public void A_ragdoll_takes_his_place_posed_limb_by_limb_and_thrown_up_and_away_from_his_killer()
    {
        var rig = TerroristRig.InMission();
        // He stands off the centre line and turned, so a ragdoll left at the origin or unturned
        // would not match.
        var t = rig.Place(new Vector3(3f, 0f, -20f), c => c.deadReplacement = TerroristRig.Ragdoll(), yaw: 150f);
        rig.SetUp();
        var rigLimbs = t.GetComponent<HumanoidRig>()!;
        var hips = rigLimbs.GetLimb(BodyPart.Hips);
        var chest = rigLimbs.GetLimb(BodyPart.Chest);
        // Taken before the hit, because he is replaced by the ragdoll and then destroyed.
        var (hipsAt, chestAt, chestTurn) = (hips.Position, chest.Position, chest.Rotation);
        var killer = new Vector3(0f, 1.5f, -30f);

        t.damageHit(150f, Vector3.UnitZ, killer, null, true, false, false);
        var ragdoll = rig.Engine.Find("Terrorist Ragdoll")!;
        Assert.NotNull(ragdoll);
        var limbs = ragdoll.Transform;
        var body = limbs.Find("Hips")!;
        Assert.True(Vector3.Distance(hipsAt, body.Position) < 1e-4f);
        Assert.True(Vector3.Distance(chestAt, limbs.Find("Hips/Spine/Chest")!.Position) < 1e-4f);
        Assert.True(Mathx.Angle(chestTurn, limbs.Find("Hips/Spine/Chest")!.Rotation) < 0.01f);
        // The satchel keeps a local place of its own and is not posed from one of his limbs.
        Assert.Equal(new Vector3(0.3f, 1f, 0f), limbs.Find("Satchel")!.LocalPosition);
        Assert.True(ragdoll.GetComponent<KitBodyRemover>()!.Enabled);

        // The push comes from a point 2.5 below the killer, (0, -1, -30), so the direction is (3,
        // 1, 10) made unit length: away from him and slightly upward.
        var away = Vector3.Normalize(new Vector3(3f, 0f, -20f) - (killer + new Vector3(0f, -2.5f, 0f)));
        foreach (var (name, mass) in new[] { ("Hips", 10f), ("Hips/Spine", 8f), ("Hips/Spine/Chest", 10f), ("Satchel", 2f) })
        {
            var v = limbs.Find(name)!.SceneObject.GetComponent<RigidBody>()!.Velocity;
            Assert.True(Vector3.Dot(Vector3.Normalize(v), away) > 0.9999f, $"{name} flies {v}, not away from the killer");
            // Speed times mass is the impulse, 5 to 10 for each part, so the satchel of mass 2
            // flies at 2.5 to 5 and the hips of mass 10 at 0.5 to 1.
            Assert.InRange(v.Length() * mass, 4.99f, 10.01f);
        }
        rig.Step();
        Assert.True(t.SceneObject.IsDestroyed);
        Assert.Equal(1, rig.Mission!.Level.enemiesKilled);
    }

    [Fact]
    public void A_ragdoll_without_a_body_remover_still_replaces_him_and_stays()
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place(configure: c => c.deadReplacement = TerroristRig.Ragdoll(remover: false));
        rig.SetUp();
        t.Hit(100f);
        // With no remover on the ragdoll nothing clears it away, so it is still there after twelve
        // seconds.
        rig.StepSeconds(12f);
        Assert.True(t.SceneObject.IsDestroyed);
        Assert.NotNull(rig.Engine.Find("Terrorist Ragdoll"));
    }

    /// <summary>
    /// AIMING_PLAYER and TacticalMoveAndFire fire only once arrived, AggressiveBeh fires on the way
    /// too, and TacticalMove clears the flag. STANDING starts with the flag set and leaves it
    /// alone.
    /// </summary>
    public static TheoryData<Behave, bool, bool, bool, bool> Upkeep => new()
    {
        // behaviour, whether he has a way still to go, "IsShoot" before, "IsShoot" after a frame, whether his agent is stopped
        { Behave.AIMING_PLAYER, true, true, false, false },
        { Behave.AIMING_PLAYER, false, false, true, true },
        { Behave.AggressiveBeh, true, false, true, false },
        { Behave.AggressiveBeh, false, false, true, true },
        { Behave.TacticalMove, false, true, false, true },
        { Behave.TacticalMoveAndFire, true, false, false, false },
        { Behave.TacticalMoveAndFire, false, false, true, true },
        { Behave.TacticalShoot, false, false, true, true },
        { Behave.Crouching, false, false, false, false },
        { Behave.STANDING, false, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Upkeep))]
    public void Each_frame_his_behaviour_decides_whether_he_stops_and_shoots(Behave behave, bool underWay, bool shootingBefore, bool shootingAfter, bool stopped)
    {
        var rig = TerroristRig.Yard();
        var t = rig.Place();
        rig.SetUp();
        // The goal is some 22 units away, so he cannot arrive within the single frame that
        // follows.
        if (underWay)
            t.navAgent!.SetDestination(new Vector3(10f, 0f, 0f));
        // Changed only after the set-up, so the frame's upkeep is tested without the starting move
        // of that behaviour.
        t.CurrentBehave = behave;
        t.Anim().SetBool(TerroristAnimation.IsShoot, shootingBefore);
        rig.Step();
        Assert.Equal(shootingAfter, t.Flag(TerroristAnimation.IsShoot));
        Assert.Equal(stopped, t.navAgent!.IsStopped);
    }

    [Fact]
    public void Once_his_death_has_begun_his_upkeep_and_his_moves_do_nothing()
    {
        var rig = TerroristRig.Yard();
        var shots = 0;
        var t = rig.Place(configure: c =>
        {
            c.fireRate = 0f;
            c.bullet = new Template("Counted", _ => shots++);
            c.CurrentBehave = Behave.AIMING_RANDOM;
        });
        rig.SetUp();
        // Played directly, with his health untouched, so the flag set by the death state is the
        // one thing that can hold him back.
        t.Anim().Play(TerroristAnimation.DeathState);
        Assert.True(t.Flag(TerroristAnimation.IsDead));
        // None of the starting behaviours sets 0.25, so a move that still wrote its own value
        // would show.
        t.Anim().SetFloat(TerroristAnimation.InputMagnitude, 0.25f);
        t.Anim().SetBool(TerroristAnimation.IsShoot, true);
        t.MakeEnemyFlash();
        rig.StepSeconds(0.5f);
        Assert.Equal(0, shots);
        Assert.Equal(0.25f, t.Real(TerroristAnimation.InputMagnitude));

        // Each of these normally writes to the animator, and with IsDead set they must leave both
        // values as they were.
        t.standing();
        t.walking();
        t.aimingToPlayer();
        t.defaultAnim();
        t.runing("Alert");
        Assert.Equal(0.25f, t.Real(TerroristAnimation.InputMagnitude));
        Assert.True(t.Flag(TerroristAnimation.IsShoot));
        rig.Step();
        // The flash asked for during his death does not pull the body out of it.
        Assert.Equal(TerroristAnimation.DeathState, t.Anim().GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_development_key_alerts_him_only_in_a_run_with_development_keys(bool devKeys, bool alerted)
    {
        var rig = TerroristRig.Yard(devKeys);
        var t = rig.Place();
        rig.SetUp();
        rig.Engine.Input.SetKey(Key.A, true);
        rig.Step();
        // Pressing the key does nothing yet; the alert comes in the frame that sees it released.
        Assert.True(t.canAlertOther, "alerted as the key went down rather than up");
        rig.Engine.Input.SetKey(Key.A, false);
        rig.Step();
        Assert.Equal(alerted, !t.canAlertOther);
    }

    [Fact]
    public void His_frames_allocate_nothing_while_he_idles_aims_and_holds_fire()
    {
        var rig = TerroristRig.Yard();
        var behaviours = new[] { Behave.AIMING_RANDOM, Behave.StandingRoof, Behave.Crouching, Behave.AIMING_PLAYER, Behave.TacticalMove, Behave.TacticalMoveAndFire };
        var terrorists = behaviours.Select((b, i) => rig.Place(new Vector3(-10f + 4f * i, 0f, -20f), c =>
        {
            c.CurrentBehave = b;
            // A rate of a million seconds is never reached, so no bullet is made while allocations
            // are counted.
            c.fireRate = 1e6f;
            c.randomStanding = true;
            c.StandingAnim = [0f, 0.3f];
        }, $"T{i}")).ToList();
        rig.SetUp();
        // One of them is flashed, so a running flash is part of the frames measured.
        terrorists[0].MakeEnemyFlash();
        Assert.Equal(0, Allocations.InSteadyState(() => rig.Step()));
    }

    /// <summary>
    /// Turns an angle from 0 to 360 into one around zero, so that 352 reads as -8 and can be
    /// compared with the spread.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// An iterator's body runs at its first step and not when it is created, so the name is added
    /// only once the routine is really started.
    /// </summary>
    private static IEnumerator Record(TerroristController t, List<string> started)
    {
        started.Add(t.Name);
        yield break;
    }

    /// <summary>
    /// Reads IsDead at the first step, which shows whether the alert came before the death or after
    /// it.
    /// </summary>
    private static IEnumerator Alive(TerroristController t, Dictionary<string, bool> alive)
    {
        alive[t.Name] = !t.IsDead;
        yield break;
    }
}

/// <summary>Tells when its object is switched on.</summary>
internal sealed class EnableProbe : Component
{
    /// <summary>
    /// Assigned after the component is added, so an enabling during the adding itself goes
    /// unreported.
    /// </summary>
    public Action? Seen;

    protected override void OnEnable() => Seen?.Invoke();
}
