namespace Breachline.Engine;

/// <summary>
/// One layer of one animator: the layer's states and transitions resolved to indices,
/// and where play stands in it.
/// </summary>
internal sealed class AnimatorLayerRuntime
{
    public AnimatorLayerRuntime(AnimatorLayer source, IReadOnlyDictionary<string, int> parameters)
    {
        Source = source;
        var count = source.States.Count;
        States = new AnimatorState[count];
        EntryBools = new int[count];
        NameHashes = new int[count];
        SpeedParameters = new int[count];
        StateIndex = new Dictionary<string, int>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var state = source.States[i];
            States[i] = state;
            NameHashes[i] = Animator.StringToHash(state.Name);
            SpeedParameters[i] = string.IsNullOrEmpty(state.SpeedParameter) ? -1 : parameters[state.SpeedParameter];
            EntryBools[i] = string.IsNullOrEmpty(state.SetsBool) ? -1 : parameters[state.SetsBool];
            StateIndex[state.Name] = i;
        }
        DefaultState = string.IsNullOrEmpty(source.DefaultState) ? 0 : StateIndex[source.DefaultState];

        var any = new List<CompiledTransition>();
        var byState = new List<CompiledTransition>?[count];
        foreach (var t in source.Transitions)
        {
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = t.Conditions[c];
                conditions[c] = new CompiledCondition(parameters[condition.Parameter], condition.Mode, condition.Threshold);
            }
            var compiled = new CompiledTransition(StateIndex[t.To], t.Duration, t.ExitTime ?? float.NaN, t.Offset, t.CanTransitionToSelf, conditions);
            if (t.From is null)
                any.Add(compiled);
            else
                (byState[StateIndex[t.From]] ??= new List<CompiledTransition>()).Add(compiled);
        }
        AnyState = any.ToArray();
        FromState = new CompiledTransition[count][];
        for (var i = 0; i < count; i++)
            FromState[i] = byState[i]?.ToArray() ?? Array.Empty<CompiledTransition>();
        Reset();
    }

    public AnimatorLayer Source { get; }

    public AnimatorState[] States { get; }

    public int[] NameHashes { get; }

    /// <summary>Per state, the parameter scaling its speed, or -1.</summary>
    public int[] SpeedParameters { get; }

    /// <summary>Per state, the Bool parameter it sets when entered, or -1.</summary>
    public int[] EntryBools { get; }

    public Dictionary<string, int> StateIndex { get; }

    public int DefaultState { get; }

    public CompiledTransition[] AnyState { get; }

    public CompiledTransition[][] FromState { get; }

    // --- where play stands -----------------------------------------------------

    public float Weight;
    public int Current;
    public float Time;
    public int Previous = -1;
    public float PreviousTime;
    public float Elapsed;
    public float Duration;

    /// <summary>The state has just been entered: marks at its very start still count as passed.</summary>
    public bool FreshStart;

    /// <summary>Bumped whenever the state changes, so a caller can tell an event handler moved it.</summary>
    public int Version;

    public bool InTransition => Previous >= 0;

    public float Blend => Previous < 0 || Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public void Reset()
    {
        Weight = Source.Weight;
        Enter(DefaultState, 0f, 0f);
    }

    /// <summary>Switch to a state at a normalised time, blending out of the current one over the given seconds.</summary>
    public void Enter(int state, float normalizedTime, float blendSeconds)
    {
        if (blendSeconds > 0f)
        {
            Previous = Current;
            PreviousTime = Time;
            Elapsed = 0f;
            Duration = blendSeconds;
        }
        else
        {
            Previous = -1;
        }
        Current = state;
        Time = normalizedTime;
        FreshStart = true;
        Version++;
    }
}
