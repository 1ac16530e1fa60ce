using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One running game: clocks, scenes, components, timers, routines, systems and
/// services. The host owns it and calls <see cref="Step"/> once per frame.
///
/// Frame order: input → physics steps at <see cref="Time.FixedStep"/> (components, then
/// systems) → Update → systems' frame → due timers → due routines → LateUpdate →
/// systems' late frame → end of frame (destruction, scene switch, autosave).
/// </summary>
public sealed class GameEngine
{
    private const int MaxStepsPerFrame = 5;

    private readonly List<Component> components = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly Dictionary<Type, Callbacks> callbacksByType = new();
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> wakeQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(double Due, SceneObject Target)> delayedDestroys = new();
    private readonly List<EngineSystem> systems = new();
    private readonly List<Component> broadcastBuffer = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private readonly List<RenderTexture> screenCaptures = new();
    private IconLibrary? icons;
    private PoseLibrary? poses;
    private int building;
    private bool needsCompaction;
    private float fixedAccumulator;

    public GameEngine(int? seed = null)
    {
        Time = new Time();
        Log = new Log();
        Seed = seed;
        Random = seed is { } s ? new RandomSource(s) : new RandomSource();
        Input = new InputState();
        Scenes = new SceneManager(this);
        App = new AppServices(this);
        Timers = new TimerQueue(this);
        Routines = new RoutineScheduler(this);
        PersistentScene = new Scene(this, "Persistent", -1);
        ActiveScene = new Scene(this, "Empty", -1);
        Store = KeyValueStore.InMemory(Log);
    }

    public Time Time { get; }

    public Log Log { get; }

    public RandomSource Random { get; }

    /// <summary>The seed the run was started with, if any: a system that wants a stream of its own derives it from this, so it neither draws from nor shifts <see cref="Random"/>.</summary>
    public int? Seed { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public AppServices App { get; }

    /// <summary>The vector icons images show: the engine's stock set and those the game adds at boot.</summary>
    public IconLibrary Icons => icons ??= IconLibrary.CreateDefault(Log);

    /// <summary>The poses of every rig that brings no library of its own: the stock set and those the game adds at boot.</summary>
    public PoseLibrary Poses => poses ??= PoseLibrary.CreateDefault();

    /// <summary>The saved state. In memory until the host opens the player's file.</summary>
    public KeyValueStore Store { get; set; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Live components, for diagnostics and benchmarks.</summary>
    public int ComponentCount
    {
        get
        {
            var n = 0;
            foreach (var c in components)
            {
                if (!c.IsDestroyed)
                    n++;
            }
            return n;
        }
    }

    public int PendingTimerCount => Timers.Count;

    public int LiveRoutineCount => Routines.Count;

    internal TimerQueue Timers { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Copy the 3D picture of this frame into a texture once the frame is drawn.</summary>
    public void CaptureScreen(RenderTexture target)
    {
        if (!screenCaptures.Contains(target))
            screenCaptures.Add(target);
    }

    /// <summary>Captures asked for during the last frame, for the renderer; a frame without a renderer drops them.</summary>
    public IReadOnlyList<RenderTexture> ScreenCaptureRequests => screenCaptures;

    // --- systems ------------------------------------------------------------

    public T AddSystem<T>(T system) where T : EngineSystem
    {
        system.Bind(this);
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T match)
                return match;
        }
        return null;
    }

    // --- the frame ------------------------------------------------------------

    /// <summary>Advance one frame by the given real seconds (clamped to <see cref="Time.MaxFrame"/>).</summary>
    public void Step(float realSeconds)
    {
        Time.BeginFrame(realSeconds);
        screenCaptures.Clear();
        Input.MouseIsTouch = !App.CursorCaptured;
        Input.Pump(Time.FrameCount, Time.UnscaledDeltaTime);
        foreach (var s in systems)
            s.OnInput();

        RunStarts();
        fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= Time.FixedStep - 1e-6f && steps < MaxStepsPerFrame)
        {
            fixedAccumulator -= Time.FixedStep;
            steps++;
            Time.EnterFixedStep();
            try
            {
                ForEachOn(fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");
                foreach (var s in systems)
                    s.OnFixedStep(Time.FixedStep);
            }
            finally
            {
                Time.LeaveFixedStep();
            }
        }
        if (steps == MaxStepsPerFrame)
            fixedAccumulator = Math.Min(fixedAccumulator, Time.FixedStep);

        RunStarts();
        ForEachOn(updaters, static c => c.Update(), "Update");
        foreach (var s in systems)
            s.OnFrame();
        Timers.RunDue();
        Routines.RunDue();
        ForEachOn(lateUpdaters, static c => c.LateUpdate(), "LateUpdate");
        foreach (var s in systems)
            s.OnLateFrame();
        EndFrame();
    }

    // --- objects --------------------------------------------------------------

    /// <summary>A new object in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) =>
        (parent?.SceneObject.Scene ?? ActiveScene).Create(name, parent);

    /// <summary>Build a fresh object from a template; its components wake once the recipe has run.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        using var _ = BeginBuild();
        var obj = CreateObject(template.Name, parent);
        template.BuildInto(obj);
        return obj;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using var _ = BeginBuild();
        var obj = CreateObject(template.Name, parent);
        template.BuildInto(obj);
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj;
    }

