/*
 * Checks the menu's panels, level buttons, sound, sensitivity, purchases and exit dialog in the
 * real game. Each test builds its own MenuRig on a prepared save, waits for the main menu and
 * presses buttons by name, then reads MainMenuController, the store or the engine. The rig steps
 * 0.02 s at a time and has already taken one step when its constructor returns, so delays are
 * checked against ranges. Globals.currentLevelNumber is static and outlives a rig, so it has to be
 * set by the menu under test before its value means anything.
 */
using Breachline.Engine;
using Breachline.Game;
using Breachline.Sdk;

namespace Breachline.Game.Tests.frontend;

public class MainMenuTests
{
    /// <summary>
    /// A save with the start cash already marked as taken, which keeps the welcome offer away and
    /// leaves the balance at 0. The level after the last cleared one is open too: Cleared(5) shows
    /// levels 1 to 6.
    /// </summary>
    private static MenuRig Cleared(int levels) => new(s =>
    {
        s.SetInt(StoredKeys.LevelsCleared, levels);
        s.SetInt(StoredKeys.StartCashAwarded, 1);
    });

    [Fact]
    public void The_main_menu_comes_in_two_seconds_after_the_scene_starts_with_the_balance_shown()
    {
        var rig = new MenuRig(s => s.SetInt(StoredKeys.Dollars, 1234));
        Assert.Equal("1234", rig.Menu.totalDollarsText.Text);
        Assert.False(rig.Menu.mainMenuParent.ActiveSelf);
        // The count starts after the rig's own first frame, so a two second delay may read
        // slightly under 2.
        var took = rig.StepUntilWithin(() => rig.Menu.mainMenuParent.ActiveSelf, 3f);
        Assert.InRange(took, 1.9f, 2.1f);
        Assert.True(rig.Menu.mainBg.ActiveSelf);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_first_launch_shows_only_level_1_with_its_ring_and_lines_it_up()
    {
        var rig = new MenuRig();
        // A wrong value on purpose: the 1 read at the end can then only come from opening level
        // selection, not from a leftover of another test.
        Globals.currentLevelNumber = 9;
        rig.WaitForMainMenu();
        rig.Press("Play");
        Assert.True(rig.Menu.levelSelectionParent.ActiveSelf);
        Assert.Equal([1], rig.VisibleLevels);
        Assert.Equal([1], rig.RingedLevels);
        Assert.Equal(1, Globals.currentLevelNumber);
    }

    [Fact]
    public void Five_levels_cleared_show_levels_1_to_6_with_6_lined_up_and_a_chosen_level_keeps_its_ring_on_return()
    {
        var rig = Cleared(5);
        rig.WaitForMainMenu();
        rig.Press("Play");
        Assert.Equal([1, 2, 3, 4, 5, 6], rig.VisibleLevels);
        Assert.Equal([6], rig.RingedLevels);
        Assert.Equal(6, Globals.currentLevelNumber);
        // The array counts from 0: index 2 is level 3, already cleared, and index 5 is level 6,
        // open but not yet cleared.
        Assert.True(rig.Menu.levelBtns[2].clearedMark!.ActiveSelf);
        Assert.False(rig.Menu.levelBtns[5].clearedMark!.ActiveSelf);

        rig.Press("Level 3");
        Assert.Equal([3], rig.RingedLevels);
        Assert.Equal(3, Globals.currentLevelNumber);

        // Back out and in again: the panel lines up level 6 once more, and level 3's ring stays.
        rig.Press("Level Back");
        rig.Press("Play");
        Assert.Equal([3, 6], rig.RingedLevels);
        // Two rings are lit now, yet the current level is 6. Read the level from
        // Globals.currentLevelNumber, since a ring alone does not tell it.
        Assert.Equal(6, Globals.currentLevelNumber);
    }

    [Fact]
    public void The_ring_of_the_chosen_level_pulses_between_full_and_a_third_of_its_opacity()
    {
        var rig = new MenuRig();
        rig.WaitForMainMenu();
        rig.Press("Play");
        var ring = rig.Menu.levelBtns[0].selectedCircle.GetComponent<UiImage>()!;
        var lowest = 1f;
        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            var alpha = ring.Colour.A / 255f;
            lowest = MathF.Min(lowest, alpha);
            // The ring starts at full opacity, so the peak is recorded only once the ring has been
            // down to its lowest. Otherwise a ring that faded and stayed dim would still pass.
            if (lowest < 0.31f)
                highest = MathF.Max(highest, alpha);
        }
        // Half a cycle is 0.7 / 1.5 ≈ 0.47 s: within 1.2 s it has been down and back up.
        Assert.InRange(lowest, 0.29f, 0.31f);
        Assert.True(highest > 0.99f, $"back up to {highest}");
    }

