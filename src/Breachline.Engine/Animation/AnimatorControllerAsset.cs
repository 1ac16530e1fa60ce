/*
 * Describes what an animator plays and checks that description before use. The Add methods append
 * to the public lists and hand back the new entry for the caller to fill in, and they refuse
 * nothing, so a half-built or faulty asset can exist. Validate is the gate: FindFault walks the
 * parameters, then each layer with its states and then its transitions, and stops at the first
 * fault. Parameters come first because states and transitions refer to them by name. The Animator
 * calls Validate when it builds its run-time data and plays nothing if a line comes back.
 */
namespace Breachline.Engine;

/// <summary>
/// What an <see cref="Animator"/> plays: parameters, and layers of states joined by
/// transitions. Plain data, built in code or read from JSON by <see cref="AnimatorControllerJson"/>;
/// animators read it when it is given to them, so one asset serves any number of them.
/// </summary>
public sealed class AnimatorControllerAsset
{
    /// <summary>How files and messages write the source of a transition from any state.</summary>
    public const string AnyState = "*";

    public AnimatorControllerAsset(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>
    /// A parameter's position here becomes its slot in the Animator's value arrays. The Animator
    /// copies the list when it builds, so entries added later stay unseen until the controller is
    /// assigned again. The parameter objects themselves are shared, so a changed default shows at
    /// the next Rebind.
    /// </summary>
    public List<AnimatorParameter> Parameters { get; } = new();

    /// <summary>
    /// Position is the layer number that game code passes to the Animator. Order matters: a Play
    /// without a layer takes the first layer that has the state, and layer 0 is handed to bodies at
    /// full weight whatever its own weight says.
    /// </summary>
    public List<AnimatorLayer> Layers { get; } = new();

    /// <summary>
    /// A name already in use is still added; Validate reports it later. The returned object is the
    /// one in the list, which is why the typed helpers can set the default after adding.
    /// </summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterKind kind)
    {
        var parameter = new AnimatorParameter(name, kind);
        Parameters.Add(parameter);
        return parameter;
    }

    public AnimatorParameter AddBool(string name, bool defaultValue = false)
    {
        var p = AddParameter(name, AnimatorParameterKind.Bool);
        p.DefaultBool = defaultValue;
        return p;
    }

    /// <summary>
    /// A default that is not finite is stored as given and only turned down by Validate.
    /// </summary>
    public AnimatorParameter AddFloat(string name, float defaultValue = 0f)
    {
        var p = AddParameter(name, AnimatorParameterKind.Float);
        p.DefaultFloat = defaultValue;
        return p;
    }

    public AnimatorParameter AddInt(string name, int defaultValue = 0)
    {
        var p = AddParameter(name, AnimatorParameterKind.Int);
        p.DefaultInt = defaultValue;
        return p;
    }

    /// <summary>
    /// Takes no default because the Animator starts every trigger unset, even if DefaultBool is
    /// true on the parameter.
    /// </summary>
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger);

    /// <summary>
    /// The weight is kept unclamped, so 1.5 is stored here and makes Validate fail, whereas the
    /// Animator's SetLayerWeight would clamp it to 1.
    /// </summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f, BodyMask mask = BodyMask.All)
    {
        var layer = new AnimatorLayer(name) { Weight = weight, Mask = mask };
        Layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// Scans in list order with an exact, case-sensitive match and gives the first hit, or null
    /// when there is none.
    /// </summary>
    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
        {
            if (p.Name == name)
                return p;
        }
        return null;
    }

    /// <summary>
    /// The first fault of this asset as one line naming the asset, the entry and the fault,
    /// or null when an animator can play it.
    /// </summary>
    public string? Validate()
    {
        // An empty entry means the fault lies with the asset as a whole, so the message leaves
        // that part out. Otherwise it reads like: animator controller 'Guard': layers[0]
        // "Base".states[1] "Run": the length must be...
        var fault = FindFault(out var entry);
        if (fault is null)
            return null;
        return entry.Length == 0 ? $"animator controller '{Name}': {fault}" : $"animator controller '{Name}': {entry}: {fault}";
    }

    /// <summary>Whether a condition of this mode can test a parameter of this kind.</summary>
    public static bool ModeFits(ConditionMode mode, AnimatorParameterKind kind) => kind switch
    {
        AnimatorParameterKind.Bool => mode is ConditionMode.True or ConditionMode.False,
        AnimatorParameterKind.Float => mode is ConditionMode.Greater or ConditionMode.Less,
        AnimatorParameterKind.Int => mode is ConditionMode.Equal or ConditionMode.NotEqual or ConditionMode.Greater or ConditionMode.Less,
        AnimatorParameterKind.Trigger => mode == ConditionMode.Trigger,
        _ => false,
    };

