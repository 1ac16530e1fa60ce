using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A procedural pose: keys over the pose's own 0..1 time, eased from one to the next,
/// with waves laid on top for anything cyclic (breathing, steps, a stagger). A one-key
/// pose with waves is a loop such as a walk; several keys make a move such as a fall.
/// </summary>
public sealed class PoseDefinition
{
    public PoseDefinition(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public PoseClock Clock { get; set; } = PoseClock.State;

    /// <summary>Stride cycles per second while this pose shows (stepping poses only).</summary>
    public float StrideRate { get; set; }

    /// <summary>Whether the rig presses the body's lowest point onto the ground (off for a leap).</summary>
    public bool Grounded { get; set; } = true;

    /// <summary>How much the aim angles turn the chest while this pose shows, 0..1.</summary>
    public float Aim { get; set; }

    /// <summary>Ease in and out of every key; off gives straight lines, for snaps such as recoil.</summary>
    public bool Smooth { get; set; } = true;

    public List<PoseKey> Keys { get; } = new();

    public List<PoseWave> Waves { get; } = new();

    /// <summary>Add a key at a time (0..1) and return it to be filled in.</summary>
    public PoseKey Key(float time)
    {
        var key = new PoseKey(time);
        Insert(key);
        return key;
    }

    /// <summary>Add a key made elsewhere (a copy of another, say).</summary>
    public PoseKey Key(PoseKey key)
    {
        Insert(key);
        return key;
    }

    public PoseDefinition Wave(BodyPart part, float pitch, float yaw = 0f, float roll = 0f, float phase = 0f, WaveShape shape = WaveShape.Sine, float cycles = 1f)
    {
        Waves.Add(new PoseWave(part, new Vector3(pitch, yaw, roll), cycles, phase, shape));
        return this;
    }

    /// <summary>The same wave on both sides, half a cycle apart, as legs and arms alternate.</summary>
    public PoseDefinition Alternate(BodyPart left, float pitch, float yaw = 0f, float roll = 0f, float phase = 0f, WaveShape shape = WaveShape.Sine)
    {
        Wave(left, pitch, yaw, roll, phase, shape);
        return Wave(PoseKey.Mirror(left), pitch, -yaw, -roll, phase + 0.5f, shape);
    }

    public PoseDefinition HipsWave(float x, float y, float z, float phase = 0f, float cycles = 1f)
    {
        Waves.Add(new PoseWave(BodyPart.Hips, new Vector3(x, y, z), cycles, phase, WaveShape.Sine, MovesHips: true));
        return this;
    }

    /// <summary>
    /// The pose at a time through it (0..1), written into a sample. Joints no wave touches
    /// blend the keys' rotations directly; the others add their waves to the keys' angles.
    /// </summary>
    public void Sample(float time, PoseSample into)
    {
        var waved = 0;
        for (var w = 0; w < Waves.Count; w++)
        {
            if (!Waves[w].MovesHips)
                waved |= 1 << (int)Waves[w].Part;
        }

        var count = Keys.Count;
        PoseKey? a = null;
        PoseKey? b = null;
        var s = 0f;
        if (count == 1 || (count > 1 && time <= Keys[0].Time))
        {
            a = Keys[0];
        }
        else if (count > 1 && time >= Keys[count - 1].Time)
        {
            a = Keys[count - 1];
        }
        else if (count > 1)
        {
            var next = 1;
            while (Keys[next].Time < time)
                next++;
            a = Keys[next - 1];
            b = Keys[next];
            var span = b.Time - a.Time;
            s = span <= 0f ? 1f : (time - a.Time) / span;
            if (Smooth)
                s = s * s * (3f - 2f * s);
        }

        var angles = into.Angles;
        var rotations = into.Rotations;
        for (var i = 0; i < rotations.Length; i++)
        {
            if ((waved & (1 << i)) != 0)
                angles[i] = a is null ? Vector3.Zero : b is null ? a.Angles[i] : Vector3.Lerp(a.Angles[i], b.Angles[i], s);
            else
                rotations[i] = a is null ? Quaternion.Identity : b is null ? a.Rotations[i] : Quaternion.Lerp(a.Rotations[i], b.Rotations[i], s);
        }
        var offset = a is null ? Vector3.Zero : b is null ? a.HipsOffset : Vector3.Lerp(a.HipsOffset, b.HipsOffset, s);

        for (var w = 0; w < Waves.Count; w++)
        {
            var wave = Waves[w];
            var value = wave.Value(time);
            if (wave.MovesHips)
                offset += wave.Amplitude * value;
            else
                angles[(int)wave.Part] += wave.Amplitude * value;
        }
        for (var i = 0; waved != 0 && i < rotations.Length; i++)
        {
            if ((waved & (1 << i)) != 0)
                rotations[i] = PoseMath.Euler(angles[i]);
        }

        into.HipsOffset = offset;
        into.Ground = Grounded ? 1f : 0f;
        into.Aim = Aim;
        var stepping = Clock == PoseClock.Stride;
        into.StrideRate = stepping ? StrideRate : 0f;
        into.StrideWeight = stepping ? 1f : 0f;
    }

    private void Insert(PoseKey key)
    {
        // Keys stay in time order however they were added, so sampling can walk them forward.
        var at = Keys.Count;
        while (at > 0 && Keys[at - 1].Time > key.Time)
            at--;
        Keys.Insert(at, key);
    }
}
