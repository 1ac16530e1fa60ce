namespace Breachline.Engine;

/// <summary>
/// Plays clips from its object's place in the world. A blend of 0 is heard flat (music,
/// UI), 1 falls off with distance and pans around the listener. Switching the component
/// off, deactivating or destroying its object stops everything it started.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    /// <summary>0–1, multiplied into every voice this source plays.</summary>
    public float Volume = 1f;

    /// <summary>Playback speed; 1 is the clip as made. Followed while playing.</summary>
    public float Pitch = 1f;

    /// <summary>Read when <see cref="Play"/> starts the clip.</summary>
    public bool Loop;

    /// <summary>Start <see cref="Clip"/> whenever the source is switched on.</summary>
    public bool PlayOnAwake;

    /// <summary>0 flat, 1 fully positional; in between mixes the two.</summary>
    public float SpatialBlend = 1f;

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance = AudioSystem.DefaultMinDistance;

    /// <summary>Silent from this distance on.</summary>
    public float MaxDistance = AudioSystem.DefaultMaxDistance;

    private AudioSystem? audio;
    private VoiceId voice;
    private bool reportedNoClip;
    private bool reportedNoSystem;

    /// <summary>The clip or one of its one-shots is sounding (not while paused).</summary>
    public bool IsPlaying => audio is not null && audio.IsSounding(this);

    public bool IsPaused { get; private set; }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        audio?.StopAllOf(this);
        voice = VoiceId.None;
        IsPaused = false;
    }

    /// <summary>Start <see cref="Clip"/> from the beginning, cutting off its previous play.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || !Ready(Clip))
            return;
        audio!.Stop(voice);
        UnPause();
        voice = audio.StartFor(this, Clip!, 1f, Loop);
    }

    /// <summary>Fire and forget a clip over whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || !Ready(clip))
            return;
        audio!.StartFor(this, clip!, volumeScale, false);
    }

    /// <summary>End the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        audio?.StopAllOf(this);
        voice = VoiceId.None;
        IsPaused = false;
    }

    public void Pause()
    {
        if (audio is null || IsPaused)
            return;
        IsPaused = true;
        audio.SetPausedAllOf(this, true);
    }

    public void UnPause()
    {
        if (audio is null || !IsPaused)
            return;
        IsPaused = false;
        audio.SetPausedAllOf(this, false);
    }

    private bool Ready(AudioClip? clip)
    {
        audio ??= Engine.GetSystem<AudioSystem>();
        if (audio is null)
        {
            if (!reportedNoSystem)
                Log.Error($"AudioSource on '{Name}' cannot play: the engine has no AudioSystem");
            reportedNoSystem = true;
            return false;
        }
        if (clip is null)
        {
            if (!reportedNoClip)
                Log.Error($"AudioSource on '{Name}' was asked to play without a clip");
            reportedNoClip = true;
            return false;
        }
        return true;
    }
}
