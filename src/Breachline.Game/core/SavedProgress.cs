using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The few rules that several screens apply to saved values. Each reads the store
/// at the moment of use and writes back at once; nothing is cached.
/// </summary>
public static class SavedProgress
{
    /// <summary>Record a cleared mission: "LevelsCleared" rises to it and never falls.</summary>
    public static void RaiseLevelsCleared(KeyValueStore store, int missionNumber)
    {
        if (store.GetInt(StoredKeys.LevelsCleared, 0) < missionNumber)
            store.SetInt(StoredKeys.LevelsCleared, missionNumber);
    }

    /// <summary>Flip the sound switch; any stored value other than on turns it on. Returns the new value.</summary>
    public static int ToggleSound(KeyValueStore store)
    {
        var next = store.GetInt(StoredKeys.Sound, StoredKeys.SoundOn) == StoredKeys.SoundOn ? 0 : StoredKeys.SoundOn;
        store.SetInt(StoredKeys.Sound, next);
        return next;
    }

    public static bool IsSoundOn(KeyValueStore store) => store.GetInt(StoredKeys.Sound, StoredKeys.SoundOn) == StoredKeys.SoundOn;

    /// <summary>Master volume: the stored volume while the sound switch is on, silence while it is off.</summary>
    public static float MasterVolume(KeyValueStore store) => IsSoundOn(store) ? Volume(store) : 0f;

    /// <summary>The stored master volume, 0–1, full unless set; a damaged value is full.</summary>
    public static float Volume(KeyValueStore store)
    {
        var share = store.GetFloat(StoredKeys.DeskVolume, 1f);
        return float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 1f;
    }

    /// <summary>Change a stock ("Grenades", "Flashbang") by an amount; callers check the stock before spending it.</summary>
    public static int AddStock(KeyValueStore store, string key, int amount)
    {
        var next = store.GetInt(key, 0) + amount;
        store.SetInt(key, next);
        return next;
    }

    /// <summary>
    /// The gun a mission is played with, as an index into the guns: the stored choice when it
    /// is one of them, else the first gun (nothing chosen yet, or a choice the guns no longer have).
    /// </summary>
    public static int EquippedGun(KeyValueStore store, int gunCount)
    {
        var stored = store.GetInt(StoredKeys.SelectedGunIndex, 0);
        return stored >= 0 && stored < gunCount ? stored : 0;
    }

    public static bool IsManualShoot(KeyValueStore store) => store.GetString(StoredKeys.IsManualShoot, "") == StoredKeys.ManualShootYes;

    public static bool IsGunBought(KeyValueStore store, int gunIndex) => store.GetInt(StoredKeys.GunBought(gunIndex), 0) == 1;

    /// <summary>Count a failed mission; the streak runs 1, 2, 3 and then starts again at 0.</summary>
    public static int CountFailure()
    {
        Globals.levelsFailedOnTrot++;
        if (Globals.levelsFailedOnTrot == 4)
            Globals.levelsFailedOnTrot = 0;
        return Globals.levelsFailedOnTrot;
    }
}
