/*
 * Tests the timed effects laid over the screen or the world: the white-out flash, fades, warning
 * beat, slide-in, frame-time read-out, score text, gradient and screen blur. Nearly all follow one
 * pattern: build the object hidden on an EffectRig, step once, activate it, then step 0.02 s
 * frames and compare colour, scale or position with the expected moment. Times are given as ranges
 * because a change can only be seen at a frame's end. Several tests show the object twice, since
 * an effect must start afresh from its configured values and not from where it was cut off.
 */
using System.Numerics;
using Breachline.Game;

namespace Breachline.Game.Tests.effects;

public class ScreenEffectsTests
{
    /// <summary>The white-out as the gameplay scene has it: an image under the flash object, which starts hidden.</summary>
    private static (EffectRig Rig, SceneObject Flash, UiImage White) WhiteOut()
    {
        var rig = new EffectRig();
        var (flash, white) = rig.Build(() =>
        {
            var holder = rig.Engine.CreateObject("Flash", rig.Canvas.Transform);
            var image = rig.Image("White Out", Rgba.White, holder.Transform);
            // The effect sits on the child image while the tests switch the holder, so it has to
            // react to its parent being shown and must hide the holder when done.
            image.SceneObject.AddComponent<FlashEffectController>();
            holder.SetActive(false);
            return (holder, image);
        });
        rig.Step();
        return (rig, flash, white);
    }

