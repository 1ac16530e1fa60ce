/*
 * Checks when the game asks for a rating and what the answers do. A rig stands for one run of the
 * game, and NextRun starts another that sees what the former stored, which is how the played-once
 * and rated flags reach it. The prompt is raised by the scheduler, RateUS_Popup.instance, and
 * shown on the current menu's panel, MainMenuPopUp.instance. Both are static, so a test must build
 * its rig before it reads them.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.popups;

public class RatingPromptTests
{
    /// <summary>The second run of the game, its menu just built.</summary>
    private static MenuPopupsRig SecondRun()
    {
        // Running 1.5 s carries the first run past the one-second mark at which a later run
        // prompts.
        var first = new MenuPopupsRig();
        first.StepSeconds(1.5f);
        return first.NextRun();
    }

    /// <summary>A run after the first one, the prompt on screen.</summary>
    private static MenuPopupsRig PromptedRun()
    {
        var rig = SecondRun();
        rig.StepUntilWithin(() => rig.Showing, 1.2f);
        return rig;
    }

    [Fact]
    public void The_first_run_never_prompts_and_the_second_prompts_a_second_after_the_scheduler_is_made()
    {
        var first = new MenuPopupsRig();
        first.StepSeconds(3f);
        Assert.False(first.Showing);
        Assert.Equal(1, first.Store.GetInt(StoredKeys.IsPlayedOnce, 0));

        var second = first.NextRun();
        second.StepUntilWithin(() => second.Showing, 1.2f);
        // Measured from the moment the menu was built, with 0.02 s either way to allow for whole
        // frames.
        Assert.InRange(second.Engine.Time.GameTime - second.BuiltAt, 0.98, 1.02);
        Assert.Equal("Rate Us", second.Heading);
        Assert.Equal(" Share your valuable feedback with us ?", second.Question);
        Assert.Equal("Rate Us", MainMenuPopUp.instance!.Name);
    }

    [Fact]
    public void A_rated_game_is_not_prompted_and_the_menus_rate_us_button_then_does_nothing()
    {
        var rig = SecondRun();
        // Set after the menu is built but before the second is up, so this also shows that the
        // flag is read no earlier than that.
        rig.Store.SetInt(StoredKeys.IsRated, 1);
        rig.StepSeconds(3f);
        Assert.False(rig.Showing);

        RateUS_Popup.instance!.CheckRateUS();
        Assert.False(rig.Showing);

        // Clearing the flag makes the same call work again: CheckRateUS looks at the store on each
        // call and remembers no earlier refusal.
        rig.Store.SetInt(StoredKeys.IsRated, 0);
        RateUS_Popup.instance.CheckRateUS();
        Assert.True(rig.Showing);
        Assert.Equal("Rate Us", rig.Heading);
    }

    [Fact]
    public void Rating_from_the_prompt_opens_the_store_page_closes_it_and_ends_the_prompting()
    {
        var rig = PromptedRun();
        rig.Tap(rig.View.positiveButton);

        Assert.Equal([MenuPopupsRig.ProductPage], rig.Opened);
        Assert.False(rig.Showing);
        Assert.Equal(1, rig.Store.GetInt(StoredKeys.IsRated, 0));

        // The rated flag must reach the next run through the store. Three seconds is well past the
        // time a prompt would come.
        var later = rig.NextRun();
        later.StepSeconds(3f);
        Assert.False(later.Showing);
    }

    [Fact]
    public void Saying_no_closes_the_prompt_and_it_comes_back_next_run()
    {
        var rig = PromptedRun();
        rig.Tap(rig.View.negativeButton);
        Assert.False(rig.Showing);
        Assert.Empty(rig.Opened);
        // A refusal leaves the flag at 0, which is what lets the next run ask again.
        Assert.Equal(0, rig.Store.GetInt(StoredKeys.IsRated, 0));

        var later = rig.NextRun();
        later.StepUntilWithin(() => later.Showing, 1.2f);
        Assert.Equal("Rate Us", later.Heading);
    }

    [Fact]
    public void The_scheduler_outlives_the_menu_prompts_once_a_run_and_works_the_next_menus_panel()
    {
        var rig = PromptedRun();
        rig.View.negativeButton.OnClick.Invoke();
        var scheduler = RateUS_Popup.instance!;
        Assert.Same(rig.Engine.PersistentScene, scheduler.SceneObject.Scene);

        // Leaving the menu and returning builds a new panel while the scheduler stays. There must
        // still be one scheduler, and the static panel must be the new menu's.
        rig.LoadScene(MenuPopupsRig.Other);
        rig.LoadScene(MenuPopupsRig.Menu);
        rig.StepSeconds(3f);

        Assert.False(rig.Showing);
        Assert.Same(scheduler, RateUS_Popup.instance);
        Assert.Single(rig.Engine.AllObjects(), o => o.Name == MenuPopupsScreen.SchedulerName);
        Assert.Same(rig.Popups.Popup, MainMenuPopUp.instance);

        // Both answers are tried on the new panel. Saying no comes first because it leaves the
        // game unrated, so the second CheckRateUS can still show the prompt that is then rated.
        scheduler.CheckRateUS();
        Assert.True(rig.Showing);
        scheduler.btnNoClick();
        Assert.False(rig.Showing);
        scheduler.CheckRateUS();
        scheduler.btnRateClick();
        Assert.False(rig.Showing);
        Assert.Equal([MenuPopupsRig.ProductPage], rig.Opened);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Marking_the_game_rated_stops_the_prompt_and_the_panels_message_names_the_game()
    {
        var rig = new MenuPopupsRig();
        rig.Step();
        Assert.Equal("Please take a moment to rate \nBreachline !", rig.Popups.Rating.textObject.Text);

        RateUS_Popup.instance!.SetGameAsRated();
        Assert.Equal(1, rig.Store.GetInt(RateUS_Popup.isRated, 0));
        // Pins the text of the key: under another name, a flag already stored would read as unset.
        Assert.Equal("isPlayedOnce", RateUS_Popup.isPlayedOnce);
        RateUS_Popup.instance.CheckRateUS();
        Assert.False(rig.Showing);
    }
}
