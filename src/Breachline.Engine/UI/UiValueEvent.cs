namespace Breachline.Engine;

/// <summary>
/// A widget's event carrying its new value (a slider's 0..1, a toggle's on/off), with the
/// same fixed and run-time actions as <see cref="UiEvent"/>.
/// </summary>
public sealed class UiValueEvent<T>
{
    private readonly Component? owner;
    private ListenerSet<Action<T>> listeners;

    /// <param name="owner">The widget whose log hears about failing actions; without one a failure propagates.</param>
    public UiValueEvent(Component? owner = null) => this.owner = owner;

    /// <summary>Run-time actions only.</summary>
    public int ListenerCount => listeners.Count;

    public int FixedCount => listeners.FixedCount;

    public void AddFixed(Action<T> action)
    {
        if (action is not null)
            listeners.AddFixed(action);
    }

    public void AddListener(Action<T> action)
    {
        if (action is not null)
            listeners.Add(action);
    }

    public void RemoveListener(Action<T> action)
    {
        if (action is not null)
            listeners.Remove(action);
    }

    /// <summary>Drop every run-time action; fixed ones stay bound.</summary>
    public void RemoveAllListeners() => listeners.RemoveAll();

    public void Invoke(T value)
    {
        foreach (var a in listeners.Fixed)
            Run(a, value);
        foreach (var a in listeners.RunTime)
            Run(a, value);
    }

    private void Run(Action<T> action, T value)
    {
        if (owner is not { Attached: true })
        {
            action(value);
            return;
        }
        try
        {
            action(value);
        }
        catch (Exception e)
        {
            owner.Engine.ReportCallbackError(owner, "action", e);
        }
    }
}
