using System.Collections;

namespace Breachline.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object.
///
/// Call order, the one place it is written down:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (after a scene build or
/// an instantiation has finished, so configuration set by the builder is in place).</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled on an active object.</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it was enabled.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per physics step (0, 1 or more), then
/// <see cref="Update"/>, then due timers, then due timed routines, then <see cref="LateUpdate"/>,
/// for all enabled components in creation order.</item>
/// <item>Contacts and triggers, at the end of the physics step that found them: <see cref="OnCollisionEnter"/>,
/// <see cref="OnCollisionExit"/>, <see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/> (each later step
/// inside), <see cref="OnTriggerExit"/>, to the enabled components of both colliders' objects and of the
/// objects carrying their rigid bodies.</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled.</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame it was destroyed in
/// (only if <see cref="Awake"/> ran).</item>
/// </list>
/// Deactivating the object stops the component's timed routines; disabling only the component
/// leaves them running. Timers run on until cancelled or the component is destroyed.
/// A component created during a frame gets its first Update in the next frame.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;
    private List<(string Message, Action<object?> Handler)>? listeners;
    internal List<Timer>? Timers;
    internal List<Routine>? Routines;
    internal bool Awoken;
    internal bool Started;
    internal bool IsOn;
    internal bool StartQueued;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    public Time Time => Engine.Time;

    public Log Log => Engine.Log;

    public RandomSource Random => Engine.Random;

    public InputState Input => Engine.Input;

    public KeyValueStore Store => Engine.Store;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    internal bool Attached => owner is not null;

    /// <summary>Switch per-frame callbacks on or off. Routines and timers keep running either way.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (owner is not null && !IsDestroyed)
                Engine.SyncComponent(this);
        }
    }

    public bool IsActiveAndEnabled => IsOn;

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>One of this object's colliders started touching another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>A contact that began with <see cref="OnCollisionEnter"/> ended (they parted, or one side was disabled or destroyed).</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A collider entered one of this object's triggers, or this object entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step the trigger overlap lasts, after the step it began.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application was paused (true) or resumed (false) by the system.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // --- timers -------------------------------------------------------------

    /// <summary>Run one of this component's own methods once after a delay in scaled seconds.</summary>
    public void Invoke(Action method, float delay) => Engine.Timers.Add(this, method, delay, -1f);

    /// <summary>Run a method after a first delay and then every interval (scaled seconds).</summary>
    public void InvokeRepeating(Action method, float delay, float interval) =>
        Engine.Timers.Add(this, method, delay, Math.Max(interval, 0f));

    /// <summary>Cancel every pending timer of this component.</summary>
    public void CancelInvoke()
    {
        if (Timers is null)
            return;
        foreach (var t in Timers)
            t.Cancelled = true;
        Timers.Clear();
    }

    /// <summary>Cancel the pending timers that would run this method.</summary>
    public void CancelInvoke(Action method)
    {
        if (Timers is null)
            return;
        for (var i = Timers.Count - 1; i >= 0; i--)
        {
            if (Timer.SameMethod(Timers[i].Method, method))
            {
                Timers[i].Cancelled = true;
                Timers.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Action method)
    {
        if (Timers is null)
            return false;
        foreach (var t in Timers)
        {
            if (Timer.SameMethod(t.Method, method))
                return true;
        }
        return false;
    }

    public bool IsInvoking() => Timers is { Count: > 0 };

    // --- timed routines -----------------------------------------------------

    /// <summary>
    /// Start a timed routine. Its first step runs now; it resumes after each wait it
    /// yields (null for one frame, <see cref="Wait"/> for the rest).
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>End every routine this component started. From inside a routine it ends that one at its next wait.</summary>
    public void StopAllRoutines()
    {
        if (Routines is null)
            return;
        foreach (var r in Routines)
            r.Stop();
        Routines.Clear();
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
            return;
        routine.Stop();
        Routines?.Remove(routine);
    }

    // --- messages -----------------------------------------------------------

    /// <summary>Answer a named message sent to this object (see <see cref="SceneObject.SendMessage"/>).</summary>
    protected void Listen(string message, Action<object?> handler)
    {
        listeners ??= new List<(string, Action<object?>)>();
        listeners.Add((message, handler));
    }

    // --- shortcuts into the engine --------------------------------------------

    public SceneObject Instantiate(Template template) => Engine.Instantiate(template);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target, float delay = 0f) => Engine.Destroy(target, delay);

    public void Destroy(Component target) => Engine.Destroy(target);

    internal void Attach(SceneObject obj) => owner = obj;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        CancelInvoke();
        StopAllRoutines();
    }

    internal bool Receive(string message, object? argument)
    {
        if (listeners is null)
            return false;
        var heard = false;
        for (var i = 0; i < listeners.Count; i++)
        {
            if (listeners[i].Message != message)
                continue;
            heard = true;
            Engine.Guard(this, "message", listeners[i].Handler, argument);
        }
        return heard;
    }
}
