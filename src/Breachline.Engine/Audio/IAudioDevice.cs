namespace Breachline.Engine;

/// <summary>
/// Where voices are actually heard. The engine talks to it through plain values only;
/// the desktop supplies a real one, servers and tests the <see cref="SilentAudioDevice"/>.
///
/// Volumes run 0–1, pan −1 (left) to +1 (right), pitch 1 is the clip's own speed.
/// Every call with a voice that has ended or never existed does nothing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Scales every voice, 0 silencing the lot.</summary>
    float MasterVolume { get; set; }

    /// <summary>Start a clip; returns <see cref="VoiceId.None"/> when the device cannot play it.</summary>
    VoiceId Play(AudioClip clip, float volume, float pan, float pitch, bool loop);

    void Stop(VoiceId voice);

    /// <summary>Hold a voice where it is; <see cref="Resume"/> carries on from there.</summary>
    void Pause(VoiceId voice);

    void Resume(VoiceId voice);

    void SetVolume(VoiceId voice, float volume);

    void SetPan(VoiceId voice, float pan);

    void SetPitch(VoiceId voice, float pitch);

    /// <summary>Sounding now: false once it has ended or been stopped, and while it is paused.</summary>
    bool IsPlaying(VoiceId voice);

    /// <summary>Once a frame, with the frame's scaled seconds (streams refill, ended voices retire).</summary>
    void Update(float deltaSeconds);
}
