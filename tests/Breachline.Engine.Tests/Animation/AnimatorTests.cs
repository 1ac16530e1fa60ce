/*
 * Tests how an Animator plays a controller: transitions, triggers, blends, events, speed, and its
 * reports of wrong names. Small builder methods make the controllers, and an AnimationHost steps
 * the engine by 0.02 s a frame, so the expected frame counts follow from clip lengths. Changes
 * made by Play and CrossFade are visible at once, while parameters take effect on transitions only
 * when a step runs. Each test builds its own asset and host, so tests may edit an asset without
 * affecting one another.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Idle → Hit on a trigger, Hit → Down on the same trigger: the second must wait for a second pull.</summary>
    private static AnimatorControllerAsset TriggerChain()
    {
        var asset = new AnimatorControllerAsset("chain");
        asset.AddTrigger("HitTrg");
        asset.AddTrigger("ReloadTrg");
        var layer = asset.AddLayer("Base");
        layer.AddState("Idle", 2f);
        // No transition leaves Hit by exit time, so it stays current after its 0.5 s until a
        // trigger moves it on.
        layer.AddState("Hit", 0.5f, loop: false);
        layer.AddState("Down", 1f, loop: false);
        layer.AddState("Reload", 1f, loop: false);
        layer.AddTransition("Idle", "Hit").When("HitTrg", ConditionMode.Trigger);
        layer.AddTransition("Hit", "Down").When("HitTrg", ConditionMode.Trigger);
        // ReloadTrg is listened for only in Hit, which lets a test pull it in Idle and watch it
        // wait.
        layer.AddTransition("Hit", "Reload").When("ReloadTrg", ConditionMode.Trigger);
        return asset;
    }

    /// <summary>Four layers, as the game's soldiers have, with a reload state on the fourth.</summary>
    private static AnimatorControllerAsset Soldier()
    {
        var asset = new AnimatorControllerAsset("soldier");
        asset.AddBool("IsDead");
        asset.AddTrigger("ReloadTrg");
        var body = asset.AddLayer("Base");
        body.AddState("Idle", 2f);
        body.AddState("Die", 1.2f, loop: false);
        body.AddAnyStateTransition("Die", 0.1f).When("IsDead", ConditionMode.True);
        // These two layers have nothing to play. They put Hands at index 3, the layer number the
        // tests use.
        asset.AddLayer("Aim").AddState("Empty");
        asset.AddLayer("Hits").AddState("Empty");
        var hands = asset.AddLayer("Hands", 1f, BodyMask.UpperBody);
        hands.AddState("Empty");
        // Event times are fractions of the 2 s clip: 0.25 is 0.5 s and 0.7 is 1.4 s, which is 45
        // frames apart.
        hands.AddState("Rifle_Reload_2", 2f, loop: false).AddEvent("MagOut", 0.25f).AddEvent("MagIn", 0.7f);
        // 0.09 s lies between four and five frames, so the end of the blend does not fall on a
        // frame boundary where rounding could decide it.
        hands.AddTransition("Empty", "Rifle_Reload_2", 0.09f).When("ReloadTrg", ConditionMode.Trigger);
        // An exit time of 1 is the end of the clip. The 0.2 s blend starts there and not before
        // it.
        hands.AddTransition("Rifle_Reload_2", "Empty", 0.2f).WithExitTime(1f);
        return asset;
    }

    /// <summary>
    /// Hit has a transition on the same trigger that led into it, so a trigger that was not spent
    /// would carry the animator straight on to Down.
    /// </summary>
    [Fact]
    public void A_trigger_fires_one_transition_and_is_spent()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(TriggerChain());
        animator.SetTrigger("HitTrg");
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Hit"));
        // GetBool reads triggers too, and shows whether one is still waiting.
        Assert.False(animator.GetBool("HitTrg"));

        // Twenty more frames give a leftover trigger ample chance to fire.
        host.Step(20);
        Assert.True(animator.GetCurrentState(0).IsName("Hit"), "the spent trigger fired the next transition too");

        animator.SetTrigger("HitTrg");
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Down"));
    }

    /// <summary>
    /// A trigger without a matching transition in the current state is kept, not dropped at the end
    /// of the frame.
    /// </summary>
    [Fact]
    public void A_trigger_nothing_listens_for_waits_until_used_or_reset()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(TriggerChain());
        animator.SetTrigger("ReloadTrg");
        host.Step(30);
        Assert.True(animator.GetCurrentState(0).IsName("Idle"));
        Assert.True(animator.GetBool("ReloadTrg"));

        animator.SetTrigger("HitTrg");
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Hit"));
        // The trigger pulled more than thirty frames earlier fires now, one step after Hit was
        // entered, and is spent by it.
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Reload"));
        Assert.False(animator.GetBool("ReloadTrg"));

        animator.SetTrigger("ReloadTrg");
        // Resetting works without a step in between, so this pull never reaches a transition.
        animator.ResetTrigger("ReloadTrg");
        Assert.False(animator.GetBool("ReloadTrg"));
    }

    /// <summary>
    /// Covers the state info directly after Play, the progress over later frames, and the exit that
    /// follows from a late start.
    /// </summary>
    [Fact]
    public void Play_starts_a_state_on_a_layer_at_a_normalised_time()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        host.Step(3);
        animator.Play("Rifle_Reload_2", 3, 0.5f);

        var info = animator.GetCurrentState(3);
        Assert.True(info.IsName("Rifle_Reload_2"));
        // A state answers to its bare name and to its name behind that of its own layer, but not
        // behind that of another layer.
        Assert.True(info.IsName("Hands.Rifle_Reload_2"));
        Assert.False(info.IsName("Base.Rifle_Reload_2"));
        Assert.Equal(0.5f, info.NormalizedTime);
        Assert.Equal(2f, info.Length);
        // Play cuts to the state without a blend, unlike CrossFade.
        Assert.False(animator.IsInTransition(3));
        Assert.True(animator.GetCurrentState(0).IsName("Idle"), "another layer moved");

        host.Step(10);
        // Normalised time moves by 0.02 / 2 a frame, so ten frames lead from 0.5 to 0.6.
        Assert.Equal(0.5f + 10 * AnimationHost.Frame / 2f, animator.GetCurrentState(3).NormalizedTime, 4);

        // Its exit at the end comes after the remaining half of the clip, not a whole one.
        var frames = host.StepUntil(() => animator.GetCurrentState(3).IsName("Empty"));
        // From 0.6 there is 0.4 of 2 s left, which is 0.8 s or 40 frames. The blend adds nothing,
        // as Empty is current from its first frame.
        Assert.InRange(frames, 38, 41);
    }

    /// <summary>
    /// The state exists only on layer 3, so finding it means that the search went past the layers
    /// without it, and those must be left as they were.
    /// </summary>
    [Fact]
    public void Play_without_a_layer_finds_the_first_layer_with_the_state()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        animator.Play("Rifle_Reload_2");
        Assert.True(animator.GetCurrentState(3).IsName("Rifle_Reload_2"));
        Assert.True(animator.GetCurrentState(0).IsName("Idle"));
    }

    /// <summary>Calls a probe in its Update, so a test can act and look in the middle of a frame.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Null means do nothing, so a test can switch the probe on for a single frame.
        /// </summary>
        public Action? During;

        protected internal override void Update() => During?.Invoke();
    }

    /// <summary>
    /// Game code that plays a state and asks about it in the same Update must get the new state.
    /// The second half checks the same for a state entered through a blended transition.
    /// </summary>
    [Fact]
    public void A_state_is_reported_from_the_frame_it_starts_in()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        var probe = animator.SceneObject.AddComponent<Probe>();
        host.Step(2);

        AnimatorStateInfo seen = default;
        probe.During = () =>
        {
            animator.Play("Rifle_Reload_2", 3, 0f);
            seen = animator.GetCurrentState(3);
        };
        host.Step();
        // Without this, the later steps would start the reload again each frame.
        probe.During = null;
        Assert.True(seen.IsName("Rifle_Reload_2"));
        Assert.Equal(0f, seen.NormalizedTime);

        // Entered by a blended transition, the state is the current one from its first frame on.
        animator.Play("Empty", 3);
        // Lets Empty settle on the layer, so that the trigger starts the transition from there.
        host.Step();
        animator.SetTrigger("ReloadTrg");
        var states = new List<AnimatorStateInfo>();
        var blending = new List<bool>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            states.Add(animator.GetCurrentState(3));
            blending.Add(animator.IsInTransition(3));
        }
        Assert.All(states, s => Assert.True(s.IsName("Rifle_Reload_2")));
        // The frame that enters the state adds no time to it. The next one adds 0.02 / 2 = 0.01.
        Assert.Equal(0f, states[0].NormalizedTime);
        Assert.True(states[1].NormalizedTime > 0f && states[1].NormalizedTime < 0.05f);
        // The blend has run 0, 0.02, 0.04, 0.06 and 0.08 s at the first five reports, which are
        // below 0.09. At the sixth it has run 0.10 s and is over.
        Assert.Equal(new[] { true, true, true, true, true, false, false, false }, blending);
    }

    /// <summary>
    /// Samples the blend before each step, from the moment CrossFade is called until the layer
    /// stops reporting a transition.
    /// </summary>
    [Fact]
    public void A_cross_fade_blends_for_its_duration_and_then_ends()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        host.Step(5);
        animator.CrossFade("Die", 0.2f, 0);

        var blends = new List<float>();
        // The cap makes a blend that does not end fail the count below instead of hanging the
        // test.
        while (animator.IsInTransition(0) && blends.Count < 50)
        {
            var playback = animator.GetPlayback(0);
            Assert.Equal("Idle", playback.Previous?.Name);
            blends.Add(playback.Blend);
            host.Step();
        }
        // 0.2 s is ten frames, and rounding in the summed frame times may add one more.
        Assert.InRange(blends.Count, 10, 11);
        Assert.Equal(0f, blends[0]);
        // Equal to its own sorted copy, so the weight does not go down during the blend.
        Assert.Equal(blends.OrderBy(b => b), blends);
        Assert.Null(animator.GetPlayback(0).Previous);
        Assert.Equal(1f, animator.GetPlayback(0).Blend);
    }

    /// <summary>
    /// Fixes three rules of precedence: any-state transitions are tried before those of the current
    /// state, transitions of one state are tried in the order added, and an any-state transition
    /// may interrupt a running blend.
    /// </summary>
    [Fact]
    public void Any_state_transitions_come_first_and_cut_into_a_blend()
    {
        var asset = new AnimatorControllerAsset("order");
        asset.AddBool("Go");
        asset.AddBool("Dead");
        var layer = asset.AddLayer("Base");
        layer.AddState("A");
        layer.AddState("B");
        layer.AddState("C");
        layer.AddState("Dead", 1f, loop: false);
        // This and the next transition share a condition, so only their order decides between B
        // and C.
        layer.AddTransition("A", "B").When("Go", ConditionMode.True);
        layer.AddTransition("A", "C", 0.5f).When("Go", ConditionMode.True);
        // Added last, yet it has to win while both bools are true.
        layer.AddAnyStateTransition("Dead").When("Dead", ConditionMode.True);

        var host = new AnimationHost();
        var animator = host.AddAnimator(asset);
        animator.SetBool("Go", true);
        animator.SetBool("Dead", true);
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Dead"));
        host.Step(5);
        Assert.True(animator.GetCurrentState(0).IsName("Dead"), "a condition that stays true restarted the state");
        // Length is 1 s, so five more frames bring the time to about 0.1. A state restarted every
        // frame would stay near 0.
        Assert.True(animator.GetCurrentState(0).NormalizedTime > 0.05f);

        // Cleared first, or the any-state transition would take the animator out of A again before
        // B could be chosen.
        animator.SetBool("Dead", false);
        animator.Play("A");
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("B"), "transitions were not taken in order");

        animator.Play("A");
        // With A to B gone, the 0.5 s blend into C is the one taken. Giving the controller again
        // resets the parameters, so Go has to be set once more.
        layer.Transitions.RemoveAt(0);
        animator.Controller = asset;
        animator.SetBool("Go", true);
        host.Step();
        Assert.True(animator.IsInTransition(0));
        // The blend into C has only just begun, so reaching Dead in the next step means that it
        // was cut short.
        animator.SetBool("Dead", true);
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Dead"));
    }

    /// <summary>
    /// Onward is true from the start, so only the unfinished blend holds B back from going on to C.
    /// </summary>
    [Fact]
    public void A_state_being_blended_into_leaves_only_once_the_blend_is_done()
    {
        var asset = new AnimatorControllerAsset("blend");
        asset.AddTrigger("Go");
        asset.AddBool("Onward", true);
        var layer = asset.AddLayer("Base");
        layer.AddState("A");
        layer.AddState("B");
        layer.AddState("C");
        layer.AddTransition("A", "B", 0.2f).When("Go", ConditionMode.Trigger);
        layer.AddTransition("B", "C").When("Onward", ConditionMode.True);

        var host = new AnimationHost();
        var animator = host.AddAnimator(asset);
        animator.SetTrigger("Go");
        var frames = host.StepUntil(() => animator.GetCurrentState(0).IsName("C"));
        // 0.2 s is ten frames of blending, and the frames that enter B and leave it bring the
        // count to 11 or 12.
        Assert.InRange(frames, 11, 12);
    }

    /// <summary>
    /// Bad calls must neither throw nor flood the log when game code repeats them every frame.
    /// </summary>
    [Fact]
    public void Unknown_names_are_reported_once_each_and_change_nothing()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("IsShot", true);
            Assert.False(animator.GetBool("IsShot"));
            animator.SetFloat("IsDead", 1f);
            animator.Play("Rifle_Reload_9", 3);
            animator.GetCurrentState(7);
            host.Step();
        }
        // A different method with the same unknown name, which must not add a second report.
        animator.SetTrigger("IsShot");

        var errors = host.Errors.ToList();
        // One each for the unknown parameter, the bool set as a float, the missing state and the
        // missing layer, although the loop made each mistake three times.
        Assert.Equal(4, errors.Count);
        Assert.Single(errors, e => e.Contains("'IsShot'") && e.Contains("unknown"));
        Assert.Single(errors, e => e.Contains("'IsDead'") && e.Contains("Bool, not a Float"));
        Assert.Single(errors, e => e.Contains("'Rifle_Reload_9'"));
        Assert.Single(errors, e => e.Contains("no layer 7"));
        Assert.All(errors, e => Assert.Contains("'npc'", e));
        Assert.True(animator.GetCurrentState(0).IsName("Idle"));
        // A layer that does not exist yields a state info with an empty name, so callers need no
        // null check.
        Assert.Equal("", animator.GetCurrentState(7).Name);
    }

    /// <summary>
    /// Covers a missing controller and one that fails validation. In both cases the calls have no
    /// effect, and only one error per animator is logged, however many calls and steps follow.
    /// </summary>
    [Fact]
    public void An_animator_without_a_usable_controller_says_so_once()
    {
        var host = new AnimationHost();
        var none = host.AddAnimator(null, "empty");
        none.SetBool("IsDead", true);
        none.Play("Idle");
        Assert.False(none.GetCurrentState(0).IsName("Idle"));

        var broken = new AnimatorControllerAsset("broken");
        // AddState returns the state itself, so a length that validation refuses can be set on it
        // afterwards.
        broken.AddLayer("Base").AddState("Idle").Length = -1f;
        var faulty = host.AddAnimator(broken, "faulty");
        faulty.SetBool("IsDead", true);
        faulty.Play("Idle");
        host.Step(5);

        Assert.Equal(2, host.Errors.Count());
        Assert.Single(host.Errors, e => e.Contains("'empty'") && e.Contains("no controller"));
        Assert.Single(host.Errors, e => e.Contains("'faulty'") && e.Contains("'broken'") && e.Contains("states[0] \"Idle\"") && e.Contains("length"));
    }

    /// <summary>
    /// Two ways to hold an animator, a time scale of zero and Enabled set to false. Neither may
    /// advance time, take transitions or raise events, and what was set meanwhile must still count
    /// afterwards.
    /// </summary>
    [Fact]
    public void Time_scale_zero_and_a_disabled_animator_hold_everything()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        var raised = new List<string>();
        animator.AnimationEvent += raised.Add;
        // Starts just before MagOut at 0.25. Two steps bring it to 0.22, so an animator that kept
        // running would soon raise the event.
        animator.Play("Rifle_Reload_2", 3, 0.2f);
        host.Step(2);
        var held = animator.GetCurrentState(3).NormalizedTime;

        host.Engine.Time.TimeScale = 0f;
        // The value is stored during the pause, but the transition to Die waits for a step that
        // really runs.
        animator.SetBool("IsDead", true);
        host.Step(60);
        Assert.Equal(held, animator.GetCurrentState(3).NormalizedTime);
        Assert.True(animator.GetCurrentState(0).IsName("Idle"));
        Assert.Empty(raised);

        host.Engine.Time.TimeScale = 1f;
        animator.Enabled = false;
        host.Step(60);
        Assert.Equal(held, animator.GetCurrentState(3).NormalizedTime);
        Assert.True(animator.GetCurrentState(0).IsName("Idle"));

        animator.Enabled = true;
        // One step moves the clip on and also takes the transition that IsDead has been asking for
        // since the pause.
        host.Step();
        Assert.True(animator.GetCurrentState(3).NormalizedTime > held);
        Assert.True(animator.GetCurrentState(0).IsName("Die"));
    }

    /// <summary>
    /// The animator's speed and the state's speed parameter multiply. Idle has no such parameter,
    /// which shows that the parameter affects its own state only.
    /// </summary>
    [Fact]
    public void Speed_scales_the_passing_of_time()
    {
        var asset = Soldier();
        asset.AddFloat("ReloadSpeed", 1f);
        asset.Layers[3].FindState("Rifle_Reload_2")!.SpeedParameter = "ReloadSpeed";
        var host = new AnimationHost();
        var animator = host.AddAnimator(asset);
        animator.Play("Rifle_Reload_2", 3);
        animator.Speed = 2f;
        animator.SetFloat("ReloadSpeed", 1.5f);
        host.Step(10);
        // 10 frames of 0.02 s at speed 2 x 1.5 make 0.6 s, or 0.3 of the 2 s clip. Idle below runs
        // at speed 2 alone and reaches 0.2.
        Assert.Equal(10 * AnimationHost.Frame * 2f * 1.5f / 2f, animator.GetCurrentState(3).NormalizedTime, 4);
        Assert.Equal(10 * AnimationHost.Frame * 2f / 2f, animator.GetCurrentState(0).NormalizedTime, 4);

        // A negative speed is refused with an error, and the earlier value stays in force.
        animator.Speed = -1f;
        Assert.Equal(2f, animator.Speed);
        Assert.Single(host.Errors, e => e.Contains("speed"));
    }

    /// <summary>
    /// Event times are fractions of a loop, so a looping state raises its events again on each
    /// pass, and one at time 0 is also raised on entry.
    /// </summary>
    [Fact]
    public void State_events_are_raised_as_play_passes_them_every_loop()
    {
        var asset = Soldier();
        var idle = asset.Layers[0].FindState("Idle")!;
        idle.Length = 1f;
        idle.AddEvent("Step", 0f).AddEvent("Step", 0.5f);
        var host = new AnimationHost();
        var animator = host.AddAnimator(asset);
        // The frame number is kept with the name, so that the spacing of events can be measured as
        // well as their order.
        var raised = new List<(string Name, long Frame)>();
        animator.AnimationEvent += name => raised.Add((name, host.Engine.Time.FrameCount));

        host.Step(120);
        // 0 and 0.5 of the first loop, then 1.0 (the next 0), 1.5, 2.0 within 2.4 s.
        Assert.Equal(5, raised.Count(e => e.Name == "Step"));

        raised.Clear();
        animator.Play("Rifle_Reload_2", 3);
        // 150 frames are 3 s, enough for the whole 2 s reload. Idle keeps raising Step meanwhile,
        // which is why those are filtered out.
        host.Step(150);
        var reload = raised.Where(e => e.Name != "Step").ToList();
        Assert.Equal(new[] { "MagOut", "MagIn" }, reload.Select(e => e.Name).ToArray());
        // MagOut and MagIn are 0.45 of the clip apart, which is 0.9 s or 45 frames, with one frame
        // allowed either way.
        Assert.InRange(reload[1].Frame - reload[0].Frame, 44, 46);
    }

    /// <summary>
    /// An exception from a handler must not stop the state. The clip has two events, so there are
    /// two errors, and reaching Empty shows that the exit transition was still taken.
    /// </summary>
    [Fact]
    public void A_failing_event_handler_is_logged_and_play_goes_on()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        animator.AnimationEvent += _ => throw new InvalidOperationException("no sound bank");
        animator.Play("Rifle_Reload_2", 3);
        host.Step(150);
        Assert.Equal(2, host.Errors.Count(e => e.Contains("no sound bank")));
        Assert.True(animator.GetCurrentState(3).IsName("Empty"));
    }

    /// <summary>
    /// Assigning the same asset is not ignored as no change: it restores the default parameter
    /// values and the default states. Rebind does the same without an assignment.
    /// </summary>
    [Fact]
    public void Giving_the_controller_again_resets_values_and_states()
    {
        var host = new AnimationHost();
        var asset = Soldier();
        var animator = host.AddAnimator(asset);
        animator.SetBool("IsDead", true);
        host.Step(3);
        Assert.True(animator.GetCurrentState(0).IsName("Die"));

        animator.Controller = asset;
        Assert.False(animator.GetBool("IsDead"));
        Assert.True(animator.GetCurrentState(0).IsName("Idle"));

        animator.SetBool("IsDead", true);
        host.Step(3);
        animator.Rebind();
        Assert.True(animator.GetCurrentState(0).IsName("Idle"));
        Assert.Equal(0f, animator.GetCurrentState(0).NormalizedTime);
    }

    /// <summary>A death that marks the body dead when it begins, and a stand-up that marks it alive again.</summary>
    private static AnimatorControllerAsset Marked()
    {
        var asset = new AnimatorControllerAsset("marked");
        asset.AddBool("IsDead");
        asset.AddTrigger("Die");
        var body = asset.AddLayer("Base");
        body.AddState("Idle", 2f);
        // Entering the state is what sets the bool. The transition is driven by the separate
        // trigger Die, so IsDead is a result here and not a cause.
        body.AddState("Death", 1.2f, loop: false).SetBoolOnEnter("IsDead");
        body.AddState("Revive", 1f, loop: false).SetBoolOnEnter("IsDead", false);
        body.AddAnyStateTransition("Death", 0.1f).When("Die", ConditionMode.Trigger);
        // Death is left by time alone, 1.2 s after it began.
        body.AddTransition("Death", "Revive").WithExitTime(1f);
        return asset;
    }

    /// <summary>
    /// Follows the bool through the ways of entering a state: a triggered transition, an exit-time
    /// transition and Play.
    /// </summary>
    [Fact]
    public void A_state_that_sets_a_bool_on_entry_sets_it_as_it_is_entered_by_a_transition_or_by_play()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Marked());
        Assert.False(animator.GetBool("IsDead"));
        host.Step(5);
        Assert.False(animator.GetBool("IsDead"));

        animator.SetTrigger("Die");
        // Pulling the trigger only requests the transition, so the bool has to wait for the step
        // that enters Death.
        Assert.False(animator.GetBool("IsDead"), "set before the state began");
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Death"));
        Assert.True(animator.GetBool("IsDead"));

        // Nothing resets it while the state plays, and the game may clear it itself.
        animator.SetBool("IsDead", false);
        host.Step();
        Assert.False(animator.GetBool("IsDead"));

        // Leaving by exit time enters a state that sets it the other way.
        animator.SetBool("IsDead", true);
        // 1.3 s is more than the 1.2 s of Death, so Revive has been entered. Revive has no way
        // out, so it is still current.
        host.Steps.Seconds(1.3f);
        Assert.True(animator.GetCurrentState(0).IsName("Revive"));
        Assert.False(animator.GetBool("IsDead"));

        animator.Play("Death", 0, 0.5f);
        Assert.True(animator.GetBool("IsDead"), "set the moment it is played, as the state is reported");
        // Rebind goes back to Idle, which sets no bool, so IsDead returns to its default of false.
        animator.Rebind();
        Assert.False(animator.GetBool("IsDead"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The default state counts as entered, both when the controller is assigned and when Rebind is
    /// called.
    /// </summary>
    [Fact]
    public void A_layer_that_starts_in_a_state_that_sets_a_bool_starts_with_it_set()
    {
        var asset = Marked();
        asset.Layers[0].DefaultState = "Death";
        var host = new AnimationHost();
        var animator = host.AddAnimator(asset);
        Assert.True(animator.GetBool("IsDead"));
        animator.SetBool("IsDead", false);
        // The parameters have to be reset before the default state is entered, as the other order
        // would wipe out the value that Death sets.
        animator.Rebind();
        Assert.True(animator.GetBool("IsDead"));
    }

    /// <summary>
    /// Validate returns the first problem as text and null for a good asset. One row names a
    /// parameter that does not exist, the other one that exists with the wrong type.
    /// </summary>
    [Theory]
    [InlineData("Ghost", "'Ghost', is not a parameter")]
    [InlineData("Die", "'Die', is a Trigger, not a Bool")]
    public void A_state_can_set_on_entry_only_a_bool_of_its_controller(string parameter, string fault)
    {
        var asset = Marked();
        asset.Layers[0].FindState("Death")!.SetsBool = parameter;
        var error = asset.Validate();
        Assert.NotNull(error);
        // Death was added second, so it is index 1.
        Assert.Contains("states[1] \"Death\"", error);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// Game code may keep a hash and compare it with NameHash, so both have to come from the same
    /// function, and upper and lower case must give different values.
    /// </summary>
    [Fact]
    public void Name_hashes_are_stable_and_match_state_info()
    {
        var host = new AnimationHost();
        var animator = host.AddAnimator(Soldier());
        Assert.Equal(Animator.StringToHash("Idle"), animator.GetCurrentState(0).NameHash);
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
        // The number is above int.MaxValue, so the constant cast compiles only as unchecked and
        // wraps to -2128831035.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }
}
