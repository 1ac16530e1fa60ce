using System.Numerics;

namespace Breachline.Engine;

/// <summary>What the audio system remembers about a voice it started, to steer it each frame.</summary>
internal struct AudioVoiceTrack
{
    public VoiceId Voice;

    /// <summary>The source it belongs to (placement, volume and spatial settings are read from it), or null for a one-shot at a point.</summary>
    public AudioSource? Owner;

    public Vector3 Point;
    public float VolumeScale;
    public float SpatialBlend;
    public float MinDistance;
    public float MaxDistance;
    public bool Paused;
    public float SentVolume;
    public float SentPan;
    public float SentPitch;
}
