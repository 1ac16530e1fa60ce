/*
 * Checks delayed and repeating method calls on components: order, cancelling, object lifetime,
 * frozen time and allocation. Clock methods record the game time of each run, and the tests
 * compare that record after stepping the engine. Relay instead keeps a chain going in which every
 * run schedules the next, to exercise timer reuse. Timers follow scaled game time, so a time scale
 * of zero holds them while frame updates continue.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Scheduling;

public class TimerTests
{
    /// <summary>
    /// Stamps runs with game time, so a test sees both the order and the moment of each.
    /// </summary>
    private sealed class Clock : Component
    {
        public List<string> Runs = new();
        public void Ping() => Runs.Add($"ping@{Time.GameTime:0.00}");
        public void Pong() => Runs.Add($"pong@{Time.GameTime:0.00}");
    }

    [Fact]
    public void Timers_fire_once_or_repeat_in_due_order()
    {
        var engine = TestEngine.Create();
        var c = engine.CreateObject("c").AddComponent<Clock>();
        // The first delay and the interval are separate: due at 0.1, then every 0.2 after that, at
        // 0.3 and 0.5. The next, at 0.7, is beyond the 0.56 s stepped.
        c.InvokeRepeating(c.Ping, 0.1f, 0.2f);
        c.Invoke(c.Pong, 0.2f);
        engine.StepSeconds(0.56f);
        Assert.Equal(new[] { "ping@0.10", "pong@0.20", "ping@0.30", "ping@0.50" }, c.Runs);
    }

    [Fact]
    public void Cancel_by_method_leaves_the_other_methods_and_cancel_all_ends_them_all()
    {
        var engine = TestEngine.Create();
        var c = engine.CreateObject("c").AddComponent<Clock>();
        c.InvokeRepeating(c.Ping, 0.1f, 0.1f);
        c.InvokeRepeating(c.Pong, 0.1f, 0.1f);
        // Each use of c.Ping makes a new delegate, so the timer has to be matched by target and
        // method, not by reference.
        c.CancelInvoke(c.Ping);
        Assert.False(c.IsInvoking(c.Ping));
        Assert.True(c.IsInvoking(c.Pong));
        engine.StepSeconds(0.3f);
        Assert.All(c.Runs, r => Assert.StartsWith("pong", r));
        // Pong is due at 0.1, 0.2 and 0.3.
        Assert.Equal(3, c.Runs.Count);

        c.CancelInvoke();
        engine.StepSeconds(0.5f);
        Assert.Equal(3, c.Runs.Count);
    }

    [Fact]
    public void A_timer_cancelled_from_its_own_run_does_not_repeat()
    {
        var engine = TestEngine.Create();
        var c = engine.CreateObject("c").AddComponent<Clock>();
        var runs = 0;
        void Once()
        {
            runs++;
            // Runs while its own timer is firing, so the cancel must also prevent the rescheduling
            // that would follow this run.
            c.CancelInvoke(Once);
        }
        // Without the cancel, an interval of 0.02 s would give about 25 runs in half a second.
        c.InvokeRepeating(Once, 0f, 0.02f);
        engine.StepSeconds(0.5f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Timers_keep_running_while_inactive_and_end_with_their_component()
    {
        var engine = TestEngine.Create();
        var c = engine.CreateObject("c").AddComponent<Clock>();
        c.InvokeRepeating(c.Ping, 0.1f, 0.1f);
        c.SceneObject.SetActive(false);
        engine.StepSeconds(0.25f);
        // Due at 0.1 and 0.2, both while the object was inactive.
        Assert.Equal(2, c.Runs.Count);
        // Destroying the object, unlike deactivating it, ends the timers of its components.
        engine.Destroy(c.SceneObject);
        engine.StepSeconds(0.5f);
        Assert.Equal(2, c.Runs.Count);
    }

    [Fact]
    public void Time_scale_zero_halts_timers_and_scaled_clocks_but_frame_callbacks_go_on()
    {
        var engine = TestEngine.Create();
        var c = engine.CreateObject("c").AddComponent<Clock>();
        var frames = 0;
        var fixedSteps = 0;
        var counter = engine.CreateObject("f").AddComponent<Recorder>();
        counter.OnUpdate = () => frames++;
        c.Invoke(c.Ping, 0.1f);
        engine.Time.TimeScale = 0f;
        var journal = counter.Journal;
        engine.StepSeconds(1f);
        // Journal entries are tag, dot, callback; no tag is set here, hence the leading dot.
        fixedSteps = journal.Count(j => j == ".FixedUpdate");
        Assert.Empty(c.Runs);
        Assert.Equal(0, engine.Time.GameTime);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.True(engine.Time.UnscaledTime > 0.9);
        Assert.Equal(0, fixedSteps);
        // One second is about 50 frames; 49 leaves room for rounding.
        Assert.True(frames >= 49);
        // Movement scaled by the frame time stands still without any special case for a pause.
        Assert.Equal(0f, Mathx.MoveTowards(0f, 10f, 5f * engine.Time.DeltaTime));
    }

    [Fact]
    public void A_long_stall_is_clamped_to_a_tenth_of_a_second()
    {
        var engine = TestEngine.Create();
        engine.Step(3f);
        // The 3 s frame is cut to MaxFrame, and game time advances by the same cut amount.
        Assert.Equal(Time.MaxFrame, engine.Time.DeltaTime, 5);
        Assert.Equal(Time.MaxFrame, engine.Time.GameTime, 5);
    }

    private sealed class Relay : Component
    {
        public int Ticks;
        public int Tocks;
        /// <summary>
        /// Delegates are made once and kept, because converting a method at every Invoke would
        /// allocate and spoil the zero count.
        /// </summary>
        public readonly Action Tick;
        public readonly Action Tock;

        public Relay()
        {
            Tick = OnTick;
            Tock = OnTock;
        }

        // Each run schedules the next, as a firing chain does, and cancels a timer it never lets run
        // (a cancelled timer is reused once its due time has brought it out of the queue).
        private void OnTick()
        {
            Ticks++;
            // Scheduled and cancelled in the same run, so each tick leaves one dead timer queued
            // for 0.5 s.
            Invoke(Tock, 0.5f);
            CancelInvoke(Tock);
            Invoke(Tick, 0.05f);
        }

        private void OnTock() => Tocks++;
    }

    [Fact]
    public void A_chain_that_keeps_scheduling_and_cancelling_allocates_nothing_once_warm_and_a_spent_timer_never_fires_for_its_old_owner()
    {
        var engine = TestEngine.Create();
        var a = engine.CreateObject("a").AddComponent<Relay>();
        var b = engine.CreateObject("b").AddComponent<Relay>();
        a.Invoke(a.Tick, 0f);
        b.Invoke(b.Tick, 0.01f);
        // The warm-up has to outlast that 0.5 s, or cancelled timers would not yet be coming back
        // for reuse.
        engine.StepFrames(100);
        var allocated = Allocations.InSteadyState(() => engine.StepFrames(1));
        Assert.Equal(0, allocated);
        Assert.True(a.Ticks > 50 && b.Ticks > 50);
        // Neither component ever lets a Tock run, so one here would mean a cancelled or reused
        // timer fired.
        Assert.Equal(0, a.Tocks + b.Tocks);

        // A's timers, reused for B's, run B's methods only: A stopped means A stays still.
        a.CancelInvoke();
        var ticks = a.Ticks;
        engine.StepFrames(50);
        Assert.Equal(ticks, a.Ticks);
        // B passes A's frozen count, so cancelling A left B's chain running.
        Assert.True(b.Ticks > ticks);
        Assert.Equal(0, a.Tocks + b.Tocks);
    }
}
