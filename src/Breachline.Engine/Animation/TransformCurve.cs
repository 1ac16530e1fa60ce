using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Keyed values of one placement property of one object, found by its path below the
/// animated object ("" for the object itself, "Door/Hinge" for a grandchild).
/// Rotations are keyed as Euler degrees and run between keys angle by angle, so a key
/// of 360 after one of 0 spins all the way round.
/// </summary>
public sealed class TransformCurve
{
    public TransformCurve(string path, TransformProperty property, KeyInterpolation interpolation = KeyInterpolation.Linear)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
    }

    public string Path { get; set; }

    public TransformProperty Property { get; set; }

    public KeyInterpolation Interpolation { get; set; }

    /// <summary>In rising time order.</summary>
    public List<Vector3Key> Keys { get; } = new();

    public TransformCurve Key(float time, Vector3 value)
    {
        Keys.Add(new Vector3Key(time, value));
        return this;
    }

    public TransformCurve Key(float time, float x, float y, float z) => Key(time, new Vector3(x, y, z));

    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    /// <summary>The value at a time in seconds; before the first key or after the last it holds that key.</summary>
    public Vector3 Evaluate(float time)
    {
        var count = Keys.Count;
        if (count == 0)
            return Vector3.Zero;
        if (count == 1 || time <= Keys[0].Time)
            return Keys[0].Value;
        if (time >= Keys[count - 1].Time)
            return Keys[count - 1].Value;

        var next = 1;
        while (Keys[next].Time < time)
            next++;
        var a = Keys[next - 1];
        var b = Keys[next];
        var span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        var s = (time - a.Time) / span;
        if (Interpolation == KeyInterpolation.Linear)
            return Vector3.Lerp(a.Value, b.Value, s);

        var tangentA = Tangent(next - 1) * span;
        var tangentB = Tangent(next) * span;
        var s2 = s * s;
        var s3 = s2 * s;
        return a.Value * (2f * s3 - 3f * s2 + 1f)
            + tangentA * (s3 - 2f * s2 + s)
            + b.Value * (-2f * s3 + 3f * s2)
            + tangentB * (s3 - s2);
    }

    /// <summary>
    /// First fault as a short phrase, or null. Keys must be finite and in rising time;
    /// two keys at one time would make a jump no interpolation can show.
    /// </summary>
    public string? Validate()
    {
        if (Keys.Count == 0)
            return "has no keys";
        for (var i = 0; i < Keys.Count; i++)
        {
            var k = Keys[i];
            if (!float.IsFinite(k.Time) || k.Time < 0f || !float.IsFinite(k.Value.X) || !float.IsFinite(k.Value.Y) || !float.IsFinite(k.Value.Z))
                return $"key {i} is not a finite time of at least 0 with a finite value";
            if (i > 0 && k.Time <= Keys[i - 1].Time)
                return $"key {i} at {k.Time} s does not come after key {i - 1} at {Keys[i - 1].Time} s";
        }
        return null;
    }

    /// <summary>Slope per second at a key: through its neighbours inside the curve, flat at its ends.</summary>
    private Vector3 Tangent(int index)
    {
        if (index <= 0 || index >= Keys.Count - 1)
            return Vector3.Zero;
        var before = Keys[index - 1];
        var after = Keys[index + 1];
        return (after.Value - before.Value) / (after.Time - before.Time);
    }
}
