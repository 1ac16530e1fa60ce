using Breachline.Engine;

namespace Breachline.Sdk.Tests.Analytics;

/// <summary>
/// A quiet engine with the analytics SDK, its log lines captured and, when asked, a data
/// folder of its own that goes away with the rig.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    /// <summary>Every record's time, so a line can be compared whole.</summary>
    public static readonly DateTimeOffset Now = new(2031, 5, 4, 12, 30, 0, TimeSpan.Zero);

    private readonly string? folder;

    public AnalyticsRig(AnalyticsOptions? options = null, bool onDisk = false)
    {
        Engine = new GameEngine(1);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        Engine.App.Identifier = "com.example.rig";
        Sdk = Engine.AddSystem(new AnalyticsSdk(options, new FixedClock()));
        if (onDisk)
        {
            folder = Directory.CreateTempSubdirectory("breachline-analytics-").FullName;
            Engine.App.DataDirectory = folder;
        }
    }

    public GameEngine Engine { get; }

    public AnalyticsSdk Sdk { get; }

    public List<LogLine> Lines { get; }

    public IEnumerable<LogLine> Errors => Lines.Where(l => l.Level == LogLevel.Error);

    public string Folder => folder ?? throw new InvalidOperationException("the rig was made without a data folder");

    public string Current => Path.Combine(Folder, AnalyticsSdk.FileName);

    public string Older => Path.Combine(Folder, AnalyticsSdk.OlderFileName);

    public string[] CurrentLines() => File.ReadAllLines(Current);

    public void Dispose()
    {
        if (folder is not null)
            Directory.Delete(folder, recursive: true);
    }

    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => Now;
    }
}
