/*
 * Tests the notice that pops up on the HUD, rises, fades out and switches its own object off.
 * Notice builds one hidden on a small engine, and showing it is just a matter of activating the
 * object, after which the tests step 0.02 s frames and read height, alpha and the active flag. The
 * rise runs from 50 toward 150 and counts as done past 140, at about 1.4 s, well after the text
 * has faded at about 0.77 s. Most time limits below are set around those two moments.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.effects;

public class HUDTextEffectControllerTests
{
    private const float Frame = 0.02f;

    /// <summary>A notice on a canvas, built hidden the way the HUD builds it, with a click as its sound.</summary>
    private sealed class Notice : IFixedStepRig
    {
        public Notice(bool withSound = false)
        {
            Engine = new GameEngine(1);
            Engine.Log.ToStandardError = false;
            GameSounds.AddTo(Engine.AddSystem(new AudioSystem()).Clips);
            var canvas = Engine.CreateObject("Canvas").AddComponent<UiCanvas>();
            // Nothing wakes until this block ends, and the object is inactive by then, so the
            // effect does not play before a test shows it.
            using (Engine.BeginBuild())
            {
                Object = Engine.CreateObject("HeadShot", canvas.Transform);
                Rect = Object.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(400, 60));
                Text = Object.AddComponent<UiText>();
                Text.Text = "HEADSHOT";
                // Configured half-faded: each showing must start fully opaque all the same.
                Text.Colour = new Rgba(232, 74, 62, 128);
                if (withSound)
                {
                    Sound = Object.AddComponent<AudioSource>();
                    Sound.SpatialBlend = 0f;
                    Sound.Clip = Engine.GetSystem<AudioSystem>()!.Clips.Get(GameSounds.UiClick);
                }
                Effect = Object.AddComponent<HUDTextEffectController>();
                Object.SetActive(false);
            }
            Steps = new FixedStep(Engine, Frame);
            // Step is an extension method, which C# finds only through an explicit receiver, so
            // the this cannot be dropped.
            this.Step();
        }

        public GameEngine Engine { get; }

        public FixedStep Steps { get; }

        public SceneObject Object { get; }

        public UiRect Rect { get; }

        public UiText Text { get; }

        public AudioSource? Sound { get; }

        public HUDTextEffectController Effect { get; }

        public float Y => Rect.AnchoredPosition.Y;
    }

    public static TheoryData<float, bool, bool> Timeline => new()
    {
        // seconds after showing, text still visible, object still active
        { 0.1f, true, true },
        { 0.7f, true, true },
        { 0.8f, false, true },
        { 1.3f, false, true },
        { 1.5f, false, false },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void A_showing_fades_out_after_about_0_77_s_and_switches_off_after_about_1_4_s(float seconds, bool visible, bool active)
    {
        var notice = new Notice();
        notice.Object.SetActive(true);
        notice.StepSeconds(seconds);

        Assert.Equal(visible, notice.Text.Colour.A > 0);
        Assert.Equal(active, notice.Object.ActiveSelf);
        // Only the alpha fades; the configured colour stays.
        Assert.Equal((232, 74, 62), (notice.Text.Colour.R, notice.Text.Colour.G, notice.Text.Colour.B));
        Assert.InRange(notice.Y, HUDTextEffectController.StartY, HUDTextEffectController.TargetY);
        Assert.Equal(0f, notice.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void It_rises_every_frame_from_50_toward_150_and_stops_once_past_140()
    {
        var notice = new Notice();
        notice.Object.SetActive(true);
        var last = notice.Y;
        // Showing it puts the text at the start height at once, with room for a small first move,
        // so no frame appears at the old place.
        Assert.InRange(last, 50f, 54f);
        var rising = new FixedStep(notice.Engine, Frame, afterFrame: () =>
        {
            // The frame that switches the object off is excused, as the rise is over by then.
            Assert.True(notice.Y > last || !notice.Object.ActiveSelf, $"no rise from {last} to {notice.Y}");
            last = notice.Y;
        });
        var frames = rising.Until(() => !notice.Object.ActiveSelf, 200);
        // The limit of 200 frames is 4 s, far beyond the expected 1.4 s, so a notice that does not
        // end fails here and does not hang the test.
        Assert.InRange(frames * Frame, 1.3f, 1.5f);
        Assert.True(notice.Y >= HUDTextEffectController.EndY);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_it_again_midway_starts_over_opaque_at_50_and_plays_its_full_length(bool wholeObject)
    {
        var notice = new Notice(withSound: true);
        notice.Object.SetActive(true);
        notice.StepSeconds(0.6f);
        // Makes sure the first rise is well under way, or a restart at 50 would prove little.
        Assert.True(notice.Y > 100f);

        if (wholeObject)
        {
            notice.Object.SetActive(false);
            notice.Object.SetActive(true);
        }
        else
        {
            // Switching only the component leaves its old rise running; that one must not go on driving the text.
            notice.Effect.Enabled = false;
            notice.Effect.Enabled = true;
        }
        Assert.InRange(notice.Y, 50f, 54f);
        Assert.True(notice.Text.Colour.A > 240, $"alpha {notice.Text.Colour.A}");
        Assert.True(notice.Sound!.IsPlaying);

        // A rise left over from the first showing is 0.6 s ahead and would end about 0.8 s into
        // the second. Still being active at 1.3 s rules that out.
        notice.StepSeconds(1.3f);
        Assert.True(notice.Object.ActiveSelf, "a leftover rise finished the second showing early");
        notice.StepSeconds(0.2f);
        Assert.False(notice.Object.ActiveSelf);
    }

    [Fact]
    public void Without_a_text_it_says_so_once_and_still_rises_and_switches_off()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var canvas = engine.CreateObject("Canvas").AddComponent<UiCanvas>();
        var obj = engine.CreateObject("Bare", canvas.Transform);
        obj.AddComponent<UiRect>();
        obj.AddComponent<HUDTextEffectController>();
        // The missing text is reported as the component is added to the live object, before any
        // frame is stepped.
        Assert.Equal(1, engine.Log.ErrorCount);

        // 80 frames are 1.6 s, enough to pass the switch-off at about 1.4 s.
        engine.StepFrames(80, Frame);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, engine.Log.ErrorCount);
    }

    [Fact]
    public void While_rising_its_frames_allocate_nothing()
    {
        var notice = new Notice();
        notice.Object.SetActive(true);
        // Runs the first frames beforehand, so that what starting the notice allocates stays out
        // of the measurement.
        notice.StepSeconds(0.1f);

        Assert.Equal(0, Allocations.InSteadyState(() => notice.Engine.Step(Frame), framesPerWindow: 10, windows: 3));
        // An inactive notice does no work and would pass for free, so it must outlast the 0.6 s
        // that the three windows of ten frames take.
        Assert.True(notice.Object.ActiveSelf, "the notice ended before the measurement did");
    }
}
