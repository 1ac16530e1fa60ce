using System.Collections;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit.Tests.Weapons;

/// <summary>
/// A player at the origin looking along +Z from 1.6 m, armed by the kit's builder, in an
/// engine with physics, audio (silent) and the kit's hooks, stepped at a fixed 0.02 s.
/// </summary>
internal sealed class WeaponRig : IFixedStepRig
{
    public const float Frame = 0.02f;
    public static readonly Vector3 Eye = new(0f, KitWeaponsBuilder.EyeHeight, 0f);

    private VoiceId lastStarted;

    public WeaponRig(IReadOnlyList<KitGunStats>? guns = null, int firstGun = 0, Action<SceneObject>? beforeEquip = null)
    {
        Engine = new GameEngine(7);
        Engine.Log.ToStandardError = false;
        LogLines = Engine.Log.Capture();
        Physics = Engine.AddSystem(new PhysicsWorld());
        Kit = Engine.AddSystem(new KitSystem());
        Device = new SilentAudioDevice();
        var clips = Engine.AddSystem(new AudioSystem(Device)).Clips;
        // Short silent stand-ins for every sound the kit and the store's guns ask for, so nothing is synthesised.
        foreach (var id in KitSounds.All.Concat(GunStats.Store.Select(g => g.Sound)).Distinct())
            clips.Add(new AudioClip(id, 22050, new float[220]));
        using (Engine.BeginBuild())
        {
            Player = Engine.CreateObject("Player");
            KitPlayer = Player.AddComponent<KitPlayer>();
            Input = Player.AddComponent<KitInput>();
            Host = Player.AddComponent<RoutineHost>();
            beforeEquip?.Invoke(Player);
            Inventory = KitWeaponsBuilder.Equip(Player, guns ?? GunStats.Store, firstGun, (pitch, yaw) => Recoils.Add((pitch, yaw)));
        }
        lastStarted = Device.LastStarted;
        Steps = new FixedStep(Engine, Frame, afterFrame: NoteSound);
        this.Step();
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public List<LogLine> LogLines { get; }

    public PhysicsWorld Physics { get; }

    public KitSystem Kit { get; }

    public SilentAudioDevice Device { get; }

    public SceneObject Player { get; }

    public KitPlayer KitPlayer { get; }

    public KitInput Input { get; }

    public RoutineHost Host { get; }

    public KitWeaponInventory Inventory { get; }

    public List<(float Pitch, float Yaw)> Recoils { get; } = new();

    public KitWeapon Gun => Inventory.Current ?? throw new InvalidOperationException("no gun in hand");

    public Camera Camera => Inventory.mainCamera!;

    public IEnumerable<LogLine> Errors => LogLines.Where(l => l.Level == LogLevel.Error);

    /// <summary>The clip of the last sound a frame ended on, if any.</summary>
    public string? LastSound { get; private set; }

    /// <summary>Hold the trigger until the gun has fired this many more rounds, then let go.</summary>
    public void Fire(int shots, int limit = 5000)
    {
        var target = Gun.ShotsFired + shots;
        var gun = Gun;
        Input.fireHold = true;
        this.StepUntil(() => gun.ShotsFired >= target, limit, $"the gun to fire {shots} shots");
        Input.fireHold = false;
        this.Step();
    }

    /// <summary>A press of a flag for one frame, then released.</summary>
    public void Press(Action<KitInput, bool> flag)
    {
        flag(Input, true);
        this.Step();
        flag(Input, false);
        this.Step();
    }

    public Routine Start(IEnumerator routine) => Host.StartRoutine(routine);

    /// <summary>A static box on a layer, optionally with a receiver on the box itself.</summary>
    public SceneObject Box(string name, Vector3 centre, Vector3 size, int layer = 0, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>The stand-in clips end within a frame or two and an ended voice leaves the device, so a clip is noted on the frame that started it.</summary>
    private void NoteSound()
    {
        if (Device.LastStarted == lastStarted)
            return;
        lastStarted = Device.LastStarted;
        if (Device.TryGetVoice(lastStarted, out var voice))
            LastSound = voice.Clip.Name;
    }
}

/// <summary>Owns routines the tests start, as a game component would.</summary>
internal sealed class RoutineHost : Component
{
}

/// <summary>Remembers every shot it takes, without allocating once its list has grown.</summary>
internal sealed class ShotLog : Component, IKitDamageReceiver
{
    public readonly List<KitShot> Shots = new(4096);

    public void TakeShot(in KitShot shot) => Shots.Add(shot);
}

internal static class GunStats
{
    /// <summary>The game's nine guns as it hands them to the kit (store order).</summary>
    public static readonly IReadOnlyList<KitGunStats> Store =
    [
        new("Pistol", KitGunLook.Pistol, 28, 240, false, 12, 72, 1.4f, 2.0f, 0.6f, 60, 50, 1.2f, "shot.pistol"),
        new("SMG", KitGunLook.Smg, 20, 800, true, 30, 180, 1.9f, 3.0f, 1.2f, 45, 50, 0.7f, "shot.smg"),
        new("AK-47", KitGunLook.Rifle, 34, 600, true, 30, 150, 2.4f, 2.5f, 0.8f, 90, 45, 1.4f, KitSounds.RifleShot),
        new("M4", KitGunLook.Rifle, 31, 750, true, 30, 180, 2.1f, 2.0f, 0.5f, 100, 40, 1.0f, KitSounds.RifleShot),
        new("SRS", KitGunLook.Sniper with { Barrel = 0.42f }, 75, 90, false, 6, 36, 2.6f, 4.0f, 0.05f, 250, 20, 3.0f, "shot.sniper"),
        new("AK Sniper", KitGunLook.Sniper with { LongMagazine = true }, 60, 150, false, 10, 50, 2.5f, 3.5f, 0.15f, 220, 22, 2.4f, "shot.sniper"),
        new("Exotic", KitGunLook.Exotic, 45, 500, true, 40, 160, 2.2f, 1.5f, 0.3f, 150, 30, 1.1f, "shot.exotic"),
        new("M24", KitGunLook.Sniper with { Bolt = true }, 110, 45, false, 5, 30, 3.2f, 5.0f, 0.02f, 300, 15, 4.0f, "shot.sniper"),
        new("SVD", KitGunLook.Sniper with { Barrel = 0.62f, Rail = true }, 90, 120, false, 10, 40, 3.0f, 4.0f, 0.05f, 280, 16, 3.2f, "shot.sniper"),
    ];

    /// <summary>A gun with no spread, so a shot goes exactly where the camera looks.</summary>
    public static KitGunStats Exact(float damage = 30f, float rpm = 600f, bool fullAuto = true, int magazine = 30, int reserve = 90,
        float reload = 1f, float range = 100f, float hip = 0f, float aim = 0f, string sound = KitSounds.RifleShot) =>
        new("Test Gun", KitGunLook.Rifle, damage, rpm, fullAuto, magazine, reserve, reload, hip, aim, range, 40f, 1f, sound);
}
