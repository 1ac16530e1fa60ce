using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Player;

/// <summary>
/// A headless engine with physics, audio on a silent device and the kit's hooks, a 60 m
/// floor with its top at y = 0, and a standard player standing on it at the origin facing +Z.
/// The sounds the player asks for are short silent stand-ins, so nothing is synthesised.
/// </summary>
internal sealed class PlayerRig : IFixedStepRig
{
    public const float Dt = 0.02f;

    public PlayerRig(Vector3? feet = null, bool keyboard = false, Action<GameEngine>? beforeBuild = null)
    {
        Engine = new GameEngine(3);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        World = Engine.AddSystem(new PhysicsWorld());
        Device = new SilentAudioDevice();
        Audio = Engine.AddSystem(new AudioSystem(Device));
        foreach (var id in KitSounds.All)
            Audio.Clips.Add(new AudioClip(id, 22050, new float[220]));
        Kit = Engine.AddSystem(new KitSystem());
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), "floor");
        beforeBuild?.Invoke(Engine);
        Player = KitPlayerBuilder.Build(Engine.ActiveScene, feet ?? Vector3.Zero, keyboardControls: keyboard);
        Input = Player.GetComponent<KitInput>()!;
        Look = Player.GetComponent<KitLook>()!;
        Body = Player.GetComponent<KitBodyMover>()!;
        Camera = Player.cameraTransform!;
        Steps = new FixedStep(Engine, Dt);
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public List<LogLine> Lines { get; }

    public PhysicsWorld World { get; }

    public SilentAudioDevice Device { get; }

    public AudioSystem Audio { get; }

    public KitSystem Kit { get; }

    public KitPlayer Player { get; }

    public KitInput Input { get; }

    public KitLook Look { get; }

    public KitBodyMover Body { get; }

    public Transform Camera { get; }

    public int Errors => Lines.Count(l => l.Level == LogLevel.Error);

    public Vector3 Feet => Player.Transform.Position;

    /// <summary>The clip of the voice started most recently, or null when none was.</summary>
    public string? LastSound => Device.TryGetVoice(Device.LastStarted, out var v) ? v.Clip.Name : null;

    public BoxCollider Box(Vector3 centre, Vector3 size, string name = "box")
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
