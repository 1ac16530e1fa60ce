using System.Globalization;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The rules of the desktop settings: full screen, field of view, inverted vertical look,
/// master volume and the frame-time read-out. Each is stored under its own "desk." key the moment it changes and applied
/// where it acts: the window and the sound at once, the camera and the look at mission start.
/// </summary>
public static class DesktopSettings
{
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 100f;

    /// <summary>The player camera's own, so whoever never opens the section plays as before.</summary>
    public const float DefaultFieldOfView = 65f;

    public static bool IsFullscreen(KeyValueStore store) => store.GetInt(StoredKeys.DeskFullscreen, 0) == 1;

    /// <summary>Vertical degrees, 60–100; a damaged value is the default.</summary>
    public static float FieldOfView(KeyValueStore store)
    {
        var degrees = store.GetFloat(StoredKeys.DeskFieldOfView, DefaultFieldOfView);
        return float.IsFinite(degrees) ? Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView) : DefaultFieldOfView;
    }

    public static bool IsInvertY(KeyValueStore store) => store.GetInt(StoredKeys.DeskInvertY, 0) == 1;

    public static bool IsFrameTimeShown(KeyValueStore store) => store.GetInt(StoredKeys.DeskFrameTime, 0) == 1;

    /// <summary>At boot: the window as last chosen, and a switch by Alt+Enter remembered as if made here.</summary>
    public static void Restore(GameEngine engine)
    {
        engine.App.Fullscreen = IsFullscreen(engine.Store);
        engine.App.FullscreenChanged += on => Keep(engine.Store, StoredKeys.DeskFullscreen, on);
    }

    /// <summary>The read-out for the whole run, in the first scene and kept across the others, showing as last chosen.</summary>
    public static FPSDisplay PlaceFrameTime(Scene scene)
    {
        var holder = scene.Create(nameof(FPSDisplay));
        scene.Engine.DontDestroyOnLoad(holder);
        var readout = holder.AddComponent<FPSDisplay>();
        readout.Enabled = IsFrameTimeShown(scene.Engine.Store);
        return readout;
    }

    /// <summary>Show or hide the read-out at once and remember the choice.</summary>
    public static void SetFrameTimeShown(GameEngine engine, bool on)
    {
        Keep(engine.Store, StoredKeys.DeskFrameTime, on);
        if (engine.FindFirst<FPSDisplay>() is { } readout)
            readout.Enabled = on;
    }

    /// <summary>At mission start, before the guns take the camera's field of view as their hip view.</summary>
    public static void ApplyToPlayer(KeyValueStore store, KitPlayer player)
    {
        if (player.cameraTransform?.SceneObject.GetComponent<Camera>() is { } camera)
            camera.FieldOfView = FieldOfView(store);
        if (player.GetComponent<KitLook>() is { } look)
            look.invertY = IsInvertY(store);
    }

    public static void SetFullscreen(GameEngine engine, bool on)
    {
        Keep(engine.Store, StoredKeys.DeskFullscreen, on);
        engine.App.Fullscreen = on;
    }

    /// <summary>Store a field of view in whole degrees, kept to 60–100; returns what was stored.</summary>
    public static float SetFieldOfView(KeyValueStore store, float degrees)
    {
        var kept = float.IsFinite(degrees) ? MathF.Round(Math.Clamp(degrees, MinFieldOfView, MaxFieldOfView)) : DefaultFieldOfView;
        store.SetFloat(StoredKeys.DeskFieldOfView, kept);
        return kept;
    }

    public static void SetInvertY(KeyValueStore store, bool on) => Keep(store, StoredKeys.DeskInvertY, on);

    /// <summary>Store a master volume in whole percent and let it be heard at once (under the sound switch); returns what was stored.</summary>
    public static float SetVolume(GameEngine engine, float share)
    {
        var kept = float.IsFinite(share) ? MathF.Round(Math.Clamp(share, 0f, 1f) * 100f) / 100f : 1f;
        engine.Store.SetFloat(StoredKeys.DeskVolume, kept);
        if (engine.GetSystem<AudioSystem>() is { } audio)
            audio.MasterVolume = SavedProgress.MasterVolume(engine.Store);
        return kept;
    }

    /// <summary>A field of view as the section shows it: "65°".</summary>
    public static string DegreesText(float degrees) => MathF.Round(degrees).ToString(CultureInfo.InvariantCulture) + "\u00b0";

    /// <summary>A volume as the section shows it: "80 %".</summary>
    public static string PercentText(float share) => MathF.Round(share * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    private static void Keep(KeyValueStore store, string key, bool on) => store.SetInt(key, on ? 1 : 0);
}
