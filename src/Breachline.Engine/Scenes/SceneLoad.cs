namespace Breachline.Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 and holds there until
/// activation is allowed; the switch then happens at the end of that frame.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition? target, int buildIndex)
    {
        Target = target;
        BuildIndex = buildIndex;
    }

    internal SceneDefinition? Target { get; }

    internal int BuildIndex { get; }

    /// <summary>0 to 1; holds at 0.9 while activation is not allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>The new scene is active.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The name or index was not in the build list; nothing will load.</summary>
    public bool Failed => Target is null;

    /// <summary>Let the load switch scenes once it is ready (true unless the caller holds it).</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>A later load took over before this one switched.</summary>
    public bool Superseded { get; internal set; }
}
