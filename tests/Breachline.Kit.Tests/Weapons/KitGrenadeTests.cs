/*
 * Checks grenades from the pull to the blast. The throwing tests raise and drop the grenadeHold
 * flag on a WeaponRig and look for the result with InFlight. The blast tests skip the throw: Lying
 * puts a live grenade at a chosen point, Npc or a crate goes nearby, and the engine steps until
 * HasExploded. Outcomes are read from health, velocity and the kit's Exploded, Flashed and
 * NpcKilled hooks, which have to be set before the steps that lead to the blast.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitGrenadeTests
{
    /// <summary>
    /// Returns a snapshot in a new list, so it must be called again after stepping to see later
    /// throws or blasts.
    /// </summary>
    private static List<KitThrownGrenade> InFlight(WeaponRig rig)
    {
        var found = new List<KitThrownGrenade>();
        rig.Engine.FindAll(found);
        return found;
    }

    /// <summary>A grenade lying still at a point with a short fuse, as if it had been thrown there.</summary>
    private static KitThrownGrenade Lying(WeaponRig rig, Vector3 at, bool flashbang = false, float fuse = 0.1f)
    {
        KitThrownGrenade grenade;
        // Position, fuse, kind and thrower are all set before the build scope closes, so the
        // grenade is complete when the scope ends.
        using (rig.Engine.BeginBuild())
        {
            var obj = rig.Engine.CreateObject("Grenade");
            obj.Transform.Position = at;
            grenade = obj.AddComponent<KitThrownGrenade>();
            grenade.flashbang = flashbang;
            grenade.fuseSeconds = fuse;
            grenade.thrower = rig.Player.Transform;
        }
        return grenade;
    }

    /// <summary>
    /// The default of 1000 hit points outlasts the 200 damage of the fall-off table, so the health
    /// lost can be read without a death getting in the way.
    /// </summary>
    private static KitNpcDamage Npc(WeaponRig rig, Vector3 at, float hitPoints = 1000f)
    {
        var obj = rig.Engine.CreateObject("Npc");
        obj.Transform.Position = at;
        var npc = obj.AddComponent<KitNpcDamage>();
        npc.hitPoints = hitPoints;
        return npc;
    }

    [Fact]
    public void A_grenade_is_pulled_while_held_thrown_on_release_and_goes_off_after_its_fuse()
    {
        var rig = new WeaponRig();
        rig.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var blasts = new List<(Vector3 At, float Radius, Transform? Thrower)>();
        rig.Kit.Exploded = (at, radius, thrower) => blasts.Add((at, radius, thrower));
        var slot = rig.Inventory.grenadeWeapon!;

        rig.Input.grenadeHold = true;
        // A full second of holding must keep the grenade in the hand, with the gun lowered and
        // nothing in flight.
        rig.StepSeconds(1f);
        Assert.True(slot.IsPulled);
        Assert.True(rig.Inventory.IsGrenadePulled);
        Assert.True(slot.heldModel!.ActiveInHierarchy);
        Assert.False(rig.Gun.ready);
        Assert.Empty(InFlight(rig));

        // Dropping the flag is what throws, and a single frame is enough for the grenade to exist
        // and the hand to be empty.
        rig.Input.grenadeHold = false;
        rig.Step();
        var grenade = Assert.Single(InFlight(rig));
        Assert.False(slot.IsPulled);
        Assert.False(slot.heldModel.ActiveInHierarchy);
        var body = grenade.GetComponent<RigidBody>()!;
        Assert.True(body.Velocity.Z > 5f && body.Velocity.Y > 0f, $"thrown forward and up: {body.Velocity}");

        // The grenade is still whole 2.3 seconds after the throw and gone 0.3 seconds later, so
        // the fuse ends between those two checks. The second spent holding it does not count
        // towards the fuse.
        rig.StepSeconds(2.3f);
        Assert.False(grenade.HasExploded);
        Assert.True(grenade.Transform.Position.Z > 3f, "it flew");
        Assert.True(rig.Gun.ready, "the gun is back up after the throw");

        rig.StepSeconds(0.3f);
        Assert.True(grenade.HasExploded);
        var (at, radius, thrower) = Assert.Single(blasts);
        // The position is compared with the grenade's own transform, which can still be read
        // although its object has been destroyed by now.
        Assert.True(Vector3.Distance(grenade.Transform.Position, at) < 1e-4f);
        Assert.Equal(slot.radius, radius);
        Assert.Same(rig.Player.Transform, thrower);
        Assert.Equal(KitSounds.GrenadeBlast, rig.LastSound);
        Assert.True(grenade.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_slot_chosen_with_the_hold_is_the_one_pulled()
    {
        var rig = new WeaponRig();
        // The choice is made before the hold begins. Index 1 is the flashbang with weapon number
        // 11, and slot 0 must stay unpulled while it is in use.
        rig.Inventory.currentGrenade = 1;
        rig.Input.grenadeHold = true;
        rig.Step();

        Assert.True(rig.Inventory.grenadeWeapon!.flashbang);
        Assert.Equal(11, rig.Inventory.grenadeWeaponNumber);
        Assert.True(rig.Inventory.grenadeWeapon.IsPulled);
        Assert.False(rig.Inventory.grenadeWeapons[0].GetComponent<KitGrenadeWeapon>()!.IsPulled);

        rig.Input.grenadeHold = false;
        rig.Step();
        Assert.True(Assert.Single(InFlight(rig)).flashbang);
    }

    [Fact]
    public void No_grenade_leaves_without_a_pull()
    {
        var rig = new WeaponRig();
        var slot = rig.Inventory.grenadeWeapon!;

        // Two ways are tried without a pull: a direct call to Throw, which returns null, and half
        // a second of frames with the flag down.
        Assert.Null(slot.Throw());
        rig.Input.grenadeHold = false;
        rig.StepSeconds(0.5f);
        Assert.Empty(InFlight(rig));
        Assert.Equal(0, slot.ThrownCount);
    }

    [Fact]
    public void A_player_who_dies_holding_a_grenade_drops_nothing()
    {
        var rig = new WeaponRig();
        rig.Input.grenadeHold = true;
        rig.Step();
        Assert.True(rig.Inventory.IsGrenadePulled);

        rig.KitPlayer.ApplyDamage(500f, null, isMeleeAttack: false);
        // The flag drops after the death, which for a living player would be the release that
        // throws. Here the pull must already be cancelled, so no grenade appears.
        rig.Input.grenadeHold = false;
        rig.StepSeconds(3f);

        Assert.False(rig.Inventory.IsGrenadePulled);
        Assert.Empty(InFlight(rig));
    }

    /// <summary>
    /// Damage is 200 × (1 - distance / 8), so 2 metres gives 200 × 0.75 = 150. The last row lies
    /// beyond the radius, where the bare formula would go negative and add health; it has to stop
    /// at 0.
    /// </summary>
    public static TheoryData<float, float> FallOff => new()
    {
        // distance from the blast (radius 8, damage 200), damage taken
        { 0f, 200f },
        { 2f, 150f },
        { 4f, 100f },
        { 8f, 0f },
        { 12f, 0f },
    };

    [Theory]
    [MemberData(nameof(FallOff))]
    public void Blast_damage_falls_linearly_to_nothing_at_its_radius(float distance, float damage)
    {
        var rig = new WeaponRig();
        var centre = new Vector3(20f, 0f, 20f);
        var npc = Npc(rig, centre + new Vector3(0f, 0f, distance));
        var grenade = Lying(rig, centre);
        // Both values are set before the first step, ahead of the 0.1 second fuse, so the blast
        // uses the numbers of the table and not the defaults.
        grenade.radius = 8f;
        grenade.damage = 200f;

        rig.StepUntil(() => grenade.HasExploded);

        Assert.Equal(1000f - damage, npc.hitPoints, 3);
    }

    [Fact]
    public void Every_npc_in_reach_is_hurt_once_and_a_kill_is_reported()
    {
        var rig = new WeaponRig();
        var kills = new List<KitNpcDamage>();
        rig.Kit.NpcKilled = kills.Add;
        // This one stands 1 metre from the blast and the other 5, each with 100 hit points, so one
        // dies and the other survives with a wound that can be measured.
        var near = Npc(rig, new Vector3(1f, 0f, 10f), hitPoints: 100f);
        var far = Npc(rig, new Vector3(-5f, 0f, 10f), hitPoints: 100f);
        var grenade = Lying(rig, new Vector3(0f, 0f, 10f));

        rig.StepUntil(() => grenade.HasExploded);

        Assert.True(near.IsDead);
        Assert.Same(near, Assert.Single(kills));
        // The expected wound comes from DamageAt with the grenade's own defaults, so the test need
        // not repeat those numbers. A second hit on the same target would take away twice as much
        // and fail.
        Assert.Equal(100f - KitThrownGrenade.DamageAt(grenade.damage, grenade.radius, 5f), far.hitPoints, 3);
    }

    [Fact]
    public void A_flashbang_blinds_and_hurts_no_one()
    {
        var rig = new WeaponRig();
        var flashes = new List<(Vector3 At, float Radius)>();
        var blasts = 0;
        rig.Kit.Flashed = (at, radius) => flashes.Add((at, radius));
        rig.Kit.Exploded = (_, _, _) => blasts++;
        // The target is 1 metre away, well placed to be hurt by an ordinary grenade, so its
        // untouched health shows that a flashbang deals no damage.
        var npc = Npc(rig, new Vector3(0f, 0f, 11f));
        var grenade = Lying(rig, new Vector3(0f, 0f, 10f), flashbang: true);

        rig.StepUntil(() => grenade.HasExploded);

        var (at, radius) = Assert.Single(flashes);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f), at) < 1e-4f);
        Assert.Equal(grenade.radius, radius);
        Assert.Equal(0, blasts);
        Assert.Equal(1000f, npc.hitPoints);
        Assert.Equal(KitSounds.FlashbangBlast, rig.LastSound);
    }

    [Fact]
    public void A_blast_throws_loose_bodies_outward_and_leaves_the_rest()
    {
        var rig = new WeaponRig();
        // Gravity is off so that a crate has no velocity of its own and whatever is measured comes
        // from the blast.
        RigidBody Crate(Vector3 at, bool kinematic)
        {
            var obj = rig.Box("Crate", at, new Vector3(0.5f));
            var body = obj.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.IsKinematic = kinematic;
            return body;
        }
        var centre = new Vector3(0f, 1f, 10f);
        var near = Crate(centre + new Vector3(3f, 0f, 0f), kinematic: false);
        // As close to the blast as the first crate but kinematic, so it must stay still for that
        // reason and not because of distance. The third crate is loose but 12 metres out, beyond
        // reach.
        var pinned = Crate(centre + new Vector3(-3f, 0f, 0f), kinematic: true);
        var beyond = Crate(centre + new Vector3(0f, 0f, 12f), kinematic: false);
        var grenade = Lying(rig, centre);

        rig.StepUntil(() => grenade.HasExploded);

        Assert.True(near.Velocity.X > 1f, $"near {near.Velocity}");
        Assert.Equal(Vector3.Zero, pinned.Velocity);
        Assert.Equal(Vector3.Zero, beyond.Velocity);
    }

    [Fact]
    public void A_paused_game_holds_the_fuse()
    {
        var rig = new WeaponRig();
        var grenade = Lying(rig, new Vector3(0f, 0f, 10f), fuse: 1f);
        // One frame runs first, so the pause catches a fuse that is already burning.
        rig.Step();
        rig.Engine.Time.TimeScale = 0f;
        // Three seconds is three times the whole fuse, so a fuse counting real time would have
        // gone off.
        rig.StepSeconds(3f);
        Assert.False(grenade.HasExploded);

        rig.Engine.Time.TimeScale = 1f;
        // Slightly more than the full second, enough for what is left of the fuse, which must
        // carry on from where it stopped.
        rig.StepSeconds(1.1f);
        Assert.True(grenade.HasExploded);
    }
}
