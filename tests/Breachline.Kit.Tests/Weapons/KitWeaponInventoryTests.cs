/*
 * Drives weapon switching, mostly by starting the SelectWeapon routine on a WeaponRig and stepping
 * until it ends, then checks which gun is in hand. Two numberings meet here: firstGun is a
 * zero-based index into the gun list, while slots are one-based, with slot 0 for empty hands and
 * the grenades numbered after the guns. AssertInHand holds the shared rule that only the current
 * slot's gun object is active.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitWeaponInventoryTests
{
    public static TheoryData<int> GunIndices => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>
    /// Looks at each gun rather than just the chosen one, so a gun left active after a switch fails
    /// too. For slot 0 no gun may be active and Current must be null.
    /// </summary>
    private static void AssertInHand(WeaponRig rig, int slot)
    {
        Assert.Equal(slot, rig.Inventory.currentWeapon);
        for (var i = 0; i < rig.Inventory.guns.Count; i++)
            Assert.Equal(i + 1 == slot, rig.Inventory.guns[i].SceneObject.ActiveSelf);
        if (slot > 0)
            Assert.Same(rig.Inventory.guns[slot - 1], rig.Inventory.Current);
        else
            Assert.Null(rig.Inventory.Current);
    }

    [Theory]
    [MemberData(nameof(GunIndices))]
    public void The_selection_routine_equips_gun_k_in_slot_k_plus_one(int gun)
    {
        // Starts with some other gun in hand, so that each case is a real switch: gun 0 starts
        // from gun 8, the others from gun 0.
        var rig = new WeaponRig(firstGun: gun == 0 ? 8 : 0);
        var routine = rig.Start(rig.Inventory.SelectWeapon(gun + 1));
        var frames = 0;
        rig.StepUntil(() =>
        {
            frames++;
            return !routine.IsRunning;
        }, what: "the switch");

        AssertInHand(rig, gun + 1);
        Assert.Equal(GunStats.Store[gun].Name, rig.Gun.stats!.Name);
        Assert.True(rig.Gun.ready);
        Assert.Equal(0f, rig.Gun.lowered);
        // Down, then up: about twice the switch time of scaled frames.
        Assert.InRange(frames * WeaponRig.Frame, 2 * rig.Inventory.switchSeconds - 0.05f, 2 * rig.Inventory.switchSeconds + 0.1f);
    }

    [Theory]
    [MemberData(nameof(GunIndices))]
    public void The_first_gun_is_in_hand_from_the_start(int gun)
    {
        var rig = new WeaponRig(firstGun: gun);

        Assert.Equal(gun + 1, rig.Inventory.firstWeapon);
        AssertInHand(rig, gun + 1);
        Assert.True(rig.Gun.ready);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void A_first_gun_that_is_not_in_the_list_starts_with_the_first_gun_and_says_so(int gun)
    {
        // With nine store guns the valid indices are 0 to 8, so -1 and 9 are the nearest misses on
        // either side.
        var rig = new WeaponRig(firstGun: gun);

        AssertInHand(rig, 1);
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void The_game_may_set_the_first_weapon_before_the_first_frame()
    {
        var engine = new GameEngine(3);
        engine.Log.ToStandardError = false;
        KitWeaponInventory inventory;
        using (engine.BeginBuild())
        {
            var player = engine.CreateObject("Player");
            player.AddComponent<KitInput>();
            inventory = KitWeaponsBuilder.Equip(player, GunStats.Store, 0);
        }
        // Equip was given index 0, yet slot 3 must win, so the inventory has to read firstWeapon
        // on the first step and not settle it while being built.
        inventory.firstWeapon = 3;
        engine.Step(WeaponRig.Frame);

        Assert.Equal(3, inventory.currentWeapon);
        Assert.True(inventory.guns[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gun_does_not_fire_until_it_is_up()
    {
        var rig = new WeaponRig(firstGun: 0);
        var next = rig.Inventory.guns[1];
        var routine = rig.Start(rig.Inventory.SelectWeapon(2));
        rig.Input.fireHold = true;
        var firedBeforeUp = 0;
        // The count is taken only while the routine still runs, so a shot fired in the frame that
        // ends the switch does not count against it. Both guns are summed because the one going
        // down must hold its fire as well.
        rig.StepUntil(() =>
        {
            if (!routine.IsRunning)
                return true;
            firedBeforeUp = rig.Inventory.guns[0].ShotsFired + next.ShotsFired;
            return false;
        }, 200, what: "the second gun to come up");
        Assert.Equal(0, firedBeforeUp);

        rig.StepSeconds(0.3f);
        Assert.True(next.ShotsFired > 0);
    }

    [Fact]
    public void A_later_selection_wins_over_one_still_running()
    {
        var rig = new WeaponRig(firstGun: 0);
        var first = rig.Start(rig.Inventory.SelectWeapon(4));
        rig.StepSeconds(0.1f);
        var second = rig.Start(rig.Inventory.SelectWeapon(6));
        // Waits for both routines: the overtaken one has to end as well, not just lose.
        rig.StepUntil(() => !first.IsRunning && !second.IsRunning);

        AssertInHand(rig, 6);
    }

    [Fact]
    public void Asking_for_the_gun_being_put_away_brings_it_back_up()
    {
        var rig = new WeaponRig(firstGun: 2);
        rig.Start(rig.Inventory.SelectWeapon(5));
        // After 0.1 s gun 3 is on its way down but not yet away. Asking for it again must raise it
        // fully, which the ready check confirms; treating it as already in hand would leave it
        // lowered.
        rig.StepSeconds(0.1f);
        var back = rig.Start(rig.Inventory.SelectWeapon(3));
        rig.StepUntil(() => !back.IsRunning);

        AssertInHand(rig, 3);
        Assert.True(rig.Gun.ready);
    }

    [Fact]
    public void Slot_zero_is_empty_hands()
    {
        var rig = new WeaponRig(firstGun: 1);
        var routine = rig.Start(rig.Inventory.SelectWeapon(0));
        rig.StepUntil(() => !routine.IsRunning);

        AssertInHand(rig, 0);
        // With no gun in hand the inventory still has to answer: it is not reloading, and the look
        // direction comes from the camera.
        Assert.False(rig.Inventory.reloading);
        Assert.Equal(rig.Camera.Transform.Forward, rig.Inventory.LookDirection);

        // Guns take slots 1 to 9 and grenades 10 and 11, so 12 is no slot at all. No step follows,
        // so the refusal must come as soon as the routine starts.
        rig.Start(rig.Inventory.SelectWeapon(12));
        Assert.Single(rig.Errors);
        AssertInHand(rig, 0);
    }

    [Fact]
    public void Select_next_cycles_through_the_guns()
    {
        var rig = new WeaponRig([GunStats.Exact(), GunStats.Exact(), GunStats.Exact()], firstGun: 1);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            rig.Input.selectNextPress = true;
            rig.StepSeconds(1f); // a held press counts once
            rig.Input.selectNextPress = false;
            // One frame with the press up is needed, or the next press would count as the same one
            // still held.
            rig.Step();
            seen.Add(rig.Inventory.currentWeapon);
        }
        // Index 1 is slot 2, so the presses give 3, then wrap to 1, 2 and 3 again; slot 0 is left
        // out of the cycle.
        Assert.Equal([3, 1, 2, 3], seen);
    }

    [Fact]
    public void Select_grenade_cycles_the_grenade_slots()
    {
        var rig = new WeaponRig();
        var numbers = new List<(int Slot, bool Flash, int Number)>();
        for (var i = 0; i < 3; i++)
        {
            // Recorded before each press, so the first entry is the starting state and the third
            // shows the wrap back to slot 0.
            numbers.Add((rig.Inventory.currentGrenade, rig.Inventory.grenadeWeapon!.flashbang, rig.Inventory.grenadeWeaponNumber));
            rig.Press((input, v) => input.selectGrenadePress = v);
        }
        Assert.Equal([(0, false, 10), (1, true, 11), (0, false, 10)], numbers);
        Assert.Equal(2, rig.Inventory.grenadeWeapons.Count);
    }

    [Fact]
    public void Look_direction_follows_the_camera()
    {
        var rig = new WeaponRig();
        // A yaw of 90 degrees turns forward from +Z to +X. No step follows, so the directions must
        // be read from the camera when asked for.
        rig.Camera.Transform.LocalRotation = Mathx.Euler(0f, 90f, 0f);

        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Inventory.LookDirection) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitX, rig.Gun.LookDirection) < 1e-4f);
        Assert.True(Vector3.Distance(WeaponRig.Eye, rig.Gun.LookOrigin) < 1e-4f);
    }
}
