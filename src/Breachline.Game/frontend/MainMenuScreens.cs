using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// Every screen of the menu scene: the backdrop's shade, the main menu, level selection, the
/// gun selection step (loadout, gun store), the store, settings, the top bar with the balance,
/// the welcome message, the exit dialog, the flying amount and the loading screen. <see cref="Build"/> makes them with
/// none of the panels showing (the controller brings the main menu in); <see cref="Connect"/>
/// hands them to the controller and binds every button. The scene and the tests both go
/// through the two.
/// </summary>
public sealed class MainMenuScreens
{
    public const string CanvasName = "MainMenuCanvas";

    public required UiCanvas Canvas;

    /// <summary>The frozen, softened picture of the city shown behind the menu while a popup is up; its image takes the picture.</summary>
    public required SceneObject blurQuad;

    /// <summary>The shade over the city that keeps the panels readable.</summary>
    public required SceneObject mainBg;
    public required MainMenuPanel MainMenu;
    public required LevelSelectionScreen LevelSelection;
    public required GunSelectionScreen GunSelection;
    public required StoreScreen Store;
    public required SettingsScreen Settings;
    public required MenuTopBar TopBar;
    public required WelcomeScreen Welcome;
    public required ExitDialogScreen ExitDialog;

    /// <summary>The yes/no popup (also the rating prompt's panel) and the privacy footer of the main menu.</summary>
    public required MenuPopupsScreen Popups;
    public required SceneObject currencyToAdObj;
    public required LoadingScreen Loading;

    /// <param name="titles">Mission titles, mission 1 first.</param>
    /// <param name="guns">The guns on sale, in store order.</param>
    public static MainMenuScreens Build(Scene scene, string[] titles, int startCash, IReadOnlyList<GunDefinition> guns)
    {
        var canvas = UiBuild.Canvas(scene, CanvasName);
        var root = canvas.Transform;
        // Later screens draw over earlier ones and take the touches first: the panels, the top
        // bar over them, then the dialogs, the money on its way in, and loading above everything.
        var screens = new MainMenuScreens
        {
            Canvas = canvas,
            // Under the shade, so the frozen city is darkened as the moving one is.
            blurQuad = BlurQuad(root),
            mainBg = Shade(root),
            MainMenu = MainMenuPanel.Build(root),
            LevelSelection = LevelSelectionScreen.Build(root),
            GunSelection = GunSelectionScreen.Build(root, titles, guns),
            Store = StoreScreen.Build(root),
            Settings = SettingsScreen.Build(root),
            TopBar = MenuTopBar.Build(root),
            Welcome = WelcomeScreen.Build(root, startCash),
            ExitDialog = ExitDialogScreen.Build(root),
            Popups = MenuPopupsScreen.Build(root),
            currencyToAdObj = MenuTopBar.FlyingAmount(root),
            Loading = Hidden(LoadingScreen.Build(root)),
        };
        // The privacy footer belongs to the front page: over the other panels it would sit on their cards.
        screens.Popups.privacyLinks.Transform.SetParent(screens.MainMenu.mainMenuParent.Transform, keepWorld: false);
        return screens;
    }

