namespace Breachline.Engine;

/// <summary>
/// A mono sound held in memory: float samples in −1..1 at one sample rate.
/// The clip owns the array it is given; nothing writes to it afterwards.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, int sampleRate, float[] samples, bool isLoop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a clip needs a positive sample rate");
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
        IsLoop = isLoop;
    }

    /// <summary>The stable id the clip is asked for by.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>Made to repeat: the last sample runs on into the first without a click.</summary>
    public bool IsLoop { get; }

    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The samples as signed 16-bit, for devices that take integer PCM.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        CopyPcm16(pcm);
        return pcm;
    }

    /// <summary>Fill a caller's buffer with as many 16-bit samples as fit.</summary>
    public void CopyPcm16(Span<short> destination)
    {
        var n = Math.Min(destination.Length, samples.Length);
        for (var i = 0; i < n; i++)
        {
            var s = samples[i];
            destination[i] = float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue) : (short)0;
        }
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
