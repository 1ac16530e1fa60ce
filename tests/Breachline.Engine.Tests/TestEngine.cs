using Breachline.Engine;

namespace Breachline.Engine.Tests;

/// <summary>A quiet engine; it steps with the shared <see cref="Stepping"/> on <see cref="Frame"/>.</summary>
internal static class TestEngine
{
    public const float Frame = FixedStep.DefaultDt;

    public static GameEngine Create(int seed = 1)
    {
        var engine = new GameEngine(seed);
        engine.Log.ToStandardError = false;
        return engine;
    }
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
