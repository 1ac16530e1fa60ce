using Breachline.Engine;

namespace Breachline.Engine.Tests;

/// <summary>A quiet engine with a fixed frame, and helpers to run it for a while.</summary>
internal static class TestEngine
{
    public const float Frame = 0.02f;

    public static GameEngine Create(int seed = 1)
    {
        var engine = new GameEngine(seed);
        engine.Log.ToStandardError = false;
        return engine;
    }

    public static void Run(this GameEngine engine, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
            engine.Step(dt);
    }

    public static void RunSeconds(this GameEngine engine, float seconds, float dt = Frame) =>
        engine.Run((int)MathF.Round(seconds / dt), dt);
}

/// <summary>Writes every callback it receives into a shared journal, tagged with its own name.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action? OnUpdate;

    protected internal override void Awake() => Journal.Add(Tag + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
    protected internal override void Start() => Journal.Add(Tag + ".Start");
    protected internal override void FixedUpdate() => Journal.Add(Tag + ".FixedUpdate");
    protected internal override void Update()
    {
        Journal.Add(Tag + ".Update");
        OnUpdate?.Invoke();
    }
    protected internal override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");
    protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
}
