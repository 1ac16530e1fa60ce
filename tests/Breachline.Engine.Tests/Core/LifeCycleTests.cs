/*
 * Pins the order in which component callbacks run and what creating, disabling or destroying
 * things does to it. Recorder components write their tag and the callback's name into a journal
 * list, and the tests step the engine and compare that list. Clearing the journal between phases
 * leaves only the lines of the phase being checked. Routines and timers are counted separately,
 * because they follow other rules than the frame callbacks.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void A_built_component_wakes_after_the_builder_has_set_its_fields_and_starts_before_its_first_frame()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        string? seenInAwake = null;
        engine.Scenes.Add("s", scene =>
        {
            var r = scene.Create("a").AddComponent<Recorder>();
            r.Journal = journal;
            r.Tag = "a";
            // An Awake run inside AddComponent would come before Journal was set, so its line
            // would be missing from the list compared below.
            seenInAwake = journal.Count == 0 ? "not yet" : "early";
        });
        engine.Scenes.LoadScene("s");
        // The step that brings the scene in only wakes the component; Start waits for the next
        // one.
        engine.Step(TestEngine.Frame);
        Assert.Equal("not yet", seenInAwake);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        journal.Clear();
        engine.Step(TestEngine.Frame);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Objects_created_and_destroyed_mid_frame_follow_the_frame_rules()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        var a = engine.CreateObject("a").AddComponent<Recorder>();
        a.Journal = journal;
        a.Tag = "a";
        var b = engine.CreateObject("b").AddComponent<Recorder>();
        b.Journal = journal;
        b.Tag = "b";
        engine.Step(0.01f);
        journal.Clear();

        Recorder? c = null;
        // The recorder for c is passed in ready-made because Awake runs within AddComponent here,
        // and its line would be lost if Journal were set afterwards.
        a.OnUpdate = () =>
        {
            // Clearing the hook makes this happen once; otherwise the second step would create
            // another c.
            a.OnUpdate = null;
            // Made during a's Update: woken now, first Update next frame.
            c = engine.CreateObject("c").AddComponent(new Recorder { Journal = journal, Tag = "c" });
            // Destroyed during the frame: b still gets this frame, then goes at the end of it.
            engine.Destroy(b.SceneObject);
        };
        engine.Step(0.01f);
        // c wakes between two Updates yet gets no LateUpdate this frame, and b is torn down only
        // after the last LateUpdate. FixedUpdate lines are filtered out so the order does not
        // depend on how many fixed steps fall in a 0.01 s frame.
        Assert.Equal(new[] { "a.Update", "c.Awake", "c.OnEnable", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" },
            journal.Where(l => !l.EndsWith("FixedUpdate")));
        Assert.True(b.SceneObject.IsDestroyed);

        journal.Clear();
        engine.Step(0.01f);
        Assert.Equal(new[] { "c.Start", "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate" }, journal.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_stops_its_routines_but_not_its_timers()
    {
        var engine = TestEngine.Create();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent.Transform);
        var journal = new List<string>();
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        var routineSteps = 0;
        var timerRuns = 0;
        r.StartRoutine(Forever(() => routineSteps++));
        r.Invoke(() => timerRuns++, 0.1f);
        engine.Step(0.02f);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // No Tag was set on this recorder, so its lines are a bare dot and the callback name.
        Assert.Contains(".OnDisable", journal);
        var stepsWhenDeactivated = routineSteps;
        engine.StepSeconds(0.5f);
        Assert.Equal(stepsWhenDeactivated, routineSteps);
        // The 0.1 s timer came due while the child was inactive, and still ran exactly once.
        Assert.Equal(1, timerRuns);

        journal.Clear();
        parent.SetActive(true);
        // No step lies between, so SetActive calls OnEnable at once, and Awake is not repeated.
        Assert.Equal(new[] { ".OnEnable" }, journal);
    }

    [Fact]
    public void Disabling_one_component_keeps_its_routines_running_but_stops_its_frames()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        var r = engine.CreateObject("a").AddComponent<Recorder>();
        r.Journal = journal;
        var steps = 0;
        r.StartRoutine(Forever(() => steps++));
        engine.Step(0.02f);
        r.Enabled = false;
        journal.Clear();
        var before = steps;
        engine.StepFrames(3);
        Assert.Equal(before + 3, steps);
        Assert.DoesNotContain(".Update", journal);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var engine = TestEngine.Create();
        var lines = engine.Log.Capture();
        var journal = new List<string>();
        var bad = engine.CreateObject("bad").AddComponent<Recorder>();
        // This object is created before the good one, so an exception that escaped would cost the
        // good one its Update.
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        var good = engine.CreateObject("good").AddComponent<Recorder>();
        good.Journal = journal;
        engine.StepFrames(2);
        Assert.Contains(".Update", journal);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom") && l.Message.Contains("'bad'"));
    }

    [Fact]
    public void Destroy_after_a_delay_uses_scaled_time_and_takes_children_along()
    {
        var engine = TestEngine.Create();
        var parent = engine.CreateObject("p");
        var child = engine.CreateObject("c", parent.Transform);
        engine.Destroy(parent, 0.5f);
        engine.StepSeconds(0.4f);
        Assert.False(parent.IsDestroyed);
        engine.Time.TimeScale = 0f;
        // 0.4 s of the 0.5 s delay has passed. Two seconds at scale zero add nothing, and the
        // later 0.2 s brings the total to 0.6 s.
        engine.StepSeconds(2f);
        Assert.False(parent.IsDestroyed);
        engine.Time.TimeScale = 1f;
        engine.StepSeconds(0.2f);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(engine.Find("c"));
    }

    /// <summary>
    /// Yielding null hands control back until the next frame, so step runs once per frame. The loop
    /// has no end of its own and stops only when the engine no longer advances it.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }
}
