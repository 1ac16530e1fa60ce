using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The analytics SDK as the game sees it, recording locally: a dependency check, the default
/// application, user properties, the collection switch and events with at most one whole-number
/// parameter.
///
/// While collection is on, every event and user property is recorded: kept in
/// <see cref="Records"/> and, when the host has named a data folder, appended to
/// <see cref="FileName"/> there. Collection starts off. Events logged while it is off are
/// dropped for good (counted in <see cref="DroppedEvents"/>): a player who had collection off
/// is never reported later. User properties are the player's current state rather than things
/// that happened, so one set while collection is off is held and recorded, with its latest
/// value, the moment collection comes on. Only the names and values the game passes are
/// written; the SDK adds nothing about the player or the machine.
/// </summary>
public sealed class AnalyticsSdk : EngineSystem
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The generation before the current file; older ones are not kept.</summary>
    public const string OlderFileName = "analytics.1.jsonl";

    /// <summary>The current file never grows past this; the line that would take it over starts a new one.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Longest event, parameter or property name the SDK takes.</summary>
    public const int MaxNameLength = 40;

    /// <summary>Longest user property value the SDK takes.</summary>
    public const int MaxValueLength = 100;

    /// <summary>Records kept in memory; the file, when there is one, keeps them all.</summary>
    public const int MaxRecordsInMemory = 1000;

    /// <summary>The parameter a user property's value is recorded under.</summary>
    private const string ValueParameter = "value";

    private readonly AnalyticsOptions options;
    private readonly TimeProvider clock;
    private readonly List<(double Due, Action<DependencyStatus> Completed)> checks = new();
    private readonly List<Action<DependencyStatus>> completing = new();
    private readonly Queue<AnalyticsRecord> records = new();
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private readonly List<string> heldProperties = new();
    private AnalyticsApp? app;
    private AnalyticsFile? file;

    /// <param name="clock">Where a record's time comes from; the system clock unless a test fixes it.</param>
    public AnalyticsSdk(AnalyticsOptions? options = null, TimeProvider? clock = null)
    {
        this.options = options ?? new AnalyticsOptions();
        this.clock = clock ?? TimeProvider.System;
    }

    public bool CollectionEnabled { get; private set; }

    /// <summary>Events logged while collection was off.</summary>
    public int DroppedEvents { get; private set; }

    /// <summary>The latest records, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsRecord> Records => records;

    /// <summary>Every user property's latest value, recorded or held.</summary>
    public IReadOnlyDictionary<string, string> UserProperties => userProperties;

    /// <summary>The application handle; the same one every time.</summary>
    public AnalyticsApp DefaultApp => app ??= new AnalyticsApp(Engine.App.Identifier);

    /// <summary>
    /// Check the platform's dependencies and fix what can be fixed. The check takes
    /// <see cref="AnalyticsOptions.CheckSeconds"/> of real time, so it ends on time even in a
    /// paused game, and <paramref name="completed"/> runs on the main thread in a later frame,
    /// never inside this call.
    /// </summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        checks.Add((Engine.Time.UnscaledTime + options.CheckSeconds, completed));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        if (!enabled)
            return;
        foreach (var name in heldProperties)
            Record(AnalyticsRecordKind.UserProperty, name, AnalyticsParameter.Of(ValueParameter, userProperties[name]));
        heldProperties.Clear();
    }

    public void SetUserProperty(string name, string value)
    {
        if (!Accepts(name, "user property") || !AcceptsValue(name, value))
            return;
        userProperties[name] = value;
        if (CollectionEnabled)
            Record(AnalyticsRecordKind.UserProperty, name, AnalyticsParameter.Of(ValueParameter, value));
        else if (!heldProperties.Contains(name))
            heldProperties.Add(name);
    }

    public void LogEvent(string name)
    {
        if (Accepts(name, "event"))
            RecordEvent(name, null);
    }

    public void LogEvent(string name, string parameterName, int value)
    {
        if (Accepts(name, "event") && Accepts(parameterName, $"parameter of event '{name}'"))
            RecordEvent(name, AnalyticsParameter.Of(parameterName, value));
    }

    /// <summary>Checks run out in the frame, after the components' own, in the order they were asked for.</summary>
    protected override void OnFrame()
    {
        if (checks.Count == 0)
            return;
        var now = Engine.Time.UnscaledTime + Time.Slack;
        completing.Clear();
        var kept = 0;
        for (var i = 0; i < checks.Count; i++)
        {
            if (checks[i].Due <= now)
                completing.Add(checks[i].Completed);
            else
                checks[kept++] = checks[i];
        }
        checks.RemoveRange(kept, checks.Count - kept);
        // A continuation may ask for another check; that one waits for its own time.
        foreach (var completed in completing)
        {
            try
            {
                completed(options.DependencyStatus);
            }
            catch (Exception e)
            {
                Engine.Log.Error($"analytics: a dependency check's continuation failed: {e.GetType().Name}: {e.Message}");
            }
        }
        completing.Clear();
    }

    private void RecordEvent(string name, AnalyticsParameter? parameter)
    {
        if (CollectionEnabled)
            Record(AnalyticsRecordKind.Event, name, parameter);
        else
            DroppedEvents++;
    }

    private void Record(AnalyticsRecordKind kind, string name, AnalyticsParameter? parameter)
    {
        var record = new AnalyticsRecord(clock.GetUtcNow(), kind, name, parameter);
        if (records.Count == MaxRecordsInMemory)
            records.Dequeue();
        records.Enqueue(record);
        if (file is null && Engine.App.DataDirectory is { } directory)
            file = new AnalyticsFile(directory, Engine.Log);
        file?.Append(record);
    }

    private bool Accepts(string name, string what)
    {
        if (!string.IsNullOrWhiteSpace(name) && name.Length <= MaxNameLength)
            return true;
        Engine.Log.Error($"analytics: refused the {what} named '{name}': a name is 1 to {MaxNameLength} characters");
        return false;
    }

    private bool AcceptsValue(string name, string value)
    {
        if (value is not null && value.Length <= MaxValueLength)
            return true;
        Engine.Log.Error($"analytics: refused the value of user property '{name}': a value is at most {MaxValueLength} characters");
        return false;
    }
}
