namespace Breachline.Engine;

/// <summary>
/// Plays an <see cref="AnimatorControllerAsset"/>: holds its parameter values, runs each
/// layer's state machine on scaled time and answers where each layer is.
///
/// The machines advance once per frame, in the late pass (or earlier in it, when a body
/// asks for its pose first), so values set during Update count in the same frame.
/// Order within a layer each frame: the state's time moves on, its events are raised,
/// then transitions are checked: those from any state first, then the state's own, each
/// list in order, and the first that holds fires. A trigger is cleared by the transition
/// it fires and by nothing else but <see cref="ResetTrigger"/>. While a transition blends,
/// only transitions from any state may cut in. Queries report the state being entered
/// from the moment it is entered, so a state is never reported late; a state that sets a
/// bool on entry (<see cref="AnimatorState.SetsBool"/>) has set it by then too.
/// </summary>
public sealed class Animator : Component
{
    private const string SpeedKey = "\u0001speed";
    private const string WeightKey = "\u0001weight";
    private const string NoControllerKey = "\u0001controller";

    // configuration
    private AnimatorControllerAsset? controller;
    private float speed = 1f;

    // run-time
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Action<object?> raiseEvent;
    private AnimatorParameter[] parameters = [];
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private AnimatorLayerRuntime[] layers = [];
    private bool needsBuild;
    private bool usable;
    private int buildCount;
    private long evaluatedFrame = -1;
    private HashSet<string>? reportedNames;
    private HashSet<string>? reportedStates;
    private HashSet<int>? reportedLayers;

    public Animator()
    {
        raiseEvent = RaiseEvent;
    }

    /// <summary>A state passed one of its named marks; game code binds footsteps and sounds here.</summary>
    public event Action<string>? AnimationEvent;

    /// <summary>
    /// The asset this animator plays. Giving one resets every parameter to its default
    /// and every layer to its default state; a faulty asset is reported once and plays nothing.
    /// </summary>
    public AnimatorControllerAsset? Controller
    {
        get => controller;
        set
        {
            controller = value;
            needsBuild = true;
            if (Attached)
                EnsureBuilt();
        }
    }