    [Fact]
    public void A_stored_sound_of_7_counts_as_off_and_the_sound_button_turns_it_on()
    {
        // Neither 0 nor 1, to show that a stored value other than 1 can read as off. One press
        // then stores a plain 1 and raises the volume from 0 to 1.
        var rig = new MenuRig(s => s.SetInt(StoredKeys.Sound, 7));
        var audio = rig.Engine.GetSystem<AudioSystem>()!;
        Assert.Equal(0f, audio.MasterVolume);
        Assert.Same(rig.Menu.soundsOff, rig.Menu.soundsImg.Sprite);
        rig.WaitForMainMenu();
        rig.Press("Settings");
        rig.Press("Sound Button");
        Assert.Equal(1, rig.Store.GetInt(StoredKeys.Sound, 0));
        Assert.Equal(1f, audio.MasterVolume);
        Assert.Same(rig.Menu.soundsOn, rig.Menu.soundsImg.Sprite);
        Assert.Contains(rig.Lines, l => l.Message == "Called");
    }

    [Fact]
    public void The_settings_slider_shows_the_stored_sensitivity_and_stores_what_it_is_moved_to()
    {
        var rig = Cleared(0);
        // Stored after the menu has started, so the slider has to pick the value up when the
        // settings open rather than keep one read at start.
        rig.Store.SetFloat(StoredKeys.Sensitivity, 0.8f);
        rig.WaitForMainMenu();
        rig.Press("Settings");
        Assert.True(rig.Menu.settingsObj.ActiveSelf);
        Assert.False(rig.Menu.mainMenuParent.ActiveSelf);
        Assert.Equal(0.8f, rig.Menu.sensitivitySlider.Value, 3);
        rig.Menu.sensitivitySlider.Value = 0.25f;
        Assert.Equal(0.25f, rig.Store.GetFloat(StoredKeys.Sensitivity, 0f), 3);
        // MySliderValue is a separate key. Moving the slider to 0.25 must leave it alone, so the
        // read still gives 0.5, which is also the default passed here.
        Assert.Equal(0.5f, rig.Store.GetFloat(StoredKeys.MySliderValue, 0.5f), 3);
        rig.Press("Settings Back");
        Assert.True(rig.Menu.mainMenuParent.ActiveSelf);
    }

    [Fact]
    public void The_start_cash_is_offered_once_credited_half_a_second_after_it_is_taken_and_not_offered_again()
    {
        var rig = new MenuRig();
        rig.WaitForMainMenu();
        // Timed from the moment Play can be pressed, which is when the main menu stands at full
        // size, not from the start of the scene.
        var waited = rig.StepUntilWithin(() => rig.Menu.welcomeMsgObj.ActiveSelf, 2f);
        Assert.InRange(waited, 0.9f, 1.1f);
        rig.Press("Take Cash");
        Assert.Equal(1, rig.Store.GetInt(StoredKeys.StartCashAwarded, 0));
        Assert.False(rig.Menu.welcomeMsgObj.ActiveSelf);
        Assert.True(rig.Menu.currencyToAdObj.ActiveSelf);
        Assert.Equal("300", rig.Menu.currencyToAdObj.GetComponentInChildren<UiText>()!.Text);
        var landed = rig.StepUntilWithin(() => rig.Dollars == 300, 1f);
        // Press has already stepped one frame after the click, so a half second delay reads as
        // about 0.5 - 0.02 = 0.48 s, the middle of this range.
        Assert.InRange(landed, 0.44f, 0.52f);
        Assert.Equal("300", rig.Menu.totalDollarsText.Text);
        Assert.False(rig.Menu.currencyToAdObj.ActiveSelf);

        rig.Press("Play");
        rig.Press("Level Back");
        // Three seconds is well past the one second the first offer took, so a repeated offer
        // would be up by now.
        rig.StepSeconds(3f);
        Assert.True(rig.Menu.mainMenuParent.ActiveSelf);
        Assert.False(rig.Menu.welcomeMsgObj.ActiveSelf);
        Assert.Equal(300, rig.Dollars);
    }