    /// <summary>Hand every screen to the controller and bind the buttons to its operations; the popups get their own components.</summary>
    /// <param name="coins">The backdrop's coin burst, which carries the coin sound.</param>
    public void Connect(MainMenuController c, ParticleEmitter coins)
    {
        c.mainBg = Need(this, mainBg);
        c.currencyToAdObj = Need(this, currencyToAdObj);
        c.spendCurrenyParticles = coins;
        c.loadingScreen = Need(this, Loading.loadingScreen);
        c.loadingFiller = Need(this, Loading.loadingFillImage);

        var menu = MainMenu;
        c.mainMenuParent = Need(menu, menu.mainMenuParent);
        Need(menu, menu.playBtn).AddFixed(c.nextFromMainMenu);
        Need(menu, menu.storeBtn).AddFixed(c.showStoreOnClick);
        Need(menu, menu.settingsBtn).AddFixed(c.settingsOnClick);
        Need(menu, menu.exitBtn).AddFixed(c.OnClickExit);
        Need(menu, menu.watchVideoBtn).AddFixed(c.watchVideoOnClick);
        Need(menu, menu.rateUsBtn).AddFixed(c.rateUsOnClick);
        Need(menu, menu.moreGamesBtn).AddFixed(c.moreGamesOnClick);
        Need(menu, menu.privacyBtn).AddFixed(c.PrivacyPolicy);
        Need(menu, menu.introBtn).AddFixed(c.watchIntroOnClick);

        var levels = LevelSelection;
        c.levelSelectionParent = Need(levels, levels.levelSelectionParent);
        c.levelBtns = levels.levelBtns;
        for (var i = 0; i < levels.levelButtons.Length; i++)
        {
            var number = Need(levels, levels.levelBtns[i]).levelNumber;
            Need(levels, levels.levelButtons[i]).AddFixed(() => c.levelSelected(number));
        }
        Need(levels, levels.backBtn).AddFixed(c.backFomLevelSelection);
        Need(levels, levels.nextBtn).AddFixed(c.nextFromlevelSelection);

        GunSelection.Connect(c);

        var store = Store;
        c.storeParent = Need(store, store.storeParent);
        c.removeAds = Need(store, store.removeAds);
        for (var i = 0; i < store.packBtns.Length; i++)
        {
            var pack = i + 1;
            var button = Need(store, store.packBtns[i]);
            button.AddFixed(() => c.inAppBtnOnclick(pack));
            button.AddFixed(c.PurchaseSku);
        }
        Need(store, store.backBtn).AddFixed(c.backFromStore);

        var settings = Settings;
        c.settingsObj = Need(settings, settings.settingsObj);
        c.soundsImg = Need(settings, settings.soundsImg);
        c.soundsOn = Need(settings, settings.soundsOn);
        c.soundsOff = Need(settings, settings.soundsOff);
        c.sensitivitySlider = Need(settings, settings.sensitivitySlider);
        Need(settings, settings.soundsBtn).AddFixed(c.soundsBtnOnClick);
        settings.sensitivitySlider.OnValueChanged.AddFixed(_ => c.OnSensitivityValueChanged());
        Need(settings, settings.backBtn).AddFixed(c.backFromSetting);
        Need(settings, settings.desktop).Connect();

        var top = TopBar;
        c.currencyParent = Need(top, top.currencyParent);
        c.totalDollarsText = Need(top, top.totalDollarsText);

        c.welcomeMsgObj = Need(Welcome, Welcome.welcomeMsgObj);
        Need(Welcome, Welcome.takeCashBtn).AddFixed(c.takeStartCashOnClick);

        c.exitDialog = Need(ExitDialog, ExitDialog.exitDialog);
        Need(ExitDialog, ExitDialog.yesBtn).AddFixed(c.OnClickExitYES);
        Need(ExitDialog, ExitDialog.noBtn).AddFixed(c.OnClickExitNO);

        Popups.Connect();
    }

    /// <summary>Dark on the left where the menu's words stand, clearing toward the city on the right.</summary>
    private static SceneObject Shade(Transform root)
    {
        var shade = UiBuild.Quiet(UiBuild.Fill(root, "Main Background", Rgba.White));
        shade.GetComponent<UiImage>()!.ModifyVertexColours = static c =>
        {
            c[UiImage.TopLeft] = c[UiImage.BottomLeft] = UiBuild.Night.WithAlpha(0.86f);
            c[UiImage.TopRight] = c[UiImage.BottomRight] = UiBuild.Night.WithAlpha(0.28f);
        };
        shade.SetActive(false);
        return shade;
    }

    private static SceneObject BlurQuad(Transform root)
    {
        var quad = UiBuild.Fill(root, "Blur Quad", Rgba.White);
        quad.SetActive(false);
        return quad;
    }

    /// <summary>Each popup freezes and softens the city behind the menu while it shows.</summary>
    public void BlurBehindPopups(CamBlurController blur)
    {
        blur.quadObj = Need(this, blurQuad);
        blur.quadMat = blurQuad.GetComponent<UiImage>()!;
        foreach (var popup in new[] { Need(Popups, Popups.Dialog), Need(ExitDialog, ExitDialog.exitDialog), Need(Welcome, Welcome.welcomeMsgObj) })
            popup.AddComponent<PopupBlur>().blur = blur;
    }

    private static LoadingScreen Hidden(LoadingScreen loading)
    {
        loading.loadingScreen.SetActive(false);
        return loading;
    }
}
