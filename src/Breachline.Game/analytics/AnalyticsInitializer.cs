using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// Starts analytics once per run: once the SDK's dependencies check out it switches collection
/// on, sets the two user properties and logs the login. The first one made in a run stays for
/// the whole run; any later one removes its own object but still runs its own check, so a
/// later scene carrying one logs in again. The two custom-event entry points go straight to
/// the SDK, set up or not.
/// </summary>
public class AnalyticsInitializer : Component
{
    public const string ObjectName = "AnalyticsInitializer";

    public static AnalyticsInitializer? Instance;

    private DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    protected bool analyticsInitialized;
    private AnalyticsApp? app;

    private AnalyticsSdk? sdk;

    /// <summary>A bootstrap on an object of its own in the scene.</summary>
    public static AnalyticsInitializer PlaceIn(Scene scene) => scene.Create(ObjectName).AddComponent<AnalyticsInitializer>();

    protected override void Start()
    {
        if (Instance is null)
        {
            Instance = this;
            Engine.DontDestroyOnLoad(SceneObject);
        }
        else
        {
            Engine.Destroy(SceneObject);
        }
        if (Sdk is not { } analytics)
        {
            Log.Error("no analytics SDK is installed; analytics is off for this run");
            return;
        }
        analytics.CheckAndFixDependencies(DependencyCheckCompleted);
    }

    /// <summary>What the last dependency check found.</summary>
    public DependencyStatus DependencyStatus => dependencyStatus;

    public bool AnalyticsInitialized => analyticsInitialized;

    /// <summary>The SDK's application, once the dependencies were found available.</summary>
    public AnalyticsApp? App => app;

    public void SetEvent(string EventName) => Sdk?.LogEvent(EventName);

    public void SetEventWithParam(string ScreenName, string EventName, int value) => Sdk?.LogEvent(ScreenName, EventName, value);

    public void AnalyticsLogin()
    {
        Log.Info("Logging a login event.");
        Sdk?.LogEvent(AnalyticsNames.EventLogin);
    }

    /// <summary>The entry points may be called before this bootstrap has started.</summary>
    private AnalyticsSdk? Sdk => sdk ??= Engine.GetSystem<AnalyticsSdk>();

    private void DependencyCheckCompleted(DependencyStatus status)
    {
        dependencyStatus = status;
        if (dependencyStatus == DependencyStatus.Available)
        {
            app = sdk!.DefaultApp;
            SetUpAnalytics();
            return;
        }
        Log.Error($"Could not resolve all analytics dependencies: {dependencyStatus}");
    }

    private void SetUpAnalytics()
    {
        sdk!.SetUserProperty(AnalyticsNames.UserPropertyAllowAdPersonalizationSignals, "true");
        Log.Info("Enabling data collection.");
        sdk.SetAnalyticsCollectionEnabled(true);
        Log.Info("Set user properties.");
        sdk.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, "Google");
        analyticsInitialized = true;
        AnalyticsLogin();
    }
}
