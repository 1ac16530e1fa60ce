/*
 * Tests the menu's one shared question popup, reached through MainMenuPopUp.instance, which each
 * question refills with a heading, words and a Yes action before showing it. The tests read the
 * result from the rig's view and press buttons either by invoking their click event or by a
 * simulated touch. They also cover the questions that open web pages, a duplicate popup in the
 * same scene, missing links and a view with a missing widget.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.popups;

public class MainMenuPopUpTests
{
    /// <summary>
    /// Test attributes can carry only constants, so rows name the question and this table turns the
    /// name into the call.
    /// </summary>
    private static readonly Dictionary<string, Action<MainMenuPopUp, Action>> Catalogue = new()
    {
        ["RemoveAds"] = (p, yes) => p.RemoveAds(yes),
        ["UnlockAll"] = (p, yes) => p.UnlockAll(yes),
        ["PrivcyPolicy"] = (p, yes) => p.PrivcyPolicy(yes),
        ["MoreGames"] = (p, yes) => p.MoreGames(yes),
        ["Rateus"] = (p, yes) => p.Rateus(yes),
        ["Exit"] = (p, yes) => p.Exit(yes),
        ["WatchVideo"] = (p, yes) => p.WatchVideo(yes),
        ["DoubleReward"] = (p, yes) => p.DoubleReward(yes),
        ["FreeGrenades"] = (p, yes) => p.FreeGrenades(yes),
    };

    /// <summary>
    /// The expected strings are compared exactly, including leading spaces and spelling, so a
    /// change to a question's wording has to be made here too.
    /// </summary>
    [Theory]
    [InlineData("RemoveAds", "Remove Ads", "Do you want to purchase Ads free version ?")]
    [InlineData("UnlockAll", "Unlock All", "Do you want to Unlock all levels and weapons ?")]
    [InlineData("PrivcyPolicy", "Privacy Policy", "Do you want to review our Privcy Policy ?")]
    [InlineData("MoreGames", "More Games", "Do you want to try more games from our store ?")]
    [InlineData("Rateus", "Rate Us", " Share your valuable feedback with us ?")]
    [InlineData("Exit", "Exit", " Sure! you want to quit ?")]
    [InlineData("WatchVideo", "Watch Ad", "Watch ad to get 100 cash extra ?")]
    [InlineData("DoubleReward", "Double Reward", "You want to watch ad to double your reward ?")]
    [InlineData("FreeGrenades", "Watch Ad", "You want to watch ad to get free Grenades ?")]
    public void Each_question_shows_its_heading_and_words_is_named_after_its_heading_and_runs_its_action_on_yes(string operation, string heading, string question)
    {
        var rig = new MenuPopupsRig();
        rig.Step();
        var popup = MainMenuPopUp.instance!;
        var ran = 0;

        Catalogue[operation](popup, () => ran++);

        Assert.True(rig.Showing);
        Assert.Equal(heading, rig.Heading);
        Assert.Equal(question, rig.Question);
        // The popup object takes the heading as its name, not the name of the operation called.
        Assert.Equal(heading, popup.Name);
        Assert.Equal("Yes", MainMenuPopUp.Caption(popup.positiveButton).Text);
        Assert.Equal("No", MainMenuPopUp.Caption(popup.negativeButton).Text);
        popup.positiveButton.OnClick.Invoke();
        // A count is kept rather than a flag, so an action run twice by one press would fail.
        Assert.Equal(1, ran);
        Assert.False(rig.Showing);
    }

    /// <summary>
    /// The popup is reused, so each showing must replace the Yes action of the one before; if
    /// actions piled up, the list would also hold "remove ads".
    /// </summary>
    [Fact]
    public void Shown_twice_with_different_yes_actions_only_the_second_runs_and_every_press_closes_the_popup()
    {
        var rig = new MenuPopupsRig();
        rig.Step();
        var popup = MainMenuPopUp.instance!;
        var ran = new List<string>();

        popup.RemoveAds(() => ran.Add("remove ads"));
        popup.WatchVideo(() => ran.Add("watch video"));
        rig.Tap(popup.positiveButton);
        Assert.Equal(["watch video"], ran);
        Assert.False(rig.Showing);

        popup.Exit(() => ran.Add("exit"));
        // The earlier list is expected unchanged: No closes the popup without running the Exit
        // action.
        rig.Tap(popup.negativeButton);
        Assert.Equal(["watch video"], ran);
        Assert.False(rig.Showing);

        // A No action of the caller's own runs, and the fixed hide still closes the popup.
        popup.SetPopUpDetails("Custom", "Custom", "Go", "Stay", "Go on?", () => ran.Add("go"), () => ran.Add("stay"));
        Assert.Equal("Stay", MainMenuPopUp.Caption(popup.negativeButton).Text);
        popup.negativeButton.OnClick.Invoke();
        Assert.Equal(["watch video", "stay"], ran);
        Assert.False(rig.Showing);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    [Fact]
    public void The_popup_starts_hidden_and_a_second_one_in_the_scene_gives_up_its_component()
    {
        var rig = new MenuPopupsRig();
        var first = rig.Popups.Popup;
        Assert.False(rig.Showing);
        rig.Step();
        Assert.Same(first, MainMenuPopUp.instance);

        // Building and connecting again puts a second popup in the same scene, where the first
        // already holds the static instance.
        var second = MenuPopupsScreen.Build(rig.Canvas.Transform).Connect(MenuPopupsRig.ShippedLinks);
        // The extra frames let the second popup start, find the instance taken and have its
        // component removed.
        rig.Step(2);
        Assert.Same(first, MainMenuPopUp.instance);
        Assert.True(second.Popup.IsDestroyed);
        // Only the component goes; its object stays in the scene.
        Assert.False(second.Popup.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData("PrivcyPolicy", "https://breachline.example/privacy")]
    [InlineData("MoreGames", "https://play.google.com/store/apps/developer?id=Breachline")]
    [InlineData("Rateus", MenuPopupsRig.ProductPage)]
    public void The_questions_without_an_action_open_their_page_on_yes(string operation, string page)
    {
        var rig = new MenuPopupsRig();
        rig.Step();
        var popup = MainMenuPopUp.instance!;
        // Converting to a plain Action picks the overloads that take no argument, which open a
        // page themselves instead of running a caller's action.
        Action show = operation switch
        {
            "PrivcyPolicy" => popup.PrivcyPolicy,
            "MoreGames" => popup.MoreGames,
            _ => popup.Rateus,
        };

        show();
        popup.positiveButton.OnClick.Invoke();

        Assert.Equal([page], rig.Opened);
        Assert.False(rig.Showing);
        // Only the rating prompt's own button marks the game rated.
        Assert.Equal(0, rig.Store.GetInt(StoredKeys.IsRated, 0));
    }

    /// <summary>
    /// The view is connected with null links here. Yes must still hide the popup, and the two
    /// privacy buttons must do nothing, all without logging an error.
    /// </summary>
    [Fact]
    public void Without_readable_links_yes_opens_nothing_and_still_closes_the_popup()
    {
        var rig = new MenuPopupsRig(noLinks: true);
        rig.Step();
        var popup = MainMenuPopUp.instance!;
        foreach (var show in new Action[] { popup.PrivcyPolicy, popup.MoreGames, popup.Rateus })
        {
            show();
            popup.positiveButton.OnClick.Invoke();
            Assert.False(rig.Showing);
        }
        rig.Popups.Privacy.PrivacyPolicyBtn();
        rig.Popups.PublisherPrivacy.PrivacyPolicyBtn();

        Assert.Empty(rig.Opened);
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// Connect has to check the widgets before adding components, so that a failure leaves no
    /// half-wired popup behind.
    /// </summary>
    [Fact]
    public void A_view_missing_a_widget_fails_to_connect_naming_it_before_any_component_is_made()
    {
        var rig = new MenuPopupsRig();
        var view = MenuPopupsScreen.Build(rig.Canvas.Transform);
        // One widget is cleared after a normal build, which makes it the sole cause of the failure
        // and the name the message must contain.
        view.positiveButton = null!;

        var error = Assert.Throws<InvalidOperationException>(() => view.Connect(MenuPopupsRig.ShippedLinks));
        Assert.Contains("MenuPopupsScreen.positiveButton", error.Message);
        // No popup component on the holder shows that the exception came before any was added
        // there.
        Assert.Null(view.popUpHolder.GetComponent<MainMenuPopUp>());
    }
}
