namespace Breachline.Game;

/// <summary>
/// One settings object for every equal one read from a content file: a squad (enemies of one
/// kind with the same settings) shares a single immutable object rather than a copy each.
/// Settings types compare by value (records) for this to find them.
/// </summary>
public sealed class SharedSettings
{
    private readonly Dictionary<object, object> known = new();

    public T Share<T>(T settings)
        where T : class
    {
        if (known.TryGetValue(settings, out var same))
            return (T)same;
        known.Add(settings, settings);
        return settings;
    }
}
