using System.Runtime.CompilerServices;

namespace Breachline.Engine;

/// <summary>
/// The synthesiser's own noise: a xorshift generator, so a clip made from a seed is the
/// same sample for sample on every machine and every runtime version.
/// </summary>
public struct SynthRandom
{
    private uint state;

    public SynthRandom(uint seed)
    {
        // Scramble so neighbouring seeds do not start on neighbouring sequences.
        var z = seed + 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        z ^= z >> 16;
        state = z == 0 ? 0x6D2B79F5u : z;
    }

    /// <summary>A seed for one clip: the library's seed mixed with the clip's id (FNV-1a), independent of build order.</summary>
    public static uint SeedFor(int librarySeed, string id)
    {
        var h = 2166136261u;
        foreach (var ch in id)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return h ^ (uint)librarySeed * 0x9E3779B1u;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>White noise in [−1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Noise() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;

    /// <summary>A real number in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) / 16777216f);

    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));
}
