using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Audio;

/// <summary>An engine with an audio system on a silent device and a listener at the origin facing +Z.</summary>
internal sealed class AudioRig : IFixedStepRig
{
    public AudioRig(bool withListener = true)
    {
        Engine = new GameEngine(seed: 7);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        Device = new SilentAudioDevice();
        Audio = Engine.AddSystem(new AudioSystem(Device));
        Steps = new FixedStep(Engine);
        if (withListener)
            Listener = Engine.CreateObject("Ears").AddComponent<AudioListener>();
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public SilentAudioDevice Device { get; }

    public AudioSystem Audio { get; }

    public AudioListener? Listener { get; }

    public List<LogLine> Lines { get; }

    public int Errors => Lines.Count(l => l.Level == LogLevel.Error);

    public static AudioClip Clip(float seconds, string name = "test.tone") =>
        new(name, 22050, new float[(int)(seconds * 22050)]);

    public AudioSource Source(AudioClip? clip, Vector3 position, float spatialBlend = 1f, bool loop = false)
    {
        var obj = Engine.CreateObject("Speaker");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        source.Loop = loop;
        return source;
    }

    /// <summary>What the device would actually put out for a voice: its own volume under the device master.</summary>
    public float Heard(VoiceId voice) =>
        Device.TryGetVoice(voice, out var v) ? v.Volume * Device.MasterVolume : 0f;
}
