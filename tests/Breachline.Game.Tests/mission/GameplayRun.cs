using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.mission;

/// <summary>
/// The real gameplay scene on a fixed clock, for driving it as a player does: fingers at
/// canvas points (the window is the 1280×720 reference, so a canvas unit is a pixel) and keys.
/// </summary>
internal sealed class GameplayRun : IFixedStepRig
{
    public const float Dt = 1f / 60f;

    /// <summary>How long the run waits for a screen to come up (10 s of game time).</summary>
    public const int WaitFrames = 600;

    private readonly List<RawTouch> fingers = new();

    public GameplayRun(int mission, bool touch = false, bool dev = false, Action<KeyValueStore>? prepare = null)
    {
        Engine = new GameEngine(11);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        prepare?.Invoke(Engine.Store);
        Assert.True(GameBoot.Install(Engine, new GameLaunch(Mission: mission, StartScene: BuildList.Gameplay, DevKeys: dev, Touch: touch)));
        Steps = new FixedStep(Engine, Dt);
        this.Step();
        Game = GameController.instance!;
        Screens = Game.ui!;
        Player = Game._fpsPlayer!;
        Input = Player.GetComponent<KitInput>()!;
        Look = Player.GetComponent<KitLook>()!;
        Bindings = Engine.FindFirst<DesktopBindings>()!;
        Moves = Game.input!;
        Walker = Moves.walker!;
        Aim = Screens.hudParent!.Transform.Find("Look Area")!.SceneObject.GetComponent<UI_Aim>()!;
    }

    public GameEngine Engine { get; }
    public FixedStep Steps { get; }
    public List<LogLine> Lines { get; }
    public GameController Game { get; }
    public UIController Screens { get; }
    public KitPlayer Player { get; }
    public KitInput Input { get; }
    public KitLook Look { get; }
    public DesktopBindings Bindings { get; }
    public MobleInputController Moves { get; }
    public TouchJoystick Walker { get; }
    public UI_Aim Aim { get; }

    public bool HudUp => Screens.hudParent is { ActiveInHierarchy: true };

    /// <summary>Wait for the start button to pop up, press it with Enter, and wait for the HUD.</summary>
    public void Start()
    {
        this.StepUntil(() => Screens.ReadyStartButton is not null, WaitFrames);
        Tap(Key.Enter);
        this.StepUntil(() => HudUp, WaitFrames);
    }

    public void Tap(Key key)
    {
        Engine.Input.SetKey(key, true);
        this.Step();
        Engine.Input.SetKey(key, false);
        this.Step();
    }

    /// <summary>Put a finger down at a canvas point, or move it there if it is down already.</summary>
    public void Finger(int id, Vector2 canvasPoint)
    {
        fingers.RemoveAll(f => f.Id == id);
        fingers.Add(new RawTouch(id, new Vector2(canvasPoint.X, UiCanvas.ReferenceHeight - canvasPoint.Y)));
        Engine.Input.SetTouches(fingers.ToArray());
    }

    public void Lift(int id)
    {
        fingers.RemoveAll(f => f.Id == id);
        Engine.Input.SetTouches(fingers.ToArray());
    }

    /// <summary>The middle of a control in canvas units, laid out for the screen as it would be drawn.</summary>
    public Vector2 Centre(SceneObject control)
    {
        control.GetComponentInParent<UiCanvas>()!.Layout(Engine.Input.ScreenSize);
        return control.GetComponent<UiRect>()!.Box.Centre;
    }
}
