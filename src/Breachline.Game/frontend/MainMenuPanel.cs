using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The front page: the title, the next mission, play, the store, settings and exit, and a row
/// of small offers (free cash for a video, rate us, more games, privacy).
/// </summary>
public sealed class MainMenuPanel
{
    public SceneObject mainMenuParent = null!;
    public UiButton playBtn = null!;
    public UiButton storeBtn = null!;
    public UiButton settingsBtn = null!;
    public UiButton exitBtn = null!;
    public UiButton watchVideoBtn = null!;
    public UiButton rateUsBtn = null!;
    public UiButton moreGamesBtn = null!;
    public UiButton privacyBtn = null!;

    /// <summary>Plays the intro again.</summary>
    public UiButton introBtn = null!;

    /// <summary>"MISSION 3 · title" of the first mission not yet cleared.</summary>
    public UiText nextMissionText = null!;

    public static MainMenuPanel Build(Transform root)
    {
        var s = new MainMenuPanel();
        s.mainMenuParent = MenuLook.Panel(root, "Main Menu");
        var t = s.mainMenuParent.Transform;
        const float x = 80f + 200f;
        var title = UiBuild.Text(t, "Menu Title", "BREACHLINE", UiBuild.TopLeft, new Vector2(80 + 300, -170), new Vector2(600, 110), 92, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Quiet(UiBuild.Pin(t, "Menu Title Stripe", UiBuild.TopLeft, new Vector2(80 + 60, -232), new Vector2(120, 6), UiBuild.Accent, UiWidgets.Round));
        var tagline = UiBuild.Text(t, "Menu Tagline", "Counter-terror operations", UiBuild.TopLeft, new Vector2(80 + 300, -268), new Vector2(600, 40), 28, UiBuild.Paper.WithAlpha(0.8f), TextAnchor.MiddleLeft, bold: false);

        s.playBtn = MenuLook.Primary(t, "Play", "PLAY  \u25b6", UiBuild.TopLeft, new Vector2(x, -350), new Vector2(400, 86), 36);
        s.nextMissionText = UiBuild.Text(t, "Next Mission", "", UiBuild.TopLeft, new Vector2(x, -412), new Vector2(400, 30), 20, UiBuild.Accent, TextAnchor.MiddleCenter);
        s.storeBtn = MenuLook.Secondary(t, "Store", "STORE", UiBuild.TopLeft, new Vector2(x, -472), new Vector2(400, 64), 26);
        s.settingsBtn = MenuLook.Secondary(t, "Settings", "SETTINGS", UiBuild.TopLeft, new Vector2(x - 102, -550), new Vector2(196, 64), 22);
        s.exitBtn = MenuLook.Secondary(t, "Exit", "EXIT", UiBuild.TopLeft, new Vector2(x + 102, -550), new Vector2(196, 64), 22);
        s.introBtn = MenuLook.Secondary(t, "Watch Intro", "WATCH INTRO  \u25b6", UiBuild.TopLeft, new Vector2(x, -618), new Vector2(400, 48), 18);

        // The column comes in from the left, one line after the other, each time the page shows.
        var column = new Component[] { title, tagline, s.playBtn, s.nextMissionText, s.storeBtn, s.settingsBtn, s.exitBtn, s.introBtn };
        for (var i = 0; i < column.Length; i++)
            SlideIn(column[i].SceneObject, new Vector2(-460f, 0f), 0.04f * i);

        // The offers along the bottom right, clear of the title column.
        var row = UiBuild.Pin(t, "Offers", UiBuild.BottomRight, new Vector2(-60 - 230, 40 + 60), new Vector2(460, 120)).Transform;
        s.watchVideoBtn = Offer(row, "Watch Video Button", "FREE CASH", -172, ItemIcons.Coin, null, UiBuild.Gold);
        s.rateUsBtn = Offer(row, "Rate Us Button", "RATE US", -57, null, "\u25b2", UiBuild.Paper);
        s.moreGamesBtn = Offer(row, "More Games Button", "MORE GAMES", 57, null, "\u2022\u2022\u2022", UiBuild.Paper);
        s.privacyBtn = Offer(row, "Privacy Button", "PRIVACY", 172, null, "i", UiBuild.Paper);
        SlideIn(row.SceneObject, new Vector2(0f, -220f), 0.25f);
        return s;
    }

    /// <summary>Start a widget this far off its place and let it glide there, after a wait.</summary>
    private static void SlideIn(SceneObject widget, Vector2 from, float wait)
    {
        var place = widget.GetComponent<UiRect>()!.AnchoredPosition;
        var slide = widget.AddComponent<UIElementAnimationController>();
        slide.moveToPos = new Vector3(place, 0f);
        slide.startPos = new Vector3(place + from, 0f);
        slide.speed = 0.35f;
        slide.startWait = wait;
    }

    private static UiButton Offer(Transform row, string name, string caption, float x, IconId? icon, string? glyph, Rgba ink) =>
        UiWidgets.RoundButton(row, name, UiBuild.Centre, new Vector2(x, 0), 104, UiBuild.Plate, icon, caption, glyph, ink);
}
