using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Owns the audio device and steers every voice the game starts: once a frame, after the
/// late callbacks, each voice's volume and pan follow its source and the listener.
/// <see cref="MasterVolume"/> is the game's sound switch.
///
/// Add it before any scene loads so listeners and sources find it when they switch on.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public const float DefaultMinDistance = 1f;
    public const float DefaultMaxDistance = 50f;

    private readonly List<AudioVoiceTrack> voices = new();
    private readonly List<AudioListener> listeners = new();
    private ClipLibrary? clips;
    private float masterVolume = 1f;
    private bool reportedNoClip;

    /// <summary>A silent device unless the host hands over one that makes sound.</summary>
    public AudioSystem(IAudioDevice? device = null, ClipLibrary? clips = null)
    {
        Device = device ?? new SilentAudioDevice();
        this.clips = clips;
    }

    public IAudioDevice Device { get; }

    /// <summary>The game's sounds by id; made on first use if the host did not supply a library.</summary>
    public ClipLibrary Clips => clips ??= new ClipLibrary(Engine.Log);

    /// <summary>The listener enabled last, or null (world sounds are then heard flat).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>
    /// 0–1, multiplied into the volume of every voice, one-shots included, and followed by
    /// voices already playing. Voices still start and run at 0, so nothing the game waits on
    /// depends on whether the sound is switched on. The device's own master volume is left
    /// to the host.
    /// </summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Clamp01(value);
    }

    /// <summary>Voices started through this system that have not been seen to end.</summary>
    public int VoiceCount => voices.Count;

    // --- one-shots --------------------------------------------------------------

    /// <summary>A clip heard flat, wherever the listener is (UI, pick-ups).</summary>
    public VoiceId PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (!CheckClip(clip))
            return VoiceId.None;
        return Start(new AudioVoiceTrack { VolumeScale = Clamp01(volume), SpatialBlend = 0f }, clip!, false);
    }

    /// <summary>A clip at a world point that falls off with distance from the listener.</summary>
    public VoiceId PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f,
        float minDistance = DefaultMinDistance, float maxDistance = DefaultMaxDistance)
    {
        if (!CheckClip(clip))
            return VoiceId.None;
        var track = new AudioVoiceTrack
        {
            Point = position,
            VolumeScale = Clamp01(volume),
            SpatialBlend = 1f,
            MinDistance = minDistance,
            MaxDistance = maxDistance,
        };
        // Too far to hear now is too far for its whole short life: spare the device a voice.
        if (Listener is not null && Steer(track, 1f, out _, out _) <= 0f)
            return VoiceId.None;
        return Start(track, clip!, false);
    }

    public void Stop(VoiceId voice)
    {
        if (voice.IsNone)
            return;
        Device.Stop(voice);
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Voice == voice)
                voices.RemoveAt(i);
        }
    }

    public void StopAll()
    {
        foreach (var t in voices)
            Device.Stop(t.Voice);
        voices.Clear();
    }

    // --- the frame --------------------------------------------------------------

    /// <summary>The device's clock moves first, so sounds started this frame count from this frame's time.</summary>
    protected internal override void OnInput() => Device.Update(Engine.Time.DeltaTime);

    protected internal override void OnLateFrame()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var t = voices[i];
            if (!t.Paused && !Device.IsPlaying(t.Voice))
            {
                voices.RemoveAt(i);
                continue;
            }
            var volume = Steer(t, masterVolume, out var pan, out var pitch);
            if (volume != t.SentVolume)
                Device.SetVolume(t.Voice, t.SentVolume = volume);
            if (pan != t.SentPan)
                Device.SetPan(t.Voice, t.SentPan = pan);
            if (pitch != t.SentPitch)
                Device.SetPitch(t.Voice, t.SentPitch = pitch);
            voices[i] = t;
        }
    }

    // --- for sources and listeners ------------------------------------------------

    internal VoiceId StartFor(AudioSource source, AudioClip clip, float volumeScale, bool loop) =>
        Start(new AudioVoiceTrack { Owner = source, VolumeScale = Clamp01(volumeScale) }, clip, loop);

    internal bool IsSounding(AudioSource source)
    {
        foreach (var t in voices)
        {
            if (t.Owner == source && !t.Paused && Device.IsPlaying(t.Voice))
                return true;
        }
        return false;
    }

    internal void StopAllOf(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Owner == source)
            {
                Device.Stop(voices[i].Voice);
                voices.RemoveAt(i);
            }
        }
    }

    internal void SetPausedAllOf(AudioSource source, bool paused)
    {
        for (var i = 0; i < voices.Count; i++)
        {
            var t = voices[i];
            if (t.Owner != source || t.Paused == paused)
                continue;
            if (paused)
                Device.Pause(t.Voice);
            else
                Device.Resume(t.Voice);
            t.Paused = paused;
            voices[i] = t;
        }
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    // --- private helpers --------------------------------------------------------

    private VoiceId Start(AudioVoiceTrack track, AudioClip clip, bool loop)
    {
        var volume = Steer(track, masterVolume, out var pan, out var pitch);
        var voice = Device.Play(clip, volume, pan, pitch, loop);
        if (voice.IsNone)
            return voice;
        track.Voice = voice;
        track.SentVolume = volume;
        track.SentPan = pan;
        track.SentPitch = pitch;
        voices.Add(track);
        return voice;
    }

    /// <summary>Volume, pan and pitch a voice should have right now.</summary>
    private float Steer(in AudioVoiceTrack t, float master, out float pan, out float pitch)
    {
        var volume = t.VolumeScale * master;
        var blend = t.SpatialBlend;
        var point = t.Point;
        var min = t.MinDistance;
        var max = t.MaxDistance;
        pitch = 1f;
        if (t.Owner is { } source)
        {
            volume *= Clamp01(source.Volume);
            blend = source.SpatialBlend;
            min = source.MinDistance;
            max = source.MaxDistance;
            pitch = float.IsFinite(source.Pitch) && source.Pitch > 0f ? source.Pitch : 1f;
            if (!source.IsDestroyed)
                point = source.Transform.Position;
        }
        blend = float.IsFinite(blend) ? Math.Clamp(blend, 0f, 1f) : 0f;
        pan = 0f;
        var listener = Listener;
        if (blend <= 0f || listener is null)
            return Clamp01(volume);

        var offset = point - listener.Transform.Position;
        var distance = offset.Length();
        var gain = 1f + (AudioFalloff.Gain(distance, min, max) - 1f) * blend;
        if (distance > 1e-4f)
        {
            var local = listener.Transform.InverseTransformDirection(offset / distance);
            pan = Math.Clamp(local.X, -1f, 1f) * blend;
        }
        return Clamp01(volume * gain);
    }

    private bool CheckClip(AudioClip? clip)
    {
        if (clip is not null)
            return true;
        if (!reportedNoClip)
            Engine.Log.Error("audio: a one-shot was asked to play without a clip");
        reportedNoClip = true;
        return false;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
