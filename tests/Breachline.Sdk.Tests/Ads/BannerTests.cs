/*
 * Checks where the ad SDK draws banners and MRecs on a 1280×720 canvas whose y runs up, and how
 * they make way for the game's controls. Most tests start from WithBanner, which lays out
 * controls, then creates, loads and shows one 320×50 banner; Controls supplies the named layouts.
 * Results are read from the SDK's snapshot, from the widget's laid-out box and from the
 * notifications and log lines the rig collects. Placement is worked out again as frames run, so a
 * change to the controls needs a step before it can be checked.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Ads;

public class BannerTests
{
    /// <summary>A banner 320 wide and 50 high, created, loaded and shown.</summary>
    private static AdRig WithBanner(AdPosition position, Action<AdRig>? controls = null)
    {
        var rig = new AdRig();
        // Controls go in before the banner exists, so its first placement already has to take them
        // into account.
        controls?.Invoke(rig);
        rig.Ads.CreateBanner("banner", position);
        // Turning the adaptive switch off holds the height at 50, which the exact boxes in these
        // tests rely on; an adaptive banner is taller.
        rig.Ads.SetBannerExtraParameter("banner", "adaptive_banner", "False");
        rig.Ads.ShowBanner("banner");
        // Outlasts the 0.1 s latency of the rig's network, so the banner is loaded when the rig is
        // handed back.
        rig.StepSeconds(0.2f);
        return rig;
    }

    /// <summary>
    /// AdWidget lays the canvas out first and throws when no active object has the name, so call
    /// this only while the banner is drawn.
    /// </summary>
    private static UiBox Drawn(AdRig rig) => rig.AdWidget("Ad Banner banner").GetComponent<UiRect>()!.Box;

    /// <summary>
    /// Strict comparisons mean boxes that merely share an edge do not overlap. A banner at x 480 to
    /// 800 and a button at 580 to 700 overlap across; a banner at 0 to 320 does not, because 580
    /// &lt; 320 fails.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void A_shown_banner_loads_draws_where_it_was_asked_and_is_paid_for_once()
    {
        var rig = WithBanner(AdPosition.TopCenter);
        // Extra frames after the first drawing would reveal a payment repeated per frame.
        rig.StepSeconds(1f);
        Assert.Equal(["Banner.Loaded banner", "Banner.RevenuePaid banner"], rig.Heard);
        var state = rig.Banner("banner");
        Assert.True(state.Shown && state.Loaded && state.Drawn);
        Assert.Equal(AdPosition.TopCenter, state.DrawnAt);
        // Centred across, (1280 − 320) / 2 = 480; against the top, 720 − 50 = 670, since a box is
        // measured from its lower-left corner.
        Assert.Equal(new UiBox(480f, 670f, 320f, 50f), Drawn(rig));

        rig.Ads.HideBanner("banner");
        rig.Step();
        Assert.False(rig.Banner("banner").Drawn);
        Assert.False(rig.HasAdWidget("Ad Banner banner"));
    }

    /// <summary>
    /// Each row gives a layout name for Controls, the position asked for and the position expected,
    /// where null means the banner is not drawn at all. In the bottom row CenterLeft is 480 across
    /// and 335 up, about 585 away, which beats TopCenter at 670. The middle of the screen is free
    /// in both the bottom and edges rows, yet neither expects the banner there.
    /// </summary>
    public static TheoryData<string, AdPosition, AdPosition?> Crowded => new()
    {
        // A control where the banner asked: it moves to the nearest free strip (ties go by position number).
        { "centre", AdPosition.BottomCenter, AdPosition.BottomLeft },
        { "centre left", AdPosition.BottomCenter, AdPosition.BottomRight },
        { "bottom", AdPosition.BottomCenter, AdPosition.CenterLeft },
        { "edges", AdPosition.BottomCenter, null },
        // A drag-only look pad over half the screen is no control: banners would never find a place.
        { "look pad", AdPosition.BottomRight, AdPosition.BottomRight },
        // A branch that lets touches through holds no control either.
        { "see-through", AdPosition.BottomCenter, AdPosition.BottomCenter },
    };

    [Theory]
    [MemberData(nameof(Crowded))]
    public void A_banner_that_would_cover_a_control_moves_to_the_nearest_free_strip_or_is_not_drawn(string layout, AdPosition asked, AdPosition? drawnAt)
    {
        var rig = WithBanner(asked, r => Controls(r, layout));
        Assert.Equal(drawnAt, rig.Banner("banner").DrawnAt);
        // An undrawn banner has no active widget, so Drawn would throw.
        if (drawnAt is null)
            return;
        // Checks the geometry apart from the reported position, so a right name with a wrong box
        // still fails.
        var box = Drawn(rig);
        foreach (var control in ControlBoxes(rig))
            Assert.False(Overlap(box, control), $"the banner at {box} covers a control at {control}");
    }

    [Fact]
    public void A_banner_with_no_free_strip_says_so_once_until_it_is_hidden_again()
    {
        var rig = WithBanner(AdPosition.BottomCenter, r => Controls(r, "edges"));
        // Many frames pass without a free strip, and the message must still appear only once.
        rig.StepSeconds(2f);
        bool Told(LogLine l) => l.Message.Contains("'banner' is not drawn", StringComparison.Ordinal);
        Assert.Single(rig.Lines, Told);
        Assert.False(rig.HasAdWidget("Ad Banner banner"));
        // A loaded banner that is not drawn must not count as an impression that pays.
        Assert.DoesNotContain("Banner.RevenuePaid banner", rig.Heard);

        rig.Ads.HideBanner("banner");
        rig.Step();
        rig.Ads.ShowBanner("banner");
        rig.StepSeconds(1f);
        // Hiding and showing again re-arms the message, so the total becomes two: one for each
        // time it was shown.
        Assert.Equal(2, rig.Lines.Count(Told));
    }

    [Fact]
    public void A_control_that_appears_under_a_banner_moves_it_and_leaving_lets_it_back()
    {
        var rig = WithBanner(AdPosition.BottomCenter);
        Assert.Equal(AdPosition.BottomCenter, rig.Banner("banner").DrawnAt);

        // Covers x 600 to 680 and y 10 to 50, inside the banner's 480 to 800 by 0 to 50, so the
        // banner has to leave.
        rig.Button("Reload", 600f, 10f, 80f, 40f);
        rig.Step();
        Assert.Equal(AdPosition.BottomLeft, rig.Banner("banner").DrawnAt);

        rig.Game.Transform.Find("Reload")!.SceneObject.SetActive(false);
        rig.Step();
        // The position asked for is remembered while the banner sits elsewhere, so it returns once
        // the control is inactive.
        Assert.Equal(AdPosition.BottomCenter, rig.Banner("banner").DrawnAt);
    }

    [Fact]
    public void Keeping_banners_off_the_controls_allocates_nothing_per_frame()
    {
        var rig = WithBanner(AdPosition.BottomCenter, r => Controls(r, "centre"));
        rig.Ads.CreateMRec("mrec", AdPosition.TopRight);
        rig.Ads.ShowMRec("mrec");
        rig.StepSeconds(1f);
        // Confirms before measuring that one ad has been moved aside and another sits where it was
        // asked, so the measured frames cover both cases.
        Assert.Equal(AdPosition.BottomLeft, rig.Banner("banner").DrawnAt);
        Assert.Equal(AdPosition.TopRight, rig.Banner("mrec").DrawnAt);

        Assert.Equal(0, Allocations.InSteadyState(() => rig.Step()));
    }

    [Fact]
    public void Width_and_the_adaptive_switch_size_a_banner_and_its_background_is_the_one_asked_for()
    {
        var rig = new AdRig();
        rig.Ads.CreateBanner("fixed", AdPosition.TopLeft);
        rig.Ads.SetBannerExtraParameter("fixed", "adaptive_banner", "False");
        rig.Ads.SetBannerWidth("fixed", 200f);
        rig.Ads.SetBannerBackgroundColor("fixed", Rgba.Black);
        rig.Ads.CreateBanner("adaptive", AdPosition.TopRight);
        rig.Ads.SetBannerExtraParameter("adaptive", "adaptive_banner", "True");
        rig.Ads.CreateMRec("mrec", AdPosition.Centered);
        rig.Ads.ShowBanner("fixed");
        rig.Ads.ShowBanner("adaptive");
        rig.Ads.ShowMRec("mrec");
        rig.StepSeconds(0.3f);

        Assert.Equal((200f, 50f), (rig.Banner("fixed").Width, rig.Banner("fixed").Height));
        Assert.True(rig.Banner("adaptive").Height > 50f);
        Assert.Equal((300f, 250f), (rig.Banner("mrec").Width, rig.Banner("mrec").Height));
        Assert.Equal(new UiBox(0f, 670f, 200f, 50f), rig.AdWidget("Ad Banner fixed").GetComponent<UiRect>()!.Box);
        Assert.Equal(Rgba.Black, rig.AdWidget("Ad Banner fixed").GetComponent<UiImage>()!.Colour);
        // An MRec is 300×250, so centred it starts at (1280 − 300) / 2 = 490 and (720 − 250) / 2 =
        // 235.
        Assert.Equal(new UiBox(490f, 235f, 300f, 250f), rig.AdWidget("Ad MRec mrec").GetComponent<UiRect>()!.Box);
    }

    [Fact]
    public void A_banner_never_created_shows_nothing_and_says_so_in_one_line()
    {
        var rig = new AdRig();
        // Counted after the rig is built, so lines logged during setup are left out of the single
        // line expected.
        var before = rig.Lines.Count;
        rig.Ads.ShowBanner("nobody");
        rig.Step();
        var line = Assert.Single(rig.Lines.Skip(before));
        Assert.Contains("'nobody'", line.Message);
        // Showing an unknown unit must not create it as a side effect.
        Assert.Empty(rig.Ads.Snapshot().Banners);
        Assert.Empty(rig.Heard);
    }

    [Fact]
    public void A_press_on_a_banner_clicks_expands_and_collapses_it()
    {
        var rig = WithBanner(AdPosition.TopCenter);
        // Drops the Loaded and RevenuePaid entries from setup, leaving only what the press causes.
        rig.Heard.Clear();
        rig.Press("Ad Banner banner");
        Assert.Equal(["Banner.Clicked banner", "Banner.Expanded banner", "Banner.Collapsed banner"], rig.Heard);
    }

    [Fact]
    public void A_banner_the_network_cannot_fill_is_not_drawn_and_asks_again_later()
    {
        var rig = new AdRig(AdRig.Instant with { FillRate = 0f });
        rig.Ads.CreateBanner("banner", AdPosition.TopCenter);
        rig.Ads.ShowBanner("banner");
        // The first failure comes after about 0.1 s and the second one retry interval later; the
        // extra half second leaves room for the latency of both.
        rig.StepSeconds(AdSdk.BannerRetrySeconds + 0.5f);
        Assert.Equal(2, rig.Count("Banner.LoadFailed banner"));
        Assert.False(rig.Banner("banner").Drawn);
    }

    [Fact]
    public void The_ads_are_drawn_above_every_canvas_of_the_game_and_stay_through_a_scene_load()
    {
        var rig = WithBanner(AdPosition.TopCenter);
        // A sort order of 100 gives the ads' canvas a high value to beat, set by a scene that
        // loads after the ads were made.
        rig.Engine.Scenes.Add("Next", scene => scene.Create("Next Screen").AddComponent<UiCanvas>().SortOrder = 100);
        rig.Engine.Scenes.LoadScene("Next");
        rig.Step(2);

        var canvases = new List<UiCanvas>();
        rig.Engine.FindAll(canvases);
        Assert.True(rig.AdsCanvas().SortOrder > canvases.Where(c => c != rig.AdsCanvas()).Max(c => c.SortOrder));
        Assert.Equal(AdPosition.TopCenter, rig.Banner("banner").DrawnAt);
        Assert.True(rig.HasAdWidget("Ad Banner banner"));
    }

    // --- layouts of the game's controls ------------------------------------------------

    private static void Controls(AdRig rig, string layout)
    {
        switch (layout)
        {
            // Fire spans x 580 to 700, which blocks the bottom centre but leaves both corners free
            // at equal distance, so the tie rule decides.
            case "centre":
                rig.Button("Fire", 580f, 0f, 120f, 60f);
                break;
            // Stick spans x 40 to 200 and so blocks the left corner too, leaving the right one,
            // which starts at x = 960.
            case "centre left":
                rig.Button("Fire", 580f, 0f, 120f, 60f);
                rig.Button("Stick", 40f, 10f, 160f, 160f);
                break;
            // A bar 40 high across the full width blocks all three bottom strips at once.
            case "bottom":
                rig.Button("Bar", 0f, 0f, 1280f, 40f);
                break;
            // Four bars along the edges reach into every strip that touches a side of the screen.
            case "edges":
                rig.Button("Bottom Bar", 0f, 0f, 1280f, 40f);
                rig.Button("Top Bar", 0f, 680f, 1280f, 40f);
                rig.Button("Left Column", 0f, 0f, 40f, 720f);
                rig.Button("Right Column", 1240f, 0f, 40f, 720f);
                break;
            case "look pad":
                var pad = rig.Engine.CreateObject("Look", rig.Game.Transform);
                pad.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(640f, 0f), new Vector2(640f, 720f), Vector2.Zero);
                pad.AddComponent<UiImage>();
                // The pad has an image and a drag handler but no button, and that is what keeps it
                // from counting as a control.
                pad.AddComponent<LookPad>();
                break;
            case "see-through":
                var hidden = rig.Engine.CreateObject("Closed Panel", rig.Game.Transform);
                hidden.AddComponent<UiRect>().Stretch();
                // The button below sits exactly where Fire does in the centre layout, so only this
                // flag on its parent lets the banner stay.
                hidden.AddComponent<UiGroup>().BlocksRaycasts = false;
                rig.Button("Panel Button", 580f, 0f, 120f, 60f, hidden.Transform);
                break;
        }
    }

    /// <summary>
    /// Gathers active buttons whose touches are not let through. A button with no UiGroup above it
    /// is kept, because null does not match the pattern.
    /// </summary>
    private static IEnumerable<UiBox> ControlBoxes(AdRig rig) =>
        AdRig.Descendants(rig.Game.SceneObject)
            .Where(o => o.ActiveInHierarchy && o.GetComponent<UiButton>() is not null && o.GetComponentInParent<UiGroup>() is not { BlocksRaycasts: false })
            .Select(o => o.GetComponent<UiRect>()!.Box);

    private sealed class LookPad : Component, IDragHandler
    {
        /// <summary>
        /// Empty on purpose of the layout: implementing the drag interface is all the pad needs to
        /// be seen as drag-only.
        /// </summary>
        public void OnDrag(PointerEvent e) { }
    }
}
