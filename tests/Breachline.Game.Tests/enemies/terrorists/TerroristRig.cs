using System.Collections;
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;
using Breachline.Kit;

namespace Breachline.Game.Tests.enemies.terrorists;

/// <summary>
/// Terrorists as the game builds them, in a bare yard that starts with the clock (a floor on
/// the navigation grid, the kit player, a canvas for their bars) or in the mission fixture's
/// playing level, where their deaths are counted. They stand ten units in front of the player
/// and face him.
/// </summary>
internal sealed class TerroristRig : IFixedStepRig
{
    public const string YardName = "TerroristTestYard";
    public static readonly Vector3 InFrontOfPlayer = new(0f, 0f, -20f);

    private TerroristRig(GameEngine engine, MissionFixture? mission)
    {
        Engine = engine;
        Mission = mission;
        Steps = mission?.Steps ?? new FixedStep(engine);
        Lines = mission?.Lines ?? engine.Log.Capture();
    }

    public GameEngine Engine { get; }
    public FixedStep Steps { get; }
    public MissionFixture? Mission { get; }
    public List<LogLine> Lines { get; }
    public KitPlayer Player { get; private set; } = null!;
    public SceneObject Canvas { get; private set; } = null!;
    public AudioSystem Audio => Engine.GetSystem<AudioSystem>()!;
    public SilentAudioDevice Device => (SilentAudioDevice)Audio.Device;

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>A yard one frame into the run, so its clock has not yet reached a second.</summary>
    public static TerroristRig Yard(bool devKeys = false)
    {
        var engine = new GameEngine(11);
        engine.Log.ToStandardError = false;
        var rig = new TerroristRig(engine, null);
        Assert.True(GameBoot.Install(engine, new GameLaunch(DevKeys: devKeys)));
        engine.Scenes.Add(YardName, rig.BuildYard);
        engine.Scenes.LoadScene(YardName);
        rig.Step();
        Assert.Equal(YardName, engine.ActiveScene.Name);
        return rig;
    }

    /// <summary>The mission fixture, playing: its level counts the deaths and its game the head shots.</summary>
    public static TerroristRig InMission(int killTarget = 3)
    {
        var f = MissionFixture.Start(1, killTarget: killTarget);
        f.StartPlay();
        var rig = new TerroristRig(f.Engine, f) { Player = f.Player };
        rig.Canvas = f.Engine.FindWithTag(EnemyLocator.CanvasTag)!;
        return rig;
    }

    private void BuildYard(Scene scene)
    {
        MissionFixture.Floor(scene);
        Player = KitPlayerBuilder.Build(scene, new Vector3(0, 0.1f, -30), 0f, Layers.Player);
        Canvas = scene.Create("Canvas");
        Canvas.Tag = EnemyLocator.CanvasTag;
        Canvas.AddComponent<UiCanvas>();
    }

    /// <summary>A terrorist of the enemy's look facing the player; <paramref name="configure"/> runs before he is switched on.</summary>
    public TerroristController Place(Vector3? at = null, Action<TerroristController>? configure = null, string name = "Terrorist", float yaw = 180f) =>
        TerroristBuilder.Build(Engine.ActiveScene, name, at ?? InFrontOfPlayer, yaw, Mission?.Level.Transform, KitNpcSettings.EnemyStyle(), configure);

    /// <summary>
    /// A bullet that stays where it is made and tells of every one made, with the muzzle's place
    /// at that moment. It outlives the test unless given a life, so none is fired a second time.
    /// </summary>
    public Template StillBullet(TerroristController shooter, List<(SceneObject Shot, Vector3 Muzzle)> made, float lifeTime = 1000f) => new("Still Bullet", obj =>
    {
        var round = obj.AddComponent<bulletNormal>();
        round.speed = 0f;
        round.LifeTime = lifeTime;
        made.Add((obj, shooter.bulletSpawnPoint!.Position));
    });

    /// <summary>A tiny ragdoll: the hips and the spine and chest above them, each a rigid body with a box.</summary>
    public static Template Ragdoll(bool remover = true) => new("Terrorist Ragdoll", root =>
    {
        var hips = Limb(root.Transform, "Hips", 10f);
        var spine = Limb(hips, "Spine", 8f);
        Limb(spine, "Chest", 10f);
        // A part the living rig has no namesake for keeps the template's pose.
        Limb(root.Transform, "Satchel", 2f).LocalPosition = new Vector3(0.3f, 1f, 0f);
        if (remover)
            root.AddComponent<KitBodyRemover>().stayTime = 3f;
    });

    private static Transform Limb(Transform parent, string name, float mass)
    {
        var limb = parent.SceneObject.Engine.CreateObject(name, parent);
        var box = limb.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.2f, 0.2f);
        limb.AddComponent<RigidBody>().Mass = mass;
        return limb.Transform;
    }

    /// <summary>A clip of its own name, so what a source played can be told apart.</summary>
    public static AudioClip Clip(string name) => new(name, 1000, new float[400]);

    /// <summary>Step frames, noting every voice started and the frame it started in (counted from 1).</summary>
    public List<(string Clip, int Frame)> Listen(int frames)
    {
        var heard = new List<(string, int)>();
        var seen = Device.LastStarted.Value;
        for (var frame = 1; frame <= frames; frame++)
        {
            this.Step();
            for (; seen < Device.LastStarted.Value; seen++)
            {
                if (Device.TryGetVoice(new VoiceId(seen + 1), out var voice))
                    heard.Add((voice.Clip.Name, frame));
            }
        }
        return heard;
    }

    /// <summary>The game's routine table with one routine put behind a name, for a terrorist's <see cref="TerroristController.RoutineTable"/>.</summary>
    public static IReadOnlyDictionary<string, Func<TerroristController, IEnumerator>> RoutinesWith(string name, Func<TerroristController, IEnumerator> routine) =>
        new Dictionary<string, Func<TerroristController, IEnumerator>>(TerroristRoutines.Table, StringComparer.Ordinal) { [name] = routine };

    /// <summary>The game's routine table without one name.</summary>
    public static IReadOnlyDictionary<string, Func<TerroristController, IEnumerator>> RoutinesWithout(string name)
    {
        var table = new Dictionary<string, Func<TerroristController, IEnumerator>>(TerroristRoutines.Table, StringComparer.Ordinal);
        table.Remove(name);
        return table;
    }
}

internal static class TerroristRigSteps
{
    public static Animator Anim(this TerroristController t) => t.Anim!;

    public static bool Flag(this TerroristController t, string name) => t.Anim!.GetBool(name);

    public static float Real(this TerroristController t, string name) => t.Anim!.GetFloat(name);

    public static List<T> All<T>(this Component c) where T : class
    {
        var found = new List<T>();
        c.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>Step past his set-up, a second after his start.</summary>
    public static void SetUp(this TerroristRig rig) => rig.StepSeconds(1.1f);

    /// <summary>A hit from the player's side, as the player's bullets bring one.</summary>
    public static void Hit(this TerroristController t, float damage, bool head = false) =>
        t.damageHit(damage, Vector3.UnitZ, t.Transform.Position - Vector3.UnitZ * 10f, null, true, false, head);
}
