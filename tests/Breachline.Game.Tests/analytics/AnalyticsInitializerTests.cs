/*
 * Checks the bootstrap that brings analytics up: it waits for the SDK's dependency check, then
 * turns collection on, sets two user properties and logs a login. The constructor prepares an
 * engine, a log capture and a later scene with a bootstrap of its own. A test calls Install before
 * placing a bootstrap, then steps time past the check. Results are read from the SDK's records and
 * from the log.
 */
using Breachline.Game;
using Breachline.Sdk;

namespace Breachline.Game.Tests.analytics;

public class AnalyticsInitializerTests
{
    private const string Later = "Later";

    /// <summary>
    /// The set-up messages in the order they must appear, one run of the three for each bootstrap
    /// that finishes its check.
    /// </summary>
    private static readonly string[] SetUpLines = ["Enabling data collection.", "Set user properties.", "Logging a login event."];

    /// <summary>
    /// The test framework makes a new instance of this class for each test, so engine and log start
    /// fresh; only statics need the reset in the constructor.
    /// </summary>
    private readonly GameEngine engine = new(1);
    private readonly List<LogLine> lines;

    public AnalyticsInitializerTests()
    {
        // The bootstrap's Instance is static. One left by an earlier test would make the first
        // bootstrap here take itself for a duplicate.
        GameBoot.ResetStatics();
        engine.Log.ToStandardError = false;
        lines = engine.Log.Capture();
        engine.Scenes.Add(Later, scene => AnalyticsInitializer.PlaceIn(scene));
    }

    /// <summary>
    /// The check is made to last 0.3 s, long enough for tests to look at the state both before and
    /// after it ends.
    /// </summary>
    private AnalyticsSdk Install(DependencyStatus status = DependencyStatus.Available) =>
        engine.AddSystem(new AnalyticsSdk(new AnalyticsOptions(status, CheckSeconds: 0.3f)));

    private int Logins(AnalyticsSdk sdk) => sdk.Records.Count(r => r.Kind == AnalyticsRecordKind.Event && r.Name == AnalyticsNames.EventLogin);

    /// <summary>
    /// Leaves out the engine's own lines about scenes, so that what remains can be compared exactly
    /// with SetUpLines.
    /// </summary>
    private IEnumerable<string> Infos => lines.Where(l => l.Level == LogLevel.Info && !l.Message.StartsWith("scene ")).Select(l => l.Message);

    [Fact]
    public void The_first_bootstrap_stays_for_the_run_and_logs_in_once_after_the_two_properties_and_collection()
    {
        var sdk = Install();
        var first = AnalyticsInitializer.PlaceIn(engine.ActiveScene);
        // At 0.2 s the 0.3 s check is still running: the instance is already claimed, but nothing
        // may have been sent.
        engine.StepSeconds(0.2f);
        Assert.Same(first, AnalyticsInitializer.Instance);
        Assert.Empty(sdk.Records);
        Assert.False(first.AnalyticsInitialized);

        engine.StepUntil(() => first.AnalyticsInitialized, maxFrames: 10);
        // A further second shows that the set-up is not repeated; the exact comparison below would
        // catch an extra record.
        engine.StepSeconds(1f);

        Assert.Equal(new (AnalyticsRecordKind, string, AnalyticsParameter?)[]
        {
            (AnalyticsRecordKind.UserProperty, AnalyticsNames.UserPropertyAllowAdPersonalizationSignals, AnalyticsParameter.Of("value", "true")),
            (AnalyticsRecordKind.UserProperty, AnalyticsNames.UserPropertySignUpMethod, AnalyticsParameter.Of("value", "Google")),
            (AnalyticsRecordKind.Event, AnalyticsNames.EventLogin, null),
        }, sdk.Records.Select(r => (r.Kind, r.Name, r.Parameter)));
        Assert.Equal(SetUpLines, Infos);
        Assert.True(sdk.CollectionEnabled);
        Assert.Equal((DependencyStatus.Available, sdk.DefaultApp), (first.DependencyStatus, first.App));
        Assert.Same(engine.PersistentScene, first.SceneObject.Scene);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void A_bootstrap_in_a_later_scene_removes_its_object_but_runs_its_own_check_and_logs_in_again()
    {
        var sdk = Install();
        var first = AnalyticsInitializer.PlaceIn(engine.ActiveScene);
        engine.StepUntil(() => first.AnalyticsInitialized);

        engine.Scenes.LoadScene(Later);
        // Two frames are enough to build the later scene and remove the second object, but too few
        // for its check to end, so the login count is still one.
        engine.StepFrames(2);
        var second = Assert.Single(engine.AllObjects(), o => o.Name == AnalyticsInitializer.ObjectName);
        Assert.Same(first.SceneObject, second);
        Assert.Same(first, AnalyticsInitializer.Instance);
        Assert.Equal(1, Logins(sdk));

        // Half a second outlasts the 0.3 s check. The second bootstrap finishes although its
        // object is gone, which doubles three records to six.
        engine.StepSeconds(0.5f);

        Assert.Equal(2, Logins(sdk));
        Assert.Equal(6, sdk.Records.Count);
        Assert.Equal(SetUpLines.Concat(SetUpLines), Infos);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void Custom_events_go_straight_to_the_sdk_which_drops_them_until_collection_is_on()
    {
        var sdk = Install();
        var bootstrap = AnalyticsInitializer.PlaceIn(engine.ActiveScene);
        // Sent before collection is on, so the SDK drops it and counts it; it is not kept for
        // later.
        bootstrap.SetEvent("too_early");
        engine.StepUntil(() => bootstrap.AnalyticsInitialized);

        bootstrap.SetEventWithParam("A", "B", 3);
        bootstrap.SetEvent("C");

        Assert.Equal(1, sdk.DroppedEvents);
        // The first three records are the set-up's own, so the custom events start at index 3.
        Assert.Equal(new (string, AnalyticsParameter?)[] { ("A", AnalyticsParameter.Of("B", 3)), ("C", null) },
            sdk.Records.Skip(3).Select(r => (r.Name, r.Parameter)));
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableDisabled)]
    [InlineData(DependencyStatus.UnavailableInvalid)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailablePermission)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired)]
    [InlineData(DependencyStatus.UnavailableUpdating)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void Unavailable_dependencies_log_one_error_naming_the_status_and_send_nothing(DependencyStatus status)
    {
        var sdk = Install(status);
        var bootstrap = AnalyticsInitializer.PlaceIn(engine.ActiveScene);

        // Far longer than the check takes, so the empty records mean that nothing was sent, not
        // that it was too soon.
        engine.StepSeconds(2f);

        var error = Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.Contains(status.ToString(), error.Message);
        Assert.Equal(status, bootstrap.DependencyStatus);
        Assert.Null(bootstrap.App);
        // Neither flag may be set: a failed check leaves collection off as well as the bootstrap
        // unfinished.
        Assert.False(bootstrap.AnalyticsInitialized || sdk.CollectionEnabled);
        Assert.Empty(sdk.Records);
        Assert.Empty(sdk.UserProperties);
        Assert.Empty(Infos);
    }
}
