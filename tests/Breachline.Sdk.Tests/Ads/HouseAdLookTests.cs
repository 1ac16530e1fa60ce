/*
 * Checks the drawn content of house ads by walking their scene objects instead of comparing
 * pixels. Each test creates an ad through AdRig, steps until it is up, finds it by widget name,
 * and reads its texts, images and boxes. Drawn and Texts narrow the tree to what is visible, and
 * AssertLegibleInside lays the canvas out before measuring font sizes and boxes against a frame.
 */
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Ads;

/// <summary>What the house ads draw, read from the scene the renderer draws: marked, named, legible, inside their cards.</summary>
public class HouseAdLookTests
{
    /// <summary>
    /// ActiveInHierarchy also drops an object that is active itself but sits under a switched-off
    /// parent.
    /// </summary>
    private static List<SceneObject> Drawn(SceneObject root) => AdRig.Descendants(root).Where(o => o.ActiveInHierarchy).ToList();

    /// <summary>
    /// Texts come in the order Descendants gives them, which the medium rectangle's exact list
    /// depends on. Empty strings are kept, so callers filter them where they matter.
    /// </summary>
    private static List<string> Texts(SceneObject root) =>
        Drawn(root).Select(o => o.GetComponent<UiText>()).Where(t => t is { Enabled: true }).Select(t => t!.Text).ToList();

    /// <summary>
    /// The 0.01 slack on each edge keeps float rounding in the layout from failing a piece that
    /// sits flush with its frame.
    /// </summary>
    private static bool Inside(UiBox inner, UiBox outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.X + inner.Width <= outer.X + outer.Width + 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f;

    /// <summary>Every text is big enough to read at 1280×720 and every piece keeps inside the ad.</summary>
    private static void AssertLegibleInside(AdRig rig, SceneObject ad, UiBox frame)
    {
        // Boxes are read below, so the layout has to be brought up to date first.
        rig.AdsCanvas().Layout(rig.Engine.Input.ScreenSize);
        foreach (var obj in Drawn(ad))
        {
            if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Text.Length > 0)
                Assert.True(text.FontSize >= 14f, $"'{text.Text}' is drawn at {text.FontSize} px");
            // The ad's root is skipped because it is the holder, not a piece, and an object
            // without a UiRect has no box to compare.
            if (obj != ad && obj.GetComponent<UiRect>() is { } rect)
                Assert.True(Inside(rect.Box, frame), $"{obj.Name} at {rect.Box} spills out of its ad at {frame}");
        }
    }

    [Fact]
    public void Banners_are_marked_house_ads_of_the_game_and_keep_their_words_inside()
    {
        var rig = new AdRig();
        rig.Ads.CreateBanner("narrow", AdPosition.BottomCenter);
        // One narrow and one wide banner put the same wording to the test at 200 and 600 units;
        // opposite screen edges let both be up together.
        rig.Ads.SetBannerWidth("narrow", 200f);
        rig.Ads.CreateBanner("wide", AdPosition.TopCenter);
        rig.Ads.SetBannerWidth("wide", 600f);
        rig.Ads.ShowBanner("narrow");
        rig.Ads.ShowBanner("wide");
        rig.StepSeconds(0.3f);

        foreach (var unit in new[] { "narrow", "wide" })
        {
            var banner = rig.AdWidget($"Ad Banner {unit}");
            var texts = Texts(banner);
            Assert.Contains("AD", texts);
            // The title may be broken over two lines to fit, so a line break counts as a space
            // here.
            Assert.Contains(texts, t => t.Replace('\n', ' ') == "Breachline — Operation Harbour");
            AssertLegibleInside(rig, banner, banner.GetComponent<UiRect>()!.Box);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_medium_rectangle_shows_a_gun_of_the_store_when_the_game_has_drawn_one(bool gameHasGuns)
    {
        var rig = new AdRig();
        // With an Ak47 icon registered the ad must draw exactly that one; without it, the ad falls
        // back to the Gun Silhouette widget and draws no icon.
        if (gameHasGuns)
            rig.Engine.Icons.Add(new IconBuilder(new IconId("Ak47"), 64f, 24f).Rect(2f, 8f, 60f, 8f).Build());
        rig.Ads.CreateMRec("mrec", AdPosition.CenterLeft);
        rig.Ads.ShowMRec("mrec");
        rig.StepSeconds(0.3f);

        var mrec = rig.AdWidget("Ad MRec mrec");
        Assert.Equal(["AD", "Breachline", "Operation Harbour", "PLAY NOW"], Texts(mrec).Where(t => t.Length > 0));
        var icons = Drawn(mrec).Select(o => o.GetComponent<UiImage>()?.Sprite?.Icon).Where(i => i is not null).ToList();
        if (gameHasGuns)
            Assert.Equal([new IconId("Ak47")], icons);
        else
            Assert.True(icons.Count == 0 && rig.HasAdWidget("Gun Silhouette"));
        // Finding no gun icon is an ordinary case and must not log an error.
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
        AssertLegibleInside(rig, mrec, mrec.GetComponent<UiRect>()!.Box);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, "OPERATION HARBOUR")]
    [InlineData(AdFormat.Rewarded, "OPERATION HARBOUR")]
    [InlineData(AdFormat.AppOpen, "BREACHLINE")]
    public void A_full_screen_ad_covers_the_screen_with_a_marked_card_whose_words_fit(AdFormat format, string title)
    {
        var rig = new AdRig();
        rig.LoadAndShow(format, "u");
        // Late enough for the interstitial's close mark to be showing, early enough that the
        // rewarded video has not ended and closed itself.
        rig.StepSeconds(3.1f);

        var overlay = rig.AdWidget($"Ad {format}");
        rig.AdsCanvas().Layout(rig.Engine.Input.ScreenSize);
        Assert.Equal(new UiBox(0f, 0f, 1280f, 720f), overlay.GetComponent<UiRect>()!.Box);
        // Being a raycast target over the whole 1280×720 screen is what lets the overlay catch
        // touches meant for the game.
        Assert.True(overlay.GetComponent<UiImage>()!.RaycastTarget);
        var texts = Texts(overlay);
        Assert.Contains("AD", texts);
        Assert.Contains(title, texts);
        Assert.Contains("\u00d7", texts);
        var card = rig.AdWidget("Card");
        // The frame is the card, not the overlay, so a word that leaves the card fails even though
        // it is still on screen.
        AssertLegibleInside(rig, card, card.GetComponent<UiRect>()!.Box);
    }

    [Fact]
    public void The_rewarded_countdown_counts_whole_seconds_and_fills_its_bar()
    {
        var rig = new AdRig();
        rig.LoadAndShow(AdFormat.Rewarded, "u");
        rig.Step();
        var countdown = rig.AdWidget("Countdown").GetComponent<UiText>()!;
        var bar = rig.AdWidget("Progress Fill").GetComponent<UiImage>()!;
        Assert.Equal("Reward in 5 s", countdown.Text);

        rig.StepSeconds(2.5f);
        // A little under 2.5 s remain, and the text says 3, so the countdown rounds up. The bar
        // shows the part played, about 2.5 / 5 = 0.5.
        Assert.Equal("Reward in 3 s", countdown.Text);
        Assert.InRange(bar.FillAmount, 0.45f, 0.6f);

        rig.StepSeconds(2.6f);
        // About 5.1 s in, the video is over but the ad still lingers, so the full bar and the
        // reward line can be read.
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal("Reward earned: 100 Coins", rig.AdWidget("Reward").GetComponent<UiText>()!.Text);
    }
}
