using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.popups;

/// <summary>
/// One run of the game as far as the popups see it: a menu scene that makes them with the
/// screen's own Build and Connect, a second scene to leave for, the pages the game asked to
/// open, and the saved store, which a later run can be handed to start where this one ended.
/// </summary>
internal sealed class MenuPopupsRig : IFixedStepRig
{
    public const string Menu = "MainMenu";
    public const string Other = "new";

    public static readonly PageLinks ShippedLinks = PageLinks.Load(GameContent.Directory);

    public const string ProductPage = "https://play.google.com/store/apps/details?id=com.breachline.game";

    private readonly PageLinks? links;

    /// <param name="store">The store an earlier run left; a fresh one (the very first run) when null.</param>
    /// <param name="links">The pages the popups open; the shipped ones unless a test says otherwise.</param>
    public MenuPopupsRig(KeyValueStore? store = null, PageLinks? links = null, bool noLinks = false)
    {
        GameBoot.ResetStatics();
        PolicyPopUp.PopUpEnablingCounter = 0;
        this.links = noLinks ? null : links ?? ShippedLinks;
        Engine = new GameEngine(1);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        if (store is not null)
            Engine.Store = store;
        Engine.App.ProductName = GameInfo.ProductName;
        Engine.App.Identifier = GameInfo.Identifier;
        Engine.App.Opener = Opened.Add;
        Engine.AddSystem(new UiEventSystem());
        Engine.Scenes.Add(Menu, BuildMenu);
        Engine.Scenes.Add(Other, _ => { });
        Steps = new FixedStep(Engine);
        Engine.Scenes.LoadScene(Menu);
        this.Step();
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public List<LogLine> Lines { get; }

    /// <summary>Every address handed to the desktop's opener, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <summary>The latest menu's view and components.</summary>
    public MenuPopupsScreen View { get; private set; } = null!;

    public MenuPopups Popups { get; private set; } = null!;

    public UiCanvas Canvas { get; private set; } = null!;

    /// <summary>Game time when the latest menu was built: the scheduler made there counts from it.</summary>
    public double BuiltAt { get; private set; }

    public KeyValueStore Store => Engine.Store;

    public bool Showing => View.Dialog.ActiveInHierarchy;

    public string Heading => View.headingText.Text;

    public string Question => View.instructionText.Text;

    /// <summary>The next run of the game, on this run's saved store.</summary>
    public MenuPopupsRig NextRun() => new(Store, links, links is null);

    public void LoadScene(string name)
    {
        Engine.Scenes.LoadScene(name);
        this.Step();
    }

    /// <summary>A finger on a widget for a frame, then lifted: a press as the player makes it.</summary>
    public void Tap(Component widget)
    {
        Canvas.Layout(Engine.Input.ScreenSize);
        var pixel = Canvas.ToScreenPoint(widget.GetComponent<UiRect>()!.Box.Centre);
        Engine.Input.SetTouches([new RawTouch(1, pixel)]);
        this.Step();
        Engine.Input.SetTouches(ReadOnlySpan<RawTouch>.Empty);
        this.Step();
    }

    private void BuildMenu(Scene scene)
    {
        var canvas = scene.Create("MenuCanvas").AddComponent<UiCanvas>();
        Canvas = canvas;
        View = MenuPopupsScreen.Build(canvas.Transform);
        Popups = View.Connect(links);
        BuiltAt = Engine.Time.GameTime;
    }
}
