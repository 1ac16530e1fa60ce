using Breachline.Engine;
using Breachline.Game;
using Breachline.Sdk;
using Xunit.Sdk;

namespace Breachline.Game.Tests.frontend;

/// <summary>
/// The real game started at its menu scene on a fixed clock, driven as a player drives it:
/// press a button by the name it shows under (only when it is on the screen, fully in and
/// taking presses), wait for a panel, read the balance and the level buttons.
/// </summary>
internal sealed class MenuRig : IFixedStepRig
{
    public const float Dt = 0.02f;

    /// <param name="prepare">What the saved store holds before the game starts.</param>
    /// <param name="dataDirectory">Where the save is kept on disk; in memory only when not given.</param>
    public MenuRig(Action<KeyValueStore>? prepare = null, string startScene = BuildList.MainMenu, string? dataDirectory = null)
    {
        Engine = new GameEngine(7);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        if (dataDirectory is not null)
            Engine.Store = KeyValueStore.Open(dataDirectory, Engine.Log);
        prepare?.Invoke(Engine.Store);
        Assert.True(GameBoot.Install(Engine, new GameLaunch(StartScene: startScene)));
        Steps = new FixedStep(Engine, Dt);
        this.Step();
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public List<LogLine> Lines { get; }

    public MainMenuController Menu => MainMenuController.instance ?? throw new XunitException("no menu controller is live");

    public KeyValueStore Store => Engine.Store;

    public int Dollars => Store.GetInt(StoredKeys.Dollars, 0);

    public PurchaseService Purchases => Engine.GetSystem<PurchaseService>()!;

    /// <summary>The levels whose buttons a player can see, in order.</summary>
    public int[] VisibleLevels => Menu.levelBtns.Where(b => b.SceneObject.ActiveInHierarchy).Select(b => b.levelNumber).ToArray();

    /// <summary>The levels wearing a ring, in order.</summary>
    public int[] RingedLevels => Menu.levelBtns.Where(b => b.SceneObject.ActiveInHierarchy && b.selectedCircle.ActiveSelf).Select(b => b.levelNumber).ToArray();

    /// <summary>Wait for the main menu to have come in, as it does two seconds after the scene starts.</summary>
    public void WaitForMainMenu() => this.StepUntil(() => Pressable("Play") is not null, 300, "the main menu");

    /// <summary>Press a button as soon as a player could, and step one frame.</summary>
    public void Press(string name, int maxFrames = 100)
    {
        var button = default(UiButton);
        this.StepUntil(() => (button = Pressable(name)) is not null, maxFrames, $"the button '{name}' to be pressable");
        button!.OnClick.Invoke();
        this.Step();
    }

    /// <summary>A button on the screen, fully in (every panel it stands on at full size) and taking presses; null otherwise.</summary>
    public UiButton? Pressable(string name)
    {
        if (Engine.Find(name)?.GetComponent<UiButton>() is not { } button || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable())
            return null;
        for (var at = button.Transform; at is not null; at = at.Parent)
        {
            if (MathF.Abs(at.LocalScale.X - 1f) > 0.01f)
                return null;
        }
        return button;
    }
}
