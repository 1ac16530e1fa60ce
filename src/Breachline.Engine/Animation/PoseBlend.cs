namespace Breachline.Engine;

/// <summary>
/// Poses laid out along one value (a speed, say): the value picks the two neighbouring
/// entries and mixes them by how far it sits between their thresholds. Thresholds rise.
/// </summary>
public sealed class PoseBlend
{
    public List<PoseBlendEntry> Entries { get; } = new();

    public PoseBlend Add(float threshold, string pose)
    {
        Entries.Add(new PoseBlendEntry(threshold, pose));
        return this;
    }

    /// <summary>
    /// The two entries the value falls between and the share of the upper one (0..1).
    /// Outside the range both indices name the end entry. False when there are no entries.
    /// </summary>
    public bool Locate(float value, out int lower, out int upper, out float upperShare)
    {
        lower = upper = 0;
        upperShare = 0f;
        var count = Entries.Count;
        if (count == 0)
            return false;
        if (!float.IsFinite(value) || value <= Entries[0].Threshold)
            return true;
        if (value >= Entries[count - 1].Threshold)
        {
            lower = upper = count - 1;
            return true;
        }
        for (var i = 1; i < count; i++)
        {
            if (value > Entries[i].Threshold)
                continue;
            lower = i - 1;
            upper = i;
            var span = Entries[i].Threshold - Entries[i - 1].Threshold;
            upperShare = span <= 0f ? 1f : (value - Entries[i - 1].Threshold) / span;
            return true;
        }
        lower = upper = count - 1;
        return true;
    }
}
