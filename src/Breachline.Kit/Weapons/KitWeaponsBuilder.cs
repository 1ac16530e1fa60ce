using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Arms a player: the inventory, one gun per entry of the game's list (slots 1…n), their
/// view models under the camera's "WeaponHolder" with a camera of their own that draws
/// over the world, the grenade and flashbang slots, and the pooled shot effects.
/// </summary>
public static class KitWeaponsBuilder
{
    public const string MainCameraName = "Main Camera";
    public const string WeaponHolderName = "WeaponHolder";
    public const string ViewModelCameraName = "View Model Camera";

    /// <summary>Eye height of a camera made here when the player brought none.</summary>
    public const float EyeHeight = 1.6f;

    private static readonly Vector3 HeldGrenadePosition = new(0.16f, -0.15f, 0.42f);

    /// <summary>
    /// Equip the player with the guns in store order; <paramref name="firstGun"/> is the index
    /// of the gun in hand at start. <paramref name="recoil"/> receives each shot's view kick
    /// (pitch up, yaw right, degrees). A player already equipped is left as it is.
    /// </summary>
    public static KitWeaponInventory Equip(SceneObject player, IReadOnlyList<KitGunStats> guns, int firstGun, Action<float, float>? recoil = null)
    {
        var engine = player.Engine;
        // The kit's own look takes the kick unless the caller routes it elsewhere.
        if (recoil is null && player.GetComponent<KitLook>() is { } look)
            recoil = look.AddRecoil;
        var existing = player.GetComponent<KitWeaponInventory>();
        if (existing is { guns.Count: > 0 })
        {
            engine.Log.Error($"'{player.Name}' already carries {existing.guns.Count} guns; not arming it again");
            return existing;
        }
        using var build = engine.BeginBuild();
        var inventory = existing ?? player.AddComponent<KitWeaponInventory>();
        if (inventory.viewModelLayer is < 0 or > 31)
        {
            engine.Log.Error($"view model layer {inventory.viewModelLayer} is not a layer (0–31); using {KitWeaponInventory.DefaultViewModelLayer}");
            inventory.viewModelLayer = KitWeaponInventory.DefaultViewModelLayer;
        }
        var layer = inventory.viewModelLayer;
        var camera = MainCamera(player);
        var holder = Find(camera.Transform, WeaponHolderName) ?? engine.CreateObject(WeaponHolderName, camera.Transform).Transform;
        camera.CullingMask = LayerMask.Without(camera.CullingMask, layer);
        ViewModelCamera(camera, layer);

        var input = player.GetComponent<KitInput>() ?? player.GetComponentInChildren<KitInput>(includeInactive: true) ?? player.AddComponent<KitInput>();
        var kitPlayer = player.GetComponent<KitPlayer>();
        var effects = (player.Scene ?? engine.ActiveScene).Create("Shot Effects").AddComponent<KitShotEffects>();

        inventory.input = input;
        inventory.mainCamera = camera;
        for (var i = 0; i < guns.Count; i++)
            inventory.guns.Add(Gun(guns[i], i + 1, holder, layer, camera, input, kitPlayer, effects, recoil, player.Transform));
        for (var k = 0; k < 2; k++)
            inventory.grenadeWeapons.Add(Grenade(k == 1, guns.Count + 1 + k, holder, layer, camera, player.Transform));

        if (guns.Count == 0)
            inventory.firstWeapon = 0;
        else if (firstGun < 0 || firstGun >= guns.Count)
        {
            engine.Log.Error($"first gun {firstGun} is not one of the {guns.Count} guns; starting with gun 0");
            inventory.firstWeapon = 1;
        }
        else
            inventory.firstWeapon = firstGun + 1;
        inventory.Rearm();
        return inventory;
    }

    private static KitWeapon Gun(KitGunStats stats, int number, Transform holder, int layer, Camera camera, KitInput input,
        KitPlayer? player, KitShotEffects effects, Action<float, float>? recoil, Transform body)
    {
        var obj = holder.SceneObject.Engine.CreateObject($"Gun {number} {stats.Name}", holder);
        obj.Layer = layer;
        obj.SetActive(false);
        var weapon = obj.AddComponent<KitWeapon>();
        weapon.Configure(stats, number);
        weapon.input = input;
        weapon.player = player;
        weapon.aimCamera = camera;
        weapon.hipFieldOfView = camera.FieldOfView;
        weapon.effects = effects;
        weapon.Recoil = recoil;
        var model = KitGunModels.Build(obj, weapon.look, KitGunModels.AccentFor(number), layer);
        var view = obj.AddComponent<KitViewModel>();
        view.weapon = weapon;
        view.parts = model;
        view.body = body;
        weapon.viewModel = view;
        return weapon;
    }

    private static SceneObject Grenade(bool flashbang, int number, Transform holder, int layer, Camera camera, Transform player)
    {
        var engine = holder.SceneObject.Engine;
        var slot = engine.CreateObject(flashbang ? "Flashbang" : "Grenade", holder);
        slot.Layer = layer;
        var grenade = slot.AddComponent<KitGrenadeWeapon>();
        grenade.flashbang = flashbang;
        grenade.weaponNumber = number;
        grenade.throwFrom = camera.Transform;
        grenade.thrower = player;
        var held = KitGrenadeModels.Build(engine, flashbang ? "Held Flashbang" : "Held Grenade", slot.Transform, flashbang, layer);
        held.Transform.LocalPosition = HeldGrenadePosition;
        held.SetActive(false);
        grenade.heldModel = held;
        return slot;
    }

    private static Camera MainCamera(SceneObject player)
    {
        if (Find(player.Transform, MainCameraName) is { } found)
            return found.SceneObject.GetComponent<Camera>() ?? found.SceneObject.AddComponent<Camera>();
        var obj = player.Engine.CreateObject(MainCameraName, player.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        return obj.AddComponent<Camera>();
    }

    /// <summary>Draws only the view models, after the world and over it, so a gun never sinks into a wall.</summary>
    private static void ViewModelCamera(Camera main, int layer)
    {
        var obj = Find(main.Transform, ViewModelCameraName)?.SceneObject ?? main.SceneObject.Engine.CreateObject(ViewModelCameraName, main.Transform);
        var view = obj.GetComponent<Camera>() ?? obj.AddComponent<Camera>();
        view.Depth = main.Depth + 1;
        view.ClearScreen = false;
        view.CullingMask = LayerMask.Of(layer);
        view.FieldOfView = 55f;
        view.Near = 0.01f;
        view.Far = 10f;
    }

    /// <summary>The first object of that name at or below root, depth first.</summary>
    private static Transform? Find(Transform root, string name)
    {
        if (root.SceneObject.Name == name)
            return root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (Find(root.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}
