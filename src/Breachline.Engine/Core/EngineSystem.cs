namespace Breachline.Engine;

/// <summary>
/// A whole-engine service with its own place in the frame (physics, audio, tweening,
/// UI events). Systems are added to an engine once and run in the order added.
/// </summary>
public abstract class EngineSystem
{
    public GameEngine Engine { get; private set; } = null!;

    internal void Bind(GameEngine engine) => Engine = engine;

    /// <summary>Right after the host's input for this frame is in.</summary>
    protected internal virtual void OnInput() { }

    /// <summary>Once per physics step, after the components' per-step callbacks.</summary>
    protected internal virtual void OnFixedStep(float step) { }

    /// <summary>After the components' per-frame callbacks.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>After the late per-frame callbacks, before end-of-frame destruction.</summary>
    protected internal virtual void OnLateFrame() { }

    /// <summary>A scene has just been built and woken.</summary>
    protected internal virtual void OnSceneLoaded(Scene scene) { }

    /// <summary>A scene is about to be torn down.</summary>
    protected internal virtual void OnSceneUnloading(Scene scene) { }
}