    [Fact]
    public void A_second_flash_while_the_white_out_shows_changes_nothing_and_one_after_it_replays_the_whole_hold_and_fade()
    {
        var (rig, flash, white) = WhiteOut();
        flash.SetActive(true);
        rig.StepSeconds(0.4f);
        // The object is already active, so this must not restart the effect. A restart here would
        // move the end from about 1.2 s to about 1.6 s, outside the range checked below.
        flash.SetActive(true);
        rig.StepSeconds(0.26f);
        Assert.Equal(255, white.Colour.A);
        // SecondsUntil counts from its own call, so the 0.66 s already stepped is added to get the
        // time since the flash was shown.
        var gone = 0.66f + rig.SecondsUntil(() => !flash.ActiveSelf);
        Assert.InRange(gone, 1.16f, 1.26f);

        rig.StepSeconds(1f);
        flash.SetActive(true);
        rig.StepSeconds(0.66f);
        Assert.Equal(255, white.Colour.A);
        rig.StepSeconds(0.3f);
        // 0.96 s after showing, the hold is over and the fade is part way. The next check shows
        // that only alpha has moved and the white is kept.
        Assert.InRange(white.Colour.A, 60, 200);
        Assert.Equal(white.Colour with { A = 255 }, Rgba.White);
        Assert.InRange(0.96f + rig.SecondsUntil(() => !flash.ActiveSelf), 1.16f, 1.26f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_in_rises_from_clear_to_its_configured_half_opacity_in_about_0_56_s_and_stops_there_on_an_image_or_a_text(bool image)
    {
        var rig = new EffectRig();
        var (obj, read) = rig.Build(() =>
        {
            var o = rig.Engine.CreateObject("Notice", rig.Canvas.Transform);
            o.AddComponent<UiRect>();
            Func<byte> alpha;
            if (image)
            {
                var i = o.AddComponent<UiImage>();
                i.Colour = Rgba.Red.WithAlpha(0.5f);
                // Reading through a delegate lets one test body check both kinds of widget, which
                // hold their colour in different components.
                alpha = () => i.Colour.A;
            }
            else
            {
                var t = o.AddComponent<UiText>();
                t.Colour = Rgba.Yellow.WithAlpha(0.5f);
                alpha = () => t.Colour.A;
            }
            o.AddComponent<FadeInController>();
            o.SetActive(false);
            return (o, alpha);
        });
        rig.Step();
        obj.SetActive(true);
        rig.Step();
        // The fade covers 128 steps of alpha in about 0.56 s, so one frame brings it to about 5.
        // Seeing 128 here would mean that the configured opacity flashed up first.
        Assert.InRange(read(), 1, 10);
        var seconds = 0.02f + rig.SecondsUntil(() => read() == 128);
        Assert.InRange(seconds, 0.52f, 0.6f);
        rig.StepSeconds(1f);
        Assert.Equal(128, read());

        // Cut short and shown again, it still goes to the opacity it was given.
        obj.SetActive(false);
        obj.SetActive(true);
        rig.StepSeconds(0.2f);
        // Alpha is only about 46 at this point. If the effect took its target from the current
        // colour on each showing, it would stop there and not reach 128.
        obj.SetActive(false);
        obj.SetActive(true);
        rig.StepSeconds(1f);
        Assert.Equal(128, read());
    }

    public static TheoryData<string, byte, byte, float> Covers => new()
    {
        // the component, alpha when switched on, alpha at the end, seconds it takes
        { nameof(FadeOutController), 255, 0, 2f },
        { nameof(Fade_InController), 0, 255, 1.333f },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_black_covers_fade_at_their_own_rate_and_stay_put_at_the_end(string kind, byte first, byte last, float seconds)
    {
        var rig = new EffectRig();
        var cover = rig.Build(() =>
        {
            var image = rig.Image("Cover", Rgba.White);
            if (kind == nameof(FadeOutController))
                image.SceneObject.AddComponent<FadeOutController>();
            else
                image.SceneObject.AddComponent<Fade_InController>();
            image.SceneObject.SetActive(false);
            return image;
        });
        rig.Step();
        cover.SceneObject.SetActive(true);
        // The image was built white, so this shows that the cover sets both its black and its
        // first alpha on being switched on, before a frame runs.
        Assert.Equal(Rgba.Black with { A = first }, cover.Colour);
        var took = rig.SecondsUntil(() => cover.Colour.A == last);
        Assert.InRange(took, seconds - 0.05f, seconds + 0.05f);
        rig.StepSeconds(1f);
        Assert.Equal(Rgba.Black with { A = last }, cover.Colour);
        Assert.True(cover.SceneObject.ActiveSelf);
        // Only the fade to black logs its start, and it does so once, not on each frame.
        Assert.Equal(kind == nameof(Fade_InController) ? 1 : 0, rig.Lines.Count(l => l.Message == "Fading in"));
    }

    [Fact]
    public void A_warning_shows_no_change_for_its_first_0_8_s_then_beats_from_0_6_past_1_and_back_until_switched_off()
    {
        var rig = new EffectRig();
        var warning = rig.Build(() =>
        {
            var w = rig.Image("Warning", Rgba.Red).SceneObject;
            w.AddComponent<WarningAnimationController>();
            w.SetActive(false);
            return w;
        });
        rig.Step();
        warning.SetActive(true);
        var scales = new List<float>();
        for (var t = 0f; t < 1.2f; t += EffectRig.Frame)
        {
            rig.Step();
            scales.Add(warning.Transform.LocalScale.X);
        }
        // The first beat lands 0.8 s in (frame 40), springs past full size and settles in 0.2 s.
        Assert.All(scales.Take(38), s => Assert.Equal(1f, s));
        // Sample 38 is the 39th frame, at 0.78 s, and 14 samples reach 1.04 s, so the window holds
        // the whole beat from 0.8 s to 1.0 s with a frame to spare.
        var beat = scales.Skip(38).Take(14).ToList();
        Assert.InRange(beat.Min(), 0.6f, 0.7f);
        Assert.True(beat.Max() > 1.01f, $"no overshoot in {string.Join(", ", beat)}");
        Assert.Equal(1f, scales[^1], 3);

        // This is about 1.65 s after showing. Whatever the scale is by then, switching off must
        // restore full size and cancel the repeating call, or the next showing would start from a
        // wrong size.
        rig.StepSeconds(0.45f);
        warning.SetActive(false);
        Assert.Equal(Vector3.One, warning.Transform.LocalScale);
        Assert.False(warning.GetComponent<WarningAnimationController>()!.IsInvoking());
    }

    [Fact]
    public void A_slide_in_starts_where_it_is_told_waits_and_glides_to_its_place_each_time_it_shows()
    {
        var rig = new EffectRig();
        var (rect, slide) = rig.Build(() =>
        {
            var image = rig.Image("Panel", Rgba.White);
            var s = image.SceneObject.AddComponent<UIElementAnimationController>();
            s.startPos = new Vector3(-400, 20, 0);
            s.moveToPos = new Vector3(60, 20, 0);
            // speed acts as a duration: 0.2 s of waiting and 0.3 s of gliding make 0.5 s, so the
            // panel has arrived by the check at 0.58 s.
            s.speed = 0.3f;
            s.startWait = 0.2f;
            image.SceneObject.SetActive(false);
            return (image.GetComponent<UiRect>()!, s);
        });
        rig.Step();
        for (var showing = 0; showing < 2; showing++)
        {
            slide.SceneObject.SetActive(true);
            Assert.Equal(new Vector2(-400, 20), rect.AnchoredPosition);
            rig.StepSeconds(0.18f);
            // 0.18 s is still inside the 0.2 s wait, so the panel must not have moved yet.
            Assert.Equal(new Vector2(-400, 20), rect.AnchoredPosition);
            rig.StepSeconds(0.4f);
            Assert.Equal(new Vector2(60, 20), rect.AnchoredPosition);
            slide.SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void The_frame_time_read_out_settles_on_16_7_ms_and_60_fps_at_a_steady_60_frames_a_second_in_the_top_left_corner()
    {
        var rig = new EffectRig();
        var readout = rig.Build(() => rig.Engine.CreateObject("FPS").AddComponent<FPSDisplay>());
        // 300 frames are 5 s, which gives the read-out time to settle. One sixtieth of a second is
        // 16.67 ms, shown as 16.7.
        rig.Step(300, 1f / 60f);
        Assert.Equal("16.7 ms (60 fps)", readout.Text);
        var shown = Assert.Single(rig.Engine.GetSystem<UiTextOverlay>()!.Items.ToArray());
        Assert.Equal("16.7 ms (60 fps)", shown.Text);
        Assert.Equal(Vector2.Zero, shown.Position);
        Assert.Equal(TextAnchor.UpperLeft, shown.Anchor);

        readout.Enabled = false;
        // The overlay's line goes with the next frame after the read-out is disabled, so the count
        // is taken after a step.
        rig.Step();
        Assert.Equal(0, rig.Engine.GetSystem<UiTextOverlay>()!.Count);
    }

    [Fact]
    public void A_score_text_rises_about_a_unit_as_it_fades_and_is_gone_after_about_a_second()
    {
        var rig = new EffectRig();
        var score = rig.Build(() => ScoreTextScript.Show(rig.Engine.ActiveScene, new Vector3(3, 2, 5), "+100"));
        // Text and object are fetched now, because the score destroys itself before the test is
        // done with them.
        var text = score.GetComponent<WorldText>()!;
        var obj = score.SceneObject;
        rig.StepSeconds(0.5f);
        Assert.InRange(text.Colour.A, 110, 145);
        Assert.Equal("+100", text.Text);
        var lastY = 0f;
        var gone = 0.5f + rig.SecondsUntil(() =>
        {
            // The height is noted only while the object lives, so lastY ends as the last position
            // before it was destroyed. It started at height 2, hence the subtraction below.
            if (!obj.IsDestroyed)
                lastY = obj.Transform.Position.Y;
            return obj.IsDestroyed;
        });
        Assert.InRange(gone, 0.96f, 1.06f);
        Assert.InRange(lastY - 2f, 0.9f, 1.05f);
    }

    public static TheoryData<float[], Rgba[]> Meshes => new()
    {
        // heights of the vertices, their colours between black at the foot and white at the top
        { [0f, 10f, 10f, 0f], [Rgba.Black, Rgba.White, Rgba.White, Rgba.Black] },
        { [4f, 2f, 8f, 5f], [new(85, 85, 85), Rgba.Black, Rgba.White, new(127, 127, 127)] },
        // All at one height: the top colour throughout.
        { [3f, 3f, 3f], [Rgba.White, Rgba.White, Rgba.White] },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_gradient_colours_each_vertex_by_its_height_between_the_lowest_and_the_highest(float[] heights, Rgba[] expected)
    {
        var colours = new Rgba[heights.Length];
        Gradient.Shade(heights, colours, Rgba.Black, Rgba.White);
        Assert.Equal(expected, colours);

        var untouched = new[] { Rgba.Red };
        // Without vertices there is no lowest or highest height, so the call must leave the
        // colours alone, even when that array is longer than the heights.
        Gradient.Shade([], untouched, Rgba.Black, Rgba.White);
        Assert.Equal(Rgba.Red, untouched[0]);
    }

    [Fact]
    public void A_gradient_on_a_widget_runs_from_its_foot_to_its_top_and_keeps_the_fade_of_its_group()
    {
        var rig = new EffectRig();
        var image = rig.Build(() =>
        {
            var i = rig.Image("Card", Rgba.White);
            var g = i.SceneObject.AddComponent<Gradient>();
            g.topColor = new Rgba(200, 100, 0);
            g.bottomColor = new Rgba(0, 100, 200);
            // The group sits on the canvas above the image. Its 0.5 must multiply into the
            // gradient's opaque corners, giving alpha 128, and not be overwritten by them.
            rig.Canvas.SceneObject.AddComponent<UiGroup>().Alpha = 0.5f;
            return i;
        });
        rig.Step();
        var corners = new Rgba[4];
        image.CornerColours(corners);
        Assert.Equal(new Rgba(200, 100, 0, 128), corners[UiImage.TopLeft]);
        // The gradient runs only from foot to top, so left and right corners match.
        Assert.Equal(corners[UiImage.TopLeft], corners[UiImage.TopRight]);
        Assert.Equal(new Rgba(0, 100, 200, 128), corners[UiImage.BottomLeft]);
        Assert.Equal(corners[UiImage.BottomLeft], corners[UiImage.BottomRight]);
    }

    [Fact]
    public void Asked_to_blur_the_screen_freeze_captures_the_next_frame_into_a_screen_sized_picture_on_its_quad_until_put_away()
    {
        var rig = new EffectRig();
        var blur = rig.Build(() =>
        {
            var quad = rig.Image("Blur Quad", Rgba.White);
            quad.SceneObject.SetActive(false);
            var b = rig.Engine.CreateObject("Main Camera").AddComponent<CamBlurController>();
            b.quadObj = quad.SceneObject;
            b.quadMat = quad;
            return b;
        });
        rig.Step();
        // The picture is made once the component has started, and the quad shows this same object,
        // so a capture into it appears without assigning the texture again.
        var picture = blur.outputTexture!;
        Assert.Same(picture, blur.quadMat.Texture);
        Assert.Equal((int)rig.Engine.Input.ScreenSize.X, picture.Width);
        Assert.Equal((int)rig.Engine.Input.ScreenSize.Y, picture.Height);
        Assert.True(picture.Blur > 0f);
        Assert.False(blur.quadObj.ActiveSelf);

        // This only raises a flag. The next frame asks for the capture, clears the flag and shows
        // the quad.
        blur.blurScreen();
        Assert.True(blur.updateTexture);
        rig.Step();
        Assert.Contains(picture, rig.Engine.ScreenCaptureRequests);
        Assert.False(blur.updateTexture);
        Assert.True(blur.quadObj.ActiveSelf);
        rig.Step();
        // The request lasts a single frame. If it stayed, the picture would be captured again with
        // the blurred quad in view and would not stay frozen.
        Assert.DoesNotContain(picture, rig.Engine.ScreenCaptureRequests);

        blur.disableBlur();
        // Putting the blur away hides the quad at once, without waiting for a frame.
        Assert.False(blur.quadObj.ActiveSelf);
    }
}
