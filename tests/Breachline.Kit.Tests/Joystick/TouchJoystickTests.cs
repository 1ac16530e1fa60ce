/*
 * Tests the touch joystick with simulated fingers on a small canvas built in code. Rig holds the
 * set of fingers that are down and passes it to the engine's input; a step then lets the UI event
 * system deliver it to the stick or the look pad. Tests therefore place fingers, step, and only
 * then read axes, knob and look movement. Hiding the stick is the exception and is checked without
 * a step.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Joystick;

public class TouchJoystickTests
{
    /// <summary>
    /// A 1280×720 window (canvas scale 1) with a 120-unit ring centred at canvas (200, 200)
    /// and a look pad over the right half. Window y runs down: canvas (x, y) is pixel (x, 720 − y).
    /// </summary>
    private sealed class Rig : IFixedStepRig
    {
        /// <summary>
        /// The fingers now down. The whole list is sent on each change, so moving one finger does
        /// not lift the others.
        /// </summary>
        private readonly List<RawTouch> fingers = new();

        public Rig()
        {
            Engine = new GameEngine(1);
            Engine.Log.ToStandardError = false;
            Engine.AddSystem(new UiEventSystem());
            var canvas = Engine.CreateObject("Hud").AddComponent<UiCanvas>();
            using (Engine.BeginBuild())
            {
                var ring = Engine.CreateObject("Stick", canvas.Transform);
                // The corner at (140, 140) plus half of the 120 size puts the centre at (200,
                // 200).
                ring.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(140, 140), new Vector2(120, 120), Vector2.Zero);
                ring.AddComponent<UiImage>().Roundness = 1f;
                Stick = ring.AddComponent<TouchJoystick>();
                var knob = Engine.CreateObject("Knob", ring.Transform);
                Knob = knob.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
                // Touches pass through the knob to the ring beneath, which carries the joystick.
                knob.AddComponent<UiImage>().RaycastTarget = false;
                var pad = Engine.CreateObject("LookPad", canvas.Transform);
                pad.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(640, 0), new Vector2(640, 720), Vector2.Zero);
                // Invisible, but the image still gives the pad a surface for touches to hit.
                pad.AddComponent<UiImage>().Colour = Rgba.Clear;
                Look = pad.AddComponent<LookPad>();
            }
            Steps = new FixedStep(Engine);
        }

        public GameEngine Engine { get; }

        public FixedStep Steps { get; }

        public TouchJoystick Stick { get; }

        public UiRect Knob { get; }

        public LookPad Look { get; }

        /// <summary>Put a finger down at a canvas point (or move it there); the input holds it from the next frame.</summary>
        public void Finger(int id, float canvasX, float canvasY)
        {
            // The old entry goes first, so an id appears only once and a repeated call is a move.
            fingers.RemoveAll(f => f.Id == id);
            fingers.Add(new RawTouch(id, new Vector2(canvasX, 720f - canvasY)));
            Engine.Input.SetTouches(fingers.ToArray());
        }

        public void Lift(int id)
        {
            fingers.RemoveAll(f => f.Id == id);
            Engine.Input.SetTouches(fingers.ToArray());
        }
    }

    /// <summary>
    /// Sums the drag deltas it receives, so a test can compare the whole movement at once.
    /// </summary>
    private sealed class LookPad : Component, IDragHandler
    {
        public Vector2 Turned;

        public void OnDrag(PointerEvent e) => Turned += e.Delta;
    }

    /// <summary>
    /// Inside the ring an axis is offset / 60, so 30 gives 0.5 and -45 gives -0.75. Beyond it the
    /// direction is kept and the length cut to 1: (-300, 300) is about 424 long, and -300 / 424
    /// gives -0.70711.
    /// </summary>
    public static TheoryData<float, float, float, float> Offsets => new()
    {
        // finger offset from the ring's centre (canvas units, y up) → expected axes; radius 60
        { 30f, 0f, 0.5f, 0f },
        { 0f, -45f, 0f, -0.75f },
        { 200f, 0f, 1f, 0f },
        { -300f, 300f, -0.70711f, 0.70711f },
        { 0f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void The_knob_follows_the_finger_inside_the_ring_and_the_axes_clamp_to_it(float dx, float dy, float horizontal, float vertical)
    {
        var rig = new Rig();

        rig.Finger(1, 200, 200);
        rig.Step();
        rig.Finger(1, 200 + dx, 200 + dy);
        rig.Step();

        Assert.Equal(horizontal, rig.Stick.Horizontal, 4);
        Assert.Equal(vertical, rig.Stick.Vertical, 4);
        Assert.InRange(rig.Stick.Direction.Length(), 0f, 1.0001f);
        // The knob moves by the clamped axes times the radius, so it stops at 60 units however far
        // the finger goes.
        Assert.Equal(new Vector2(horizontal, vertical) * 60f, rig.Knob.AnchoredPosition, new Near());
    }

    [Fact]
    public void Lifting_the_finger_recentres_the_knob_and_zeroes_the_axes()
    {
        var rig = new Rig();
        // Landing off centre, at (30, 60) from it, deflects the stick at once without a drag.
        rig.Finger(1, 230, 260);
        rig.Step();
        Assert.True(rig.Stick.IsHeld);
        Assert.NotEqual(Vector2.Zero, rig.Stick.Direction);

        rig.Lift(1);
        rig.Step();

        Assert.False(rig.Stick.IsHeld);
        Assert.Equal(Vector2.Zero, rig.Stick.Direction);
        Assert.Equal(Vector2.Zero, rig.Knob.AnchoredPosition);
    }

    [Fact]
    public void A_second_finger_looks_around_while_the_first_walks_and_cannot_steal_the_stick()
    {
        var rig = new Rig();
        rig.Finger(1, 200, 200);
        rig.Finger(2, 900, 400);
        rig.Step();

        // Both fingers move in the same frames: the first ends 50 above the centre, giving 50 /
        // 60, and the second makes five moves of 20, giving 100.
        for (var i = 1; i <= 5; i++)
        {
            rig.Finger(1, 200, 200 + 10 * i);
            rig.Finger(2, 900 + 20 * i, 400);
            rig.Step();
        }
        Assert.Equal(50f / 60f, rig.Stick.Vertical, 4);
        Assert.Equal(new Vector2(100, 0), rig.Look.Turned);

        // A third finger landing on the stick changes nothing, and its lifting does not release it.
        rig.Finger(3, 150, 150);
        rig.Step();
        rig.Lift(3);
        rig.Step();
        Assert.True(rig.Stick.IsHeld);
        // The stick still belongs to the finger that pressed it first.
        Assert.Equal(1, rig.Stick.TouchId);
        Assert.Equal(50f / 60f, rig.Stick.Vertical, 4);
    }

    [Fact]
    public void Hiding_the_stick_mid_walk_lets_go()
    {
        var rig = new Rig();
        rig.Finger(1, 250, 200);
        rig.Step();

        rig.Stick.SceneObject.SetActive(false);

        // No step runs after the hiding, so the release has to happen within SetActive itself.
        Assert.False(rig.Stick.IsHeld);
        Assert.Equal(0f, rig.Stick.Horizontal);
    }

    /// <summary>
    /// Treats vectors less than 0.001 apart as equal, to absorb rounding in the clamped values.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// A constant, since two vectors that count as equal must not have different hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
