namespace Breachline.Engine;

/// <summary>
/// The build list and scene switching. Every switch is queued and happens at the
/// end of a frame, never while the scene is being walked.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Progress at which an asynchronous load waits for its activation gate.</summary>
    public const float ReadyProgress = 0.9f;

    private readonly GameEngine engine;
    private readonly List<SceneDefinition> buildList = new();
    private SceneLoad? pending;

    internal SceneManager(GameEngine engine) => this.engine = engine;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    /// <summary>Real seconds an asynchronous load takes to reach 0.9, so a loading screen can be seen.</summary>
    public float AsyncLoadSeconds { get; set; } = 0.5f;

    public void Add(SceneDefinition scene)
    {
        if (IndexOf(scene.Name) >= 0)
            throw new ArgumentException($"scene '{scene.Name}' is already in the build list", nameof(scene));
        buildList.Add(scene);
    }

    public void Add(string name, Action<Scene> build) => Add(new SceneDefinition(name, build));

    public int IndexOf(string name)
    {
        for (var i = 0; i < buildList.Count; i++)
        {
            if (buildList[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>Switch to a scene at the end of this frame. An unknown name logs one error and changes nothing.</summary>
    public void LoadScene(string name) => Queue(Resolve(name), asynchronous: false);

    public void LoadScene(int buildIndex) => Queue(Resolve(buildIndex), asynchronous: false);

    public SceneLoad LoadSceneAsync(string name) => Queue(Resolve(name), asynchronous: true);

    public SceneLoad LoadSceneAsync(int buildIndex) => Queue(Resolve(buildIndex), asynchronous: true);

    /// <summary>A scene switch is queued but has not happened yet.</summary>
    public bool IsLoading => pending is not null;

    private (SceneDefinition? Scene, int Index) Resolve(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            engine.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list");
            return (null, -1);
        }
        return (buildList[index], index);
    }

    private (SceneDefinition? Scene, int Index) Resolve(int index)
    {
        if (index < 0 || index >= buildList.Count)
        {
            engine.Log.Error($"Scene with build index {index} couldn't be loaded because the build list has {buildList.Count} scenes");
            return (null, -1);
        }
        return (buildList[index], index);
    }

    private SceneLoad Queue((SceneDefinition? Scene, int Index) target, bool asynchronous)
    {
        var load = new SceneLoad(target.Scene, target.Index);
        if (target.Scene is null)
            return load;
        if (pending is not null)
            pending.Superseded = true;
        if (!asynchronous)
            load.Progress = ReadyProgress;
        pending = load;
        return load;
    }

    /// <summary>Called by the engine at the end of each frame.</summary>
    internal void EndFrame()
    {
        var load = pending;
        if (load is null)
            return;
        if (load.Progress < ReadyProgress)
        {
            var step = AsyncLoadSeconds <= 0f ? ReadyProgress : engine.Time.UnscaledDeltaTime / AsyncLoadSeconds * ReadyProgress;
            load.Progress = Math.Min(ReadyProgress, load.Progress + step);
            if (load.Progress < ReadyProgress)
                return;
        }
        if (!load.AllowSceneActivation)
            return;
        pending = null;
        engine.SwitchScene(load.Target!, load.BuildIndex);
        load.Progress = 1f;
        load.IsDone = true;
    }
}
