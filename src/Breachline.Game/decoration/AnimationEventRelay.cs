using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Hands the events of the clip on its object to the operations the scene bound to their
/// names, with the event's number. An event nobody bound is reported once by name.
/// </summary>
public sealed class AnimationEventRelay : Component
{
    private readonly Dictionary<string, Action<int>> functions = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private ClipAnimation? clips;

    public AnimationEventRelay Bind(string function, Action<int> operation)
    {
        functions[function] = operation;
        return this;
    }

    public AnimationEventRelay Bind(string function, Action operation) => Bind(function, _ => operation());

    protected override void Awake()
    {
        clips = GetComponent<ClipAnimation>();
        if (clips is null)
            Log.Error($"animation events on '{Name}': there is no clip animation to listen to");
        else
            clips.AnimationEvent += Relay;
    }

    protected override void OnDestroy()
    {
        if (clips is not null)
            clips.AnimationEvent -= Relay;
    }

    private void Relay(ClipEvent e)
    {
        if (functions.TryGetValue(e.Function, out var operation))
            operation(e.Parameter);
        else if (unknown.Add(e.Function))
            Log.Error($"animation event '{e.Function}' on '{Name}' reaches no operation");
    }
}