    /// <summary>
    /// Hold back creation and enable callbacks until the returned scope ends, so a
    /// builder can set every field before any component wakes.
    /// </summary>
    public BuildScope BeginBuild()
    {
        building++;
        return new BuildScope(this);
    }

    /// <summary>Destroy at the end of this frame, or after a delay in scaled seconds.</summary>
    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.IsDestroyed || target.DestroyQueued)
            return;
        if (delay > 0f)
        {
            delayedDestroys.Add((Time.GameTime + delay, target));
            return;
        }
        target.DestroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>Remove one component at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed)
            return;
        pendingComponentDestroys.Add(target);
    }

    /// <summary>Destroy now, with its children; callbacks run before this returns.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsDestroyed)
            return;
        foreach (var child in target.Transform.Children.ToArray())
            DestroyImmediate(child.SceneObject);
        foreach (var c in target.Components.ToArray())
            DestroyComponentNow(c);
        if (target.Transform.Parent is null)
            target.Scene?.RemoveRoot(target);
        target.Transform.DetachForDestroy();
        target.MarkDestroyed();
    }

    public void DestroyImmediate(Component target) => DestroyComponentNow(target);

    /// <summary>Keep an object (it must be a root) across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        if (target.IsDestroyed || target.Scene == PersistentScene)
            return;
        if (target.Transform.Parent is not null)
            target.Transform.SetParent(null);
        target.Scene!.RemoveRoot(target);
        target.MoveToScene(PersistentScene);
        PersistentScene.AddRoot(target);
    }

    /// <summary>The first active object with this name in the active or persistent scene.</summary>
    public SceneObject? Find(string name) => ActiveScene.Find(name) ?? PersistentScene.Find(name);

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => FindTagged(ActiveScene, tag, null) ?? FindTagged(PersistentScene, tag, null);

    /// <summary>Every active object with this tag, parents before children.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        FindTagged(ActiveScene, tag, results);
        FindTagged(PersistentScene, tag, results);
    }

    /// <summary>Every T on an active object, in creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                results.Add(match);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
                return match;
        }
        return null;
    }

    /// <summary>Every object of the active and persistent scenes, parents before children (diagnostics and tests; allocates).</summary>
    public List<SceneObject> AllObjects()
    {
        var all = new List<SceneObject>();
        foreach (var scene in new[] { ActiveScene, PersistentScene })
        {
            foreach (var root in scene.Roots)
                Collect(root, all);
        }
        return all;

        static void Collect(SceneObject obj, List<SceneObject> into)
        {
            into.Add(obj);
            for (var i = 0; i < obj.Transform.ChildCount; i++)
                Collect(obj.Transform.GetChild(i).SceneObject, into);
        }
    }

    // --- internals used by objects, components and schedulers ------------------

    internal void Register(Component component)
    {
        components.Add(component);
        // Most components use one or two of the per-frame callbacks; walking only those keeps big scenes cheap.
        var callbacks = CallbacksOf(component.GetType());
        if ((callbacks & Callbacks.FixedUpdate) != 0)
            fixedUpdaters.Add(component);
        if ((callbacks & Callbacks.Update) != 0)
            updaters.Add(component);
        if ((callbacks & Callbacks.LateUpdate) != 0)
            lateUpdaters.Add(component);
    }

    internal void SyncObject(SceneObject obj)
    {
        if (building > 0)
        {
            QueueWake(obj);
            return;
        }
        for (var i = 0; i < obj.Components.Count; i++)
            SyncState(obj.Components[i]);
    }

    internal void SyncComponent(Component c)
    {
        if (building > 0)
        {
            QueueWake(c.SceneObject);
            return;
        }
        SyncState(c);
    }

    internal void Guard(Component owner, string phase, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportCallbackError(owner, phase, e);
        }
    }

    /// <summary>Run one life-cycle callback; the static lambdas callers pass are cached, so this allocates nothing.</summary>
    internal void Guard(Component owner, string phase, Action<Component> callback)
    {
        try
        {
            callback(owner);
        }
        catch (Exception e)
        {
            ReportCallbackError(owner, phase, e);
        }
    }

    internal void Guard(Component owner, string phase, Action<object?> action, object? argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception e)
        {
            ReportCallbackError(owner, phase, e);
        }
    }

    /// <summary>A failing callback must not take the game down: log it and carry on with the frame.</summary>
    internal void ReportCallbackError(Component owner, string phase, Exception e)
    {
        var where = owner.Attached ? $"{owner.GetType().Name} on '{owner.Name}'" : owner.GetType().Name;
        Log.Error($"{phase} of {where} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal void Broadcast(Action<Component> callback)
    {
        broadcastBuffer.Clear();
        foreach (var c in components)
        {
            if (c.IsOn)
                broadcastBuffer.Add(c);
        }
        foreach (var c in broadcastBuffer)
        {
            try
            {
                callback(c);
            }
            catch (Exception e)
            {
                ReportCallbackError(c, "notification", e);
            }
        }
    }

    internal void EndBuild()
    {
        if (--building > 0)
            return;
        // Objects were queued in creation order; waking can queue more (a component that builds children).
        for (var i = 0; i < wakeQueue.Count; i++)
        {
            var obj = wakeQueue[i];
            obj.QueuedForWake = false;
            if (obj.IsDestroyed)
                continue;
            for (var j = 0; j < obj.Components.Count; j++)
                SyncState(obj.Components[j]);
        }
        wakeQueue.Clear();
    }

    internal void SwitchScene(SceneDefinition definition, int buildIndex)
    {
        var old = ActiveScene;
        foreach (var s in systems)
            s.OnSceneUnloading(old);
        foreach (var root in old.Roots.ToArray())
            DestroyImmediate(root);
        old.IsLoaded = false;
        delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        Store.Commit();

        var scene = new Scene(this, definition.Name, buildIndex);
        ActiveScene = scene;
        Log.Info($"scene {definition.Name}");
        using (BeginBuild())
        {
            try
            {
                definition.Build(scene);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"scene {definition.Name} could not be built: {e.Message}");
            }
        }
        foreach (var s in systems)
            s.OnSceneLoaded(scene);
    }

    // --- private helpers ------------------------------------------------------

    private void QueueWake(SceneObject obj)
    {
        if (obj.QueuedForWake)
            return;
        obj.QueuedForWake = true;
        wakeQueue.Add(obj);
    }

    /// <summary>Bring a component's callbacks in line with its flags: wake, enable, disable, queue its start.</summary>
    private void SyncState(Component c)
    {
        if (c.IsDestroyed)
            return;
        var active = c.SceneObject.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            Guard(c, "Awake", static x => x.Awake());
            if (c.IsDestroyed)
                return;
        }
        var shouldBeOn = c.Awoken && c.Enabled && c.SceneObject.ActiveInHierarchy;
        if (shouldBeOn && !c.IsOn)
        {
            c.IsOn = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                startQueue.Add(c);
            }
        }
        else if (!shouldBeOn && c.IsOn)
        {
            c.IsOn = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0)
            return;
        var count = startQueue.Count;
        var keep = 0;
        for (var i = 0; i < count; i++)
        {
            var c = startQueue[i];
            if (c.IsDestroyed || c.Started)
            {
                c.StartQueued = false;
                continue;
            }
            if (!c.IsOn)
            {
                // Switched off before its first frame: it starts when switched on again.
                startQueue[keep++] = c;
                continue;
            }
            c.Started = true;
            c.StartQueued = false;
            Guard(c, "Start", static x => x.Start());
        }
        // A Start may create components; they stay queued behind the ones kept back.
        var added = startQueue.Count - count;
        for (var j = 0; j < added; j++)
            startQueue[keep + j] = startQueue[count + j];
        startQueue.RemoveRange(keep + added, startQueue.Count - keep - added);
    }

    private void ForEachOn(List<Component> list, Action<Component> callback, string phase)
    {
        // Components added during the pass get their first callbacks next frame.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsOn || !c.Started)
                continue;
            try
            {
                callback(c);
            }
            catch (Exception e)
            {
                ReportCallbackError(c, phase, e);
            }
        }
    }

    private void EndFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.GameTime + Time.Slack;
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due <= now)
                {
                    var target = delayedDestroys[i].Target;
                    delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }
        if (pendingComponentDestroys.Count > 0)
        {
            for (var i = 0; i < pendingComponentDestroys.Count; i++)
                DestroyComponentNow(pendingComponentDestroys[i]);
            pendingComponentDestroys.Clear();
        }
        // Destruction callbacks may destroy more objects; those go in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
            DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
        if (needsCompaction)
        {
            components.RemoveAll(IsGone);
            fixedUpdaters.RemoveAll(IsGone);
            updaters.RemoveAll(IsGone);
            lateUpdaters.RemoveAll(IsGone);
            needsCompaction = false;
        }
        Scenes.EndFrame();
        Store.Tick(Time.UnscaledTime);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsOn)
        {
            c.IsOn = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
        var awoken = c.Awoken;
        c.MarkDestroyed();
        if (awoken)
            Guard(c, "OnDestroy", static x => x.OnDestroy());
        c.SceneObject.RemoveComponent(c);
        needsCompaction = true;
    }

    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;

    private Callbacks CallbacksOf(Type type)
    {
        if (callbacksByType.TryGetValue(type, out var known))
            return known;
        var found = Callbacks.None;
        if (Overrides(type, nameof(Component.FixedUpdate)))
            found |= Callbacks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update)))
            found |= Callbacks.Update;
        if (Overrides(type, nameof(Component.LateUpdate)))
            found |= Callbacks.LateUpdate;
        callbacksByType[type] = found;
        return found;
    }

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    [Flags]
    private enum Callbacks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
    }

    private static SceneObject? FindTagged(Scene scene, string tag, List<SceneObject>? all)
    {
        foreach (var root in scene.Roots)
        {
            var found = FindTagged(root, tag, all);
            if (found is not null && all is null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindTagged(SceneObject obj, string tag, List<SceneObject>? all)
    {
        // Inactive objects hide their whole subtree from finds.
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Tag == tag)
        {
            if (all is null)
                return obj;
            all.Add(obj);
        }
        foreach (var child in obj.Transform.Children)
        {
            var found = FindTagged(child.SceneObject, tag, all);
            if (found is not null && all is null)
                return found;
        }
        return null;
    }

    /// <summary>Ends a build started with <see cref="BeginBuild"/>.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly GameEngine engine;

        internal BuildScope(GameEngine engine) => this.engine = engine;

        public void Dispose() => engine.EndBuild();
    }
}
