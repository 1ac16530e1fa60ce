/*
 * Checks the built mission screens as a layout, without the controllers that drive them in play.
 * The nested Screens class builds them for mission 7 in an engine of its own, lays out both
 * canvases and answers which object a touch at a given point would hit. ScreenRoots and Views list
 * the screens for the tests that go through them. A test switches on the roots it needs, lays out
 * again and then compares boxes or casts touches, so LayOut has to follow a change of visibility
 * before positions are read. Inside and Overlap decide the box comparisons.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;
using Breachline.Game;

namespace Breachline.Game.Tests.scenes;

public class GameplayScreensTests
{
    /// <summary>Thumb-sized: anything smaller is missed by a finger on a phone.</summary>
    private const float SmallestButton = 60f;

    /// <summary>The screens built into a scene of their own on a 1280×720 window.</summary>
    private sealed class Screens
    {
        public Screens()
        {
            Engine = new GameEngine(1);
            Engine.Log.ToStandardError = false;
            Events = Engine.AddSystem(new UiEventSystem());
            // The window has the canvas's reference size, so the boxes are judged at the size the
            // screens were designed for.
            Engine.Input.ScreenSize = new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
            MissionScreens? built = null;
            // The scene's builder runs only when the scene loads, so the result is caught in a
            // local and read after LoadScene and one step.
            Engine.Scenes.Add("Screens Under Test", scene => built = MissionScreens.Build(scene, 7));
            Engine.Scenes.LoadScene("Screens Under Test");
            Engine.Step(0.02f);
            Ui = built!;
            LayOut();
        }

        public GameEngine Engine { get; }

        public UiEventSystem Events { get; }

        public MissionScreens Ui { get; }

        public HudScreen Hud => Ui.Hud;

        public static UiBox Box(Component c) => c.GetComponent<UiRect>()!.Box;

        public void LayOut()
        {
            Ui.Canvas.Layout(Engine.Input.ScreenSize);
            // The map has its own canvas, which the gameplay canvas's layout does not reach.
            Ui.Map.canvas.Layout(Engine.Input.ScreenSize);
        }

        /// <summary>Show a screen root: the map's is its own canvas, the others hang from the gameplay canvas.</summary>
        public void Show(SceneObject root)
        {
            root.SetActive(true);
            if (root == Ui.Map.mapRoot)
                Ui.Map.canvas.SceneObject.SetActive(true);
        }

        /// <summary>What a finger at the middle of a canvas box would land on.</summary>
        public SceneObject? HitAt(Vector2 canvasPoint) => Events.Raycast(Ui.Canvas.ToScreenPoint(canvasPoint));

        public List<UiButton> ButtonsUnder(SceneObject screen)
        {
            // Inactive buttons are included, so optional controls are measured too; a caller that
            // casts touches has to leave them out itself.
            var buttons = new List<UiButton>();
            screen.GetComponentsInChildren(buttons, includeInactive: true);
            return buttons;
        }
    }

    /// <summary>Every screen root, as the controllers know them.</summary>
    private static SceneObject[] ScreenRoots(MissionScreens ui) =>
    [
        ui.Hud.hudParent, ui.Briefing.levelStartParent, ui.MissionComplete.missionCompleteParent, ui.GameOver.root, ui.Hint.hintMenuParent, ui.Pause.pauseMenuParent,
        ui.HostageComplete.root, ui.BombComplete.root, ui.FlashbangInstructions.flashBangInstructionPopup, ui.Loading.loadingScreen,
        ui.Countdown.timerObj, ui.HeadShot.headShotEffect, ui.Map.mapRoot, ui.NoMap.noMap,
    ];

    /// <summary>Each screen's view, with the canvas its widgets belong on.</summary>
    private static (object View, UiCanvas Canvas)[] Views(MissionScreens ui) =>
    [
        (ui.Hud, ui.Canvas), (ui.HeadShot, ui.Canvas), (ui.Map, ui.Map.canvas), (ui.NoMap, ui.Canvas), (ui.Briefing, ui.Canvas),
        (ui.Hint, ui.Canvas), (ui.Countdown, ui.Canvas), (ui.FlashbangInstructions, ui.Canvas), (ui.Pause, ui.Canvas),
        (ui.MissionComplete, ui.Canvas), (ui.GameOver, ui.Canvas), (ui.HostageComplete, ui.Canvas), (ui.BombComplete, ui.Canvas), (ui.Loading, ui.Canvas),
    ];

    [Fact]
    public void Every_handle_is_filled_and_no_two_handles_of_a_kind_share_one_widget()
    {
        var screens = new Screens();
        // Maps each widget met so far to the handle that held it, so a failure can name both
        // handles.
        var seen = new Dictionary<object, string>();
        foreach (var (view, canvas) in Views(screens.Ui))
        {
            // Reflection picks up each public instance field, so a handle added to a view later is
            // checked without a change here. Properties are not looked at.
            foreach (var field in view.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                var name = $"{view.GetType().Name}.{field.Name}";
                var value = field.GetValue(view);
                Assert.True(value is not null, $"{name} is not filled");
                // Sprites are shared values; a list holds widgets of its own; everything else is one widget per handle.
                if (value is UiSprite)
                    continue;
                if (value is List<SceneObject> list)
                {
                    Assert.NotEmpty(list);
                    Assert.All(list, o => Assert.True(o.GetComponentInParent<UiCanvas>() == canvas, $"{name} holds {o.Name}, not on its screen's canvas"));
                    continue;
                }
                // The key is the value itself, so an object and a component on it count as two:
                // startMissionBtn and startButton belong to one button and do not clash.
                Assert.False(seen.TryGetValue(value, out var other), $"{name} and {other} are the same {value.GetType().Name}");
                seen[value] = name;
                // A value that is neither a scene object nor a component leaves obj null, which
                // cannot equal the canvas, so the next check fails for it.
                var obj = value as SceneObject ?? (value as Component)?.SceneObject;
                Assert.True(obj?.GetComponentInParent<UiCanvas>() == canvas, $"{name} is not on its screen's canvas");
            }
        }
        Assert.Equal(0, screens.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Only_the_start_screen_shows_at_first_with_its_start_button()
    {
        var ui = new Screens().Ui;
        // Each root is compared with the one expected to show, so this fails both for a hidden
        // start screen and for a second visible one.
        foreach (var root in ScreenRoots(ui))
            Assert.True(root.ActiveInHierarchy == (root == ui.Briefing.levelStartParent), $"{root.Name} is {(root.ActiveInHierarchy ? "showing" : "hidden")}");
        Assert.True(ui.Briefing.startMissionBtn.ActiveInHierarchy);
        Assert.Same(ui.Briefing.startMissionBtn, ui.Briefing.startButton.SceneObject);
        Assert.Equal(MissionScreens.SortOrder, ui.Canvas.SortOrder);
        // The map is a canvas of its own above the others: its root is what opening a map shows.
        Assert.Same(ui.Map.canvas.Transform, ui.Map.mapRoot.Transform.Root);
        Assert.True(ui.Map.canvas.SortOrder > ui.Canvas.SortOrder);
    }

    [Fact]
    public void The_mission_number_heads_the_HUD_and_the_briefing()
    {
        var ui = new Screens().Ui;
        Assert.Equal("MISSION 7", ui.Hud.hudMissionText.Text);
        Assert.Equal("MISSION 7", ui.Briefing.missionTitleText.Text);
    }

    [Fact]
    public void The_sound_and_shooting_icons_are_the_sets_own()
    {
        var ui = new Screens().Ui.Pause;
        Assert.Equal((IconId.SoundOn, IconId.SoundOff), (ui.soundsOn.Icon, ui.soundsOff.Icon));
        Assert.Equal((IconId.AutoShoot, IconId.ManualShoot), (ui.autoShoot.Icon, ui.notAutoShoot.Icon));
        Assert.NotNull(ui.soundsImg.Sprite?.Icon);
        Assert.NotNull(ui.autoAimIcon.Sprite?.Icon);
    }

    /// <summary>
    /// These have to equal the names of the root objects, since the test finds a screen by name;
    /// one that matches no root gives null and breaks the test. Screens listed here must have at
    /// least one button.
    /// </summary>
    public static TheoryData<string> ScreenNames => new()
    {
        "HUD", "Level Start", "Mission Complete", "Game Over", "Hint Menu", "Pause Menu", "Hostage Complete",
        "Bomb Complete", "Flashbang Instructions", "Map", "No Map",
    };

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Each_screens_buttons_sit_on_the_canvas_apart_thumb_sized_and_answer_a_finger(string screenName)
    {
        var screens = new Screens();
        var ui = screens.Ui;
        var screen = Array.Find(ScreenRoots(ui), s => s.Name == screenName)!;
        // The start screen shows from the beginning and could take the touches meant for another
        // screen. It is hidden before Show runs, so that the Level Start case gets it back.
        ui.Briefing.levelStartParent.SetActive(false);
        // Show the screen with every optional control of it, as the worst case a mission can make.
        screens.Show(screen);
        ui.Hud.bombBtn.SetActive(true);
        screens.LayOut();

        var buttons = screens.ButtonsUnder(screen);
        Assert.NotEmpty(buttons);
        var canvas = new UiBox(0f, 0f, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
        foreach (var b in buttons)
        {
            var box = Screens.Box(b);
            Assert.True(Inside(box, canvas), $"{b.Name} at {box} leaves the screen");
            Assert.True(box.Width >= SmallestButton && box.Height >= SmallestButton, $"{b.Name} is {box.Width}×{box.Height}, too small for a thumb");
        }
        // Starting j at i + 1 compares each pair once and no button with itself: four buttons make
        // six pairs.
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                // The no-map placeholder stands in the map button's place; a mission shows one or the other.
                if (IsMapPair(ui.Hud, buttons[i], buttons[j]))
                    continue;
                Assert.False(Overlap(Screens.Box(buttons[i]), Screens.Box(buttons[j])), $"{buttons[i].Name} overlaps {buttons[j].Name}");
            }
        }
        foreach (var b in buttons)
        {
            // Hidden buttons have been checked for size and overlap above, but a touch cannot land
            // on them, so they are left out of the hit test.
            if (!b.SceneObject.ActiveInHierarchy)
                continue;
            Assert.True(b.SceneObject.GetComponentInParent<UiCanvas>()!.SceneObject.ActiveSelf, $"{b.Name} is on a canvas that is not showing");
            var hit = screens.HitAt(Screens.Box(b).Centre);
            // The touch may land on a label or icon inside the button, so the search goes up from
            // the hit object to the button that owns it.
            Assert.True(hit?.GetComponentInParent<UiButton>() == b, $"a finger on {b.Name} lands on {hit?.Name ?? "nothing"}");
        }
    }

    [Fact]
    public void The_stick_owns_its_corner_and_every_touch_off_a_control_lands_on_the_look_area()
    {
        var screens = new Screens();
        var ui = screens.Hud;
        screens.Ui.Briefing.levelStartParent.SetActive(false);
        ui.hudParent.SetActive(true);
        // The optional bomb button, the notice and the countdown are switched on as well, so the
        // corner and the look area are tested with the HUD at its fullest.
        ui.bombBtn.SetActive(true);
        screens.Ui.HeadShot.headShotEffect.SetActive(true);
        screens.Ui.Countdown.timerObj.SetActive(true);
        screens.LayOut();

        var stick = ui.walker.SceneObject;
        Assert.True(Inside(Screens.Box(ui.walker), HudScreen.StickArea));
        var widgets = new List<UiRect>();
        ui.hudParent.GetComponentsInChildren(widgets);
        // The HUD root and the look area may lie under the stick's corner, and the stick's own
        // parts belong there, so these are left out before the overlap check.
        foreach (var w in widgets.Where(w => w.SceneObject != ui.hudParent && w.SceneObject != ui.lookArea.SceneObject && w.GetComponentInParent<TouchJoystick>() is null))
            Assert.False(Overlap(w.Box, HudScreen.StickArea), $"{w.Name} reaches into the movement stick's corner");
        // The point is 60 right of and 40 above the corner's centre, so the stick has to answer
        // across its area and not just in the middle.
        Assert.Equal(stick, screens.HitAt(HudScreen.StickArea.Centre + new Vector2(60, 40))?.GetComponentInParent<TouchJoystick>()?.SceneObject);

        // Plates, labels, the crosshair, the countdown and the notice: the look drag gets these touches.
        var look = ui.lookArea.SceneObject;
        foreach (var c in new Component[] { ui.HPText, ui.hpFillImage, ui.enemyCount, ui.ammoText, ui.ammoFillImage, ui.hudMissionText, screens.Ui.Countdown.timerText })
            Assert.Equal(look, screens.HitAt(Screens.Box(c).Centre));
        // The middle of the screen, where the crosshair is, and then a point 60% across at half
        // height, (768, 360) on a 1280×720 canvas.
        Assert.Equal(look, screens.HitAt(new Vector2(UiCanvas.ReferenceWidth / 2f, UiCanvas.ReferenceHeight / 2f)));
        Assert.Equal(look, screens.HitAt(new Vector2(UiCanvas.ReferenceWidth * 0.6f, UiCanvas.ReferenceHeight * 0.5f)));
    }

    [Theory]
    [InlineData("Pause Menu")]
    [InlineData("Hint Menu")]
    [InlineData("Map")]
    [InlineData("Mission Complete")]
    [InlineData("Game Over")]
    [InlineData("Loading Screen")]
    public void A_screen_over_the_HUD_stops_fingers_reaching_the_HUDs_buttons(string screenName)
    {
        var screens = new Screens();
        var ui = screens.Hud;
        screens.Ui.Briefing.levelStartParent.SetActive(false);
        // The HUD stays active underneath, so its buttons could still be hit if the screen above
        // let touches through.
        ui.hudParent.SetActive(true);
        screens.Show(Array.Find(ScreenRoots(screens.Ui), s => s.Name == screenName)!);
        screens.LayOut();

        foreach (var b in new[] { ui.fireBtn, ui.pauseBtn, ui.grenadeButton, ui.reloadBtn })
        {
            var hit = screens.HitAt(Screens.Box(b).Centre);
            // Something has to catch the touch: a miss would also keep the button from being
            // pressed, but it would not show that the upper screen covers it.
            Assert.NotNull(hit);
            Assert.NotSame(b, hit!.GetComponentInParent<UiButton>());
        }
    }

    /// <summary>
    /// Both orders are tried because the buttons come in whatever order the search through the
    /// children gives.
    /// </summary>
    private static bool IsMapPair(HudScreen ui, UiButton a, UiButton b) =>
        (a == ui.mapButton && b == ui.noMapButton) || (a == ui.noMapButton && b == ui.mapButton);

    /// <summary>
    /// Edges count as inside, so a box that ends exactly at the outer edge passes.
    /// </summary>
    private static bool Inside(UiBox box, UiBox outer) =>
        box.X >= outer.X && box.Y >= outer.Y && box.X + box.Width <= outer.X + outer.Width && box.Y + box.Height <= outer.Y + outer.Height;

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one from 0 to 100 and
    /// one starting at 100 pass as apart.
    /// </summary>
    private static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
