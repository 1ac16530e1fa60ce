/*
 * Follows the game from launch to the main menu: splash, start-up screen, intro, briefing card and
 * the initializer's shortcut. Most tests call Boot, which prepares a save, installs the game and
 * returns the engine before any frame has run, so the test itself steps time and sends input. Two
 * tests skip GameBoot and register small scenes by hand to try one component alone. The stored
 * Animation value decides whether a launch passes through the intro.
 */
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend;

public class StartUpFlowTests
{
    /// <summary>A run of the game on a save that has seen the intro, unless <paramref name="firstLaunch"/>.</summary>
    private static GameEngine Boot(GameLaunch launch, bool firstLaunch = false)
    {
        // The save must be written before Install and the first step, so that the launch finds the
        // intro already marked as played.
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        if (!firstLaunch)
            engine.Store.SetString(StoredKeys.Animation, Animation_Controller.Played);
        Assert.True(GameBoot.Install(engine, launch));
        return engine;
    }

    /// <summary>The scenes a run passes through until a condition holds, each named once as it comes.</summary>
    private static List<string> ScenesUntil(GameEngine engine, Func<bool> done, int frames, string what)
    {
        var seen = new List<string>();
        // The condition does the recording as well. The name is noted before done is asked, so the
        // scene that ends the wait is in the list too. Only repeats in a row are dropped; a scene
        // that came back later would be listed again.
        engine.StepUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != engine.ActiveScene.Name)
                seen.Add(engine.ActiveScene.Name);
            return done();
        }, frames, what: what);
        return seen;
    }

    [Fact]
    public void A_first_launch_plays_the_intro_after_start_up_a_key_skips_to_the_briefing_card_and_its_start_leads_to_the_menu()
    {
        var engine = Boot(new GameLaunch(), firstLaunch: true);
        var seen = ScenesUntil(engine, () => engine.ActiveScene.Name == BuildList.Intro, 600, "the intro");
        // "Empty" is the scene that is active before the first one loads, seen because Boot runs
        // no frame.
        Assert.Equal(new[] { "Empty", BuildList.Splash, BuildList.StartUp, BuildList.Intro }, seen);
        engine.StepFrames(10);
        // The intro counts as played while it is still running, before it is skipped or ends. The
        // fallback is NotPlayed, so a missing record would fail here.
        Assert.Equal(Animation_Controller.Played, engine.Store.GetString(StoredKeys.Animation, Animation_Controller.NotPlayed));
        Assert.Equal(BuildList.Intro, engine.ActiveScene.Name);

        engine.Input.TapKey(Key.Escape);
        engine.StepFrames(2);
        Assert.Equal(BuildList.AgentIntro, engine.ActiveScene.Name);
        engine.Find("Start")!.GetComponent<UiButton>()!.OnClick.Invoke();
        engine.StepFrames(2);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("tap")]
    public void A_click_or_a_tap_skips_the_intro_too_and_left_alone_it_plays_to_the_briefing_card(string how)
    {
        var engine = Boot(new GameLaunch(StartScene: BuildList.Intro), firstLaunch: true);
        // Lets the intro get under way, so that the input skips a running intro.
        engine.StepFrames(30);
        if (how == "click")
            engine.Input.TapPointer();
        else
            engine.Input.TapTouch(new RawTouch(3, new System.Numerics.Vector2(400, 300)));
        engine.StepFrames(2);
        Assert.Equal(BuildList.AgentIntro, engine.ActiveScene.Name);

        // A second run with no input at all: the intro has to end by itself after 15 to 25
        // seconds, well inside the 40 allowed.
        var watched = Boot(new GameLaunch(StartScene: BuildList.Intro), firstLaunch: true);
        var lines = watched.Log.Capture();
        var seconds = new FixedStep(watched).UntilWithin(() => watched.ActiveScene.Name == BuildList.AgentIntro, 40f);
        Assert.InRange(seconds, 15f, 25f);
        Assert.Contains(lines, l => l.Message == "Fading in");
        Assert.Equal(0, watched.Log.ErrorCount);
    }

    [Fact]
    public void Once_the_intro_has_played_a_launch_runs_splash_then_start_up_then_main_menu_by_itself()
    {
        // Same launch as the first test except for the save: with the intro marked as played,
        // start-up leads directly to the menu.
        var engine = Boot(new GameLaunch());
        var seen = ScenesUntil(engine, () => engine.ActiveScene.Name == BuildList.MainMenu, 600, "the main menu");
        Assert.Equal(new[] { "Empty", BuildList.Splash, BuildList.StartUp, BuildList.MainMenu }, seen);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void The_start_up_screen_loads_the_menu_once_a_second_after_it_starts_and_shows_ninety_percent_while_waiting()
    {
        var engine = Boot(new GameLaunch(StartScene: BuildList.StartUp));
        // Takes the load's own duration away, leaving only the screen's one second wait to be
        // measured.
        engine.Scenes.AsyncLoadSeconds = 0f;
        engine.Step(0.02f);
        var text = engine.Find("Percentage")!.GetComponent<UiText>()!;
        var product = engine.Find("GameName")!.GetComponent<UiText>()!;
        // Just short of the full second, the start-up scene must still be active. The label then
        // reaches 90 %, and one more frame brings the menu.
        engine.StepUntil(() => engine.Time.GameTime >= 0.98, 100);
        Assert.Equal(BuildList.StartUp, engine.ActiveScene.Name);
        engine.StepUntil(() => text.Text == "90 %", 10);
        Assert.Equal("Breachline", product.Text);
        engine.Step(0.02f);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
    }

    [Fact]
    public void The_start_up_screen_starts_one_load_of_the_menu_and_no_second()
    {
        var engine = Boot(new GameLaunch(StartScene: BuildList.StartUp));
        engine.Step(0.02f);
        var loading = engine.FindFirst<Loading>()!;
        var lines = engine.Log.Capture();
        engine.StepUntil(() => engine.ActiveScene.Name == BuildList.MainMenu, 200, what: "the menu");
        // Carries on well after the menu has come, to give a second load the time to show itself
        // in the log.
        engine.StepFrames(100);
        Assert.Single(lines, l => l.Message == "scene " + BuildList.MainMenu);
        Assert.Equal(0, engine.Log.ErrorCount);
        // The reference was taken before the scene changed. The loading screen must have gone with
        // its scene, so it cannot start another load.
        Assert.True(loading.IsDestroyed);
    }

    [Fact]
    public void A_loading_screen_without_the_two_detail_labels_starts_up_showing_nothing_more()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        // Set by hand because GameBoot does not run in this test.
        engine.App.ProductName = GameInfo.ProductName;
        Loading? loading = null;
        engine.Scenes.Add("Loading only", scene => loading = scene.Create("Loading").AddComponent<Loading>());
        // An empty scene under the menu's name, so that the loading screen has something to load.
        engine.Scenes.Add(BuildList.MainMenu, _ => { });
        engine.Scenes.LoadScene("Loading only");
        engine.StepFrames(5);
        Assert.NotNull(loading);
        Assert.Null(loading!.gameNameText);
        Assert.Null(loading.missionNameText);
        Assert.Equal(0, engine.Log.ErrorCount);
        Assert.Equal("Loading only", engine.ActiveScene.Name);
    }

    [Fact]
    public void The_initializer_goes_straight_to_the_menu_and_its_preloader_lands_under_the_canvas()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        Initializer? first = null;
        // The unusual offset lets the test tell that the copy keeps the template's local position
        // once it is under the canvas.
        var overlay = new Template("Preloader", o => o.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 0));
        engine.Scenes.Add("Start", scene =>
        {
            first = scene.Create("Initializer").AddComponent<Initializer>();
            first.CanvasObj = scene.Create("Canvas");
            first.LoadingTemplate = overlay;
        });
        engine.Scenes.Add(BuildList.MainMenu, scene => scene.Create("Menu"));
        engine.Scenes.LoadScene("Start");
        engine.StepFrames(1);
        // After one frame the start scene is still in place, so the canvas can be used. The next
        // frame stepped below brings the menu.
        var canvas = first!.CanvasObj!;
        first.HidePreloader();
        var copy = canvas.Transform.GetChild(0);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), copy.LocalPosition);
        engine.StepFrames(1);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
        Assert.Equal(BuildList.MainMenu, first.YourFirstGameLevelName);
    }

    [Fact]
    public void The_intro_start_button_shows_the_loading_screen_and_loads_the_menu()
    {
        var engine = Boot(new GameLaunch(StartScene: BuildList.AgentIntro));
        engine.StepFrames(2);
        var loading = engine.FindFirst<IntroSceneController>()!.loadingScreen;
        Assert.False(loading.ActiveSelf);
        engine.Find("Start")!.GetComponent<UiButton>()!.OnClick.Invoke();
        // Checked before any frame is stepped, because the click must show the loading screen at
        // once and the very next frame already replaces the scene.
        Assert.True(loading.ActiveSelf);
        engine.StepFrames(1);
        Assert.Equal(BuildList.MainMenu, engine.ActiveScene.Name);
    }

    /// <summary>
    /// The progress is multiplied by 100 and rounded: 0.015625 is 1.5625 %, shown as "1.56 %",
    /// while 0.9 gives "90 %" and not "90.00 %".
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.9f, "90 %")]
    [InlineData(0.12345f, "12.35 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(1f, "100 %")]
    [InlineData(0.25f, "25 %")]
    [InlineData(0.015625f, "1.56 %")]
    // Exact halves of the last place (1/32, 3/32, 5/32 of the way) go to the even neighbour.
    [InlineData(0.03125f, "3.12 %")]
    [InlineData(0.09375f, "9.38 %")]
    [InlineData(0.15625f, "15.62 %")]
    public void Percentages_have_at_most_two_decimals_and_no_trailing_zeros(float progress, string expected) =>
        Assert.Equal(expected, Loading.PercentText(progress));

    [Fact]
    public void A_mission_option_sets_the_mission_and_an_unknown_start_scene_is_refused()
    {
        // The mission number is checked after one step, when the start scene named "new" is active
        // as well.
        var engine = Boot(new GameLaunch(Mission: 6, StartScene: "new"));
        engine.Step(0.02f);
        Assert.Equal(6, Globals.currentLevelNumber);
        Assert.Equal("new", engine.ActiveScene.Name);

        var other = new GameEngine(1);
        other.Log.ToStandardError = false;
        var lines = other.Log.Capture();
        // A refused scene makes Install return false and log a single line instead of throwing.
        Assert.False(GameBoot.Install(other, new GameLaunch(StartScene: "Gameplay")));
        Assert.Single(lines);
        Assert.False(GameBoot.Install(new GameEngine(1) { Log = { ToStandardError = false } }, new GameLaunch(StartScene: "99")));
    }
}
