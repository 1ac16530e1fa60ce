/*
 * Builds small animator controllers in code, steps them through an AnimationHost and checks which
 * state the animator is in afterwards. The condition tests share one machine made by From, with
 * states A and B and a single transition between them, so ending in B means that the transition
 * fired. The exit time tests build their own controllers, because they need clip lengths and
 * looping. Parameters are set before the step that should see them.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

public class TransitionConditionTests
{
    /// <summary>
    /// P has the kind under test, and Q is a second bool for tests that combine conditions. A is
    /// added first and is where the animator starts. The transition gets no exit time, so the
    /// conditions alone decide when it fires.
    /// </summary>
    private static (AnimationHost Host, Animator Animator) From(AnimatorParameterKind kind, params TransitionCondition[] conditions)
    {
        var asset = new AnimatorControllerAsset("conditions");
        asset.AddParameter("P", kind);
        asset.AddParameter("Q", AnimatorParameterKind.Bool);
        var layer = asset.AddLayer("Base");
        layer.AddState("A");
        layer.AddState("B");
        var t = layer.AddTransition("A", "B");
        t.Conditions.AddRange(conditions);
        var host = new AnimationHost();
        return (host, host.AddAnimator(asset));
    }

    /// <summary>
    /// Lets one float column in the case table serve all four kinds. Any value but 0 is true for a
    /// bool, and an int drops its fraction. A trigger is only raised, so 0 leaves it untouched.
    /// </summary>
    private static void Set(Animator animator, AnimatorParameterKind kind, float value)
    {
        switch (kind)
        {
            case AnimatorParameterKind.Bool:
                animator.SetBool("P", value != 0f);
                break;
            case AnimatorParameterKind.Float:
                animator.SetFloat("P", value);
                break;
            case AnimatorParameterKind.Int:
                animator.SetInteger("P", (int)value);
                break;
            default:
                if (value != 0f)
                    animator.SetTrigger("P");
                break;
        }
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold does not fire, for floats and
    /// ints alike. The row with -10.5 against -10 shows that the sign counts, since by size alone
    /// 10.5 is not less than 10.
    /// </summary>
    public static TheoryData<AnimatorParameterKind, ConditionMode, float, float, bool> Cases => new()
    {
        // kind, mode, threshold, value, fires
        { AnimatorParameterKind.Bool, ConditionMode.True, 0f, 1f, true },
        { AnimatorParameterKind.Bool, ConditionMode.True, 0f, 0f, false },
        { AnimatorParameterKind.Bool, ConditionMode.False, 0f, 0f, true },
        { AnimatorParameterKind.Bool, ConditionMode.False, 0f, 1f, false },
        { AnimatorParameterKind.Float, ConditionMode.Greater, 0.5f, 0.51f, true },
        { AnimatorParameterKind.Float, ConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterKind.Float, ConditionMode.Less, 0.5f, 0.49f, true },
        { AnimatorParameterKind.Float, ConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorParameterKind.Float, ConditionMode.Less, -10f, -10.5f, true },
        { AnimatorParameterKind.Int, ConditionMode.Equal, 3f, 3f, true },
        { AnimatorParameterKind.Int, ConditionMode.Equal, 3f, 2f, false },
        { AnimatorParameterKind.Int, ConditionMode.NotEqual, 3f, 2f, true },
        { AnimatorParameterKind.Int, ConditionMode.NotEqual, 3f, 3f, false },
        { AnimatorParameterKind.Int, ConditionMode.Greater, 3f, 4f, true },
        { AnimatorParameterKind.Int, ConditionMode.Greater, 3f, 3f, false },
        { AnimatorParameterKind.Int, ConditionMode.Less, 3f, 2f, true },
        { AnimatorParameterKind.Int, ConditionMode.Less, 3f, 3f, false },
        { AnimatorParameterKind.Trigger, ConditionMode.Trigger, 0f, 1f, true },
        { AnimatorParameterKind.Trigger, ConditionMode.Trigger, 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_condition_passes_only_as_its_mode_says(AnimatorParameterKind kind, ConditionMode mode, float threshold, float value, bool fires)
    {
        var (host, animator) = From(kind, new TransitionCondition("P", mode, threshold));
        Set(animator, kind, value);
        // A few steps rather than one, so that a failing condition has several chances to let the
        // transition through wrongly.
        host.Step(3);
        Assert.Equal(fires ? "B" : "A", animator.GetCurrentState(0).Name);
    }

    /// <summary>
    /// The two rows with just one bool set are the telling ones: a machine that took any passing
    /// condition as enough would reach B there.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void Every_condition_of_a_transition_must_hold(bool p, bool q, bool fires)
    {
        var (host, animator) = From(AnimatorParameterKind.Bool,
            new TransitionCondition("P", ConditionMode.True),
            new TransitionCondition("Q", ConditionMode.True));
        animator.SetBool("P", p);
        animator.SetBool("Q", q);
        host.Step(3);
        Assert.Equal(fires ? "B" : "A", animator.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_trigger_beside_a_failing_condition_stays_set()
    {
        // A trigger is used up by the transition that takes it, not by being looked at. If a
        // refused transition cleared it, the request would be lost before Q turned true.
        var (host, animator) = From(AnimatorParameterKind.Trigger,
            new TransitionCondition("P", ConditionMode.Trigger),
            new TransitionCondition("Q", ConditionMode.True));
        animator.SetTrigger("P");
        host.Step(10);
        Assert.Equal("A", animator.GetCurrentState(0).Name);
        // GetBool also reads a trigger, which lets the test see that it is still raised without
        // using it up.
        Assert.True(animator.GetBool("P"));
        animator.SetBool("Q", true);
        // One step is enough, because P has been waiting since before the ten steps. Taking the
        // transition then clears it.
        host.Step();
        Assert.Equal("B", animator.GetCurrentState(0).Name);
        Assert.False(animator.GetBool("P"));
    }

    /// <summary>
    /// Exit times count in clip lengths, so the frame is exit time × 1 s / 0.02 s: 0.5 gives 25 and
    /// 1.5 gives 75, in the second round of the loop. The row with 2 on a clip that does not loop
    /// gives 100, so play time has to go on counting after the clip has reached its end.
    /// </summary>
    public static TheoryData<float, bool, int, int> ExitCases => new()
    {
        // exit time, source loops, frame the condition turns true (0: from the start), frame it fires (1 s clip, 0.02 s frames)
        { 0.5f, true, 0, 25 },
        { 0.5f, false, 0, 25 },
        { 1.5f, true, 0, 75 },
        { 2f, false, 0, 100 },
        // Late on a loop: the mark was passed this cycle, so it waits for the next one.
        { 0.5f, true, 35, 75 },
        // Late on a clip that holds its end: the exit time has been reached, so it fires at once.
        { 0.5f, false, 35, 35 },
        { 1f, false, 60, 60 },
    };

    [Theory]
    [MemberData(nameof(ExitCases))]
    public void An_exit_time_holds_a_transition_back_until_play_reaches_it(float exitTime, bool loop, int conditionFrom, int expectedFrame)
    {
        var asset = new AnimatorControllerAsset("exit");
        asset.AddBool("Go");
        var layer = asset.AddLayer("Base");
        layer.AddState("A", 1f, loop);
        layer.AddState("B");
        layer.AddTransition("A", "B").WithExitTime(exitTime).When("Go", ConditionMode.True);
        var host = new AnimationHost();
        var animator = host.AddAnimator(asset);

        // Stays at -1 if B is not reached within 200 frames, which falls below every expected
        // range and fails the test.
        var fired = -1;
        for (var frame = 1; frame <= 200 && fired < 0; frame++)
        {
            // Set before the step, so the frame with this number already sees it. A bool keeps its
            // value, so one write is enough; for 0 it is simply written again each frame.
            if (frame == conditionFrom || conditionFrom == 0)
                animator.SetBool("Go", true);
            host.Step();
            if (animator.GetCurrentState(0).IsName("B"))
                fired = frame;
        }
        // One frame of slack either way, because 0.02 has no exact float form and the summed time
        // can land just before or just after the mark.
        Assert.InRange(fired, expectedFrame - 1, expectedFrame + 1);
    }

    [Fact]
    public void A_transition_with_only_an_exit_time_leaves_when_the_clip_ends()
    {
        var asset = new AnimatorControllerAsset("exit");
        var layer = asset.AddLayer("Base");
        layer.AddState("Hit", 0.4f, loop: false);
        layer.AddState("Idle");
        // No conditions are added, so the exit time is the only thing that holds this transition
        // back. Hit lasts 0.4 s, which is 20 frames of 0.02 s.
        layer.AddTransition("Hit", "Idle", 0.1f).WithExitTime(1f);
        var host = new AnimationHost();
        var animator = host.AddAnimator(asset);
        var frames = host.StepUntil(() => animator.GetCurrentState(0).IsName("Idle"));
        Assert.InRange(frames, 19, 21);
        // The current state is already Idle while the 0.1 s blend, about five frames, is still
        // running. Code that waits for the blend to end has to ask IsInTransition, not the state
        // name.
        Assert.True(animator.IsInTransition(0));
    }
}
