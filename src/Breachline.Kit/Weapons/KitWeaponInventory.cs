using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The player's guns and grenades. Slot 0 is empty hands; gun k of <see cref="guns"/> sits
/// in slot k + 1. Switching lowers the gun in hand and raises the next one; pulling a
/// grenade lowers the gun until the throw is done.
/// </summary>
public sealed class KitWeaponInventory : Component
{
    public const int DefaultViewModelLayer = 31;

    // --- configuration ------------------------------------------------------

    /// <summary>The slot equipped at start (gun index + 1).</summary>
    public int firstWeapon = 1;

    /// <summary>The guns in store order; slot = index + 1.</summary>
    public List<KitWeapon> guns = new();

    /// <summary>The grenade objects (each with a <see cref="KitGrenadeWeapon"/>) in slot order.</summary>
    public List<SceneObject> grenadeWeapons = new();

    /// <summary>Seconds to lower a gun, and again to raise the next.</summary>
    public float switchSeconds = 0.3f;

    /// <summary>Layer the view models and their camera use; no world camera should draw it.</summary>
    public int viewModelLayer = DefaultViewModelLayer;

    /// <summary>Found on this object or its parents when unset.</summary>
    public KitInput? input;

    /// <summary>The eye of the player: looks go this way when no gun is in hand.</summary>
    public Camera? mainCamera;

    /// <summary>A dead or restarting player throws nothing (found on the parents when unset).</summary>
    public KitPlayer? player;

    // --- run-time state -------------------------------------------------------

    /// <summary>The slot in hand (0 = empty hands).</summary>
    public int currentWeapon;

    /// <summary>The grenade slot in use, its weapon and that weapon's number.</summary>
    public int currentGrenade;
    public KitGrenadeWeapon? grenadeWeapon;
    public int grenadeWeaponNumber;

    private int shownSlot = -1;
    private int targetSlot = -1;
    private float switchLowered;
    private bool raising;
    private KitGrenadeWeapon? pulled;
    private float grenadeLowered;
    private bool selectNextWasHeld;
    private bool selectGrenadeWasHeld;
    private bool armed;

    /// <summary>The gun in hand, or null with empty hands.</summary>
    public KitWeapon? Current => WeaponInSlot(currentWeapon);

    /// <summary>The gun in hand is reloading (the sights' reloading flag).</summary>
    public bool reloading => Current?.reloading ?? false;

    /// <summary>The gun in hand is looking through its scope.</summary>
    public bool scopeActive => Current?.scopeActive ?? false;

    /// <summary>A switch is under way.</summary>
    public bool IsSwitching => targetSlot >= 0;

    /// <summary>A grenade is in the hand.</summary>
    public bool IsGrenadePulled => pulled is { IsPulled: true };

    public int SlotCount => guns.Count + 1;

    public Vector3 LookDirection => Current?.LookDirection ?? (mainCamera?.Transform ?? Transform).Forward;

