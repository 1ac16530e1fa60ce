namespace Breachline.Engine;

/// <summary>
/// A widget's event without a value (a button's click). Fixed actions, bound by scene
/// builders, run first and survive <see cref="RemoveAllListeners"/>; run-time actions
/// follow in the order added. An action that throws is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly Component? owner;
    private ListenerSet<Action> listeners;

    /// <param name="owner">The widget whose log hears about failing actions; without one a failure propagates.</param>
    public UiEvent(Component? owner = null) => this.owner = owner;

    /// <summary>Run-time actions only.</summary>
    public int ListenerCount => listeners.Count;

    public int FixedCount => listeners.FixedCount;

    public void AddFixed(Action action)
    {
        if (action is not null)
            listeners.AddFixed(action);
    }

    public void AddListener(Action action)
    {
        if (action is not null)
            listeners.Add(action);
    }

    public void RemoveListener(Action action)
    {
        if (action is not null)
            listeners.Remove(action);
    }

    /// <summary>Drop every run-time action; fixed ones stay bound.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    public void Invoke()
    {
        foreach (var a in listeners.Fixed)
            Run(a);
        foreach (var a in listeners.RunTime)
            Run(a);
    }

    private void Run(Action action)
    {
        if (owner is not { Attached: true })
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            owner.Engine.ReportCallbackError(owner, "action", e);
        }
    }
}
