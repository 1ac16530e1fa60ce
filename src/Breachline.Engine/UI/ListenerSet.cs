namespace Breachline.Engine;

/// <summary>
/// The actions behind a widget event: fixed ones a scene builder binds for good and
/// run-time ones game code adds and removes. Arrays are replaced on change, never
/// edited, so an action may add or remove actions while the event runs and invoking
/// allocates nothing.
/// </summary>
internal struct ListenerSet<T> where T : Delegate
{
    private T[]? fixedActions;
    private T[]? actions;

    public readonly int FixedCount => fixedActions?.Length ?? 0;

    public readonly int Count => actions?.Length ?? 0;

    public readonly ReadOnlySpan<T> Fixed => fixedActions;

    public readonly ReadOnlySpan<T> RunTime => actions;

    public void AddFixed(T action) => fixedActions = Append(fixedActions, action);

    public void Add(T action) => actions = Append(actions, action);

    /// <summary>Remove every run-time copy of an action; fixed ones stay.</summary>
    public void Remove(T action)
    {
        if (actions is null || Array.IndexOf(actions, action) < 0)
            return;
        var kept = new List<T>(actions.Length);
        foreach (var a in actions)
        {
            if (!a.Equals(action))
                kept.Add(a);
        }
        actions = kept.Count == 0 ? null : kept.ToArray();
    }

    public void RemoveAll() => actions = null;

    private static T[] Append(T[]? list, T action)
    {
        if (list is null)
            return new[] { action };
        var longer = new T[list.Length + 1];
        list.CopyTo(longer, 0);
        longer[^1] = action;
        return longer;
    }
}
