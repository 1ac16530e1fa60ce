/*
 * Checks how the analytics settings JSON is read at three levels: Load on the shipped content
 * folder, Parse on inline text, and TryLoad on a temporary folder. Parse throws a ContentError for
 * bad text, while TryLoad turns a failure into a null result and one error line in the log it is
 * given.
 */
using Breachline.Game;
using Breachline.Sdk;

namespace Breachline.Game.Tests.analytics;

public class AnalyticsSettingsTests
{
    [Fact]
    public void The_shipped_file_has_analytics_available_after_a_short_check()
    {
        Assert.Equal(new AnalyticsOptions(DependencyStatus.Available, 0.3f), AnalyticsSettings.Load(GameContent.Directory));
    }

    [Fact]
    public void Every_status_has_one_word()
    {
        // GetValues lists the statuses in ascending order, so the sorted words must match it one
        // for one: a status with no word, or with two, fails here.
        Assert.Equal(Enum.GetValues<DependencyStatus>(), AnalyticsSettings.StatusByWord.Values.Order());
        Assert.Equal(DependencyStatus.UnavailableUpdateRequired,
            AnalyticsSettings.Parse("""{ "dependencyStatus": "update required", "checkSeconds": 0 }""").DependencyStatus);
    }

    /// <summary>
    /// The first text lacks its closing brace and fails as JSON, so its message gives a line. The
    /// others are well-formed JSON and fail on a field.
    /// </summary>
    [Theory]
    [InlineData("""{ "dependencyStatus": "available", "checkSeconds": 0.3""", "analytics.json: line")]
    [InlineData("""{ "checkSeconds": 0.3 }""", "analytics.json: (top): missing \"dependencyStatus\"")]
    [InlineData("""{ "dependencyStatus": "fine", "checkSeconds": 0.3 }""", "dependencyStatus: \"fine\" is not one of")]
    [InlineData("""{ "dependencyStatus": "available", "checkSeconds": -1 }""", "checkSeconds: -1 is outside")]
    [InlineData("""{ "dependencyStatus": "available", "checkSeconds": 0.3, "apiKey": "x" }""", "unknown field \"apiKey\"")]
    public void A_damaged_file_names_the_field_and_the_fault(string text, string expected)
    {
        var error = Assert.Throws<ContentError>(() => AnalyticsSettings.Parse(text));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_damaged_or_missing_file_says_so_in_one_line_and_turns_analytics_off()
    {
        var folder = Directory.CreateTempSubdirectory("breachline-analytics-");
        try
        {
            var log = new Log { ToStandardError = false };
            var lines = log.Capture();
            Assert.Null(AnalyticsSettings.TryLoad(folder.FullName, log));
            // The first call met an empty folder. This file exists but has a number where a word
            // belongs, so each call adds one of the two expected lines.
            File.WriteAllText(Path.Combine(folder.FullName, AnalyticsSettings.FileName), "{ \"dependencyStatus\": 0 }");
            Assert.Null(AnalyticsSettings.TryLoad(folder.FullName, log));

            Assert.Equal(2, lines.Count);
            Assert.All(lines, l => Assert.Equal(LogLevel.Error, l.Level));
            Assert.All(lines, l => Assert.Contains("analytics.json", l.Message));
            Assert.All(lines, l => Assert.EndsWith("analytics is off for this run", l.Message));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
