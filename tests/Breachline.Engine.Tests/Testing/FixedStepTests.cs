/*
 * Pins down how the shared stepping helper counts frames, converts seconds to frames and reports a
 * wait that gives up. Expected values follow from a default frame of 0.02 s unless a test passes
 * its own. The last test goes through a small rig, to show that the rig's frame length and
 * after-frame callback are used by the stepping calls made on it.
 */
using Breachline.Engine;
using Xunit.Sdk;

namespace Breachline.Engine.Tests.Testing;

/// <summary>The shared stepping every rig goes through: its counts and its one way of failing.</summary>
public class FixedStepTests
{
    [Fact]
    public void A_wait_looks_before_every_frame_and_counts_the_frames_it_stepped()
    {
        var steps = new FixedStep(TestEngine.Create());
        // The condition is tested before any stepping, so one that already holds costs no frames.
        Assert.Equal(0, steps.Until(() => true));
        Assert.Equal(0, steps.Engine.Time.FrameCount);

        Assert.Equal(7, steps.Until(() => steps.Engine.Time.FrameCount == 7));
        // Returns seconds, not frames: from frame 7 to 22 is 15 frames of 0.02 s, or 0.3 s.
        Assert.Equal(0.3f, steps.UntilWithin(() => steps.Engine.Time.FrameCount == 22, maxSeconds: 1f), 4);
        Assert.Equal(22, steps.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_wait_that_runs_out_names_what_it_awaited_and_how_long()
    {
        var engine = TestEngine.Create();
        var steps = new FixedStep(engine);
        var never = false;

        // With no name given, the message quotes the lambda's own expression, so renaming the
        // local would change the expected text.
        var unnamed = Assert.Throws<XunitException>(() => steps.Until(() => never, maxFrames: 50));
        Assert.Equal("gave up waiting for never after 50 frames (1 s of game time)", unnamed.Message);
        Assert.Equal(50, engine.Time.FrameCount);

        var named = Assert.Throws<XunitException>(() => engine.StepUntil(() => never, 10, what: "the door to open"));
        Assert.Equal("gave up waiting for the door to open after 10 frames (0.2 s of game time)", named.Message);
    }

    [Theory]
    [InlineData(0.02f, 1f, 50)]
    [InlineData(0.02f, 0.56f, 28)]
    [InlineData(1f / 60f, 2f, 120)]
    [InlineData(1f / 32f, 0.5f, 16)]
    public void Seconds_step_the_whole_frames_nearest_to_them(float dt, float seconds, int frames)
    {
        var steps = new FixedStep(TestEngine.Create(), dt);
        // The result is the time really stepped, a whole number of frames, and not the seconds
        // asked for.
        Assert.Equal(frames * dt, steps.Seconds(seconds), 5);
        Assert.Equal(frames, steps.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_rig_steps_on_its_own_frame_and_its_bookkeeping_runs_after_every_frame()
    {
        var rig = new CountingRig(0.05f);
        rig.Step(3);
        rig.StepSeconds(0.5f);
        Assert.Equal(13, rig.Frames);
        // The frame length given here holds for this call: 13 × 0.05 + 2 × 0.01 = 0.67 s in total.
        rig.Step(2, dt: 0.01f);
        Assert.Equal(15, rig.Frames);
        Assert.Equal(0.67, rig.Steps.Engine.Time.GameTime, 4);
    }

    private sealed class CountingRig : IFixedStepRig
    {
        /// <summary>
        /// The callback adds one to Frames after a frame, so Frames matches the steps only if the
        /// callback is never skipped.
        /// </summary>
        public CountingRig(float dt) => Steps = new FixedStep(TestEngine.Create(), dt, () => Frames++);

        public FixedStep Steps { get; }

        public int Frames { get; private set; }
    }
}
