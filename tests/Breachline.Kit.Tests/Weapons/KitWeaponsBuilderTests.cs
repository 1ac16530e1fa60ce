/*
 * Checks what KitWeaponsBuilder.Equip puts on a player: the main camera, the weapon holder with
 * its guns, the second camera that draws them, and the grenade slots. Most tests let WeaponRig do
 * the equipping and use its beforeEquip callback to prepare the player first; others call Equip
 * directly, to arm a player already in play or one already armed. Below and ViewModelCamera search
 * the built hierarchy.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

public class KitWeaponsBuilderTests
{
    /// <summary>
    /// Yields the root itself first, then all its descendants, depth first.
    /// </summary>
    private static IEnumerable<SceneObject> Below(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var obj in Below(child.SceneObject))
                yield return obj;
        }
    }

    /// <summary>
    /// Single throws unless exactly one direct child of the main camera has a Camera, so using this
    /// helper also checks that the view model camera is the only one.
    /// </summary>
    private static Camera ViewModelCamera(Camera main) =>
        main.Transform.Children.Select(c => c.SceneObject.GetComponent<Camera>()).OfType<Camera>().Single();

    [Fact]
    public void A_players_own_camera_carries_the_guns_and_a_second_camera_draws_them_over_the_world()
    {
        // Assigned inside the callback, which runs before the guns are built, so Equip meets a
        // camera that is already in place. Its field of view and depth are set to chosen values so
        // that the later checks can trace them.
        Camera? own = null;
        var rig = new WeaponRig(beforeEquip: player =>
        {
            var head = player.Engine.CreateObject("Head", player.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            var eye = player.Engine.CreateObject(KitWeaponsBuilder.MainCameraName, head.Transform);
            own = eye.AddComponent<Camera>();
            own.FieldOfView = 70f;
            own.Depth = 2;
        });

        Assert.Same(own, rig.Inventory.mainCamera);
        // Searches the whole player, so a second main camera made beside the existing one would
        // fail.
        Assert.Single(Below(rig.Player), o => o.Name == KitWeaponsBuilder.MainCameraName);
        var holder = Assert.Single(own!.Transform.Children, c => c.SceneObject.Name == KitWeaponsBuilder.WeaponHolderName);
        Assert.Equal(9, rig.Inventory.guns.Count);
        Assert.All(rig.Inventory.guns, g => Assert.Same(holder, g.Transform.Parent));
        Assert.All(rig.Inventory.guns, g => Assert.Equal(70f, g.hipFieldOfView));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], rig.Inventory.guns.Select(g => g.weaponNumber));

        var view = ViewModelCamera(own);
        // The guns show over the world through these settings together: the second camera draws
        // later, keeps the picture already there and sees only layer 31, while the main camera
        // leaves that layer out. Without the last, guns would be drawn twice.
        Assert.True(view.Depth > own.Depth);
        Assert.False(view.ClearScreen);
        Assert.Equal(LayerMask.Of(31), view.CullingMask);
        Assert.False(LayerMask.Contains(own.CullingMask, 31));

        var drawn = Below(holder.SceneObject).Where(o => o.GetComponent<MeshRenderer>() is not null || o.GetComponent<ParticleEmitter>() is not null).ToList();
        Assert.NotEmpty(drawn);
        // A part left on another layer would be missed by the view model camera and drawn by the
        // main one, where walls can cover it.
        Assert.All(drawn, o => Assert.Equal(31, o.Layer));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_player_without_a_camera_gets_one_at_eye_height()
    {
        var rig = new WeaponRig();

        var camera = rig.Inventory.mainCamera!;
        Assert.Equal(KitWeaponsBuilder.MainCameraName, camera.Name);
        Assert.Same(rig.Player.Transform, camera.Transform.Parent);
        Assert.Equal(WeaponRig.Eye, camera.Transform.Position);
        Assert.NotNull(camera.Transform.Children.SingleOrDefault(c => c.SceneObject.Name == KitWeaponsBuilder.WeaponHolderName));
    }

    [Fact]
    public void The_view_model_layer_is_the_inventorys_choice()
    {
        // The inventory is added before Equip runs, so Equip has to use the one it finds and read
        // the layer from it.
        var rig = new WeaponRig(beforeEquip: player => player.AddComponent<KitWeaponInventory>().viewModelLayer = 30);

        Assert.Equal(LayerMask.Of(30), ViewModelCamera(rig.Camera).CullingMask);
        Assert.All(rig.Inventory.guns, g => Assert.Equal(30, g.SceneObject.Layer));
        // Layer 31 is an ordinary layer once 30 is chosen, so the main camera must still draw it.
        Assert.True(LayerMask.Contains(rig.Camera.CullingMask, 31));
    }

    [Fact]
    public void A_player_already_in_play_can_be_armed()
    {
        var engine = new GameEngine(5);
        engine.Log.ToStandardError = false;
        var player = engine.CreateObject("Player");
        player.AddComponent<KitInput>();
        var inventory = player.AddComponent<KitWeaponInventory>();
        // Two frames pass with an empty inventory, so arming must also work after the inventory's
        // first frame has gone by.
        engine.StepFrames(2, WeaponRig.Frame);

        KitWeaponsBuilder.Equip(player, GunStats.Store, 4);
        engine.Step(WeaponRig.Frame);

        // Index 4 is slot 5, and one step after Equip must be enough to have it in hand.
        Assert.Equal(5, inventory.currentWeapon);
        Assert.True(inventory.Current!.SceneObject.ActiveInHierarchy);
        Assert.Single(inventory.guns, g => g.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Arming_a_player_twice_leaves_the_first_arms_and_says_so()
    {
        var rig = new WeaponRig();
        // The second call asks for another first gun, but must return the existing inventory with
        // its nine guns and log one line.
        var again = KitWeaponsBuilder.Equip(rig.Player, GunStats.Store, 3);

        Assert.Same(rig.Inventory, again);
        Assert.Equal(9, again.guns.Count);
        Assert.Single(rig.Errors);
    }

    [Fact]
    public void Grenade_slots_follow_the_guns_in_slot_order()
    {
        var rig = new WeaponRig();
        var slots = rig.Inventory.grenadeWeapons.Select(o => o.GetComponent<KitGrenadeWeapon>()!).ToList();

        Assert.Equal([false, true], slots.Select(s => s.flashbang));
        // Numbering carries on from the nine guns, so the grenades take 10 and 11.
        Assert.Equal([10, 11], slots.Select(s => s.weaponNumber));
        Assert.All(slots, s => Assert.Same(rig.Player.Transform, s.thrower));
        Assert.All(slots, s => Assert.False(s.heldModel!.ActiveSelf));
    }
}
