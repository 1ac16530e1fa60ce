using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// The ads lab's one screen: the test panel's buttons, a button for every show operation of
/// the ad manager, and a live table of what each format is doing. It keeps the top middle,
/// the top-right corner and the bottom middle free, where the banners and the medium
/// rectangle are configured to appear.
/// </summary>
public sealed class AdsLabScreen
{
    // The test panel's own buttons.
    public UiButton startInterstitialBtn = null!;
    public UiButton showBannerBottomBtn = null!;
    public UiButton showBannerTopBtn = null!;
    public UiButton rewardedVideoBtn = null!;
    public UiButton rewardedVideoTestBtn = null!;

    // One per show operation of the ad manager.
    public UiButton showBannerBtn = null!;
    public UiButton hideBannerBtn = null!;
    public UiButton showMrecBtn = null!;
    public UiButton hideMrecBtn = null!;
    public UiButton interstitialBtn = null!;
    public UiButton rewardedBtn = null!;
    public UiButton appOpenBtn = null!;

    /// <summary>The state table's value column, a line per format, then the retry counters.</summary>
    public UiText sdkState = null!;
    public UiText bannerState = null!;
    public UiText banner1State = null!;
    public UiText mrecState = null!;
    public UiText interstitialState = null!;
    public UiText rewardedState = null!;
    public UiText appOpenState = null!;
    public UiText fullScreenState = null!;
    public UiText interstitialRetry = null!;
    public UiText rewardedRetry = null!;

    public static AdsLabScreen Build(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "AdsLabCanvas").Transform;
        UiBuild.Quiet(UiBuild.Fill(canvas, "Backdrop", UiBuild.Night));
        UiBuild.Label(canvas, "Title", "ADS LAB", UiBuild.TopLeft, new Vector2(40, -22), new Vector2(400, 56), 44, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Label(canvas, "Subtitle", "The ad manager on the simulated network", UiBuild.TopLeft, new Vector2(40, -72), new Vector2(460, 28), 18, UiBuild.Muted, TextAnchor.MiddleLeft).Bold = false;

        var s = new AdsLabScreen();
        var menu = Card(canvas, "Test Panel", "MENU SCRIPT", 40, 108, 560, 236);
        s.startInterstitialBtn = Button(menu, "Start Interstitial", "INTERSTITIAL", 0, 0);
        s.showBannerBottomBtn = Button(menu, "Show Banner Bottom", "BANNER BOTTOM", 1, 0);
        s.showBannerTopBtn = Button(menu, "Show Banner Top", "BANNER TOP", 0, 1);
        s.rewardedVideoBtn = Button(menu, "Rewarded Video", "REWARDED VIDEO", 1, 1);
        s.rewardedVideoTestBtn = Button(menu, "Rewarded Video Test", "REWARDED TEST", 0, 2);

        var shows = Card(canvas, "Show Operations", "AD MANAGER", 40, 362, 560, 292);
        s.showBannerBtn = Button(shows, "Show Banner", "SHOW BANNERS", 0, 0);
        s.hideBannerBtn = Button(shows, "Hide Banner", "HIDE BANNERS", 1, 0);
        s.showMrecBtn = Button(shows, "Show Mrec", "SHOW MREC", 0, 1);
        s.hideMrecBtn = Button(shows, "Hide Mrec", "HIDE MREC", 1, 1);
        s.interstitialBtn = Button(shows, "Show Interstitial", "INTERSTITIAL", 0, 2);
        s.rewardedBtn = Button(shows, "Show Rewarded", "REWARDED VIDEO", 1, 2, UiBuild.Gold);
        s.appOpenBtn = Button(shows, "Show App Open", "APP-OPEN AD", 0, 3);

        var state = Card(canvas, "State", "STATE", 640, 270, 600, 384);
        s.sdkState = Row(state, "Sdk", "SDK", 0);
        s.bannerState = Row(state, "Banner", "BANNER", 1);
        s.banner1State = Row(state, "Banner 1", "BANNER 1", 2);
        s.mrecState = Row(state, "Mrec", "MREC", 3);
        s.interstitialState = Row(state, "Interstitial", "INTERSTITIAL", 4);
        s.interstitialRetry = Row(state, "Interstitial Retry", "  RETRIES", 5);
        s.rewardedState = Row(state, "Rewarded", "REWARDED", 6);
        s.rewardedRetry = Row(state, "Rewarded Retry", "  RETRIES", 7);
        s.appOpenState = Row(state, "App Open", "APP-OPEN", 8);
        s.fullScreenState = Row(state, "Full Screen", "ON SCREEN", 9);
        return s;
    }

