namespace Breachline.Engine;

/// <summary>
/// Where a layer is: its state and how far through it. Normalised time counts clip
/// lengths from the state's start and keeps counting past 1 (1.5 is half way through the
/// second loop, or half a clip past the end of a state that holds its last frame).
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? name;
    private readonly string? layerName;

    internal AnimatorStateInfo(string name, string layerName, int nameHash, int layer, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.layerName = layerName;
        NameHash = nameHash;
        Layer = layer;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name; empty for a layer that does not exist.</summary>
    public string Name => name ?? "";

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    public int Layer { get; }

    public float NormalizedTime { get; }

    /// <summary>Seconds the clip runs at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True for the state's own name or for "Layer.State".</summary>
    public bool IsName(string stateName)
    {
        if (name is null || stateName is null)
            return false;
        if (stateName == name)
            return true;
        var prefix = layerName!.Length;
        return stateName.Length == prefix + 1 + name.Length
            && stateName[prefix] == '.'
            && stateName.StartsWith(layerName, StringComparison.Ordinal)
            && stateName.EndsWith(name, StringComparison.Ordinal);
    }

    public override string ToString() => $"{Name} @ {NormalizedTime:0.###}";
}
