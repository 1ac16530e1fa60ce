/*
 * Covers the analytics SDK's behaviour in memory: dependency checks answered by later engine
 * frames, events and user properties under the collection switch, name rules, the app handle and
 * the cap on stored records. Dependency answers need the engine to be stepped, while logging shows
 * in Records and the counters as soon as the call returns. No test here asks the rig for a data
 * folder, and the rig's fixed clock lets records be compared whole.
 */
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Analytics;

public class AnalyticsSdkTests
{
    [Fact]
    public void A_dependency_check_answers_in_a_later_frame_after_its_real_seconds_even_in_a_paused_game()
    {
        using var rig = new AnalyticsRig(new AnalyticsOptions(DependencyStatus.UnavailableUpdating, CheckSeconds: 0.3f));
        // Game time stands still, so only unscaled time can bring the answer.
        rig.Engine.Time.TimeScale = 0f;
        var answers = new List<(DependencyStatus Status, double At)>();

        rig.Sdk.CheckAndFixDependencies(s => answers.Add((s, rig.Engine.Time.UnscaledTime)));
        Assert.Empty(answers);
        // Stops one frame short: at 0.28 s there is still no answer, and the next frame reaches
        // 0.3 s.
        rig.Engine.StepSeconds(0.28f);
        Assert.Empty(answers);
        rig.Engine.StepFrames(1);

        var answer = Assert.Single(answers);
        Assert.Equal(DependencyStatus.UnavailableUpdating, answer.Status);
        Assert.Equal(0.3, answer.At, 3);
    }

    [Fact]
    public void Checks_answer_in_the_order_asked_a_failing_continuation_is_logged_and_a_check_asked_from_one_waits_its_own_time()
    {
        // Even with no seconds to wait, an answer comes in a later frame and never inside the call
        // that asked.
        using var rig = new AnalyticsRig(new AnalyticsOptions(CheckSeconds: 0f));
        var order = new List<string>();
        // The inner check is asked while answers are being handed out. It has to wait for the
        // following frame, or a handler that keeps asking could hold up the frame forever.
        rig.Sdk.CheckAndFixDependencies(_ =>
        {
            order.Add("first");
            rig.Sdk.CheckAndFixDependencies(_ => order.Add("asked by the first"));
        });
        // This handler throws between two good ones; the error is logged and the third check is
        // still answered.
        rig.Sdk.CheckAndFixDependencies(_ => throw new InvalidOperationException("broken handler"));
        rig.Sdk.CheckAndFixDependencies(_ => order.Add("third"));

        rig.Engine.StepFrames(1);
        Assert.Equal(new[] { "first", "third" }, order);
        Assert.Contains("broken handler", Assert.Single(rig.Errors).Message);

        rig.Engine.StepFrames(1);
        Assert.Equal(new[] { "first", "third", "asked by the first" }, order);
    }

    [Fact]
    public void The_statuses_are_numbered_available_first_and_other_last()
    {
        // The eight statuses must be 0 to 7 without a gap, so inserting or reordering one fails
        // here even if the names survive.
        Assert.Equal(Enumerable.Range(0, 8), Enum.GetValues<DependencyStatus>().Select(s => (int)s));
        Assert.Equal((DependencyStatus)0, DependencyStatus.Available);
        Assert.Equal((DependencyStatus)7, DependencyStatus.UnavailableOther);
    }

    [Fact]
    public void Events_while_collection_is_off_are_dropped_for_good_and_properties_wait_for_it_with_their_latest_value()
    {
        using var rig = new AnalyticsRig();
        rig.Sdk.LogEvent("early");
        rig.Sdk.LogEvent("early_score", "points", 4);
        rig.Sdk.SetUserProperty("mode", "easy");
        rig.Sdk.SetUserProperty("team", "blue");
        // Setting mode again replaces easy with hard but keeps its place ahead of team, as the
        // records below show.
        rig.Sdk.SetUserProperty("mode", "hard");
        Assert.Empty(rig.Sdk.Records);
        Assert.Equal(2, rig.Sdk.DroppedEvents);

        // The held properties are recorded at this call, hence before shot.
        rig.Sdk.SetAnalyticsCollectionEnabled(true);
        rig.Sdk.LogEvent("shot");
        rig.Sdk.LogEvent("MainMenu", "taps", 3);
        rig.Sdk.SetAnalyticsCollectionEnabled(false);
        rig.Sdk.LogEvent("late");

        Assert.Equal(new AnalyticsRecord[]
        {
            new(AnalyticsRig.Now, AnalyticsRecordKind.UserProperty, "mode", AnalyticsParameter.Of("value", "hard")),
            new(AnalyticsRig.Now, AnalyticsRecordKind.UserProperty, "team", AnalyticsParameter.Of("value", "blue")),
            new(AnalyticsRig.Now, AnalyticsRecordKind.Event, "shot", null),
            new(AnalyticsRig.Now, AnalyticsRecordKind.Event, "MainMenu", AnalyticsParameter.Of("taps", 3)),
        }, rig.Sdk.Records);
        // Two events before collection was on, and late after it went off.
        Assert.Equal(3, rig.Sdk.DroppedEvents);
        Assert.Equal("hard", rig.Sdk.UserProperties["mode"]);

        // Switching on again must not record the held properties a second time.
        rig.Sdk.SetAnalyticsCollectionEnabled(true);
        Assert.Equal(4, rig.Sdk.Records.Count);
    }

    /// <summary>
    /// Empty, blank, and a name of 43 characters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("an_event_name_far_longer_than_forty_letters")]
    public void A_bad_name_is_refused_with_one_error_line_and_records_nothing(string name)
    {
        using var rig = new AnalyticsRig();
        rig.Sdk.SetAnalyticsCollectionEnabled(true);

        rig.Sdk.LogEvent(name);
        // The event's own name is good here, but a bad parameter name refuses the whole event, not
        // just the parameter.
        rig.Sdk.LogEvent("fine", name, 1);
        rig.Sdk.SetUserProperty(name, "x");

        // One error for each use of the name: as an event, as a parameter and as a property.
        Assert.Equal(3, rig.Errors.Count());
        Assert.Empty(rig.Sdk.Records);
        Assert.Empty(rig.Sdk.UserProperties);
    }

    [Fact]
    public void The_default_app_is_one_handle_named_by_the_games_identifier()
    {
        using var rig = new AnalyticsRig();
        Assert.Same(rig.Sdk.DefaultApp, rig.Sdk.DefaultApp);
        Assert.Equal("com.example.rig", rig.Sdk.DefaultApp.Identifier);
    }

    [Fact]
    public void Memory_keeps_only_the_latest_records()
    {
        using var rig = new AnalyticsRig();
        rig.Sdk.SetAnalyticsCollectionEnabled(true);
        // Five more than memory holds, so the records numbered 0 to 4 drop out and the oldest left
        // is number 5.
        for (var i = 0; i < AnalyticsSdk.MaxRecordsInMemory + 5; i++)
            rig.Sdk.LogEvent("tick", "n", i);

        Assert.Equal(AnalyticsSdk.MaxRecordsInMemory, rig.Sdk.Records.Count);
        Assert.Equal(AnalyticsParameter.Of("n", 5), rig.Sdk.Records.First().Parameter);
    }
}
