using System.Numerics;
using System.Runtime.InteropServices;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Hands that are fingers on the screen, as on a phone: a thumb on the movement stick, a
/// finger dragging the look area (lifted and put back down before it runs into a control),
/// and taps and holds on the HUD's buttons, found by their names as a player reads them.
/// Nothing is written into the kit; every touch goes through the engine's input as the
/// window's would.
/// </summary>
internal sealed class AutoplayTouchHands : AutoplayHands
{
    private const int LookFinger = 1;
    private const int StickFinger = 2;
    private const int FireFinger = 3;
    private const int TapFinger = 4;
    private const int JumpFinger = 5;
    private const int GrenadeFinger = 6;

    /// <summary>How far out the thumb pushes the stick: past it (0.9) the player would run.</summary>
    private const float StickPush = 0.85f;

    // Where the look finger lands and the box it may wander in, in canvas units: the open
    // middle of the screen, clear of the stick, the walk and run buttons and the right-hand column.
    private static readonly Vector2 LookHome = new(700f, 360f);
    private static readonly Vector2 LookMin = new(470f, 90f);
    private static readonly Vector2 LookMax = new(930f, 630f);

    private readonly GameEngine engine;
    private readonly KitInput input;
    private readonly Transform hud;
    private readonly Dictionary<string, SceneObject?> controls = new();
    private readonly List<RawTouch> down = new();
    private Vector2? look;
    private bool tapping;
    private int tapCooldown;

    public AutoplayTouchHands(GameEngine engine, KitInput input, Transform hud)
    {
        this.engine = engine;
        this.input = input;
        this.hud = hud;
    }

    public override void Tap(UiButton button)
    {
        // The button may sit on a canvas of its own (the reward screen's, an ad's): aim at it as that one is laid out.
        button.GetComponentInParent<UiCanvas>()?.Layout(engine.Input.ScreenSize);
        down.Clear();
        if (!tapping && At(button.SceneObject) is { } point)
        {
            down.Add(new RawTouch(TapFinger, point));
            tapping = true;
        }
        else
            tapping = false;
        Send();
    }

    public override void Apply(in AutoplayIntent intent)
    {
        LayOut();
        down.Clear();
        Look(intent.Look);
        Stick(intent.Move);
        Hold(FireFinger, "Fire Button", intent.Fire);
        Hold(JumpFinger, "Jump Button", intent.Jump);
        Hold(GrenadeFinger, "Grenade Button", intent.Grenade);
        Taps(intent);
        Send();
    }

    public override void Release()
    {
        down.Clear();
        look = null;
        tapping = false;
        Send();
    }

    // --- fingers ------------------------------------------------------------------------

    /// <summary>Drag by the wished turn: a tenth of a pixel per look unit, y down on the screen.</summary>
    private void Look(Vector2 turn)
    {
        if (Control("Look Area") is not { ActiveInHierarchy: true } area || area.GetComponentInParent<UiCanvas>() is not { } canvas)
        {
            look = null;
            return;
        }
        var step = new Vector2(turn.X, -turn.Y) * 10f;
        if (look is not { } at)
        {
            // Coming down: this frame only presses, the drag starts from the next.
            look = canvas.ToScreenPoint(LookHome);
            down.Add(new RawTouch(LookFinger, look.Value));
            return;
        }
        var next = at + step;
        var inCanvas = canvas.FromScreen(next);
        if (inCanvas.X < LookMin.X || inCanvas.X > LookMax.X || inCanvas.Y < LookMin.Y || inCanvas.Y > LookMax.Y)
        {
            // Out of room: lift the finger for a frame and put it back in the middle.
            look = null;
            return;
        }
        look = next;
        down.Add(new RawTouch(LookFinger, next));
    }

    private void Stick(Vector2 move)
    {
        if (move == Vector2.Zero || Control("Move Stick") is not { ActiveInHierarchy: true } ring || ring.GetComponent<UiRect>() is not { } rect
            || ring.GetComponentInParent<UiCanvas>() is not { } canvas || ring.GetComponent<TouchJoystick>() is not { } stick)
            return;
        var box = rect.Box;
        var radius = stick.Radius > 0f ? stick.Radius : MathF.Min(box.Width, box.Height) / 2f;
        var push = move.Length() > 1f ? Vector2.Normalize(move) : move;
        down.Add(new RawTouch(StickFinger, canvas.ToScreenPoint(box.Centre + push * StickPush * radius)));
    }

    private void Hold(int finger, string button, bool held)
    {
        if (held && Control(button) is { } obj && At(obj) is { } point)
            down.Add(new RawTouch(finger, point));
    }

    /// <summary>Planting, sights and reload are taps: one frame down, one up, and a pause before the next.</summary>
    private void Taps(in AutoplayIntent intent)
    {
        if (tapping)
        {
            tapping = false;
            tapCooldown = 6;
            return;
        }
        if (tapCooldown > 0)
        {
            tapCooldown--;
            return;
        }
        string? button = intent.Plant ? "Bomb Button" : intent.Zoom != input.zoomHold ? "Zoom Button" : intent.Reload ? "Reload Button" : null;
        if (button is not null && Control(button) is { } obj && At(obj) is { } point)
        {
            down.Add(new RawTouch(TapFinger, point));
            tapping = true;
        }
    }

    private void Send() => engine.Input.SetTouches(CollectionsMarshal.AsSpan(down));

    /// <summary>Boxes are worked out when touches come or the screen is drawn; a finger aims at where they are now.</summary>
    private void LayOut() => hud.SceneObject.GetComponentInParent<UiCanvas>()?.Layout(engine.Input.ScreenSize);

    /// <summary>A control of the HUD by name, looked up once.</summary>
    private SceneObject? Control(string name)
    {
        if (!controls.TryGetValue(name, out var obj))
            controls[name] = obj = hud.Find(name)?.SceneObject;
        return obj;
    }

    /// <summary>The window pixel at the middle of a control, or null when it is not on the screen.</summary>
    private static Vector2? At(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.GetComponent<UiRect>() is not { } rect || obj.GetComponentInParent<UiCanvas>() is not { } canvas)
            return null;
        return canvas.ToScreenPoint(rect.Box.Centre);
    }
}