    /// <summary>An entry written as the JSON reader writes paths (<c>layers[0] "Base"</c>), so every error reads alike.</summary>
    internal static string Describe(int index, string collection, string? name) =>
        string.IsNullOrEmpty(name) ? $"{collection}[{index}]" : $"{collection}[{index}] \"{name}\"";

    private string? FindFault(out string entry)
    {
        entry = "";
        if (string.IsNullOrWhiteSpace(Name))
            return "the asset has no name";

        for (var i = 0; i < Parameters.Count; i++)
        {
            var p = Parameters[i];
            // Set before the checks, so whichever one returns, the caller already has the right
            // entry to name.
            entry = Describe(i, "parameters", p.Name);
            if (string.IsNullOrWhiteSpace(p.Name))
                return "a parameter needs a name";
            if (!Enum.IsDefined(p.Kind))
                return $"unknown parameter type {(int)p.Kind}";
            // Checked for every kind, since the Animator copies the float default of each
            // parameter whatever its kind.
            if (!float.IsFinite(p.DefaultFloat))
                return "the default must be a finite number";
            // Looks only at earlier entries, so the later of two equal names is blamed: for a, b,
            // a the fault is at parameters[2] and points to parameters[0]. Duplicates would share
            // one key in the Animator's name index and leave the first out of reach.
            for (var j = 0; j < i; j++)
            {
                if (Parameters[j].Name == p.Name)
                    return $"the name is already used by parameters[{j}]";
            }
        }

        // Cleared so that a missing layer is not blamed on the last parameter checked.
        entry = "";
        if (Layers.Count == 0)
            return "a controller needs at least one layer";
        for (var i = 0; i < Layers.Count; i++)
        {
            var layer = Layers[i];
            var fault = FindLayerFault(layer, i, out entry);
            if (fault is not null)
                return fault;
        }
        entry = "";
        return null;
    }

    private string? FindLayerFault(AnimatorLayer layer, int index, out string entry)
    {
        var where = Describe(index, "layers", layer.Name);
        entry = where;
        if (string.IsNullOrWhiteSpace(layer.Name))
            return "a layer needs a name";
        for (var j = 0; j < index; j++)
        {
            if (Layers[j].Name == layer.Name)
                return $"the name is already used by layers[{j}]";
        }
        // Both ends are allowed. The finite test is needed because NaN compares false with 0 and
        // with 1 and would slip through the range checks.
        if (!float.IsFinite(layer.Weight) || layer.Weight < 0f || layer.Weight > 1f)
            return "the weight must be between 0 and 1";
        if ((layer.Mask & ~BodyMask.All) != 0)
            return "the mask names unknown body parts";
        if (layer.States.Count == 0)
            return "a layer needs at least one state";
        if (!string.IsNullOrEmpty(layer.DefaultState) && layer.FindState(layer.DefaultState) is null)
            return $"the default state '{layer.DefaultState}' is not a state of this layer";

        for (var s = 0; s < layer.States.Count; s++)
        {
            var state = layer.States[s];
            entry = $"{where}.{Describe(s, "states", state.Name)}";
            var fault = FindStateFault(layer, state, s);
            if (fault is not null)
                return fault;
        }

        // Runs after the states so that the names a transition refers to are already known to be
        // present and unique within the layer.
        for (var t = 0; t < layer.Transitions.Count; t++)
        {
            var transition = layer.Transitions[t];
            entry = $"{where}.{Describe(t, "transitions", transition.ToString())}";
            var fault = FindTransitionFault(layer, transition, out var detail);
            if (fault is not null)
            {
                // Only condition faults fill in detail, which extends the path to the condition;
                // other faults name just the transition.
                if (detail.Length > 0)
                    entry = $"{entry}.{detail}";
                return fault;
            }
        }
        return null;
    }