    /// <summary>Bind the test panel's buttons to it, and the rest to the lab, which reaches the ad manager.</summary>
    public void Connect(MenuScript menu, AdsLab lab)
    {
        Need(this, startInterstitialBtn).AddFixed(menu.StartInterstitial);
        Need(this, showBannerBottomBtn).AddFixed(menu.ShowBannerBottom);
        Need(this, showBannerTopBtn).AddFixed(menu.ShowBannerTop);
        Need(this, rewardedVideoBtn).AddFixed(menu.RewardedVideo);
        Need(this, rewardedVideoTestBtn).AddFixed(menu.RewardedVideoTest);

        Need(this, showBannerBtn).AddFixed(() => AdsManager.Instance?.ShowBanner());
        Need(this, hideBannerBtn).AddFixed(() => AdsManager.Instance?.HideBanner());
        Need(this, showMrecBtn).AddFixed(() => AdsManager.Instance?.ShowMrecBanner());
        Need(this, hideMrecBtn).AddFixed(() => AdsManager.Instance?.HideMrecBanner());
        Need(this, interstitialBtn).AddFixed(() => AdsManager.Instance?.ShowInterstitial());
        Need(this, rewardedBtn).AddFixed(() => AdsManager.Instance?.ShowRewardedVideo());
        Need(this, appOpenBtn).AddFixed(() => AdsManager.Instance?.ShowAppOpenAdIfReady());
        lab.rewardedBtn = rewardedBtn;

        lab.sdkState = Need(this, sdkState);
        lab.bannerState = Need(this, bannerState);
        lab.banner1State = Need(this, banner1State);
        lab.mrecState = Need(this, mrecState);
        lab.interstitialState = Need(this, interstitialState);
        lab.rewardedState = Need(this, rewardedState);
        lab.appOpenState = Need(this, appOpenState);
        lab.fullScreenState = Need(this, fullScreenState);
        lab.interstitialRetry = Need(this, interstitialRetry);
        lab.rewardedRetry = Need(this, rewardedRetry);
    }

    private const float ButtonWidth = 250f;
    private const float ButtonHeight = 46f;

    /// <summary>A card placed by its top-left corner with a heading; its contents go on the returned transform.</summary>
    private static Transform Card(Transform canvas, string name, string heading, float x, float y, float w, float h)
    {
        var centre = new Vector2(x + w / 2f - UiCanvas.ReferenceWidth / 2f, UiCanvas.ReferenceHeight / 2f - (y + h / 2f));
        var card = UiWidgets.Card(canvas, name + " Card", centre, new Vector2(w, h));
        UiBuild.Label(card, name + " Heading", heading, UiBuild.TopLeft, new Vector2(24, -14), new Vector2(w - 48, 30), 18, UiBuild.Accent, TextAnchor.MiddleLeft);
        return card;
    }

    /// <summary>A button in a card's two-column grid, by column and row.</summary>
    private static UiButton Button(Transform card, string name, string caption, int column, int row, Rgba? fill = null)
    {
        var centre = new Vector2(24 + column * (ButtonWidth + 12) + ButtonWidth / 2f, -(56 + row * (ButtonHeight + 10) + ButtonHeight / 2f));
        var plate = fill ?? UiBuild.Secondary;
        var ink = fill is null ? UiBuild.Paper : UiBuild.Night;
        return UiBuild.Button(card, name, caption, UiBuild.TopLeft, centre, new Vector2(ButtonWidth, ButtonHeight), plate, ink, 18);
    }

    /// <summary>A line of the state table: the format's caption and its value, which the lab rewrites every frame.</summary>
    private static UiText Row(Transform card, string name, string caption, int row)
    {
        var y = -(54 + row * 32);
        UiBuild.Label(card, name + " Caption", caption, UiBuild.TopLeft, new Vector2(24, y), new Vector2(140, 28), 16, UiBuild.Muted, TextAnchor.MiddleLeft);
        var value = UiBuild.Label(card, name + " Value", "", UiBuild.TopLeft, new Vector2(164, y), new Vector2(420, 28), 15, UiBuild.Paper, TextAnchor.MiddleLeft);
        value.Bold = false;
        return value;
    }
}
