/*
 * Exercises a single gun from trigger to target: magazine and reserve, firing rate, hit scan,
 * sights and the repair of bad stats. Each test arms a WeaponRig, usually with GunStats.Exact
 * numbers, sets input or calls Fire, steps simulated time and then reads the gun's state. Targets
 * carry a ShotLog that keeps the shots it receives, so the tests can inspect damage, direction and
 * point of impact. The timed checks stop a little before and a little after a deadline, since time
 * moves in whole frames.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitWeaponTests
{
    /// <summary>
    /// With one gun in the list, rig.Gun is the gun under test.
    /// </summary>
    private static WeaponRig Armed(KitGunStats gun) => new([gun]);

    // --- magazine, reserve and reloads ---------------------------------------

    public static TheoryData<int, int, int, bool, int, int> Counts => new()
    {
        // magazine, reserve, shots fired, reload pressed after, rounds left, reserve left
        { 10, 25, 0, true, 10, 25 },   // a full gun does not reload
        { 10, 25, 4, false, 6, 25 },
        { 10, 25, 4, true, 10, 21 },
        { 10, 25, 10, false, 10, 15 }, // an empty magazine reloads by itself
        { 10, 25, 30, false, 5, 0 },   // the last reload finds only 5 rounds
        { 10, 25, 35, false, 0, 0 },   // everything fired
        { 10, 3, 12, false, 1, 0 },
        { 10, 0, 10, false, 0, 0 },
    };

    /// <summary>
    /// Rounds only move from reserve to magazine, so whatever was not fired is still in one of
    /// them. For 10, 25 and 30 shots: three magazines are fired, the reloads take 10, 10 and the
    /// last 5, leaving 5 and 0. For 10, 3 and 12: the reload finds 3, two are fired and 1 is left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counts))]
    public void Magazine_and_reserve_follow_shots_and_reloads(int magazine, int reserve, int shots, bool pressReload, int left, int ammo)
    {
        var rig = Armed(GunStats.Exact(magazine: magazine, reserve: reserve, reload: 0.5f));
        if (shots > 0)
            rig.Fire(shots);
        if (pressReload)
            rig.Press((i, v) => i.reloadPress = v);
        // Longer than the 0.5 s reload, so one that was pressed or started by itself has finished
        // before the counts are read.
        rig.StepSeconds(1f);

        Assert.False(rig.Gun.reloading);
        Assert.Equal(shots, rig.Gun.ShotsFired);
        Assert.Equal(left, rig.Gun.bulletsLeft);
        Assert.Equal(ammo, rig.Gun.ammo);
        Assert.Equal(magazine, rig.Gun.bulletsPerClip);
    }

    [Fact]
    public void Holding_the_trigger_past_an_empty_magazine_waits_for_the_reload()
    {
        var rig = Armed(GunStats.Exact(magazine: 5, reserve: 20, reload: 1f));
        rig.Input.fireHold = true;
        rig.StepUntil(() => rig.Gun.reloading, what: "the reload to start");
        Assert.Equal(5, rig.Gun.ShotsFired);
        Assert.Equal(KitSounds.Reload, rig.LastSound);

        // 0.9 s is just short of the 1 s reload; the next 0.2 s carry it past the end. The trigger
        // stays down all along, so firing must resume without a new press.
        rig.StepSeconds(0.9f);
        Assert.Equal(5, rig.Gun.ShotsFired);
        Assert.True(rig.Gun.reloading);
        Assert.True(rig.Inventory.reloading);

        rig.StepSeconds(0.2f);
        Assert.True(rig.Gun.ShotsFired > 5, "firing resumes once the magazine is in");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Reload_runs_on_scaled_time(float timeScale)
    {
        var rig = Armed(GunStats.Exact(magazine: 10, reserve: 10, reload: 1f));
        rig.Fire(4);
        rig.Engine.Time.TimeScale = timeScale;
        rig.Press((i, v) => i.reloadPress = v);

        // Dividing by the scale gives 0.9 s of scaled time in both cases: at half speed that is
        // 1.8 s of stepping.
        rig.StepSeconds(0.9f / timeScale);
        Assert.True(rig.Gun.reloading);
        // The magazine still holds 6 because rounds are moved when the reload ends, not when it
        // starts.
        Assert.Equal(6, rig.Gun.bulletsLeft);

        rig.Engine.Time.TimeScale = 0f;
        rig.StepSeconds(5f);
        Assert.True(rig.Gun.reloading, "a paused game holds the reload");

        rig.Engine.Time.TimeScale = timeScale;
        // Scaled time now adds up to about 1.1 s, past the 1 s reload. Four rounds were missing,
        // so the reserve drops from 10 to 6.
        rig.StepSeconds(0.2f / timeScale);
        Assert.False(rig.Gun.reloading);
        Assert.Equal((10, 6), (rig.Gun.bulletsLeft, rig.Gun.ammo));
    }

    [Fact]
    public void Putting_the_gun_away_drops_the_reload()
    {
        var rig = new WeaponRig([GunStats.Exact(magazine: 10, reserve: 10, reload: 2f), GunStats.Exact()]);
        rig.Fire(3);
        rig.Press((i, v) => i.reloadPress = v);
        // Kept in a variable because rig.Gun follows the gun in hand and will be another one after
        // the switch.
        var first = rig.Gun;
        Assert.True(first.reloading);

        var switched = rig.Start(rig.Inventory.SelectWeapon(2));
        rig.StepUntil(() => !switched.IsRunning);
        Assert.False(first.reloading);
        // A dropped reload costs nothing: the 7 rounds stay in the magazine and the reserve is
        // still whole.
        Assert.Equal((7, 10), (first.bulletsLeft, first.ammo));
    }

    // --- cadence ------------------------------------------------------------------

    [Theory]
    [InlineData(600f, 0.02f)]
    [InlineData(800f, 0.02f)]
    [InlineData(800f, 0.05f)]
    [InlineData(1200f, 0.1f)] // two shots owed per frame
    public void Full_auto_keeps_its_cadence_whatever_the_frame_time(float rpm, float dt)
    {
        // 500 rounds outlast the 1.5 s of fire at each of these rates, so no reload breaks the
        // cadence.
        var rig = Armed(GunStats.Exact(rpm: rpm, magazine: 500, reserve: 0));
        var frames = (int)MathF.Round(1.5f / dt);
        rig.Input.fireHold = true;
        rig.Step(frames, dt);

        // First shot on the first frame, then one per interval of the frames that follow.
        var interval = 60.0 / rpm;
        // At 1200 rounds a minute and 0.1 s frames there are 15 frames: 14 * 0.1 / 0.05 = 28
        // intervals, so 29 shots. The small addend keeps rounding from turning an exact 28 into
        // 27.
        var expected = 1 + (int)Math.Floor((frames - 1) * dt / interval + 1e-4);
        Assert.Equal(expected, rig.Gun.ShotsFired);
    }

    [Theory]
    [InlineData(240f)]
    [InlineData(90f)]
    public void Semi_auto_is_limited_by_its_rate_and_repeats_slower_when_held(float rpm)
    {
        var interval = 60f / rpm;
        var tapper = Armed(GunStats.Exact(rpm: rpm, fullAuto: false, magazine: 500, reserve: 0));
        for (var i = 0; i < 150; i++)
        {
            // Down on even frames and up on odd ones, which gives a fresh press every second
            // frame.
            tapper.Input.fireHold = i % 2 == 0;
            tapper.Step();
        }
        var seconds = 150 * WeaponRig.Frame;
        // A tap can come up to two frames after the gun is ready again, so the slowest allowed
        // pace is the interval plus two frames. The fastest is one shot per interval after the
        // first.
        Assert.InRange(tapper.Gun.ShotsFired, (int)(seconds / (interval + 2 * WeaponRig.Frame)), 1 + (int)(seconds / interval));

        var holder = Armed(GunStats.Exact(rpm: rpm, fullAuto: false, magazine: 500, reserve: 0));
        holder.Input.fireHold = true;
        holder.Step(150);
        // heldRepeat stretches the interval while the trigger is held. At least two shots are
        // required, so a gun that never repeats when held fails as well.
        Assert.InRange(holder.Gun.ShotsFired, 2, 1 + (int)(seconds / (interval * holder.Gun.heldRepeat)));
        Assert.True(holder.Gun.ShotsFired < tapper.Gun.ShotsFired, "holding a semi-automatic is slower than tapping it");
    }

    [Fact]
    public void An_empty_gun_clicks_once_per_press_and_never_fires()
    {
        var rig = Armed(GunStats.Exact(magazine: 3, reserve: 0, rpm: 600f));
        rig.Fire(3);
        // The shot that empties the magazine is not a dry fire; only a pull on an already empty
        // gun is.
        Assert.Equal(0, rig.Gun.DryFires);

        rig.Input.fireHold = true;
        rig.StepSeconds(1f);
        // At 600 rounds a minute a second of holding spans ten firing intervals, yet only the
        // press itself may click.
        Assert.Equal(1, rig.Gun.DryFires);
        Assert.Equal(KitSounds.DryFire, rig.LastSound);
        rig.Input.fireHold = false;
        // A frame with the trigger up ends the long press, so the next one counts as new.
        rig.Step();
        rig.Press((i, v) => i.fireHold = v);

        Assert.Equal(2, rig.Gun.DryFires);
        Assert.Equal(3, rig.Gun.ShotsFired);
        Assert.Equal(0, rig.Gun.bulletsLeft);
        Assert.False(rig.Gun.reloading);
    }

    [Fact]
    public void Each_shot_sounds_the_guns_clip_and_kicks_the_view()
    {
        var rig = Armed(GunStats.Exact(sound: "shot.sniper") with { Recoil = 2f });
        rig.Fire(1);
        Assert.Equal("shot.sniper", rig.LastSound);
        var (pitch, yaw) = Assert.Single(rig.Recoils);
        // The pitch kick equals the gun's Recoil, while the yaw may fall to either side and is
        // only held to a band.
        Assert.Equal(2f, pitch, 3);
        Assert.InRange(yaw, -0.6f, 0.6f);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_dead_or_restarting_player_does_not_shoot(bool dead, bool restarting)
    {
        var rig = Armed(GunStats.Exact());
        // Kills the player through the ordinary damage path instead of setting a flag.
        if (dead)
            rig.KitPlayer.ApplyDamage(500f, null, isMeleeAttack: false);
        rig.KitPlayer.restarting = restarting;
        rig.Input.fireHold = true;
        rig.StepSeconds(1f);

        Assert.Equal(0, rig.Gun.ShotsFired);
        Assert.Equal(30, rig.Gun.bulletsLeft);
    }

    // --- the hit scan ---------------------------------------------------------------

    public static TheoryData<int> ReceiverDepths => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(ReceiverDepths))]
    public void A_shot_goes_to_the_nearest_receiver_up_the_struck_colliders_parents(int depth)
    {
        var rig = Armed(GunStats.Exact(damage: 37f));
        var root = rig.Engine.CreateObject("Enemy");
        root.Transform.Position = new Vector3(0f, 0f, 10f);
        var body = rig.Engine.CreateObject("Body", root.Transform);
        var arm = rig.Box("Arm", new Vector3(0f, WeaponRig.Eye.Y, 10f), new Vector3(1f, 1f, 1f), parent: body.Transform);
        var levels = new[] { arm, body, root };
        // Depth 0 puts the receiver on the struck box itself, 1 on its parent and 2 on the root.
        // For 0 and 1 a second receiver sits on the root and must stay empty, which shows that the
        // search stops at the first one found.
        var receiver = levels[depth].AddComponent<ShotLog>();
        var farther = depth < 2 ? levels[2].AddComponent<ShotLog>() : null;
        rig.Step();

        rig.Fire(1);

        var shot = Assert.Single(receiver.Shots);
        Assert.Equal(37f, shot.Damage);
        Assert.True(shot.FromPlayer);
        Assert.Same(rig.Player.Transform, shot.Attacker);
        Assert.Same(arm.GetComponent<BoxCollider>(), shot.Collider);
        Assert.True(Vector3.Distance(Vector3.UnitZ, shot.Direction) < 1e-4f, $"direction {shot.Direction}");
        // The box is 1 deep and centred at z = 10, so its near face lies at 9.5 and its normal
        // points back at the shooter.
        Assert.True(Vector3.Distance(new Vector3(0f, WeaponRig.Eye.Y, 9.5f), shot.Point) < 1e-3f, $"point {shot.Point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, shot.Normal) < 1e-3f, $"normal {shot.Normal}");
        if (farther is not null)
            Assert.Empty(farther.Shots);
    }

    [Fact]
    public void A_players_shot_on_a_head_zone_counts_a_head_shot_and_hurts_by_the_zones_multiplier()
    {
        var rig = Armed(GunStats.Exact(damage: 30f));
        var npc = rig.Engine.CreateObject("Npc");
        npc.Transform.Position = new Vector3(0f, 0f, 8f);
        var health = npc.AddComponent<KitNpcDamage>();
        var head = rig.Box("Head", new Vector3(0f, WeaponRig.Eye.Y, 8f), new Vector3(0.3f, 0.3f, 0.3f), parent: npc.Transform);
        var zone = head.AddComponent<KitHitZone>();
        zone.isHeadShot = true;
        zone.damageMultiplier = 2f;
        var heads = new List<KitHitZone>();
        rig.Kit.HeadShot = heads.Add;
        rig.Step();

        rig.Fire(1);

        // 30 damage times the zone's 2 is 60, which takes 100 hit points down to 40.
        Assert.Equal(40f, health.hitPoints, 3);
        Assert.Same(zone, Assert.Single(heads));
    }

    public static TheoryData<bool, float, float, bool> MaskAndRange => new()
    {
        // target layer in the player's bullet mask, target distance, gun range, target struck
        { true, 20f, 100f, true },
        { false, 20f, 100f, false },
        { true, 50f, 40f, false },
        { true, 39f, 40f, true },
    };

    /// <summary>
    /// Boxes are 1 deep, so a target is met half a unit before its centre: at 39 the face is at
    /// 38.5, inside a range of 40; at 50 it is at 49.5, out of reach.
    /// </summary>
    [Theory]
    [MemberData(nameof(MaskAndRange))]
    public void Bullets_strike_only_what_the_mask_allows_within_range(bool inMask, float distance, float range, bool struck)
    {
        const int enemyLayer = 13;
        var rig = Armed(GunStats.Exact(range: range));
        rig.KitPlayer.bulletMask = inMask ? LayerMask.All : LayerMask.Without(LayerMask.All, enemyLayer);
        var target = rig.Box("Target", new Vector3(0f, WeaponRig.Eye.Y, distance), new Vector3(2f, 2f, 1f), enemyLayer).AddComponent<ShotLog>();
        var wall = rig.Box("Wall", new Vector3(0f, WeaponRig.Eye.Y, distance + 5f), new Vector3(6f, 6f, 1f)).AddComponent<ShotLog>();
        rig.Step();

        rig.Fire(1);

        Assert.Equal(struck ? 1 : 0, target.Shots.Count);
        // The wall's near face is at distance + 4.5. With the target masked out at 20 it stands at
        // 24.5, within 100, so the bullet must pass through the target and strike the wall. In the
        // out-of-range case the wall is out of reach too, so nothing is asked of it.
        if (!struck && distance + 4.5f < range)
            Assert.Single(wall.Shots);
    }

    [Fact]
    public void A_struck_body_is_pushed_along_the_shot()
    {
        var rig = Armed(GunStats.Exact(damage: 50f));
        var crate = rig.Box("Crate", new Vector3(0f, WeaponRig.Eye.Y, 6f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = crate.AddComponent<RigidBody>();
        // Without gravity the shot is what sets the crate moving.
        body.UseGravity = false;
        rig.Step();

        rig.Fire(1);

        Assert.True(body.Velocity.Z > 1f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Spread_stays_inside_its_cone_and_narrows_down_the_sights()
    {
        var rig = Armed(GunStats.Exact(hip: 4f, aim: 0.5f, rpm: 1200f, magazine: 1000, reserve: 0, range: 200f));
        // At 4 degrees a shot strays about 2.1 units over 30, far inside the 60-unit wall, so all
        // 200 shots should be logged.
        var wall = rig.Box("Wall", new Vector3(0f, WeaponRig.Eye.Y, 30f), new Vector3(60f, 60f, 1f)).AddComponent<ShotLog>();
        rig.Step();

        rig.Fire(200);
        var hip = Deviations(wall.Shots);
        // The log keeps growing, so the hip shots are cleared before the aimed ones are gathered.
        wall.Shots.Clear();
        rig.Input.zoomHold = true;
        // Waits for the full aim, since shots fired while the sights are still coming up could
        // spread wider than the aimed cone.
        rig.StepUntil(() => rig.Gun.aimAmount >= 1f);
        rig.Fire(200);
        var aimed = Deviations(wall.Shots);

        Assert.Equal(200, hip.Count);
        Assert.Equal(200, aimed.Count);
        Assert.True(hip.Max() <= 4.01f, $"hip max {hip.Max()}");
        Assert.True(hip.Max() > 2f, "hip fire does spread");
        Assert.True(aimed.Max() <= 0.51f, $"aimed max {aimed.Max()}");

        // Measures the angle between each shot and straight ahead, in degrees. The clamp matters
        // because rounding can push the dot product just past 1, where Acos returns NaN.
        static List<float> Deviations(List<KitShot> shots) =>
            shots.Select(s => MathF.Acos(Math.Clamp(Vector3.Dot(s.Direction, Vector3.UnitZ), -1f, 1f)) * Mathx.Rad2Deg).ToList();
    }

    // --- sights ------------------------------------------------------------------------

    [Theory]
    [InlineData(2, false)]
    [InlineData(7, true)]
    public void Zoom_eases_the_camera_to_the_guns_view_and_scoped_guns_raise_their_scope(int gun, bool scoped)
    {
        var rig = new WeaponRig(firstGun: gun);
        // Read before zooming, as the view has to ease back to this same value on release.
        var hip = rig.Camera.FieldOfView;
        rig.Input.zoomHold = true;
        rig.StepSeconds(0.5f);

        Assert.Equal(GunStats.Store[gun].ZoomFieldOfView, rig.Camera.FieldOfView, 3);
        Assert.Equal(scoped, rig.Gun.scopeActive);
        Assert.Equal(scoped, rig.Inventory.scopeActive);

        rig.Input.zoomHold = false;
        rig.StepSeconds(0.5f);
        Assert.Equal(hip, rig.Camera.FieldOfView, 3);
        Assert.False(rig.Gun.scopeActive);
    }

    [Fact]
    public void Reloading_takes_the_sights_down()
    {
        var rig = Armed(GunStats.Exact(magazine: 5, reserve: 5, reload: 1f));
        rig.Input.zoomHold = true;
        rig.StepSeconds(0.3f);
        Assert.True(rig.Gun.aiming);

        // The fifth shot starts a reload while zoom is still held, so the sights must come down on
        // the reload's account and not because the input was let go.
        rig.Fire(5);
        rig.StepSeconds(0.3f);
        Assert.True(rig.Gun.reloading);
        Assert.False(rig.Gun.aiming);
        Assert.True(rig.Gun.aimAmount < 0.01f);
    }

    // --- bad numbers ----------------------------------------------------------------------

    [Fact]
    public void Nonsense_numbers_are_logged_and_replaced()
    {
        var rig = Armed(GunStats.Exact() with { Name = "Broken", Magazine = 0, RoundsPerMinute = -5f, Range = float.NaN, Sound = "pew" });
        var gun = rig.Gun;

        Assert.Equal(1, gun.bulletsPerClip);
        Assert.True(gun.fireRate > 0f && float.IsFinite(gun.fireRate));
        Assert.True(gun.range > 0f && float.IsFinite(gun.range));
        Assert.Equal(KitSounds.RifleShot, gun.shotSound);
        // Magazine, rate, range and sound are each bad, and each must give its own line naming the
        // gun: four in all.
        Assert.Equal(4, rig.Errors.Count(e => e.Message.Contains("\"Broken\"")));
        // Shows that the replaced numbers make a gun that can really fire.
        rig.Fire(1);
    }
}
