/*
 * Plays TransformClips through a ClipAnimation and checks what they do to real transforms, after
 * first checking TransformCurve on its own. Most tests get a small prop from Prop, start its
 * "open" clip with Play, and then advance the AnimationHost by whole frames of 0.02 s, so a frame
 * count stands for a clip time: 25 frames are 0.5 s. Nothing moves between steps except what Play
 * itself applies. Problems in the data are expected as a false return from Play and a message in
 * host.Errors rather than as exceptions.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

public class ClipAnimationTests
{
    /// <summary>
    /// Times outside the keys hold the nearest key, hence the rows at -1 s, 3 s and 5 s. The Smooth
    /// values follow from a cubic with slope 15 at the middle key and 0 at the ends: at 0.5 s it
    /// gives 5 - 0.125 * 15 = 3.125, and at 1.5 s it gives 20 + 0.125 * 15 = 21.875.
    /// </summary>
    public static TheoryData<KeyInterpolation, float, float> Samples => new()
    {
        // keys 0 s: 0, 1 s: 10, 2 s: 30
        { KeyInterpolation.Linear, -1f, 0f },
        { KeyInterpolation.Linear, 0f, 0f },
        { KeyInterpolation.Linear, 0.5f, 5f },
        { KeyInterpolation.Linear, 1f, 10f },
        { KeyInterpolation.Linear, 1.5f, 20f },
        { KeyInterpolation.Linear, 2f, 30f },
        { KeyInterpolation.Linear, 5f, 30f },
        // Smooth passes through every key, eases out of the first and into the last, and carries
        // the slope through the middle key ((30 - 0) / 2 s), so it lags before it and runs ahead after.
        { KeyInterpolation.Smooth, 0f, 0f },
        { KeyInterpolation.Smooth, 0.5f, 3.125f },
        { KeyInterpolation.Smooth, 1f, 10f },
        { KeyInterpolation.Smooth, 1.5f, 21.875f },
        { KeyInterpolation.Smooth, 2f, 30f },
        { KeyInterpolation.Smooth, 3f, 30f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void A_curve_interpolates_between_its_keys(KeyInterpolation interpolation, float time, float expected)
    {
        // Z mirrors X with the opposite sign, so a curve that evaluates one axis and copies it to
        // the others fails.
        var curve = new TransformCurve("", TransformProperty.Position, interpolation)
            .Key(0f, 0f, 0f, 0f)
            .Key(1f, 10f, 0f, -10f)
            .Key(2f, 30f, 0f, -30f);
        var value = curve.Evaluate(time);
        Assert.Equal(expected, value.X, 3);
        Assert.Equal(-expected, value.Z, 3);
    }

    /// <summary>
    /// Compares the slope just before and just after the middle key. The keys are 1 s and 2 s apart
    /// on purpose: a tangent not scaled by the length of its own segment would match on even
    /// spacing and differ here.
    /// </summary>
    [Fact]
    public void A_smooth_curve_has_no_kink_at_a_key()
    {
        var curve = new TransformCurve("", TransformProperty.Position, KeyInterpolation.Smooth)
            .Key(0f, 0f, 0f, 0f).Key(1f, 10f, 0f, 0f).Key(3f, 12f, 0f, 0f);
        const float h = 1e-3f;
        var before = (curve.Evaluate(1f).X - curve.Evaluate(1f - h).X) / h;
        var after = (curve.Evaluate(1f + h).X - curve.Evaluate(1f).X) / h;
        Assert.Equal(before, after, 1);
    }

    /// <summary>
    /// Builds gate &gt; Door &gt; Hinge with the player on the gate, so the curve paths "Door" and
    /// "Door/Hinge" are resolved from the object that holds the ClipAnimation. The clip lasts 1 s,
    /// and the door's x is ten times the clip time, which lets a test read the time off the door.
    /// </summary>
    private static (AnimationHost Host, ClipAnimation Clips, Transform Door) Prop(ClipWrap wrap)
    {
        var host = new AnimationHost();
        var prop = host.Engine.CreateObject("gate");
        var door = host.Engine.CreateObject("Door", prop.Transform);
        host.Engine.CreateObject("Hinge", door.Transform);
        var clips = prop.AddComponent<ClipAnimation>();
        var open = new TransformClip("open", wrap);
        open.Curve("Door", TransformProperty.Position).Key(0f, 0f, 0f, 0f).Key(1f, 10f, 0f, 0f);
        open.Curve("Door/Hinge", TransformProperty.Rotation).Key(0f, 0f, 0f, 0f).Key(1f, 0f, 360f, 0f);
        clips.AddClip(open);
        return (host, clips, door.Transform);
    }

    /// <summary>
    /// Loop wraps the time by the clip length: 135 frames are 2.7 s, which is 0.7 s into the third
    /// pass, so x is 7. Once and Clamp both rest at 10, but Clamp still counts as playing.
    /// </summary>
    public static TheoryData<ClipWrap, int, float, bool> Wraps => new()
    {
        // wrap, frames of 0.02 s, door x, still playing
        { ClipWrap.Once, 25, 5f, true },
        { ClipWrap.Once, 60, 10f, false },
        { ClipWrap.Loop, 25, 5f, true },
        { ClipWrap.Loop, 60, 2f, true },
        { ClipWrap.Loop, 135, 7f, true },
        { ClipWrap.Clamp, 60, 10f, true },
        { ClipWrap.Clamp, 200, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void A_clip_wraps_at_its_end_as_its_mode_says(ClipWrap wrap, int frames, float x, bool playing)
    {
        var (host, clips, door) = Prop(wrap);
        var finished = new List<string>();
        clips.Finished += finished.Add;
        Assert.True(clips.Play("open"));
        host.Step(frames);
        Assert.Equal(x, door.LocalPosition.X, 1);
        Assert.Equal(playing, clips.IsPlaying);
        // Finished is expected once, and just for a Once clip that has run out; a Loop passing its
        // end or a Clamp holding there must not raise it.
        Assert.Equal(wrap == ClipWrap.Once && !playing ? new[] { "open" } : [], finished);
    }

    /// <summary>
    /// The keys 0 and 360 degrees are the same orientation, so blending them as quaternions would
    /// leave the hinge still. Blending the angles gives 180 degrees at 0.5 s, which faces -Z, and
    /// 252 degrees at 0.7 s.
    /// </summary>
    [Fact]
    public void Rotation_keys_run_angle_by_angle_through_a_whole_turn()
    {
        var (host, clips, door) = Prop(ClipWrap.Once);
        clips.Play("open");
        host.Step(25);
        var hinge = door.Find("Hinge")!;
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hinge.Forward) < 0.01f, $"half way through a full turn it faces {hinge.Forward}");
        host.Step(10);
        var yaw = 252f * Mathx.Deg2Rad;
        var expected = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        Assert.True(Vector3.Distance(expected, hinge.Forward) < 0.01f, $"at 0.7 s it faces {hinge.Forward}, not {expected}");
    }

    [Fact]
    public void Play_shows_the_first_frame_at_once_and_stop_holds_the_last_placement()
    {
        var (host, clips, door) = Prop(ClipWrap.Loop);
        // Puts the door where the clip never does, so that x can be 0 before any step only if Play
        // itself applied the first frame.
        door.LocalPosition = new Vector3(99f, 0f, 0f);
        clips.Play("open");
        Assert.Equal(0f, door.LocalPosition.X);
        host.Step(10);
        clips.Stop();
        var held = door.LocalPosition;
        host.Step(10);
        Assert.Equal(held, door.LocalPosition);
        Assert.False(clips.IsPlaying);

        // Playing again after Stop starts from time 0, and with the time scale at 0 ten frames
        // must not carry the door off that first frame.
        clips.Play("open");
        host.Engine.Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(0f, door.LocalPosition.X);
    }

    [Fact]
    public void Missing_clips_and_objects_are_reported_once_and_the_rest_plays()
    {
        var (host, clips, door) = Prop(ClipWrap.Once);
        // Adds a curve for a child that does not exist to the clip already held by the player. It
        // must cost one message, even though the clip is played twice, and the door must still
        // move.
        clips.Clips[0].Curve("Door/Latch", TransformProperty.Scale).Key(0f, Vector3.One).Key(1f, Vector3.Zero);
        Assert.False(clips.Play("close"));
        Assert.False(clips.Play("close"));
        Assert.True(clips.Play("open"));
        Assert.True(clips.Play("open"));
        host.Step(25);
        Assert.Equal(5f, door.LocalPosition.X, 1);

        // Key times must rise, and here they go from 1 s to 0.5 s, so the second key, index 1, is
        // named in the error. A refused clip must not interrupt the one already playing.
        var bad = new TransformClip("jam");
        bad.Curve("", TransformProperty.Position).Key(1f, Vector3.One).Key(0.5f, Vector3.Zero);
        clips.AddClip(bad);
        Assert.False(clips.Play("jam"));
        Assert.True(clips.IsPlayingClip("open"));

        var errors = host.Errors.ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("'close'"));
        Assert.Contains(errors, e => e.Contains("'Door/Latch'"));
        Assert.Contains(errors, e => e.Contains("clip 'jam'") && e.Contains("key 1"));
    }

    [Fact]
    public void A_clip_named_to_play_on_start_begins_on_the_first_frame()
    {
        var host = new AnimationHost();
        var prop = host.Engine.CreateObject("camera rig");
        ClipAnimation clips;
        // The clip and PlayOnStart are set inside the build scope, so both are in place before the
        // first frame looks for them.
        using (host.Engine.BeginBuild())
        {
            clips = prop.AddComponent<ClipAnimation>();
            var fly = new TransformClip("fly", ClipWrap.Clamp);
            fly.Curve("", TransformProperty.Position, KeyInterpolation.Smooth).Key(0f, 0f, 5f, 0f).Key(2f, 0f, 5f, 20f);
            clips.AddClip(fly);
            clips.PlayOnStart = "fly";
        }
        host.Step();
        Assert.True(clips.IsPlayingClip("fly"));
        // With the step above this makes 50 frames, or 1 s of a 2 s clip. A Smooth curve with two
        // keys is symmetric, so half the time is also half the way: z is 10.
        host.Step(49);
        Assert.Equal(10f, prop.Transform.Position.Z, 1);
        Assert.Equal(0.5f, clips.NormalizedTime, 2);
    }

    public static TheoryData<ClipWrap, int, string[]> EventRuns => new()
    {
        // wrap, frames of 0.02 s, events heard: the clip has "start" at 0 s, "mid" at 0.5 s and "end" at 1 s
        { ClipWrap.Once, 1, ["start"] },
        { ClipWrap.Once, 26, ["start", "mid"] },
        { ClipWrap.Once, 80, ["start", "mid", "end"] },
        { ClipWrap.Clamp, 80, ["start", "mid", "end"] },
        { ClipWrap.Loop, 80, ["start", "mid", "end", "start", "mid"] },
    };

    [Theory]
    [MemberData(nameof(EventRuns))]
    public void Clip_events_are_heard_once_as_play_passes_them_and_again_each_loop(ClipWrap wrap, int frames, string[] heard)
    {
        var (host, clips, _) = Prop(wrap);
        // The events are added in reverse order of time, yet must be heard in time order.
        clips.Clips[0].Event(1f, "end").Event(0.5f, "mid", 7).Event(0f, "start");
        var got = new List<ClipEvent>();
        clips.AnimationEvent += got.Add;
        clips.Play("open");
        // The event at 0 s belongs to the first stepped frame and is not raised from within Play.
        Assert.Empty(got);
        host.Step(frames);
        Assert.Equal(heard, got.Select(e => e.Function));
        Assert.All(got.Where(e => e.Function == "mid"), e => Assert.Equal(7, e.Parameter));
    }

    [Fact]
    public void A_listener_that_switches_the_clip_off_drops_the_rest_of_that_frame_and_a_failing_one_is_logged()
    {
        var (host, clips, _) = Prop(ClipWrap.Once);
        // "hide" and "after" share one time, so they fall due in the same frame, and disabling the
        // player during the first must suppress the second.
        clips.Clips[0].Event(0.1f, "hide").Event(0.1f, "after").Event(0.2f, "fail");
        var got = new List<string>();
        clips.AnimationEvent += e =>
        {
            got.Add(e.Function);
            if (e.Function == "hide")
                clips.Enabled = false;
            if (e.Function == "fail")
                throw new InvalidOperationException("no such door");
        };
        clips.Play("open");
        host.Step(10);
        Assert.Equal(["hide"], got);

        clips.Enabled = true;
        host.Step(10);
        // What the frame still held went with it; play goes on from where it stood.
        Assert.Equal(["hide", "fail"], got);
        Assert.Single(host.Errors, e => e.Contains("no such door"));
        // A listener's exception must not stop playback: the clip still runs to its end after
        // "fail" has thrown.
        host.Step(50);
        Assert.False(clips.IsPlaying);

        // An event before 0 s makes the whole clip unplayable, and the message gives the event's
        // index and name.
        var bad = new TransformClip("blank");
        bad.Curve("", TransformProperty.Position).Key(0f, Vector3.Zero);
        bad.Event(-1f, "never");
        clips.AddClip(bad);
        Assert.False(clips.Play("blank"));
        Assert.Contains(host.Errors, e => e.Contains("events[0] 'never'"));
    }
}
