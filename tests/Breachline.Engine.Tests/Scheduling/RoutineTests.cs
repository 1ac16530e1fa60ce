/*
 * Checks how coroutines started on a component are stepped, stopped and made to wait. StartRoutine
 * runs the first step before it returns, and later steps come from engine frames, so tests log
 * from inside the iterators and compare the order of entries. Several tests clear the log after
 * starting, to drop what those first steps wrote. Frame counts and game times in the entries show
 * when each wait ended.
 */
using System.Collections;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Scheduling;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing of its own; routines need some component to run on.
    /// </summary>
    private sealed class Host : Component { }

    [Fact]
    public void The_first_step_runs_at_once_and_waits_resume_on_later_frames()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Steps()
        {
            log.Add($"a@{engine.Time.FrameCount}");
            yield return null;
            log.Add($"b@{engine.Time.FrameCount}");
            yield return Wait.Seconds(0.1f);
            log.Add($"c@{engine.Time.GameTime:0.00}");
        }
        var routine = host.StartRoutine(Steps());
        // Logged before any engine step, at frame 0, so the first step ran inside StartRoutine.
        Assert.Equal(new[] { "a@0" }, log);
        engine.Step(0.02f);
        Assert.Equal("b@1", log[^1]);
        engine.StepSeconds(0.2f);
        // The wait began at game time 0.02, in the frame that logged b, so 0.1 s later is 0.12.
        Assert.Equal("c@0.12", log[^1]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_stop_from_inside_takes_effect_at_the_next_wait_and_a_routine_started_after_it_runs_on()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Other()
        {
            while (true)
            {
                log.Add("other");
                yield return null;
            }
        }
        IEnumerator Fresh()
        {
            while (true)
            {
                log.Add("fresh");
                yield return null;
            }
        }
        IEnumerator Stopper()
        {
            yield return null;
            // Stops this routine too, but an iterator cannot be cut off in mid-step, so the lines
            // down to the next yield still run.
            host.StopAllRoutines();
            log.Add("after stop, same step");
            // Started after the stop, so the stop does not reach it. Its first step logs "fresh"
            // at once, inside this call.
            host.StartRoutine(Fresh());
            yield return null;
            log.Add("never");
        }
        // Stopper must start first: it then also runs first in the frame and stops Other before
        // Other gets its turn.
        host.StartRoutine(Stopper());
        host.StartRoutine(Other());
        log.Clear();
        engine.Step(0.02f);
        // "fresh" appears once, so a routine started during a frame is not stepped a second time
        // in that frame.
        Assert.Equal(new[] { "after stop, same step", "fresh" }, log);
        log.Clear();
        engine.StepFrames(2);
        Assert.Equal(new[] { "fresh", "fresh" }, log);
    }

    [Fact]
    public void A_second_stop_in_the_same_step_ends_the_routine_the_first_one_was_followed_by()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Loop(string name)
        {
            while (true)
            {
                log.Add(name);
                yield return Wait.Seconds(0.1f);
            }
        }
        IEnumerator Switcher()
        {
            // Marks Switcher itself as stopped while it is still in its first step, inside
            // StartRoutine.
            host.StopAllRoutines();
            host.StartRoutine(Loop("first"));
            // Has to end "first" even though the running routine was already stopped by the
            // earlier call.
            host.StopAllRoutines();
            host.StartRoutine(Loop("second"));
            log.Add("switcher goes on");
            yield return null;
            log.Add("never");
        }
        host.StartRoutine(Switcher());
        Assert.Equal(new[] { "first", "second", "switcher goes on" }, log);
        log.Clear();
        engine.StepSeconds(0.35f);
        // "second" resumes near 0.1, 0.2 and 0.3 s; its next turn, near 0.4, lies beyond the 0.35
        // s stepped. "first" would show up here had it survived.
        Assert.Equal(new[] { "second", "second", "second" }, log);
    }

    [Fact]
    public void A_reusable_wait_waits_the_length_it_was_last_given_and_no_time_still_lets_a_frame_pass()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("h").AddComponent<Host>();
        var wait = Wait.Reusable();
        var log = new List<string>();
        IEnumerator Steps()
        {
            // The length is taken when the wait is yielded, so the one object can serve several
            // waits at different lengths.
            yield return wait.For(0.1f);
            log.Add($"a@{engine.Time.GameTime:0.00}");
            yield return wait.For(0.3f);
            log.Add($"b@{engine.Time.GameTime:0.00}");
            // Noted before the zero wait, so the entry below gives the frames that passed: one,
            // not none.
            var frame = engine.Time.FrameCount;
            yield return wait.For(0f);
            log.Add($"c+{engine.Time.FrameCount - frame}");
        }
        IEnumerator Beside()
        {
            // The same object set to another length in between changes nothing for the first.
            yield return wait.For(5f);
            log.Add("beside");
        }
        host.StartRoutine(Steps());
        // Starts second on purpose: its 5 s is set on the shared object while Steps is still
        // waiting out its 0.1 s.
        host.StartRoutine(Beside());
        engine.StepSeconds(1f);
        // The waits add up: 0.1, then 0.3 more to 0.40. "beside" is missing because its 5 s
        // outlast the 1 s stepped.
        Assert.Equal(new[] { "a@0.10", "b@0.40", "c+1" }, log);
    }

    [Fact]
    public void A_routine_waiting_a_new_length_each_turn_on_a_reusable_wait_allocates_nothing()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("h").AddComponent<Host>();
        var wait = Wait.Reusable();
        var turns = 0;
        IEnumerator Steps()
        {
            while (true)
            {
                turns++;
                // The lengths cycle through 0.01, 0.02 and 0 s, so the wait changes every turn and
                // includes the zero case.
                yield return wait.For(turns % 3 * 0.01f);
            }
        }
        host.StartRoutine(Steps());
        // Warm-up, so that one-time allocations are over before measuring starts.
        engine.StepFrames(20);
        Assert.Equal(0, Allocations.InSteadyState(() => engine.StepFrames(1)));
        // Guards against a hollow pass. The start and 20 warm-up frames give at most 21 turns, so
        // more than 50 shows the routine was running while it was measured.
        Assert.True(turns > 50);
    }

    [Fact]
    public void Routines_can_wait_for_each_other_and_run_sub_steps_in_place()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return Wait.Seconds(0.1f);
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            // A yielded iterator runs as part of this routine, which goes on only when it has
            // finished.
            yield return Inner();
            log.Add("outer");
            var other = host.StartRoutine(Inner());
            // Here the yielded value is the handle of a separate routine that has already logged
            // "inner"; Outer waits for that routine to end.
            yield return other;
            log.Add("outer end");
        }
        host.StartRoutine(Outer());
        engine.StepSeconds(0.5f);
        Assert.Equal(new[] { "inner", "inner done", "outer", "inner", "inner done", "outer end" }, log);
    }

    [Fact]
    public void Scaled_waits_halt_at_time_scale_zero_and_real_waits_do_not()
    {
        var engine = TestEngine.Create();
        var host = engine.CreateObject("h").AddComponent<Host>();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(0.1f);
            scaledDone = true;
        }
        IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.1f);
            realDone = true;
        }
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        // Set after both routines have begun waiting, so the freeze must also halt a wait already
        // under way.
        engine.Time.TimeScale = 0f;
        engine.StepSeconds(1f);
        Assert.False(scaledDone);
        Assert.True(realDone);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var engine = TestEngine.Create();
        var lines = engine.Log.Capture();
        var host = engine.CreateObject("h").AddComponent<Host>();
        host.SceneObject.SetActive(false);
        var ran = false;
        IEnumerator Steps()
        {
            ran = true;
            yield break;
        }
        var routine = host.StartRoutine(Steps());
        Assert.False(ran);
        // A refused start still returns a handle, so callers can read IsRunning without a null
        // check.
        Assert.False(routine.IsRunning);
        Assert.Single(lines, l => l.Level == LogLevel.Error);
    }
}