    [Theory]
    [InlineData("Store")]
    [InlineData("Settings")]
    public void A_rewarded_video_finished_while_the_store_or_settings_is_up_pays_100(string panel)
    {
        var rig = new MenuRig(s =>
        {
            s.SetInt(StoredKeys.StartCashAwarded, 1);
            s.SetInt(StoredKeys.Dollars, 50);
        });
        rig.WaitForMainMenu();
        rig.Press(panel);
        // Hands the reward straight to the SDK's listeners without showing a video, while the main
        // menu panel is hidden behind the store or the settings. The 50 in the save becomes 150
        // within the 0.6 s stepped next.
        rig.Engine.GetSystem<AdSdk>()!.DeliverReward("rewarded", new AdReward("Dollars", 100), new AdInfo("rewarded", "test", "menu"));
        rig.StepSeconds(0.6f);
        Assert.Equal(150, rig.Dollars);
        Assert.Equal("150", rig.Menu.totalDollarsText.Text);
    }

    [Fact]
    public void A_10000_pack_confirmed_in_the_store_lands_two_seconds_later_and_records_the_ad_removal()
    {
        var rig = Cleared(0);
        rig.WaitForMainMenu();
        rig.Press("Store");
        rig.Press("Pack cp_5");
        // The press only opens the purchase dialog. Nothing is paid until Confirm, and the two
        // seconds are counted from there.
        Assert.True(rig.Purchases.IsShowing);
        Assert.Equal("Product: cp_5", rig.Purchases.Dialog!.Product.Text);
        rig.Purchases.Confirm();
        var landed = rig.StepUntilWithin(() => rig.Dollars == 10000, 3f);
        Assert.InRange(landed, 1.96f, 2.06f);
        // The ad removal is kept under two keys, an int of 1 and the string "true". This pack
        // writes both, just as the Ad Free purchase does.
        Assert.Equal(1, rig.Store.GetInt(StoredKeys.RemoveAdsRecord, 0));
        Assert.Equal("true", rig.Store.GetString(StoredKeys.RemoveAds, ""));
    }

    [Fact]
    public void A_pack_number_that_is_no_pack_plays_the_click_and_leaves_the_chosen_pack_as_it_was()
    {
        var rig = Cleared(0);
        rig.WaitForMainMenu();
        var click = rig.Menu.btnClick!;
        rig.Menu.inAppBtnOnclick(3);
        // Silences the click of the valid choice, so that IsPlaying below can only come from the
        // call with 4.
        click.Stop();
        rig.Menu.inAppBtnOnclick(4);
        Assert.True(click.IsPlaying);
        // Buys whichever pack was chosen last. The dialog names cp_6, the pack that 3 chose, so
        // the 4 in between changed nothing.
        rig.Menu.PurchaseSku();
        Assert.Equal("Product: cp_6", rig.Purchases.Dialog!.Product.Text);
    }

    [Fact]
    public void The_remove_ads_button_asks_first_and_a_confirmed_purchase_records_it_without_paying_anything()
    {
        var rig = Cleared(0);
        rig.WaitForMainMenu();
        rig.Press("Store");
        rig.Press("Ad Free");
        Assert.Equal("Do you want to purchase Ads free version ?", MainMenuPopUp.instance!.instructionText.Text);
        // This Yes only leads on to the purchase dialog; the removal is recorded after that second
        // confirmation.
        rig.Press("Popup Yes");
        Assert.True(rig.Purchases.IsShowing);
        rig.Purchases.Confirm();
        // Longer than the two seconds a pack takes to land, so a payment made by mistake would
        // show in the balance.
        rig.StepSeconds(3f);
        Assert.Equal(1, rig.Store.GetInt(StoredKeys.RemoveAdsRecord, 0));
        Assert.Equal("true", rig.Store.GetString(StoredKeys.RemoveAds, ""));
        Assert.Equal(0, rig.Dollars);
    }

