namespace Breachline.Engine;

/// <summary>
/// One state of a layer: how long its clip runs, whether it loops, how fast it plays and
/// what the body shows meanwhile, either one named pose or poses blended by a parameter.
/// A state with neither shows nothing of its own, so an upper layer resting there lets the
/// layers below through.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Seconds the clip runs at speed 1.</summary>
    public float Length { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public float Speed { get; set; } = 1f;

    /// <summary>A Float or Int parameter that multiplies <see cref="Speed"/>; none when empty.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Name of the pose the body shows, looked up by whoever draws the body.</summary>
    public string? Pose { get; set; }

    /// <summary>The parameter that drives <see cref="Blend"/>.</summary>
    public string? BlendParameter { get; set; }

    public PoseBlend? Blend { get; set; }

    public List<StateEvent> Events { get; } = new();

    /// <summary>
    /// A Bool parameter the animator sets to <see cref="SetsBoolValue"/> every time this state
    /// is entered (by a transition, by <see cref="Animator.Play"/> or as a layer's default), so
    /// game code can read from a parameter that a state has begun: a death state marking the
    /// body dead. None when empty; nothing clears it again but the game or a later state.
    /// </summary>
    public string? SetsBool { get; set; }

    /// <summary>The value <see cref="SetsBool"/> takes on entry.</summary>
    public bool SetsBoolValue { get; set; } = true;

    public bool IsEmpty => string.IsNullOrEmpty(Pose) && Blend is null;

    public AnimatorState AddEvent(string name, float normalizedTime)
    {
        Events.Add(new StateEvent(name, normalizedTime));
        return this;
    }

    /// <summary>Set a Bool parameter to a value each time this state is entered (see <see cref="SetsBool"/>).</summary>
    public AnimatorState SetBoolOnEnter(string parameter, bool value = true)
    {
        SetsBool = parameter;
        SetsBoolValue = value;
        return this;
    }

    /// <summary>Show poses mixed by a parameter instead of one pose.</summary>
    public PoseBlend BlendBy(string parameter)
    {
        BlendParameter = parameter;
        Pose = null;
        Blend = new PoseBlend();
        return Blend;
    }
}
