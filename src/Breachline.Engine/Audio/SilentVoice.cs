namespace Breachline.Engine;

/// <summary>What a <see cref="SilentAudioDevice"/> knows about one of its voices.</summary>
public readonly record struct SilentVoice(
    VoiceId Id,
    AudioClip Clip,
    float Volume,
    float Pan,
    float Pitch,
    bool Loop,
    bool Paused,
    double Position);