    [Fact]
    public void The_store_opened_from_the_loadout_goes_back_to_the_loadout_with_the_city_shade_hidden()
    {
        var rig = Cleared(2);
        rig.WaitForMainMenu();
        // The loadout covers the whole screen, so the city behind it is not drawn meanwhile.
        var city = rig.Engine.Find("Main Camera")!.GetComponent<Camera>()!;
        rig.Press("Play");
        Assert.True(city.Enabled);
        rig.Press("Level Next");
        Assert.True(rig.Menu.gunSelectionParent.ActiveSelf);
        // The shade and the city camera switch together throughout this test: both are off while
        // the loadout is up and both are on under the store and level selection. A change to one
        // panel switch has to keep the pair in step.
        Assert.False(rig.Menu.mainBg.ActiveSelf);
        Assert.False(city.Enabled);
        rig.Press("Loadout Store");
        Assert.True(rig.Menu.storeParent.ActiveSelf);
        Assert.True(rig.Menu.mainBg.ActiveSelf);
        Assert.False(rig.Menu.gunSelectionParent.ActiveSelf);
        Assert.True(city.Enabled);
        // Where Store Back leads depends on where the store was opened. From the loadout it
        // returns there, and the main menu has to stay hidden.
        rig.Press("Store Back");
        Assert.True(rig.Menu.gunSelectionParent.ActiveSelf);
        Assert.False(rig.Menu.mainBg.ActiveSelf);
        Assert.False(rig.Menu.mainMenuParent.ActiveSelf);
        Assert.False(city.Enabled);

        // Back from the loadout: level selection and the shade again, over the city.
        rig.Press("Loadout Back");
        Assert.True(rig.Menu.levelSelectionParent.ActiveSelf);
        Assert.True(rig.Menu.mainBg.ActiveSelf);
        Assert.True(city.Enabled);
    }

    [Fact]
    public void Exit_asks_first_no_keeps_playing_and_yes_quits()
    {
        var rig = Cleared(0);
        rig.WaitForMainMenu();
        rig.Press("Exit");
        Assert.True(rig.Menu.exitDialog.ActiveSelf);
        rig.Press("Exit No");
        Assert.False(rig.Menu.exitDialog.ActiveSelf);
        // Quitting shows as a request on App, so the test can check that No left it unset and that
        // Yes sets it with exit code 0.
        Assert.False(rig.Engine.App.QuitRequested);
        rig.Press("Exit");
        rig.Press("Exit Yes");
        Assert.True(rig.Engine.App.QuitRequested);
        Assert.Equal(0, rig.Engine.App.ExitCode);
    }

    [Fact]
    public void Starting_the_mission_shows_the_loading_screen_fades_the_music_out_and_loads_the_chosen_level()
    {
        var rig = Cleared(3);
        rig.WaitForMainMenu();
        var sources = new List<AudioSource>();
        rig.Menu.SceneObject.GetComponents(sources);
        // The music is found by its place as the third AudioSource on the menu's object. Adding a
        // source before it or changing their order makes this test watch the wrong one.
        var music = sources[2];
        Assert.Equal(1f, music.Volume);
        rig.Press("Play");
        // With three missions cleared, Play lines up level 4. Choosing level 2 must override that,
        // both in the loadout's title and in the level that loads.
        rig.Press("Level 2");
        rig.Press("Level Next");
        Assert.Equal("MISSION 2", rig.Engine.Find("Loadout Mission")!.GetComponent<UiText>()!.Text);
        rig.Press("Start Mission");
        Assert.True(rig.Menu.loadingScreen.ActiveSelf);
        // Press steps one frame after the click, and that frame is enough for the fade to have
        // begun.
        Assert.True(music.Volume < 1f);
        rig.StepUntil(() => rig.Engine.ActiveScene.Name == BuildList.Gameplay, 200);
        Assert.Equal(2, Globals.currentLevelNumber);
        // The levels array counts from 0, so mission 2 is at index 1.
        Assert.Same(GameController.instance!.levels[1], GameController.instance.level!.SceneObject);
    }
}

/// <summary>
/// Covers going back without a button, by calling the Back action that the menu gives to
/// UiNavigation. What Back does depends on the panel that is up: it leaves level selection for the
/// main menu, and there it toggles the exit dialog without ever asking to quit.
/// </summary>
public class MenuKeyboardTests
{
    [Fact]
    public void Esc_goes_back_one_panel_and_on_the_main_menu_opens_and_closes_the_exit_dialog()
    {
        var rig = new MenuRig();
        rig.WaitForMainMenu();
        var navigation = rig.Engine.GetSystem<UiNavigation>()!;
        Assert.True(navigation.Enabled);

        rig.Press("Play");
        Assert.True(rig.Menu.levelSelectionParent.ActiveSelf);
        navigation.Back!();
        // Leaving a panel takes some frames, so time is stepped here. The exit dialog below opens
        // and closes within the call itself and needs none.
        rig.StepSeconds(0.5f);
        Assert.False(rig.Menu.levelSelectionParent.ActiveSelf);
        Assert.True(rig.Menu.mainMenuParent.ActiveSelf);

        navigation.Back!();
        Assert.True(rig.Menu.exitDialog.ActiveSelf);
        navigation.Back!();
        Assert.False(rig.Menu.exitDialog.ActiveSelf);
        Assert.False(rig.Engine.App.QuitRequested);
    }
}
