/*
 * Drives the widget gallery as a user would and reads the result back from its labels and images.
 * Each test builds its own Gallery, which boots the scene, lays out the canvas and turns widget
 * names into window pixels. Presses go through Hold, which only sets the input state; an engine
 * step must follow before the widgets react. Tap wraps a press and a lift, each with its own step.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.scenes;

public class UiGalleryTests
{
    /// <summary>The gallery booted headless on a 1280×720 window, stepped until it is the active scene.</summary>
    private sealed class Gallery
    {
        public Gallery()
        {
            Engine = new GameEngine(1);
            Engine.Log.ToStandardError = false;
            Assert.True(GameBoot.Install(Engine, new GameLaunch(StartScene: BuildList.UiGallery)));
            Engine.StepUntil(() => Engine.ActiveScene.Name == BuildList.UiGallery, 10);
            Canvas = Engine.Find("GalleryCanvas")!.GetComponent<UiCanvas>()!;
            // Widgets have boxes once laid out, which the renderer or the first touch would do.
            Canvas.Layout(Engine.Input.ScreenSize);
        }

        public GameEngine Engine { get; }

        public UiCanvas Canvas { get; }

        public string Text(string name) => Engine.Find(name)!.GetComponent<UiText>()!.Text;

        /// <summary>The window pixel at the middle of a widget.</summary>
        public Vector2 PixelOf(string name) => Canvas.ToScreenPoint(Engine.Find(name)!.GetComponent<UiRect>()!.Box.Centre);

        /// <summary>Press for a frame and lift, with a finger or the mouse.</summary>
        public void Tap(string name, bool mouse)
        {
            // The pixel is worked out once, so press and lift land on the same point even if the
            // widget moves in between.
            var at = PixelOf(name);
            Hold(at, mouse, down: true);
            Engine.Step(0.02f);
            Hold(at, mouse, down: false);
            Engine.Step(0.02f);
        }

        /// <summary>
        /// The finger keeps id 1 from call to call, so successive holds read as one finger moving.
        /// Lifting it is an empty touch list, while the mouse keeps its position and only releases
        /// the button.
        /// </summary>
        public void Hold(Vector2 at, bool mouse, bool down)
        {
            if (mouse)
                Engine.Input.SetPointer(at, down);
            else
                Engine.Input.SetTouches(down ? [new RawTouch(1, at)] : ReadOnlySpan<RawTouch>.Empty);
        }
    }

    /// <summary>
    /// Runs once with touch and once with the mouse, as the two reach the widgets through different
    /// input calls.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clicking_a_button_counts_and_the_locked_one_does_not(bool mouse)
    {
        var gallery = new Gallery();
        Assert.Equal("0", gallery.Text("Click Count"));

        gallery.Tap("Normal Button", mouse);
        Assert.Equal("1", gallery.Text("Click Count"));
        gallery.Tap("Pressed Button", mouse);
        Assert.Equal("2", gallery.Text("Click Count"));
        gallery.Tap("Locked Button", mouse);
        Assert.Equal("2", gallery.Text("Click Count"));
        Assert.Equal(0, gallery.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_click_floats_a_plus_one_off_the_button_as_overlay_text_that_then_goes()
    {
        var gallery = new Gallery();
        var overlay = gallery.Engine.GetSystem<UiTextOverlay>()!;
        var button = gallery.PixelOf("Normal Button");

        gallery.Tap("Normal Button", mouse: false);
        // Single fails on no match and on two, so one click must give just one "+1".
        var plusOne = Assert.Single(overlay.Items.ToArray(), t => t.Text == "+1");
        Assert.InRange(plusOne.Position.X, button.X - 1f, button.X + 1f);
        // Window y runs down, so a smaller y is higher on the screen.
        Assert.True(plusOne.Position.Y < button.Y, "the +1 rises above the button");

        gallery.Engine.StepFrames(60);
        Assert.DoesNotContain(overlay.Items.ToArray(), t => t.Text == "+1");
    }

    [Fact]
    public void Dragging_the_volume_knob_writes_its_value_and_clicking_a_box_flips_its_check()
    {
        var gallery = new Gallery();
        var track = gallery.Engine.Find("Volume Slider")!.GetComponent<UiRect>()!.Box;
        // The box is in canvas units and the pointer in window pixels, hence the conversion. A
        // fifth of the width from the left edge should read 20 %, and nine tenths 90 %.
        var left = gallery.Canvas.ToScreenPoint(new Vector2(track.X + track.Width * 0.2f, track.Centre.Y));
        var right = gallery.Canvas.ToScreenPoint(new Vector2(track.X + track.Width * 0.9f, track.Centre.Y));

        gallery.Hold(left, mouse: false, down: true);
        gallery.Engine.Step(0.02f);
        Assert.Equal("20 %", gallery.Text("Volume Value"));
        gallery.Hold(right, mouse: false, down: true);
        gallery.Engine.Step(0.02f);
        // Lifted where it was last held, so the release itself gives no reason for the value to
        // change.
        gallery.Hold(right, mouse: false, down: false);
        gallery.Engine.Step(0.02f);
        Assert.Equal("90 %", gallery.Text("Volume Value"));

        var check = gallery.Engine.Find("Vibration Toggle Check")!.GetComponent<UiImage>()!;
        // The check mark's Enabled flag stands for the toggle's state, and it has to start off for
        // the tap to prove a flip.
        Assert.False(check.Enabled);
        gallery.Tap("Vibration Toggle", mouse: true);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Pushing_the_stick_right_reads_out_its_axes_and_letting_go_centres_it()
    {
        var gallery = new Gallery();
        var ring = gallery.Engine.Find("Stick")!.GetComponent<UiRect>()!.Box;
        var centre = gallery.PixelOf("Stick");

        gallery.Hold(centre, mouse: false, down: true);
        gallery.Engine.Step(0.02f);
        // A full ring width from the centre is beyond the rim, so the axis must be held at 1.00.
        gallery.Hold(centre + new Vector2(ring.Width, 0f), mouse: false, down: true);
        gallery.Engine.Step(0.02f);
        // The readout is checked after a second frame, which leaves it room to lag the stick by
        // one.
        gallery.Engine.Step(0.02f);
        Assert.Equal("x 1.00    y 0.00", gallery.Text("Stick Readout"));

        gallery.Hold(centre, mouse: false, down: false);
        gallery.Engine.Step(0.02f);
        gallery.Engine.Step(0.02f);
        Assert.Equal("x 0.00    y 0.00", gallery.Text("Stick Readout"));
    }

    [Fact]
    public void Every_icon_of_the_set_has_a_labelled_tile()
    {
        var gallery = new Gallery();
        foreach (var id in gallery.Engine.Icons.All)
        {
            var icon = gallery.Engine.Find($"{id} Icon")?.GetComponent<UiImage>();
            // The null-conditional chain turns a missing object, image or sprite into a failed
            // comparison, so the message names the icon instead of a null reference being thrown.
            Assert.True(icon?.Sprite?.Icon == id, $"{id} has no tile showing it");
            Assert.NotEmpty(gallery.Text($"{id} Label"));
        }
    }

    [Fact]
    public void Once_running_its_frames_allocate_nothing()
    {
        var gallery = new Gallery();
        // Warm-up, so that allocations made on first use fall outside the measured frames.
        gallery.Engine.StepFrames(200);

        // The helper returns the quietest of three windows of 50 frames, so zero means that at
        // least one whole window allocated nothing.
        Assert.Equal(0, Allocations.InSteadyState(() => gallery.Engine.Step(0.02f)));
    }
}
