/*
 * Steps a WeaponRig through firing, reloading, walking and zooming, and reads what the player
 * would see: tracers, muzzle flash, magazine and gun model. Most checks compare a value taken
 * before the action with one taken after it, so the order of the reads matters. CountObjects
 * supports the pooling check by counting the objects in both of the engine's scenes.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitWeaponEffectsTests
{
    [Fact]
    public void Sustained_fire_allocates_nothing_once_warm()
    {
        // At 1200 rounds a minute a 40-round magazine lasts about 2 s, and a reload takes 0.3 s
        // more, so the 6 s of warm-up pass through at least two full reloads.
        var rig = new WeaponRig([GunStats.Exact(rpm: 1200f, magazine: 40, reserve: 1_000_000, reload: 0.3f, hip: 2f)]);
        var npc = rig.Engine.CreateObject("Npc");
        npc.Transform.Position = new Vector3(0.4f, 0f, 12f);
        // Hit points this high do not run out, so the npc stays a live target throughout.
        npc.AddComponent<KitNpcDamage>().hitPoints = float.MaxValue;
        rig.Box("Torso", new Vector3(0.4f, WeaponRig.Eye.Y, 12f), new Vector3(0.6f, 1f, 0.4f), parent: npc.Transform).AddComponent<KitHitZone>();
        rig.Box("Wall", new Vector3(0f, WeaponRig.Eye.Y, 20f), new Vector3(20f, 10f, 1f));
        var crate = rig.Box("Crate", new Vector3(-0.6f, WeaponRig.Eye.Y, 8f), new Vector3(0.5f, 0.5f, 0.5f)).AddComponent<RigidBody>();
        crate.UseGravity = false;
        crate.IsKinematic = true;
        rig.Input.fireHold = true;
        rig.Input.zoomHold = true;
        // The rig notes a recoil for each shot; reserving room now keeps the growth of that list
        // out of the measured bytes.
        rig.Recoils.Capacity = 100_000;
        rig.StepSeconds(6f);

        var shotsBefore = rig.Gun.ShotsFired;
        var bytes = Allocations.InSteadyState(() => rig.Step());

        // Zero bytes would mean nothing if the gun had fallen silent, so the shot count is checked
        // first.
        Assert.True(rig.Gun.ShotsFired - shotsBefore > 30, "the gun kept firing through the windows");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Tracers_are_pooled_and_fade_quickly()
    {
        var rig = new WeaponRig([GunStats.Exact(rpm: 1200f, magazine: 500, reserve: 0)]);
        var effects = rig.Engine.FindFirst<KitShotEffects>()!;
        var before = CountObjects(rig.Engine);

        rig.Fire(60);
        // Sixty shots must leave the object count as it was: tracers come from objects made before
        // firing began.
        Assert.Equal(before, CountObjects(rig.Engine));
        Assert.InRange(effects.LiveTracers, 1, effects.tracerCount);

        rig.StepSeconds(0.1f);
        Assert.Equal(0, effects.LiveTracers);
    }

    [Fact]
    public void The_muzzle_flash_shows_for_an_instant()
    {
        var rig = new WeaponRig([GunStats.Exact(fullAuto: false)]);
        var view = rig.Gun.viewModel!;
        Assert.False(view.Flashing);

        rig.Input.fireHold = true;
        rig.Step();
        Assert.True(view.Flashing);
        Assert.True(view.parts!.Flash.Colour.A > 0);

        // The trigger is still held here; the gun is semi-automatic, so no repeat shot may relight
        // the flash within this 0.1 s.
        rig.StepSeconds(0.1f);
        Assert.False(view.Flashing);
        Assert.Equal(0, view.parts.Flash.Colour.A);
    }

    [Fact]
    public void A_reload_drops_the_magazine_out_and_puts_it_back()
    {
        var rig = new WeaponRig([GunStats.Exact(magazine: 5, reserve: 5, reload: 1f)]);
        var magazine = rig.Gun.viewModel!.parts!.Magazine;
        var rest = magazine.LocalPosition;

        // The fifth shot empties the magazine and starts the reload by itself; 0.5 s later it is
        // about halfway through.
        rig.Fire(5);
        rig.StepSeconds(0.5f);
        Assert.True(rig.Gun.reloading);
        Assert.True(magazine.LocalPosition.Y < rest.Y - 0.2f, $"magazine at {magazine.LocalPosition}, rest {rest}");

        rig.StepSeconds(0.7f);
        Assert.False(rig.Gun.reloading);
        // Exact equality, not a tolerance: the magazine has to be set back to its rest position,
        // or small errors would build up over many reloads.
        Assert.Equal(rest, magazine.LocalPosition);
    }

    [Fact]
    public void Walking_bobs_the_gun_more_than_standing_still()
    {
        var rig = new WeaponRig();
        var model = rig.Gun.viewModel!.parts!.Model;

        // Returns the peak-to-peak height of the model over 100 frames. Walking is done by moving
        // the transform at 4 units a second with no input set, so the bob has to come from the
        // player's change of position.
        float Wander(bool walking)
        {
            var low = float.MaxValue;
            var high = float.MinValue;
            for (var i = 0; i < 100; i++)
            {
                if (walking)
                    rig.Player.Transform.Position += new Vector3(0f, 0f, 4f * WeaponRig.Frame);
                rig.Step();
                low = MathF.Min(low, model.LocalPosition.Y);
                high = MathF.Max(high, model.LocalPosition.Y);
            }
            return high - low;
        }

        var still = Wander(walking: false);
        var walked = Wander(walking: true);
        Assert.True(walked > 3f * still, $"walking {walked}, standing {still}");
    }

    [Fact]
    public void A_sniper_hides_its_model_behind_the_scope()
    {
        var rig = new WeaponRig(firstGun: 7);
        var model = rig.Gun.viewModel!.parts!.Model.SceneObject;
        rig.Input.zoomHold = true;
        rig.StepSeconds(0.5f);
        Assert.False(model.ActiveSelf);

        rig.Input.zoomHold = false;
        rig.StepSeconds(0.5f);
        Assert.True(model.ActiveSelf);
    }

    private static int CountObjects(GameEngine engine)
    {
        static int Below(Transform t)
        {
            var n = 1;
            for (var i = 0; i < t.ChildCount; i++)
                n += Below(t.GetChild(i));
            return n;
        }
        var total = 0;
        // Covers both scenes, so an object created in either one shows up in the total.
        foreach (var scene in new[] { engine.ActiveScene, engine.PersistentScene })
        {
            foreach (var root in scene.Roots)
                total += Below(root.Transform);
        }
        return total;
    }
}
