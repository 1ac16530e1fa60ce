using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The bot's way through the menu: it takes the start cash while it is offered (and waits for
/// the money to land), presses play, picks the next level to play, and on the loadout leaves
/// the fitting out and the start to <see cref="AutoplayLoadout"/>. It presses only buttons a
/// player can see and press, one a frame, each once its panel has come fully in; an ad over the
/// menu is closed as soon as it lets itself be, except a video it asked for, which runs to its reward.
/// </summary>
public sealed class AutoplayFrontDoor : Component
{
    /// <summary>Game seconds the walk may take before the bot gives up on the menu.</summary>
    public float timeLimit = 60f;

    /// <summary>Told once if the menu never lets the bot start a mission.</summary>
    public Action? Stuck;

    private float elapsed;
    private bool started;
    private bool levelPicked;
    private AutoplayLoadout? loadout;

    protected override void LateUpdate()
    {
        if (started)
            return;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed > timeLimit)
        {
            started = true;
            Log.Info($"autoplay: the menu did not lead to a mission within {timeLimit:0} s");
            Stuck?.Invoke();
            return;
        }
        if (MainMenuController.instance is not { } menu)
            return;
        if (Engine.GetSystem<AdSdk>() is { IsShowingFullScreen: true } ads)
        {
            var unpaidVideo = ads.Snapshot().FullScreen is { Format: AdFormat.Rewarded, RewardPaid: false };
            if (!unpaidVideo && ads.FullScreenCloseButton is { } close)
                Press(close);
            return;
        }
        var cashOffered = Store.GetInt(StoredKeys.StartCashAwarded, 0) == 0;
        if (menu.welcomeMsgObj.ActiveSelf)
        {
            Press(menu.welcomeMsgObj, "Take Cash");
            return;
        }
        // The gift lands half a second after it is taken; leaving sooner would lose it.
        if (menu.currencyToAdObj.ActiveSelf)
            return;
        if (menu.mainMenuParent.ActiveSelf)
        {
            if (!cashOffered)
                Press(menu.mainMenuParent, "Play");
            return;
        }
        if (menu.levelSelectionParent.ActiveSelf)
        {
            if (!levelPicked)
                levelPicked = PressLevel(menu);
            else
                Press(menu.levelSelectionParent, "Level Next");
            return;
        }
        if (menu.gunSelectionParent.ActiveSelf)
            started = (loadout ??= Loadout(menu)).Step();
    }

    private AutoplayLoadout Loadout(MainMenuController menu) =>
        Engine.GetSystem<AutoplaySystem>() is { } run ? new AutoplayLoadout(menu, run.videos, run.Guns) : new AutoplayLoadout(menu);

    /// <summary>The first level not yet cleared, or the last level once all of them are.</summary>
    private bool PressLevel(MainMenuController menu)
    {
        var buttons = menu.levelBtns;
        var next = Math.Min(Store.GetInt(StoredKeys.LevelsCleared, 0) + 1, buttons.Length);
        return next >= 1 && buttons[next - 1].GetComponent<UiButton>() is { } button && Press(button);
    }

    private static bool Press(SceneObject panel, string name) => AutoplayHands.Button(panel.Transform, name) is { } button && Press(button);

    private static bool Press(UiButton button) => AutoplayHands.PressNow(button);
}