    public Vector3 LookOrigin => Current?.LookOrigin ?? (mainCamera?.Transform ?? Transform).Position;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        input ??= GetComponentInParent<KitInput>() ?? GetComponentInChildren<KitInput>(includeInactive: true);
        mainCamera ??= GetComponentInChildren<Camera>(includeInactive: true);
        player ??= GetComponentInParent<KitPlayer>();
    }

    protected override void Start() => Arm();

    protected override void Update()
    {
        if (!armed)
            Arm();
        var dt = Time.DeltaTime;
        var next = input is { selectNextPress: true };
        var nextPressed = next && !selectNextWasHeld;
        selectNextWasHeld = next;
        var cycle = input is { selectGrenadePress: true };
        var cyclePressed = cycle && !selectGrenadeWasHeld;
        selectGrenadeWasHeld = cycle;

        if (nextPressed && guns.Count > 0 && !IsGrenadePulled)
            Request(NextGunSlot());
        if (cyclePressed && grenadeWeapons.Count > 0 && !IsGrenadePulled)
            currentGrenade = (Math.Clamp(currentGrenade, 0, grenadeWeapons.Count - 1) + 1) % grenadeWeapons.Count;
        SyncGrenade();
        Grenades();
        Switching(dt);

        grenadeLowered = Mathx.MoveTowards(grenadeLowered, IsGrenadePulled ? 1f : 0f, switchSeconds > 0f ? dt / switchSeconds : 1f);
        if (WeaponInSlot(shownSlot) is not { } gun)
            return;
        gun.lowered = Math.Max(switchLowered, grenadeLowered);
        gun.ready = !IsSwitching && gun.lowered <= 0f;
    }

    // --- public operations ----------------------------------------------------

    /// <summary>The gun in a slot; null for slot 0 or a slot past the last gun.</summary>
    public KitWeapon? WeaponInSlot(int slot) => slot >= 1 && slot <= guns.Count ? guns[slot - 1] : null;

    /// <summary>
    /// Equip the gun in a slot (0 = empty hands): the gun in hand goes down, the new one comes
    /// up. Start it as a timed routine; it ends when the new gun is up. The switch itself runs
    /// in this component's frame, so it completes even if whoever started the routine goes away;
    /// a later request overrides an earlier one.
    /// </summary>
    public IEnumerator SelectWeapon(int slot)
    {
        if (slot < 0 || slot >= SlotCount)
        {
            Log.Error($"weapon inventory: no slot {slot} (0–{SlotCount - 1})");
            yield break;
        }
        Request(slot);
        while (targetSlot == slot && IsActiveAndEnabled)
            yield return null;
    }

    // --- private helpers ------------------------------------------------------

    /// <summary>Put the first weapon in hand at once and every other gun away.</summary>
    private void Arm()
    {
        armed = true;
        var slot = firstWeapon;
        if (slot < 0 || slot >= SlotCount)
        {
            Log.Error($"weapon inventory: first weapon {firstWeapon} is not a slot (0–{SlotCount - 1}); starting with slot {(guns.Count > 0 ? 1 : 0)}");
            slot = guns.Count > 0 ? 1 : 0;
        }
        for (var i = 0; i < guns.Count; i++)
        {
            guns[i].lowered = 0f;
            guns[i].SceneObject.SetActive(i + 1 == slot);
        }
        currentWeapon = slot;
        shownSlot = slot;
        targetSlot = -1;
        switchLowered = 0f;
        SyncGrenade();
    }

    /// <summary>Guns were added after this woke: hand out the first weapon again at the next frame.</summary>
    internal void Rearm() => armed = false;

    private void Request(int slot)
    {
        if (targetSlot < 0 && slot == shownSlot)
        {
            currentWeapon = slot;
            return;
        }
        // Mid-switch, a request for the gun still showing brings it back up from wherever it is.
        targetSlot = slot;
        raising = slot == shownSlot;
        if (WeaponInSlot(shownSlot) is { } gun)
            gun.ready = false;
    }

    private void Switching(float dt)
    {
        if (targetSlot < 0)
            return;
        var rate = switchSeconds > 0f ? dt / switchSeconds : 1f;
        if (raising)
        {
            switchLowered = Mathx.MoveTowards(switchLowered, 0f, rate);
            if (switchLowered <= 0f)
                targetSlot = -1;
            return;
        }
        if (WeaponInSlot(shownSlot) is { } old)
        {
            switchLowered = Mathx.MoveTowards(switchLowered, 1f, rate);
            old.lowered = Math.Max(switchLowered, grenadeLowered);
            if (switchLowered < 1f)
                return;
            old.SceneObject.SetActive(false);
        }
        shownSlot = targetSlot;
        currentWeapon = targetSlot;
        if (WeaponInSlot(shownSlot) is { } fresh)
        {
            switchLowered = 1f;
            fresh.lowered = 1f;
            fresh.ready = false;
            fresh.SceneObject.SetActive(true);
            raising = true;
            return;
        }
        switchLowered = 0f;
        targetSlot = -1;
    }

    private void Grenades()
    {
        var hold = input is { grenadeHold: true } && !IsPlayerDown;
        if (hold && pulled is null && grenadeWeapon is not null)
        {
            pulled = grenadeWeapon;
            pulled.Pull();
        }
        else if (!hold && pulled is not null)
        {
            // Released: the grenade that was pulled goes, even if the slot changed meanwhile.
            if (IsPlayerDown)
                pulled.Cancel();
            else
                pulled.Throw();
            pulled = null;
        }
    }

    private void SyncGrenade()
    {
        if (currentGrenade < 0 || currentGrenade >= grenadeWeapons.Count)
        {
            grenadeWeapon = null;
            grenadeWeaponNumber = 0;
            return;
        }
        var g = grenadeWeapons[currentGrenade].GetComponent<KitGrenadeWeapon>();
        if (g == grenadeWeapon)
            return;
        grenadeWeapon = g;
        grenadeWeaponNumber = g?.weaponNumber ?? 0;
    }

    private int NextGunSlot()
    {
        var from = targetSlot >= 0 ? targetSlot : currentWeapon;
        return from >= guns.Count ? 1 : from + 1;
    }

    private bool IsPlayerDown => player is { IsDead: true } or { restarting: true };
}
