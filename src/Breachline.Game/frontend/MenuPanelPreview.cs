using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Opens one panel of the menu as a player would reach it, once the main menu is up, so each
/// can be judged by eye: the panel is the mission number (`--scene MenuPanels --mission N`).
/// </summary>
public sealed class MenuPanelPreview : Component
{
    public enum Shown
    {
        MainMenu = 1,
        LevelSelection,
        GunSelection,
        Store,
        Settings,
        ExitDialog,
        Welcome,
        Loading,
    }

    public Shown shown = Shown.MainMenu;

    protected override void Start() => StartRoutine(Open());

    private IEnumerator Open()
    {
        var menu = MainMenuController.instance;
        if (menu is null)
            yield break;
        // The welcome comes by itself where the start cash is still to take; elsewhere it would hide the panel.
        if (shown != Shown.Welcome)
            Store.SetInt(StoredKeys.StartCashAwarded, 1);
        yield return Wait.Until(() => menu.mainMenuParent.ActiveSelf);
        switch (shown)
        {
            case Shown.LevelSelection:
                menu.nextFromMainMenu();
                break;
            case Shown.GunSelection:
                menu.nextFromMainMenu();
                menu.nextFromlevelSelection();
                break;
            case Shown.Store:
                menu.showStoreOnClick();
                break;
            case Shown.Settings:
                menu.settingsOnClick();
                break;
            case Shown.ExitDialog:
                menu.OnClickExit();
                break;
            case Shown.Loading:
                menu.loadingScreen.SetActive(true);
                break;
        }
    }
}
