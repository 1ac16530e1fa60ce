/*
 * Exercises the loadout screen on a menu whose save is prepared per test: which gun icon it shows,
 * when it warns or refuses to start, what throwables cost and how free videos add to them. A first
 * visit changes the save by choosing the pistol and giving three grenades, so tests that need
 * another starting state set the first-time key to 0 beforehand. The last tests follow the notices
 * shown when no video is ready and the way back out through the panels.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.guns;

public class LoadoutTests
{
    /// <summary>
    /// Looks at the whole chain of parents, so a widget that is switched on inside a hidden panel
    /// counts as not shown.
    /// </summary>
    private static bool Shown(SceneObject obj) => obj.ActiveInHierarchy;

    [Fact]
    public void A_first_visit_chooses_the_pistol_hands_out_three_grenades_and_shows_the_pistol_ready_to_go()
    {
        var rig = GunSelection.Menu(0);
        rig.OpenLoadout();
        var loadout = rig.Loadout();
        Assert.Equal(0, rig.Store.GetInt(StoredKeys.FirstTime, -1));
        Assert.Equal(0, rig.Store.GetInt(StoredKeys.SelectedGunIndex, -1));
        Assert.Equal(3, rig.Store.GetInt(StoredKeys.Grenades, 0));
        // Collecting the indexes of the visible icons proves that just one shows. Icon 1 is gun 0,
        // because icon 0 is the empty one.
        Assert.Equal([1], Enumerable.Range(0, loadout.gunsIcons.Length).Where(i => Shown(loadout.gunsIcons[i])));
        Assert.True(loadout.startButton.IsInteractable());
        Assert.False(Shown(loadout.gunsWarningSign));
        Assert.Equal("3", loadout.grenadeQuanityText.Text);
        Assert.Equal("0", loadout.flashbangQuantityText.Text);
        Assert.True(Shown(loadout.grenadesUnlockBlock));
        Assert.False(Shown(loadout.grandesLockedBlock));
    }

    [Fact]
    public void With_no_gun_chosen_the_loadout_shows_the_empty_icon_and_the_warning_and_will_not_start()
    {
        // Marking the first visit as done stops the loadout from choosing the pistol itself, which
        // leaves no gun chosen.
        var rig = GunSelection.Menu(0, prepare: s => s.SetInt(StoredKeys.FirstTime, 0));
        rig.OpenLoadout();
        var loadout = rig.Loadout();
        Assert.Equal([0], Enumerable.Range(0, loadout.gunsIcons.Length).Where(i => Shown(loadout.gunsIcons[i])));
        Assert.True(Shown(loadout.gunsWarningSign));
        Assert.False(loadout.startButton.IsInteractable());
        Assert.Null(rig.Pressable("Start Mission"));
    }

    /// <summary>
    /// The rows sit on either side of each limit: gun 0 is fine in mission 2 and warned about in 3,
    /// gun 1 is fine in 8 and warned about in 9, and gun 2 is still fine in 9.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(8, 1, false)]
    [InlineData(9, 1, true)]
    [InlineData(9, 2, false)]
    public void The_warning_shows_for_the_pistol_from_mission_3_and_for_the_smg_too_from_mission_9(int mission, int gun, bool warned)
    {
        // Clearing one mission fewer than wanted makes the wanted one current: 8 cleared puts the
        // player on mission 9.
        var rig = GunSelection.Menu(0, cleared: mission - 1, prepare: s =>
        {
            s.SetInt(StoredKeys.FirstTime, 0);
            s.SetInt(StoredKeys.SelectedGunIndex, gun);
        });
        rig.OpenLoadout();
        Assert.Equal(mission, Globals.currentLevelNumber);
        Assert.Equal(warned, Shown(rig.Loadout().gunsWarningSign));
        Assert.True(Shown(rig.Loadout().gunsIcons[gun + 1]));
        // The warning is only advice when a gun is chosen; the mission can still start.
        Assert.True(rig.Loadout().startButton.IsInteractable());
    }

    /// <summary>
    /// A balance of exactly 600 buys and leaves 0, 1250 leaves 650, and 599 is one short, so
    /// nothing is spent and the panel opens. Grenades start from the three of the first visit: 3 +
    /// 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(600, "Buy Grenade", 0, 4, 0, false)]
    [InlineData(1250, "Buy Flashbang", 650, 3, 1, false)]
    [InlineData(599, "Buy Grenade", 599, 3, 0, true)]
    public void A_throwable_costs_600_and_a_balance_short_of_it_opens_the_not_enough_cash_panel(
        int dollars, string button, int left, int grenades, int flashbangs, bool panel)
    {
        var rig = GunSelection.Menu(dollars);
        rig.OpenLoadout();
        rig.Press(button);
        Assert.Equal(left, rig.Dollars);
        Assert.Equal(left.ToString(), rig.Menu.totalDollarsText.Text);
        Assert.Equal(grenades, rig.Store.GetInt(StoredKeys.Grenades, 0));
        Assert.Equal(flashbangs, rig.Store.GetInt(StoredKeys.Flashbang, 0));
        Assert.Equal(grenades.ToString(), rig.Loadout().grenadeQuanityText.Text);
        Assert.Equal(flashbangs.ToString(), rig.Loadout().flashbangQuantityText.Text);
        Assert.Equal(panel, Shown(rig.NoCash().SceneObject));
    }

    /// <summary>
    /// Grenades go from the first visit's 3 to 6, flashbangs from 0 to 3.
    /// </summary>
    [Theory]
    [InlineData("Free Grenades", StoredKeys.Grenades, 6)]
    [InlineData("Free Flashbangs", StoredKeys.Flashbang, 3)]
    public void A_free_video_asked_for_first_adds_three_of_its_kind(string button, string stock, int after)
    {
        var rig = GunSelection.Menu(0);
        rig.OpenLoadout();
        rig.VideosReady();
        rig.Press(button);
        Assert.Equal("Watch Ad", MainMenuPopUp.instance!.headingText.Text);
        Assert.Equal("You want to watch ad to get free Grenades ?", MainMenuPopUp.instance.instructionText.Text);
        rig.Press("Popup Yes");
        Assert.False(MainMenuPopUp.instance.Dialog.ActiveSelf);
        // The stock is checked only after the video has run to its end, since answering Yes merely
        // starts it.
        rig.WatchToTheEnd();
        Assert.Equal(after, rig.Store.GetInt(stock, 0));
        var label = stock == StoredKeys.Grenades ? rig.Loadout().grenadeQuanityText : rig.Loadout().flashbangQuantityText;
        Assert.Equal(after.ToString(), label.Text);
    }

    [Fact]
    public void With_no_video_ready_the_loadout_and_the_not_enough_cash_panel_say_so_for_two_seconds()
    {
        // No videos are available in this run, so both ways of asking for one must end in a
        // notice, not in a question or a full-screen ad.
        var rig = GunSelection.Menu(0).NoVideos();
        rig.OpenLoadout();
        var notice = rig.Loadout().noVideoEffect;
        rig.Press("Free Grenades");
        Assert.False(MainMenuPopUp.instance!.Dialog.ActiveSelf);
        Assert.True(Shown(notice));
        // The two-second notice is given a tenth of a second either way, because time moves in
        // whole frames.
        Assert.InRange(rig.StepUntilWithin(() => !notice.ActiveSelf, 3f), 1.9f, 2.1f);

        rig.Press("Buy Grenade");
        rig.Press("No Cash Watch Video");
        var panelNotice = rig.NoCash().noCashEffect;
        Assert.True(Shown(panelNotice));
        Assert.Null(rig.Ads().Snapshot().FullScreen);
        Assert.InRange(rig.StepUntilWithin(() => !panelNotice.ActiveSelf, 3f), 1.9f, 2.1f);
        rig.Press("No Cash Back");
        Assert.False(Shown(rig.NoCash().SceneObject));
        Assert.Equal(0, rig.Dollars);
    }

    /// <summary>
    /// Each step back closes just the topmost layer: the panel or the store uncovers the loadout,
    /// and only a further one leaves for level selection.
    /// </summary>
    [Fact]
    public void Esc_steps_back_from_the_not_enough_cash_panel_and_the_gun_store_to_the_loadout_and_then_to_level_selection()
    {
        var rig = GunSelection.Menu(0);
        rig.OpenLoadout();
        rig.Press("Buy Grenade");
        Assert.True(Shown(rig.NoCash().SceneObject));
        rig.Menu.Back();
        Assert.False(Shown(rig.NoCash().SceneObject));
        Assert.True(Shown(rig.Loadout().SceneObject));

        rig.Press("Loadout Guns");
        rig.Menu.Back();
        Assert.False(Shown(rig.GunStore().SceneObject));
        Assert.True(Shown(rig.Loadout().SceneObject));

        rig.Menu.Back();
        Assert.False(rig.Menu.gunSelectionParent.ActiveSelf);
        Assert.True(rig.Menu.levelSelectionParent.ActiveSelf);
    }
}
