using System.Collections;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Opens one panel of the menu as a player would reach it, once the main menu is up, so each
/// can be judged by eye: the panel is the mission number (`--scene MenuPanels --mission N`).
/// The gun store's panels come with a balance and guns owned that show what they are for.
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

        /// <summary>The gun store on the SMG, which the balance does not reach.</summary>
        GunStoreLocked,

        /// <summary>The gun store on the AK-47, owned but not the chosen gun.</summary>
        GunStoreOwned,

        /// <summary>The not-enough-cash panel over the loadout, after a grenade the balance did not pay for.</summary>
        NoCash,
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
                ToGunSelection(menu);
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
            case Shown.GunStoreLocked:
                Balance(menu, 900);
                yield return GunStoreOn(menu, 1);
                break;
            case Shown.GunStoreOwned:
                Balance(menu, 2400);
                Store.SetInt(StoredKeys.GunBought(2), 1);
                yield return GunStoreOn(menu, 2);
                break;
            case Shown.NoCash:
                Balance(menu, 250);
                ToGunSelection(menu)?.buyGrenadeOnClick();
                break;
        }
    }

    private void Balance(MainMenuController menu, int dollars)
    {
        Store.SetInt(StoredKeys.Dollars, dollars);
        menu.updateDollarsText();
    }

    /// <summary>Straight on to the loadout: past level selection, and so past the ad that leaving the main menu may bring.</summary>
    private static WeaponPopupController? ToGunSelection(MainMenuController menu)
    {
        menu.nextFromlevelSelection();
        return menu.gunSelectionParent.GetComponentInChildren<WeaponPopupController>();
    }

    /// <summary>Open the gun store and step down to a gun, letting each step's slide settle.</summary>
    private static IEnumerator GunStoreOn(MainMenuController menu, int gun)
    {
        ToGunSelection(menu)?.openGunSelector();
        if (menu.gunSelectionParent.GetComponentInChildren<WeaponSelectionController>() is not { } store)
            yield break;
        for (var i = 0; i < gun; i++)
        {
            yield return Wait.Seconds(0.5f);
            store.nextGunOnClick();
        }
    }
}
