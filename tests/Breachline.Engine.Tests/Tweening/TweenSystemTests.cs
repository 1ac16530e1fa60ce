/*
 * Runs tweens on a real engine, frame by frame, and checks the property they drive, their handles
 * and the log. A test starts tweens through the rig's tween system, steps a known number of frames
 * and compares the result with values worked out from a 0.02 s frame, unless it passes another
 * length. Between them the tests fix the life of a tween: delay, start, landing, completion, and
 * being killed, replaced or orphaned. An empty log is part of the expected result where a tween
 * should end silently.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Tweening;

public class TweenSystemTests
{
    /// <summary>
    /// These names select the cases in Start; a name it does not list falls through to the value
    /// tween.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "scale", "move", "move local", "move anchored", "value" };

    /// <summary>Start a tween of one kind towards (3.3, −1.7, 0.9) and return a reader for the property it drives.</summary>
    private static (Tween Tween, Func<Vector3> Read, SceneObject Owner) Start(TweenRig rig, string kind, float duration, EaseType ease)
    {
        // Has to stay equal to the Target field, which the landing test compares with what the
        // reader returns.
        var target = new Vector3(3.3f, -1.7f, 0.9f);
        // A turned, scaled parent, so world and local positions really differ.
        var parent = rig.Engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalRotation = Mathx.Euler(new Vector3(10f, 35f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var obj = rig.Engine.CreateObject("Thing", parent.Transform);
        var t = obj.Transform;
        switch (kind)
        {
            case "scale":
                return (rig.Tweens.Scale(t, target, duration, ease), () => t.LocalScale, obj);
            case "move":
                return (rig.Tweens.Move(t, target, duration, ease), () => t.Position, obj);
            case "move local":
                return (rig.Tweens.MoveLocal(t, target, duration, ease), () => t.LocalPosition, obj);
            case "move anchored":
                var rect = obj.AddComponent<UiRect>();
                // An anchored move has two axes, so the reader fills in the target's Z and one
                // Vector3 comparison serves every kind.
                return (rig.Tweens.MoveAnchored(rect, new Vector2(target.X, target.Y), duration, ease),
                    () => new Vector3(rect.AnchoredPosition, target.Z), obj);
            default:
                var value = 0f;
                // A value tween drives a callback and no object, so the link is what makes it stop
                // when obj is destroyed.
                var tween = rig.Tweens.Value(0f, target.X, duration, v => value = v, ease).SetLink(obj);
                return (tween, () => new Vector3(value, target.Y, target.Z), obj);
        }
    }

    private static readonly Vector3 Target = new(3.3f, -1.7f, 0.9f);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tween_lands_exactly_on_its_target_and_completes_once(string kind)
    {
        var rig = new TweenRig();
        // OutElastic swings past its target on the way, so ending on it exactly cannot come from
        // merely approaching it.
        var (tween, read, _) = Start(rig, kind, 0.37f, EaseType.OutElastic);
        var completions = 0;
        tween.OnComplete(() => completions++);

        var frames = rig.StepUntilDone(tween);
        // Extra frames after the end would expose a second completion or a late write to the
        // property.
        rig.Step(5);

        // 0.37 / 0.02 is 18.5, so frame 18 falls short of the end and frame 19 passes it.
        Assert.Equal(19, frames); // 0.37 s at 0.02 s a frame, counted from the frame after it started
        if (kind == "move")
            Assert.True(Vector3.Distance(Target, read()) < 1e-5f); // a world position under a parent round-trips through a matrix
        else
            Assert.Equal(Target, read());
        Assert.Equal(1, completions);
        Assert.Equal(0, rig.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(EaseType.Linear, 5f)]
    [InlineData(EaseType.InQuad, 2.5f)]
    [InlineData(EaseType.OutBack, 10.876975f)]
    public void Halfway_through_the_property_is_at_the_eased_fraction(EaseType ease, float expected)
    {
        var rig = new TweenRig();
        var obj = rig.Engine.CreateObject("Box");
        rig.Tweens.MoveLocal(obj.Transform, new Vector3(10f, 0f, 0f), 1f, ease);
        // 25 frames of 0.02 s are half of the 1 s duration, so the expected X is ten times the
        // curve's value at 0.5, such as 0.25 × 10 for InQuad.
        rig.Step(25);
        Assert.Equal(expected, obj.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tween_whose_object_is_destroyed_stops_silently(string kind)
    {
        var rig = new TweenRig();
        var (tween, _, owner) = Start(rig, kind, 1f, EaseType.Linear);
        var completed = false;
        tween.OnComplete(() => completed = true);
        rig.Step(10);

        rig.Engine.Destroy(owner);
        // 100 frames are 2 s, well past the tween's 1 s, so a tween that had survived would have
        // completed by now.
        rig.Step(100);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, rig.Tweens.ActiveCount);
        Assert.Empty(rig.Lines);
    }

    [Theory]
    [InlineData("move", "move", true)]
    [InlineData("move", "move local", true)] // one position, whichever space it is named in
    [InlineData("move", "scale", false)]
    [InlineData("scale", "scale", true)]
    public void A_new_tween_on_the_same_property_kills_the_old_one_without_its_completion(string first, string second, bool replaces)
    {
        var rig = new TweenRig();
        var t = rig.Engine.CreateObject("Box").Transform;
        var firstDone = false;
        // Ten frames are 0.2 s of a 0.5 s tween, so the old one is still under way when the new
        // one begins.
        var old = Begin(rig, t, first, new Vector3(10f, 0f, 0f)).OnComplete(() => firstDone = true);
        rig.Step(10);

        var newer = Begin(rig, t, second, new Vector3(0f, 5f, 0f));
        Assert.Equal(!replaces, old.IsActive);
        rig.StepUntilDone(newer);
        // Gives a first tween on another property time to finish, so firstDone tells a replaced
        // tween from an independent one.
        rig.Step(60);

        Assert.Equal(!replaces, firstDone);
        // The box has no parent, so its local position equals the world position that Move drives.
        var moved = second == "scale" ? t.LocalScale : t.LocalPosition;
        Assert.Equal(new Vector3(0f, 5f, 0f), moved);
    }

    /// <summary>
    /// Durations are equal, so a tween started 0.2 s later also ends later. Names other than the
    /// two moves give a scale tween.
    /// </summary>
    private static Tween Begin(TweenRig rig, Transform t, string kind, Vector3 to) => kind switch
    {
        "move" => rig.Tweens.Move(t, to, 0.5f),
        "move local" => rig.Tweens.MoveLocal(t, to, 0.5f),
        _ => rig.Tweens.Scale(t, to, 0.5f),
    };

    [Fact]
    public void Time_scale_zero_freezes_a_scaled_tween_but_not_an_unscaled_one()
    {
        var rig = new TweenRig();
        var scaled = 0f;
        var unscaled = 0f;
        var a = rig.Tweens.Value(0f, 1f, 0.5f, v => scaled = v);
        var b = rig.Tweens.Value(0f, 1f, 0.5f, v => unscaled = v).SetIgnoreTimeScale();
        // Six frames are 0.12 s, which leaves both tweens part way when time is stopped.
        rig.Step(6);
        var frozenAt = scaled;

        rig.Engine.Time.TimeScale = 0f;
        // 2 s of real time passes but no game time: the unscaled tween finishes while the scaled
        // one keeps its exact value.
        rig.Step(100);
        Assert.Equal(frozenAt, scaled);
        Assert.True(a.IsActive);
        Assert.False(b.IsActive);
        Assert.Equal(1f, unscaled);

        rig.Engine.Time.TimeScale = 1f;
        // The frozen tween resumes from where it stopped once game time runs again.
        rig.StepUntilDone(a);
        Assert.Equal(1f, scaled);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_taken_when_it_moves()
    {
        // Frames of 1/32 s add up exactly, so the delay ends on a frame boundary.
        const float dt = 1f / 32f;
        var rig = new TweenRig();
        var t = rig.Engine.CreateObject("Box").Transform;
        var tween = rig.Tweens.MoveLocal(t, new Vector3(10f, 0f, 0f), 0.5f, EaseType.Linear).SetDelay(0.5f);
        // 12 / 32 = 0.375 s, still inside the 0.5 s delay, so the object has not moved.
        rig.Step(12, dt);
        Assert.Equal(Vector3.Zero, t.LocalPosition);

        t.LocalPosition = new Vector3(4f, 0f, 0f); // moved by something else during the wait
        rig.Step(4, dt); // the delay is over; the move starts from x = 4
        Assert.Equal(4f, t.LocalPosition.X);
        // 8 / 32 = 0.25 s is half of the move: 4 + (10 − 4) × 0.5 = 7. A start value taken when
        // the tween was created would give 5.
        rig.Step(8, dt);
        Assert.Equal(7f, t.LocalPosition.X, 4);
        Assert.True(tween.IsActive);
        rig.Step(8, dt);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void An_unscaled_delay_runs_on_real_time()
    {
        var rig = new TweenRig();
        var value = 0f;
        // The flag is set after the delay, yet must govern the delay as well as the movement.
        var tween = rig.Tweens.Value(0f, 1f, 0.2f, v => value = v).SetDelay(0.3f).SetIgnoreTimeScale();
        rig.Engine.Time.TimeScale = 0f;
        // 0.2 s of the 0.3 s delay has passed; the next 20 frames bring the total to 0.6 s, past
        // the 0.5 s that delay and tween need together.
        rig.Step(10);
        Assert.Equal(0f, value);
        rig.Step(20);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Kill_stops_without_completion_and_Complete_lands_at_once_with_it()
    {
        var rig = new TweenRig();
        var t = rig.Engine.CreateObject("Box").Transform;
        var killedDone = false;
        var killed = rig.Tweens.Scale(t, new Vector3(3f), 1f).OnComplete(() => killedDone = true);
        rig.Step(10);
        // The scale a fifth of the way through. Kill must leave it there, neither snapping to the
        // target nor restoring the start.
        var halfway = t.LocalScale;
        killed.Kill();
        rig.Step(60);
        Assert.False(killedDone);
        Assert.Equal(halfway, t.LocalScale);

        var completeDone = 0;
        var completed = rig.Tweens.MoveLocal(t, new Vector3(7f, 0f, 0f), 1f).OnComplete(() => completeDone++);
        // Lands without a frame being stepped. The second call finds the tween ended and must not
        // run the completion again.
        completed.Complete();
        completed.Complete();
        Assert.Equal(new Vector3(7f, 0f, 0f), t.LocalPosition);
        Assert.Equal(1, completeDone);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var rig = new TweenRig();
        var first = rig.Tweens.Value(0f, 1f, 0.1f, _ => { });
        rig.StepUntilDone(first);
        var value = 0f;
        // Started only after the first has ended, when its slot is free to be taken.
        var second = rig.Tweens.Value(0f, 1f, 0.5f, v => value = v);

        // Each stale call would show if it reached the second tween: Kill would end it, the delay
        // would hold it back for 10 s, and the callback would throw when it completed.
        first.Kill();
        first.SetDelay(10f);
        first.OnComplete(() => throw new InvalidOperationException("stale handle"));

        Assert.True(second.IsActive);
        rig.StepUntilDone(second);
        Assert.Equal(1f, value);
        Assert.Empty(rig.Lines);
    }

    [Fact]
    public void A_completion_may_chain_the_next_tween()
    {
        var rig = new TweenRig();
        var t = rig.Engine.CreateObject("Box").Transform;
        // Assigned inside the completion, so it stays a default handle until the first tween ends.
        var second = default(Tween);
        var first = rig.Tweens.MoveLocal(t, new Vector3(1f, 0f, 0f), 0.2f)
            .OnComplete(() => second = rig.Tweens.MoveLocal(t, new Vector3(1f, 1f, 0f), 0.2f));
        rig.StepUntilDone(first);
        // The chained tween drives the same property as the one just ending, and the cleanup of
        // the first must not take it down too.
        Assert.True(second.IsActive);
        rig.StepUntilDone(second);
        Assert.Equal(new Vector3(1f, 1f, 0f), t.LocalPosition);
    }

    [Fact]
    public void Bad_input_gives_one_error_line_each_and_play_goes_on()
    {
        var rig = new TweenRig();
        var t = rig.Engine.CreateObject("Box").Transform;
        // A null target is reported, and the caller gets back an inactive handle instead of an
        // exception.
        var none = rig.Tweens.Move(null!, Vector3.One, 1f);
        // A duration that is not a number is reported and treated as instant, so the object is
        // already at its target.
        var instant = rig.Tweens.MoveLocal(t, Vector3.One, float.NaN);
        var failing = rig.Tweens.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        // Two frames, so a setter that went on being called after throwing would log a second
        // error and break the count of three.
        rig.Step(2);

        Assert.False(none.IsActive);
        Assert.False(instant.IsActive);
        Assert.Equal(Vector3.One, t.LocalPosition);
        Assert.False(failing.IsActive);
        Assert.Equal(3, rig.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var rig = new TweenRig();
        var sink = 0f;
        // One delegate is made before the measurement and shared by the 40 value tweens, so the
        // test itself adds no allocation per frame.
        Action<float> setter = v => sink = v;
        var canvas = rig.Engine.CreateObject("Canvas");
        for (var i = 0; i < 40; i++)
        {
            var t = rig.Engine.CreateObject($"Box{i}").Transform;
            rig.Tweens.Move(t, new Vector3(i, 1f, 0f), 5f, EaseType.InOutSine);
            rig.Tweens.Scale(t, new Vector3(2f), 5f, EaseType.OutBounce);
            var rect = rig.Engine.CreateObject($"Widget{i}", canvas.Transform).AddComponent<UiRect>();
            rig.Tweens.MoveAnchored(rect, new Vector2(i, i), 5f, EaseType.OutElastic);
            rig.Tweens.Value(0f, 1f, 5f, setter, EaseType.InOutBack).SetIgnoreTimeScale();
        }
        // Lets the tweens pass their first frames, where start values are taken, before
        // allocations are measured.
        rig.Step(5);

        Assert.Equal(0, Allocations.InSteadyState(() => rig.Step(1), framesPerWindow: 30));
        // 40 rounds of 4 tweens. Still having 160 shows that none had ended during the
        // measurement, so it covered the full load; a 5 s tween lasts 250 frames.
        Assert.Equal(160, rig.Tweens.ActiveCount);
    }
}