    private string? FindStateFault(AnimatorLayer layer, AnimatorState state, int index)
    {
        if (string.IsNullOrWhiteSpace(state.Name))
            return "a state needs a name";
        // In the data itself a transition from any state has a null source; the star is only its
        // written form, so a state of that name could not be told apart in files and messages.
        if (state.Name == AnyState)
            return $"'{AnyState}' stands for any state and cannot name one";
        for (var j = 0; j < index; j++)
        {
            if (layer.States[j].Name == state.Name)
                return $"the name is already used by states[{j}]";
        }
        // The Animator divides by the length to turn seconds into normalised time: 0.5 s of a 2 s
        // state at speed 1 moves it by 0.25. Zero would break that division.
        if (!float.IsFinite(state.Length) || state.Length <= 0f)
            return "the length must be a number of seconds above 0";
        // Zero is allowed and holds the state at its present time.
        if (!float.IsFinite(state.Speed) || state.Speed < 0f)
            return "the speed must be a number of at least 0";
        if (!string.IsNullOrEmpty(state.SpeedParameter))
        {
            var fault = NumericParameterFault(state.SpeedParameter, "speed parameter");
            if (fault is not null)
                return fault;
        }
        if (state.Blend is not null)
        {
            if (!string.IsNullOrEmpty(state.Pose))
                return "a state shows either a pose or a blend, not both";
            if (string.IsNullOrEmpty(state.BlendParameter))
                return "the blend needs a parameter";
            var fault = NumericParameterFault(state.BlendParameter, "blend parameter");
            if (fault is not null)
                return fault;
            var entries = state.Blend.Entries;
            if (entries.Count == 0)
                return "the blend needs at least one pose";
            for (var e = 0; e < entries.Count; e++)
            {
                if (string.IsNullOrWhiteSpace(entries[e].Pose))
                    return $"blend poses[{e}] needs a pose name";
                if (!float.IsFinite(entries[e].Threshold))
                    return $"blend poses[{e}] needs a finite threshold";
                // Thresholds must rise strictly: 0, 0.5, 0.5 fails at poses[2].
                if (e > 0 && entries[e].Threshold <= entries[e - 1].Threshold)
                    return $"blend poses[{e}] threshold {entries[e].Threshold} must be above the one before it";
            }
        }
        if (!string.IsNullOrEmpty(state.SetsBool))
        {
            var parameter = FindParameter(state.SetsBool);
            if (parameter is null)
                return $"the bool it sets on entry, '{state.SetsBool}', is not a parameter of this controller";
            // A trigger is refused too, although the Animator keeps triggers and bools in the same
            // array.
            if (parameter.Kind != AnimatorParameterKind.Bool)
                return $"the bool it sets on entry, '{state.SetsBool}', is a {parameter.Kind}, not a Bool";
        }
        for (var e = 0; e < state.Events.Count; e++)
        {
            var ev = state.Events[e];
            if (string.IsNullOrWhiteSpace(ev.Name))
                return $"events[{e}] needs a name";
            // Event times are fractions of the state's length, so 0.25 in a 2 s state falls at 0.5
            // s. A mark at 0 still counts on the frame the state is entered.
            if (!float.IsFinite(ev.NormalizedTime) || ev.NormalizedTime < 0f || ev.NormalizedTime > 1f)
                return $"events[{e}] '{ev.Name}' time must be between 0 and 1";
        }
        return null;
    }

    private string? FindTransitionFault(AnimatorLayer layer, AnimatorTransition transition, out string detail)
    {
        detail = "";
        // A null source means any state and needs no lookup.
        if (transition.From is not null && layer.FindState(transition.From) is null)
            return $"the source '{transition.From}' is not a state of this layer";
        if (string.IsNullOrEmpty(transition.To) || layer.FindState(transition.To) is null)
            return $"the destination '{transition.To}' is not a state of this layer";
        if (!float.IsFinite(transition.Duration) || transition.Duration < 0f)
            return "the duration must be a number of seconds of at least 0";
        // There is no upper limit: on a loop, 2.5 is reached halfway through the third cycle and
        // holds from then on.
        if (transition.ExitTime is { } exit && (!float.IsFinite(exit) || exit < 0f))
            return "the exit time must be a normalised time of at least 0";
        if (!float.IsFinite(transition.Offset) || transition.Offset < 0f || transition.Offset > 1f)
            return "the offset must be between 0 and 1";
        // An empty condition list counts as holding, so without an exit time nothing would keep
        // the transition back.
        if (transition.Conditions.Count == 0 && transition.ExitTime is null)
            return "a transition with neither conditions nor an exit time would fire every frame";
        for (var c = 0; c < transition.Conditions.Count; c++)
        {
            var condition = transition.Conditions[c];
            detail = Describe(c, "conditions", condition.Parameter);
            var parameter = string.IsNullOrEmpty(condition.Parameter) ? null : FindParameter(condition.Parameter);
            if (parameter is null)
                return $"'{condition.Parameter}' is not a parameter of this controller";
            if (!Enum.IsDefined(condition.Mode) || !ModeFits(condition.Mode, parameter.Kind))
                return $"mode {condition.Mode} cannot test a {parameter.Kind} parameter";
            if (!float.IsFinite(condition.Threshold))
                return "the threshold must be a finite number";
        }
        // Cleared so that the last condition checked does not linger in the path once all have
        // passed.
        detail = "";
        return null;
    }

    private string? NumericParameterFault(string name, string role)
    {
        var parameter = FindParameter(name);
        if (parameter is null)
            return $"{role} '{name}' is not a parameter of this controller";
        // The Animator reads a state's speed from the float or int array only, so a bool or
        // trigger here would never have its real value read.
        if (parameter.Kind is not (AnimatorParameterKind.Float or AnimatorParameterKind.Int))
            return $"{role} '{name}' is a {parameter.Kind}, not a Float or Int";
        return null;
    }
}
