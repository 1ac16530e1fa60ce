namespace Breachline.Engine;

/// <summary>
/// An audio device that makes no sound but keeps every voice's clock, so a voice
/// plays for exactly its clip's length (over pitch) in the seconds it is given:
/// game logic that waits for a sound to end behaves the same headless as on a desktop.
/// It also lets tests see what was played and how loud.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private const float MinPitch = 0.01f;

    private readonly List<SilentVoice> voices = new();
    private float masterVolume = 1f;
    private int nextId = 1;

    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Clamp01(value);
    }

    /// <summary>Voices started and not yet ended or stopped, paused ones included.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Every voice this device has started since it was made.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The voice started most recently (it may have ended since).</summary>
    public VoiceId LastStarted { get; private set; }

    public VoiceId Play(AudioClip clip, float volume, float pan, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = new VoiceId(nextId++);
        if (nextId == int.MaxValue)
            nextId = 1;
        voices.Add(new SilentVoice(id, clip, Clamp01(volume), ClampPan(pan), ClampPitch(pitch), loop, false, 0.0));
        PlayCount++;
        LastStarted = id;
        return id;
    }

    public void Stop(VoiceId voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
            voices.RemoveAt(i);
    }

    public void Pause(VoiceId voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
            voices[i] = voices[i] with { Paused = true };
    }

    public void Resume(VoiceId voice)
    {
        var i = IndexOf(voice);
        if (i >= 0)
            voices[i] = voices[i] with { Paused = false };
    }

    public void SetVolume(VoiceId voice, float volume)
    {
        var i = IndexOf(voice);
        if (i >= 0)
            voices[i] = voices[i] with { Volume = Clamp01(volume) };
    }

    public void SetPan(VoiceId voice, float pan)
    {
        var i = IndexOf(voice);
        if (i >= 0)
            voices[i] = voices[i] with { Pan = ClampPan(pan) };
    }

    public void SetPitch(VoiceId voice, float pitch)
    {
        var i = IndexOf(voice);
        if (i >= 0)
            voices[i] = voices[i] with { Pitch = ClampPitch(pitch) };
    }

    public bool IsPlaying(VoiceId voice)
    {
        var i = IndexOf(voice);
        return i >= 0 && !voices[i].Paused && !Ended(voices[i]);
    }

    public bool TryGetVoice(VoiceId voice, out SilentVoice state)
    {
        var i = IndexOf(voice);
        state = i >= 0 ? voices[i] : default;
        return i >= 0;
    }

    /// <summary>Run every unpaused voice on by the given seconds; ended ones retire.</summary>
    public void Update(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
            deltaSeconds = 0f;
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Paused)
            {
                var position = v.Position + deltaSeconds * (double)v.Pitch;
                if (v.Loop && v.Clip.Length > 0f)
                    position %= v.Clip.Length;
                v = v with { Position = position };
                voices[i] = v;
            }
            if (Ended(v))
                voices.RemoveAt(i);
        }
    }

    private static bool Ended(in SilentVoice v) => !v.Loop && v.Position >= v.Clip.Length;

    private int IndexOf(VoiceId voice)
    {
        if (voice.IsNone)
            return -1;
        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == voice)
                return i;
        }
        return -1;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static float ClampPan(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static float ClampPitch(float v) => float.IsFinite(v) ? Math.Max(v, MinPitch) : 1f;
}
