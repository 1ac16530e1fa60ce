using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>How the analytics SDK answers in this build, read and checked from analytics.json.</summary>
public static class AnalyticsSettings
{
    public const string FileName = "analytics.json";

    /// <summary>The longest check the file may ask for: past that, the login would come long after the menu.</summary>
    public const float MaxCheckSeconds = 30f;

    public static IReadOnlyDictionary<string, DependencyStatus> StatusByWord { get; } = new Dictionary<string, DependencyStatus>
    {
        ["available"] = DependencyStatus.Available,
        ["disabled"] = DependencyStatus.UnavailableDisabled,
        ["invalid"] = DependencyStatus.UnavailableInvalid,
        ["missing"] = DependencyStatus.UnavailableMissing,
        ["permission"] = DependencyStatus.UnavailablePermission,
        ["update required"] = DependencyStatus.UnavailableUpdateRequired,
        ["updating"] = DependencyStatus.UnavailableUpdating,
        ["other"] = DependencyStatus.UnavailableOther,
    };

    public static AnalyticsOptions Load(string directory) => Parse(ContentNode.ReadFile(directory, FileName));

    public static AnalyticsOptions Parse(string text)
    {
        var root = ContentNode.Parse(FileName, text);
        root.OnlyFields("dependencyStatus", "checkSeconds");
        return new AnalyticsOptions(root.Choice("dependencyStatus", StatusByWord), root.Real("checkSeconds", 0f, MaxCheckSeconds));
    }

    /// <summary>The settings, or null after one error line when the file is missing or damaged: analytics then stays off.</summary>
    public static AnalyticsOptions? TryLoad(string directory, Log log)
    {
        try
        {
            return Load(directory);
        }
        catch (ContentError e)
        {
            log.Error($"{e.Message}; analytics is off for this run");
            return null;
        }
    }
}