    /// <summary>Multiplies the passing of time for every layer; 0 holds them.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                speed = value;
            else
                Report(SpeedKey, $"speed {value} is not a number of at least 0; keeping {speed}");
        }
    }

    /// <summary>Whether the body may move its object by the animation's own motion. Stored for rigs to read.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>True once a controller without faults is in place.</summary>
    public bool IsReady
    {
        get
        {
            EnsureBuilt();
            return usable;
        }
    }

    public int LayerCount
    {
        get
        {
            EnsureBuilt();
            return layers.Length;
        }
    }

    // --- life cycle -------------------------------------------------------------

    protected internal override void Awake() => EnsureBuilt();

    protected internal override void LateUpdate() => EvaluateOnce();

    // --- parameters ---------------------------------------------------------------

    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterKind.Bool);
        if (i >= 0)
            bools[i] = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterKind.Bool);
        return i >= 0 && bools[i];
    }

    public void SetFloat(string name, float value)
    {
        var i = Find(name, AnimatorParameterKind.Float);
        if (i < 0)
            return;
        if (float.IsFinite(value))
            floats[i] = value;
        else
            Report(name, $"parameter '{name}' cannot take {value}; keeping {floats[i]}");
    }

    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterKind.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterKind.Int);
        if (i >= 0)
            ints[i] = value;
    }

    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Int);
        return i >= 0 ? ints[i] : 0;
    }

    /// <summary>Set a trigger; it stays set until a transition that needs it fires, or until reset.</summary>
    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0)
            bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterKind.Trigger);
        if (i >= 0)
            bools[i] = false;
    }

    /// <summary>Whether the controller has a parameter of this name (asking never logs).</summary>
    public bool HasParameter(string name)
    {
        EnsureBuilt();
        return name is not null && parameterIndex.ContainsKey(name);
    }

    /// <summary>Every parameter back to its default, every layer back to its default state.</summary>
    public void Rebind()
    {
        EnsureBuilt();
        ResetValues();
        foreach (var layer in layers)
        {
            layer.Reset();
            Entered(layer);
        }
    }

    // --- states -------------------------------------------------------------------

    /// <summary>
    /// Jump straight into a state at a normalised time, ending any transition. Layer -1
    /// means the first layer that has the state. Queries see the new state at once.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) => Enter(state, layer, normalizedTime, 0f);

    /// <summary>Blend into a state over the given seconds, starting it at a normalised time.</summary>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            duration = 0f;
        Enter(state, layer, normalizedTime, duration);
    }

    /// <summary>The state a layer is in (the one being entered, during a transition).</summary>
    public AnimatorStateInfo GetCurrentState(int layer)
    {
        if (!TryLayer(layer, out var l))
            return default;
        var s = l.States[l.Current];
        return new AnimatorStateInfo(s.Name, l.Source.Name, l.NameHashes[l.Current], layer, l.Time, s.Length, s.Speed, s.Loop);
    }

    public bool IsInTransition(int layer) => TryLayer(layer, out var l) && l.InTransition;

    /// <summary>Everything a body needs to pose one layer this frame.</summary>
    public AnimatorLayerPlayback GetPlayback(int layer)
    {
        if (!TryLayer(layer, out var l))
            return default;
        var previous = l.InTransition ? l.States[l.Previous] : null;
        return new AnimatorLayerPlayback(l.States[l.Current], l.Time, previous, l.PreviousTime, l.Blend, layer == 0 ? 1f : l.Weight, l.Source.Mask);
    }

    public bool HasState(int layer, string name) => TryLayer(layer, out var l) && name is not null && l.StateIndex.ContainsKey(name);

    public string GetLayerName(int layer) => TryLayer(layer, out var l) ? l.Source.Name : "";

    /// <summary>The index of a layer by name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        EnsureBuilt();
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Source.Name == name)
                return i;
        }
        return -1;
    }

    public float GetLayerWeight(int layer) => TryLayer(layer, out var l) ? l.Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (!TryLayer(layer, out var l))
            return;
        if (float.IsFinite(weight))
            l.Weight = Math.Clamp(weight, 0f, 1f);
        else
            Report(WeightKey, $"layer weight {weight} is not a number");
    }

    /// <summary>A stable 32-bit hash of a state or parameter name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name ?? "")
            {
                hash = (hash ^ c) * 16777619u;
            }
            return (int)hash;
        }
    }

    // --- for bodies in this assembly ----------------------------------------------------

    /// <summary>A Float or Int parameter as a real, for blends; unknown names are reported once.</summary>
    internal float ReadNumber(string name)
    {
        EnsureBuilt();
        if (!usable)
            return 0f;
        if (name is null || !parameterIndex.TryGetValue(name, out var i))
        {
            Report(name ?? "", $"unknown parameter '{name}'");
            return 0f;
        }
        return parameters[i].Kind switch
        {
            AnimatorParameterKind.Float => floats[i],
            AnimatorParameterKind.Int => ints[i],
            _ => bools[i] ? 1f : 0f,
        };
    }

    /// <summary>Advance the machines by this frame's scaled time, at most once a frame.</summary>
    internal void EvaluateOnce()
    {
        if (!IsActiveAndEnabled)
            return;
        var frame = Time.FrameCount;
        if (frame == evaluatedFrame)
            return;
        evaluatedFrame = frame;
        EnsureBuilt();
        if (!usable)
            return;
        var dt = Time.DeltaTime * speed;
        if (dt <= 0f)
            return;
        var build = buildCount;
        for (var i = 0; i < layers.Length && build == buildCount; i++)
            Step(layers[i], dt, build);
    }

    // --- private helpers -------------------------------------------------------------

    private void Step(AnimatorLayerRuntime l, float dt, int build)
    {
        var state = l.States[l.Current];
        var before = l.Time;
        var after = before + dt * Rate(l, l.Current);
        var fresh = l.FreshStart;
        l.Time = after;
        l.FreshStart = false;
        if (l.InTransition)
        {
            l.PreviousTime += dt * Rate(l, l.Previous);
            l.Elapsed += dt;
            if (l.Elapsed >= l.Duration)
                l.Previous = -1;
        }

        if (state.Events.Count > 0)
        {
            var version = l.Version;
            RaiseEvents(state, before, after, fresh);
            // A handler that played a state or swapped the controller has already decided where this layer goes.
            if (l.Version != version || build != buildCount || IsDestroyed)
                return;
        }
        CheckTransitions(l, before, after, fresh, state.Loop);
    }

    private float Rate(AnimatorLayerRuntime l, int state)
    {
        var s = l.States[state];
        var scale = 1f;
        var p = l.SpeedParameters[state];
        if (p >= 0)
            scale = Math.Max(0f, parameters[p].Kind == AnimatorParameterKind.Int ? ints[p] : floats[p]);
        return s.Speed * scale / s.Length;
    }

    private void CheckTransitions(AnimatorLayerRuntime l, float before, float after, bool fresh, bool loop)
    {
        foreach (var t in l.AnyState)
        {
            if (t.To == l.Current && !t.ToSelf)
                continue;
            if (ExitReached(t.ExitTime, before, after, fresh, loop) && ConditionsHold(t.Conditions))
            {
                Fire(l, t);
                return;
            }
        }
        if (l.InTransition)
            return;
        foreach (var t in l.FromState[l.Current])
        {
            if (ExitReached(t.ExitTime, before, after, fresh, loop) && ConditionsHold(t.Conditions))
            {
                Fire(l, t);
                return;
            }
        }
    }

    private bool ConditionsHold(CompiledCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            var p = c.Parameter;
            var number = parameters[p].Kind == AnimatorParameterKind.Int ? ints[p] : floats[p];
            var holds = c.Mode switch
            {
                ConditionMode.True or ConditionMode.Trigger => bools[p],
                ConditionMode.False => !bools[p],
                ConditionMode.Greater => number > c.Threshold,
                ConditionMode.Less => number < c.Threshold,
                ConditionMode.Equal => number == c.Threshold,
                ConditionMode.NotEqual => number != c.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Fire(AnimatorLayerRuntime l, in CompiledTransition t)
    {
        foreach (var c in t.Conditions)
        {
            if (c.Mode == ConditionMode.Trigger)
                bools[c.Parameter] = false;
        }
        l.Enter(t.To, t.Offset, t.Duration);
        Entered(l);
    }

    /// <summary>A layer has just entered its current state: the bool that state sets on entry takes its value.</summary>
    private void Entered(AnimatorLayerRuntime l)
    {
        var p = l.EntryBools[l.Current];
        if (p >= 0)
            bools[p] = l.States[l.Current].SetsBoolValue;
    }

    /// <summary>
    /// Whether play passed a mark this frame. On a loop the mark recurs every cycle; on a
    /// state entered this frame a mark at its very start counts.
    /// </summary>
    private static bool Passed(float mark, float before, float after, bool fresh, bool loop)
    {
        var from = fresh ? before - 1e-5f : before;
        if (loop)
            return MathF.Floor(after - mark) > MathF.Floor(from - mark);
        return from < mark && mark <= after;
    }

    /// <summary>
    /// Exit times below 1 on a loop are checked as play passes them in each cycle; any other
    /// exit time holds from the moment it is reached.
    /// </summary>
    private static bool ExitReached(float exitTime, float before, float after, bool fresh, bool loop)
    {
        if (float.IsNaN(exitTime))
            return true;
        if (loop && exitTime < 1f)
            return Passed(exitTime, before, after, fresh, loop: true);
        return after >= exitTime;
    }

    private void RaiseEvents(AnimatorState state, float before, float after, bool fresh)
    {
        if (AnimationEvent is null)
            return;
        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (Passed(events[i].NormalizedTime, before, after, fresh, state.Loop))
                Engine.Guard(this, "animation event", raiseEvent, events[i].Name);
        }
    }

    private void RaiseEvent(object? name) => AnimationEvent?.Invoke((string)name!);

    private void Enter(string state, int layer, float normalizedTime, float blendSeconds)
    {
        EnsureBuilt();
        if (!usable)
        {
            ReportUnusable();
            return;
        }
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            normalizedTime = 0f;
        if (layer == -1)
        {
            for (var i = 0; i < layers.Length; i++)
            {
                if (state is not null && layers[i].StateIndex.TryGetValue(state, out var found))
                {
                    layers[i].Enter(found, normalizedTime, blendSeconds);
                    Entered(layers[i]);
                    return;
                }
            }
            ReportState(state, "no layer has a state named");
            return;
        }
        if (!TryLayer(layer, out var l))
            return;
        if (state is not null && l.StateIndex.TryGetValue(state, out var index))
        {
            l.Enter(index, normalizedTime, blendSeconds);
            Entered(l);
        }
        else
            ReportState(state, $"layer {layer} '{l.Source.Name}' has no state named");
    }

    private bool TryLayer(int layer, out AnimatorLayerRuntime runtime)
    {
        EnsureBuilt();
        runtime = null!;
        if (!usable)
        {
            ReportUnusable();
            return false;
        }
        if (layer < 0 || layer >= layers.Length)
        {
            reportedLayers ??= new HashSet<int>();
            if (reportedLayers.Add(layer) && Attached)
                Log.Error($"{Who()}: there is no layer {layer} (the controller has {layers.Length})");
            return false;
        }
        runtime = layers[layer];
        return true;
    }

    private int Find(string name, AnimatorParameterKind kind)
    {
        EnsureBuilt();
        if (!usable)
        {
            ReportUnusable();
            return -1;
        }
        if (name is null || !parameterIndex.TryGetValue(name, out var i))
        {
            Report(name ?? "", $"unknown parameter '{name}'");
            return -1;
        }
        var actual = parameters[i].Kind;
        // Reading a trigger as a bool tells whether it is still set, as game code expects.
        if (actual != kind && !(kind == AnimatorParameterKind.Bool && actual == AnimatorParameterKind.Trigger))
        {
            Report(name, $"parameter '{name}' is a {actual}, not a {kind}");
            return -1;
        }
        return i;
    }

    private void Report(string key, string message)
    {
        if (!Attached)
            return;
        reportedNames ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedNames.Add(key))
            Log.Error($"{Who()}: {message}");
    }

    private void ReportState(string? state, string message)
    {
        if (!Attached)
            return;
        reportedStates ??= new HashSet<string>(StringComparer.Ordinal);
        if (reportedStates.Add(state ?? ""))
            Log.Error($"{Who()}: {message} '{state}'");
    }

    /// <summary>A faulty asset was reported when it was given; only a missing one still needs saying.</summary>
    private void ReportUnusable()
    {
        if (controller is null)
            Report(NoControllerKey, "has no controller");
    }

    private string Who() => controller is null ? $"animator on '{Name}'" : $"animator on '{Name}' (controller '{controller.Name}')";

    private void EnsureBuilt()
    {
        if (!needsBuild || !Attached)
            return;
        needsBuild = false;
        Build();
    }

    private void Build()
    {
        buildCount++;
        usable = false;
        parameterIndex.Clear();
        parameters = [];
        layers = [];
        reportedNames?.Clear();
        reportedStates?.Clear();
        reportedLayers?.Clear();
        if (controller is null)
            return;
        var fault = controller.Validate();
        if (fault is not null)
        {
            Log.Error($"animator on '{Name}': {fault}");
            return;
        }
        var count = controller.Parameters.Count;
        parameters = controller.Parameters.ToArray();
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        for (var i = 0; i < count; i++)
            parameterIndex[parameters[i].Name] = i;
        ResetValues();
        layers = new AnimatorLayerRuntime[controller.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new AnimatorLayerRuntime(controller.Layers[i], parameterIndex);
            Entered(layers[i]);
        }
        usable = true;
    }

    private void ResetValues()
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            floats[i] = parameters[i].DefaultFloat;
            ints[i] = parameters[i].DefaultInt;
            bools[i] = parameters[i].Kind == AnimatorParameterKind.Bool && parameters[i].DefaultBool;
        }
    }
}
