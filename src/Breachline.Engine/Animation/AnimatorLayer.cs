namespace Breachline.Engine;

/// <summary>
/// A state machine of its own. Layers play side by side; a higher layer with some weight
/// overrides the body parts of its mask.
/// </summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>0..1. The first layer is the body's base: it always counts fully, over the whole body.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>The body parts a higher layer overrides; the first layer ignores it.</summary>
    public BodyMask Mask { get; set; } = BodyMask.All;

    /// <summary>The state the layer starts in; the first state when empty.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorState> States { get; } = new();

    /// <summary>Checked in order, those from any state first.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, string? pose = null)
    {
        var state = new AnimatorState(name) { Length = length, Loop = loop, Pose = pose };
        States.Add(state);
        return state;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration = 0f)
    {
        var transition = new AnimatorTransition(from, to) { Duration = duration };
        Transitions.Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0f)
    {
        var transition = new AnimatorTransition(null, to) { Duration = duration };
        Transitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    /// <summary>The state the layer starts in, or null when the layer has none.</summary>
    public AnimatorState? ResolveDefaultState() =>
        string.IsNullOrEmpty(DefaultState) ? (States.Count > 0 ? States[0] : null) : FindState(DefaultState);
}
