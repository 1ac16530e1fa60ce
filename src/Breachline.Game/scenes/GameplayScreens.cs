/*
 * Builds the gameplay interface in one pass and returns a GameplayUi holding the controls, labels
 * and panels that other code then drives. Build creates the canvas and passes its root and the
 * shared ui object through one method per screen; each adds its objects and stores references on
 * ui. Call order matters twice: later children of the root cover earlier ones, and some steps read
 * what earlier steps stored. No click handlers are attached here, so behaviour comes through those
 * references and the added components. Offsets give an object's centre from its anchor, so many
 * read as a margin plus half a size.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The gameplay scene's screens on one canvas: the HUD a thumb works in landscape, the start
/// screen with the briefing, the hint panel, the map, the pause menu, the mission-complete,
/// game-over and objective panels, and the loading screen. Only the start screen shows at
/// first; the controllers show and hide the rest.
///
/// The HUD's lowest layer is the look area, the whole screen: a finger that lands on no
/// control looks around. Over it the movement stick owns the bottom-left corner, and the
/// buttons sit where the right thumb rests. Plates and labels let touches through, so only
/// controls stop a finger; every modal screen sits on a dim that stops them all.
/// </summary>
public static class GameplayScreens
{
    public const string CanvasName = "GameplayCanvas";

    /// <summary>Under the map and the flashbang white-out, which are canvases of their own.</summary>
    public const int SortOrder = 10;

    /// <summary>The corner the movement stick owns: nothing of the HUD reaches into it.</summary>
    public static readonly UiBox StickArea = new(0f, 0f, 420f, 360f);

    /// <summary>
    /// Two opacity scales are in use: WithAlpha takes a fraction, while the Rgba constructor takes
    /// bytes. The 200 in DimColour is 200/255, about 0.78, so play stays faintly visible behind a
    /// modal screen, while CardFace at 248 is nearly solid.
    /// </summary>
    private static readonly Rgba Plate = UiBuild.Night.WithAlpha(0.62f);
    private static readonly Rgba Ring = UiBuild.Paper.WithAlpha(0.5f);
    private static readonly Rgba DimColour = new(6, 10, 16, 200);
    private static readonly Rgba CardFace = new(24, 34, 48, 248);
    private static readonly Rgba CardEdge = UiBuild.Paper.WithAlpha(0.08f);
    private static readonly Rgba Well = new(12, 18, 27, 230);
    /// <summary>
    /// The face of the less prominent buttons, such as HOME and RESTART, beside the accent-coloured
    /// button that leads onward.
    /// </summary>
    private static readonly Rgba Secondary = new(52, 68, 90);
    private static readonly Rgba Shade = new(0, 0, 0, 90);

    /// <summary>
    /// Full rounding. On a square box it gives a circle, on a long plate a pill with round ends.
    /// </summary>
    private const float Round = 1f;
    private const float HudButton = 84f;
    /// <summary>
    /// The corner row places its buttons 90 apart, so 72 leaves an 18 gap. A size above 90 would
    /// make their touch boxes overlap unless the x positions in Hud move too.
    /// </summary>
    private const float CornerButton = 72f;
    /// <summary>
    /// Also a threshold: RoundButton gives a thicker rim and larger caption to a button at least
    /// this wide. Actions derives its spacing from it, so jump and the column move when it changes,
    /// but the throwables above have fixed positions and do not.
    /// </summary>
    private const float FireButton = 150f;
    /// <summary>
    /// Ring and knob sizes together set how far the knob may travel; see the Radius given to the
    /// joystick in Stick. The ring has to fit inside StickArea, where 250 leaves 85 at each side
    /// and 55 above and below.
    /// </summary>
    private const float StickRing = 250f;
    private const float StickKnob = 104f;

    /// <summary>
    /// Needs Globals.currentLevelNumber to be set beforehand, because the mission labels copy it
    /// while they are built. Each call makes a new canvas and a new GameplayUi; nothing checks for
    /// an earlier one.
    /// </summary>
    public static GameplayUi Build(Scene scene)
    {
        var ui = new GameplayUi();
        ui.canvas = UiBuild.Canvas(scene, CanvasName, SortOrder);
        // The icon sprites come before the screens because PauseMenu reads soundsOn and autoShoot
        // for its first icons. The other two are stored for switching a setting's picture later.
        ui.soundsOn = UiSprite.FromIcon(IconId.SoundOn);
        ui.soundsOff = UiSprite.FromIcon(IconId.SoundOff);
        ui.autoShoot = UiSprite.FromIcon(IconId.AutoShoot);
        ui.notAutoShoot = UiSprite.FromIcon(IconId.ManualShoot);
        var root = ui.canvas.Transform;

        // Later screens draw over earlier ones and take the touches first: the HUD lowest,
        // then what opens over play, then the end screens, and loading above everything.
        Hud(root, ui);
        // A direct child of the root rather than of the HUD, so it is shown and hidden on its own.
        HeadShot(root, ui);
        Map(root, ui);
        NoMap(root, ui);
        StartScreen(root, ui);
        HintPanel(root, ui);
        // Over the hint panel: the hostage countdown runs while the hint is up.
        Timer(root, ui);
        FlashbangInstructions(root, ui);
        PauseMenu(root, ui);
        MissionComplete(root, ui);
        GameOver(root, ui);
        HostageComplete(root, ui);
        BombComplete(root, ui);
        Loading(root, ui);

        // Hides each direct child of the root except the start screen, so a new screen added
        // straight to the root starts hidden without further work. Only the top level is touched:
        // parts a screen switched off inside itself, such as the hint detail, stay off when that
        // screen is later shown.
        for (var i = 0; i < root.ChildCount; i++)
        {
            var screen = root.GetChild(i).SceneObject;
            screen.SetActive(screen == ui.levelStartParent);
        }
        return ui;
    }

    // --- HUD ------------------------------------------------------------------------------

    private static void Hud(Transform root, GameplayUi ui)
    {
        // An undimmed layer has no colour of its own, so it is only a container. Touches in the
        // HUD are caught by the look area and the controls inside it.
        ui.hudParent = Layer(root, "HUD", dim: false);
        var hud = ui.hudParent.Transform;
        // First, so everything after it takes a touch before the look area does.
        var look = UiBuild.Fill(hud, "Look Area", new Rgba(0, 0, 0, 0));
        // The fill is fully transparent yet covers the whole layer, which gives UI_Aim a surface
        // to receive drags anywhere on the screen. Moving it later in the method would put it over
        // the controls and take their touches.
        ui.lookArea = look.AddComponent<UI_Aim>();
        Stick(hud, ui);
        Health(hud, ui);
        Enemies(hud, ui);

        var mission = Quiet(UiBuild.Pin(hud, "Mission Plate", UiBuild.Top, new Vector2(0, -38), new Vector2(240, 44), Plate, Round)).Transform;
        ui.hudMissionText = UiBuild.Text(mission, "Mission Label", MissionName(), UiBuild.Centre, Vector2.Zero, new Vector2(240, 44), 22, UiBuild.Paper);

        // The row runs leftwards in steps of 90. The pause button is centred 60 from the right
        // edge and is 72 wide, so its outer side stands 24 in, the same margin the health plate
        // keeps on the left.
        ui.pauseBtn = Corner(hud, "Pause Button", -60, IconId.Pause);
        ui.mapButton = Corner(hud, "Map Button", -150, IconId.Map);
        // Both handles of one control are kept: the UiButton for its behaviour, and its
        // SceneObject for showing or hiding it whole.
        ui.mapBtn = ui.mapButton.SceneObject;
        // The placeholder takes the map button's place, so the row keeps its shape on missions without a map.
        ui.noMapButton = Corner(hud, "No Map Button", -150, IconId.Map, faint: true);
        ui.noMapBtn = ui.noMapButton.SceneObject;
        // The two map buttons share one position, so just one of them should be active at a time.
        // The build leaves the real one on; a mission without a map has to swap both.
        ui.noMapBtn.SetActive(false);
        ui.hintBtn = Corner(hud, "Hint Button", -240, IconId.Hint);

        // At the exact centre of the canvas and, like the rest of the HUD, hidden whenever the HUD
        // layer is.
        UiBuild.Icon(hud, "Crosshair", IconId.Crosshair, UiBuild.Centre, Vector2.Zero, new Vector2(46, 46), UiBuild.Paper.WithAlpha(0.9f));

        Ammo(hud, ui);
        Actions(hud, ui);
        Throwables(hud, ui);
        // Comes last because it reads buttons that Stick, Actions and Throwables store on ui.
        // Called before them, it would meet fields that are not set yet.
        KeyHints(ui);
    }

    /// <summary>
    /// At a desk each button wears the key that does its job, so the on-screen layout teaches
    /// the keyboard; the bindings hide them in touch play.
    /// </summary>
    private static void KeyHints(GameplayUi ui)
    {
        // The map button and its placeholder both carry M, since either may be the one on show.
        // The bomb button is not in the list and gets no badge. A label here is only text:
        // changing one does not change which key works.
        foreach (var (button, key) in new (UiButton, string)[]
        {
            (ui.pauseBtn, "ESC"), (ui.mapButton, "M"), (ui.noMapButton, "M"), (ui.hintBtn, "H"),
            (ui.fireBtn, "LMB"), (ui.zoomBtn, "RMB"), (ui.reloadBtn, "R"), (ui.jumpBtn, "SPACE"), (ui.crouchBtn, "C"),
            (ui.grenadeButton, "G"), (ui.flashbangButton, "F"), (ui.walkBtn, "W"), (ui.runBtn, "SHIFT"),
        })
        {
            // A rough fit without measuring the text: 14 for the two ends and 9 per letter. "M"
            // gives 23, "ESC" 41 and "SPACE" 59.
            var width = 14f + 9f * key.Length;
            // Parented to its button, so it hides along with it, and centred 2 above the button's
            // lower edge, so a badge 20 high hangs 8 below that edge.
            var badge = Quiet(UiBuild.Pin(button.Transform, button.Name + " Key", new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(width, 20), UiBuild.Night.WithAlpha(0.85f), Round));
            var label = UiBuild.Text(badge.Transform, button.Name + " Key Label", key, UiBuild.Centre, Vector2.Zero, new Vector2(width, 20), 12, UiBuild.Paper.WithAlpha(0.9f));
            label.Shadow = false;
            // Collected in one list so that all the badges can be switched together when the input
            // method changes.
            ui.keyHints.Add(badge);
        }
    }

    /// <summary>
    /// The movement stick: a ring whose knob follows the thumb and whose rim lights while it
    /// is held, and above it walk (hold to walk on) and run (hold to run, easing off on letting go).
    /// </summary>
    private static void Stick(Transform hud, GameplayUi ui)
    {
        var area = StickArea;
        // Anchored to the bottom-left corner, so the centre of StickArea, (210, 180), can be used
        // directly as the offset. The ring is not made quiet because it carries the TouchJoystick
        // and must take the finger; the plates laid inside it are quiet so they do not take it
        // first.
        var ring = UiBuild.Pin(hud, "Move Stick", Vector2.Zero, area.Centre, new Vector2(StickRing, StickRing), Plate.WithAlpha(0.35f), Round);
        var t = ring.Transform;
        // A full-size fill becomes a rim once Outline is set. Without that it would be a solid
        // disc over the ring.
        var rim = Quiet(UiBuild.Fill(t, "Move Stick Rim", Ring)).GetComponent<UiImage>()!;
        rim.Roundness = Round;
        rim.Outline = 3f;
        // A thicker accent rim in the same place as the plain one. It starts off and goes to the
        // joystick as HeldMarker, which is how the ring lights up while held.
        var lit = Quiet(UiBuild.Fill(t, "Move Stick Held", UiBuild.Accent));
        lit.GetComponent<UiImage>()!.Roundness = Round;
        lit.GetComponent<UiImage>()!.Outline = 5f;
        lit.SetActive(false);
        // Four faint arrows say what the ring is before the thumb finds it.
        foreach (var (glyph, at) in new[] { ("\u25b2", new Vector2(0, 1)), ("\u25bc", new Vector2(0, -1)), ("\u25c0", new Vector2(-1, 0)), ("\u25b6", new Vector2(1, 0)) })
            UiBuild.Text(t, "Move Stick Arrow " + glyph, glyph, UiBuild.Centre, at * (StickRing / 2f - 24f), new Vector2(30, 30), 18, UiBuild.Paper.WithAlpha(0.45f));
        // Created after the rims and arrows so it draws over them as it moves. At rest it reaches
        // 52 from the centre, while the arrows sit at 125 - 24 = 101, so the knob leaves them
        // uncovered.
        var knob = Quiet(UiBuild.Pin(t, "Move Knob", UiBuild.Centre, Vector2.Zero, new Vector2(StickKnob, StickKnob), UiBuild.Paper.WithAlpha(0.55f), Round));
        var knobRim = Quiet(UiBuild.Fill(knob.Transform, "Move Knob Rim", UiBuild.Paper.WithAlpha(0.8f))).GetComponent<UiImage>()!;
        knobRim.Roundness = Round;
        knobRim.Outline = 3f;
        ui.walker = ring.AddComponent<TouchJoystick>();
        ui.walker.Knob = knob.GetComponent<UiRect>();
        // At (250 - 104) / 2 = 73 the knob's edge would just meet the ring's edge. The extra 10
        // gives 83, so at full push the knob leans slightly over the rim.
        ui.walker.Radius = (StickRing - StickKnob) / 2f + 10f;
        ui.walker.HeldMarker = lit;

        // The centre line of the walk and run buttons: 360 for the stick area, half a button (42)
        // and a gap of 24 give 426. The buttons stand 56 to either side of the stick's centre,
        // which leaves 28 between them.
        var row = area.Y + area.Height + HudButton / 2f + 24f;
        ui.walkBtn = RoundButton(hud, "Walk Button", Vector2.Zero, new Vector2(area.Centre.X - 56f, row), HudButton, Plate, null, "WALK", "\u2191");
        ui.runBtn = RoundButton(hud, "Run Button", Vector2.Zero, new Vector2(area.Centre.X + 56f, row), HudButton, Plate, null, "RUN", "\u21c8");
    }

    private static void Health(Transform hud, GameplayUi ui)
    {
        // Read 24 + 140 as margin plus half the width, and -24 - 34 as margin plus half the height
        // downwards. Changing the plate's size without changing the matching half shifts its edge
        // off the margin.
        ui.hpParent = Quiet(UiBuild.Pin(hud, "Health", UiBuild.TopLeft, new Vector2(24 + 140, -24 - 34), new Vector2(280, 68), Plate, 0.5f));
        var plate = ui.hpParent.Transform;
        // A medical cross: the one health sign every player reads without a word.
        var cross = UiBuild.Pin(plate, "Health Icon", new Vector2(0f, 0.5f), new Vector2(38, 0), new Vector2(40, 40)).Transform;
        Quiet(UiBuild.Pin(cross, "Cross Upright", UiBuild.Centre, Vector2.Zero, new Vector2(14, 40), UiBuild.Grass, 0.3f));
        Quiet(UiBuild.Pin(cross, "Cross Bar", UiBuild.Centre, Vector2.Zero, new Vector2(40, 14), UiBuild.Grass, 0.3f));
        // The value and the track below it both start 72 from the plate's left side, clear of the
        // cross: 72 + 40 is half of the 80-wide text, and the track uses 72 + 92 for its 184
        // width.
        ui.HPText = UiBuild.Text(plate, "Health Value", "100", new Vector2(0f, 0.5f), new Vector2(72 + 40, 8), new Vector2(80, 40), 34, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Text(plate, "Health Caption", "HEALTH", new Vector2(1f, 0.5f), new Vector2(-16 - 50, 10), new Vector2(100, 24), 14, UiBuild.Muted, TextAnchor.MiddleRight);
        var track = Quiet(UiBuild.Pin(plate, "Health Track", new Vector2(0f, 0.5f), new Vector2(72 + 92, -18), new Vector2(184, 10), Well, Round)).Transform;
        ui.hpFillImage = Bar(track, "Health Fill", UiBuild.Grass);
    }

    private static void Enemies(Transform hud, GameplayUi ui)
    {
        // Its top is 104 below the screen's edge. The health plate ends at 24 + 68 = 92, so 12
        // remains between the two, and making the health plate taller means moving this one down.
        var plate = Quiet(UiBuild.Pin(hud, "Enemies", UiBuild.TopLeft, new Vector2(24 + 110, -104 - 26), new Vector2(220, 52), Plate, 0.5f)).Transform;
        UiBuild.Icon(plate, "Enemies Icon", IconId.Crosshair, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(30, 30), UiBuild.Alarm);
        ui.enemyCount = UiBuild.Text(plate, "Enemies Value", "0", new Vector2(0f, 0.5f), new Vector2(64 + 24, 0), new Vector2(48, 40), 30, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Text(plate, "Enemies Caption", "ENEMIES LEFT", new Vector2(0f, 0.5f), new Vector2(116 + 48, 0), new Vector2(110, 24), 14, UiBuild.Muted, TextAnchor.MiddleLeft);
    }

    private static void Ammo(Transform hud, GameplayUi ui)
    {
        // Tucked under the fire button: the plate's top is at 76 and the fire box starts at 140.
        // Its left side, 200 from the screen's right edge, passes the crouch button's right side
        // at 209 with only 9 to spare, so widening it would cause an overlap.
        var plate = Quiet(UiBuild.Pin(hud, "Ammo", UiBuild.BottomRight, new Vector2(-24 - 88, 20 + 28), new Vector2(176, 56), Plate, 0.5f)).Transform;
        UiBuild.Icon(plate, "Ammo Icon", IconId.AutoShoot, new Vector2(0f, 0.5f), new Vector2(34, 0), new Vector2(40, 40), UiBuild.Accent);
        ui.ammoText = UiBuild.Text(plate, "Ammo Value", "0/0", new Vector2(1f, 0.5f), new Vector2(-16 - 54, 8), new Vector2(108, 32), 28, UiBuild.Paper, TextAnchor.MiddleRight);
        var track = Quiet(UiBuild.Pin(plate, "Ammo Track", new Vector2(1f, 0.5f), new Vector2(-16 - 48, -17), new Vector2(96, 8), Well, Round)).Transform;
        ui.ammoFillImage = Bar(track, "Ammo Fill", UiBuild.Accent);
    }

    /// <summary>The fire button under the right thumb, jump above it and a column of moves beside it.</summary>
    private static void Actions(Transform hud, GameplayUi ui)
    {
        // The anchor of the whole cluster: jump, zoom, reload and crouch are placed relative to
        // this point, so moving it moves all five together. The throwables and the ammo plate do
        // not follow.
        var fire = new Vector2(-120, 215);
        ui.fireBtn = RoundButton(hud, "Fire Button", UiBuild.BottomRight, fire, FireButton, UiBuild.Alarm.WithAlpha(0.55f), IconId.Crosshair, "FIRE");
        ui.fireButton = ui.fireBtn.SceneObject;

        // Touches land on boxes, not circles: a step of half of each box plus a gap keeps every box clear of its neighbours.
        const float step = (FireButton + HudButton) / 2f + 14f;
        // With the present sizes step is (150 + 84) / 2 + 14 = 131. Jump and reload therefore lie
        // 131 from the fire button along one axis each, and zoom and crouch lie diagonally, 131
        // above and below reload in the left column.
        const float column = -step;
        ui.jumpBtn = RoundButton(hud, "Jump Button", UiBuild.BottomRight, fire + new Vector2(0, step), HudButton, Plate, null, "JUMP", "\u2191");
        ui.zoomBtn = RoundButton(hud, "Zoom Button", UiBuild.BottomRight, fire + new Vector2(column, step), HudButton, Plate, null, "ZOOM", "+");
        ui.reloadBtn = RoundButton(hud, "Reload Button", UiBuild.BottomRight, fire + new Vector2(column, 0), HudButton, Plate, IconId.AutoShoot, "RELOAD");
        ui.crouchBtn = RoundButton(hud, "Crouch Button", UiBuild.BottomRight, fire + new Vector2(column, -step), HudButton, Plate, null, "CROUCH", "\u2193");
    }

    /// <summary>Grenade, flashbang and bomb above the thumb's arc, each with its stock.</summary>
    private static void Throwables(Transform hud, GameplayUi ui)
    {
        // These positions are fixed, not derived from the fire button. The box begins at 480 - 42
        // = 438, above jump's top at 388, and the flashbang 100 to the right leaves a gap of 16.
        // Recheck both when the action cluster grows or moves.
        ui.grenadeButton = RoundButton(hud, "Grenade Button", UiBuild.BottomRight, new Vector2(-190, 480), HudButton, Plate, ItemIcons.Grenade, null);
        ui.grenadeBtn = ui.grenadeButton.SceneObject;
        // Only the label is kept, because the count is the one thing that changes; the badge plate
        // stays with its button.
        ui.grenadeCountText = Badge(ui.grenadeBtn.Transform, "Grenade Count");
        ui.flashbangButton = RoundButton(hud, "Flashbang Button", UiBuild.BottomRight, new Vector2(-90, 480), HudButton, Plate, ItemIcons.Flashbang, null);
        ui.flashbangBtn = ui.flashbangButton.SceneObject;
        ui.flashbangCountText = Badge(ui.flashbangBtn.Transform, "Flashbang Count");

        // No icon is passed, so the word PLANT takes the icon's place as a glyph, in the smaller
        // size RoundButton uses for more than one character: 92 * 0.22, about 20.
        ui.bombButton = RoundButton(hud, "Bomb Button", UiBuild.BottomRight, new Vector2(-295, 470), 92, UiBuild.Alarm.WithAlpha(0.75f), null, "BOMB", "PLANT");
        // The whole plate dims while the bomb cannot be planted here, not just its rim.
        ui.bombButton.TargetImage = ui.bombButton.GetComponent<UiImage>();
        // RoundButton chose the accent colour for a thin rim. Now that the whole plate is the
        // target, a neutral grey replaces it. Both settings must come after RoundButton, which
        // writes them itself.
        ui.bombButton.PressedColour = new Rgba(200, 200, 200);
        ui.bombBtn = ui.bombButton.SceneObject;
        // Grenade and flashbang start active inside the HUD, but the bomb button has to be
        // switched on separately by a mission that uses it.
        ui.bombBtn.SetActive(false);
    }

    private static void HeadShot(Transform root, GameplayUi ui)
    {
        // The height comes from the effect's own StartY, so the label is built where its
        // controller begins. Change it there, not here, or the two drift apart.
        var text = UiBuild.Text(root, "HeadShot", "HEADSHOT", UiBuild.Centre, new Vector2(0, HUDTextEffectController.StartY), new Vector2(460, 64), 50, UiBuild.Alarm);
        ui.headShotEffect = text.SceneObject;
        ui.headShotEffect.AddComponent<HUDTextEffectController>();
    }

    private static void Timer(Transform root, GameplayUi ui)
    {
        // Belongs to the root, so it can stay up while the HUD is hidden. It starts 84 below the
        // top, under the mission plate that ends at 60.
        ui.timerObj = Quiet(UiBuild.Pin(root, "Timer", UiBuild.Top, new Vector2(0, -112), new Vector2(600, 56), UiBuild.Night.WithAlpha(0.85f), Round));
        var box = ui.timerObj.Transform;
        var edge = Quiet(UiBuild.Fill(box, "Timer Edge", UiBuild.Alarm)).GetComponent<UiImage>()!;
        edge.Roundness = Round;
        edge.Outline = 3f;
        ui.timerText = UiBuild.Text(box, "Timer Label", "15 sec", UiBuild.Centre, Vector2.Zero, new Vector2(560, 50), 28, UiBuild.Paper);
    }

    // --- map ------------------------------------------------------------------------------

    private static void Map(Transform root, GameplayUi ui)
    {
        ui.mapRoot = Layer(root, "Map", dim: true);
        var card = Card(ui.mapRoot.Transform, "Map Card", Vector2.Zero, new Vector2(800, 640));
        UiBuild.Text(card, "Map Title", "CITY MAP", UiBuild.TopLeft, new Vector2(24 + 100, -42), new Vector2(200, 40), 28, UiBuild.Paper, TextAnchor.MiddleLeft);
        // The frame is 560 high in a card of 640. Centred 28 below the middle, it leaves 68 above
        // for the title and 12 below. The view inside is 16 smaller, so an 8 border of the frame
        // shows all round.
        var frame = Quiet(UiBuild.Pin(card, "Map Frame", new Vector2(0f, 0.5f), new Vector2(24 + 280, -28), new Vector2(560, 560), Well, 0.04f)).Transform;
        var view = Quiet(UiBuild.Pin(frame, "Map View", UiBuild.Centre, Vector2.Zero, new Vector2(544, 544), Rgba.White));
        // No sprite is set during the build; the map picture has to be given through this
        // reference.
        ui.mapImage = view.GetComponent<UiImage>()!;
        ui.mapCloseBtn = CloseCross(card, "Map Close");
        // The zoom buttons stand in the strip to the right of the frame, which ends 584 from the
        // card's left. Zoom in spans 30 to 110 above the middle and zoom out runs from the middle
        // to 80 below, so 30 separates them.
        ui.mapZoomInBtn = RoundButton(card, "Map Zoom In", new Vector2(1f, 0.5f), new Vector2(-94, 70), 80, Secondary, null, null, "+");
        ui.mapZoomOutBtn = RoundButton(card, "Map Zoom Out", new Vector2(1f, 0.5f), new Vector2(-94, -40), 80, Secondary, null, null, "\u2013");
        UiBuild.Text(card, "Map Zoom Caption", "ZOOM", new Vector2(1f, 0.5f), new Vector2(-94, -112), new Vector2(120, 24), 15, UiBuild.Muted);
    }

    private static void NoMap(Transform root, GameplayUi ui)
    {
        // A separate screen from the map, so the placeholder button has something to open. Its
        // cross is its only control.
        ui.noMap = Layer(root, "No Map", dim: true);
        var card = Card(ui.noMap.Transform, "No Map Card", Vector2.Zero, new Vector2(560, 300));
        UiBuild.Icon(card, "No Map Icon", IconId.Map, UiBuild.Top, new Vector2(0, -78), new Vector2(72, 72), UiBuild.Muted);
        UiBuild.Text(card, "No Map Title", "NO MAP HERE", UiBuild.Centre, new Vector2(0, -10), new Vector2(480, 48), 34, UiBuild.Paper);
        Body(card, "No Map Line", "This mission has no map. Work the area on foot.", UiBuild.Centre, new Vector2(0, -70), new Vector2(460, 60), TextAnchor.MiddleCenter);
        ui.noMapCloseBtn = CloseCross(card, "No Map Close");
    }

    // --- start screen ---------------------------------------------------------------------

    private static void StartScreen(Transform root, GameplayUi ui)
    {
        // The one layer Build leaves active, recognised there by this reference. If it were never
        // assigned, no screen would show after the build.
        ui.levelStartParent = Layer(root, "Level Start", dim: true);
        var card = Card(ui.levelStartParent.Transform, "Briefing Card", Vector2.Zero, new Vector2(820, 480));
        UiBuild.Text(card, "Briefing Kicker", "OPERATION BRIEFING", UiBuild.TopLeft, new Vector2(48 + 200, -50), new Vector2(400, 26), 16, UiBuild.Accent, TextAnchor.MiddleLeft);
        ui.missionTitleText = UiBuild.Text(card, "Mission Title", MissionName(), UiBuild.TopLeft, new Vector2(48 + 300, -94), new Vector2(600, 60), 50, UiBuild.Paper, TextAnchor.MiddleLeft);
        Stripe(card, "Briefing Stripe", UiBuild.TopLeft, new Vector2(48 + 40, -134));
        // Starts empty and must be filled with the mission's text. It is 724 wide from the shared
        // left margin of 48, which leaves 48 on the right as well. It ends 350 below the card's
        // top and the button starts at 364, so text longer than the box would run towards the
        // button.
        ui.missionDetailText = Body(card, "Mission Detail", "", UiBuild.TopLeft, new Vector2(48 + 362, -160 - 95), new Vector2(724, 190), TextAnchor.UpperLeft, 24);
        ui.startButton = UiBuild.Button(card, "Start Mission", "START MISSION", UiBuild.Bottom, new Vector2(0, 40 + 38), new Vector2(340, 76), UiBuild.Accent, UiBuild.Night, 28);
        ui.startMissionBtn = ui.startButton.SceneObject;
    }

    // --- hint panel -----------------------------------------------------------------------

    private static void HintPanel(Transform root, GameplayUi ui)
    {
        ui.hintMenuParent = Layer(root, "Hint Menu", dim: true);
        // This card sits 40 below the centre, unlike the other cards, which leaves more room for
        // the timer strip at the top while both are visible.
        var card = Card(ui.hintMenuParent.Transform, "Hint Card", new Vector2(0, -40), new Vector2(680, 400));
        UiBuild.Icon(card, "Hint Icon", IconId.Hint, UiBuild.TopLeft, new Vector2(58, -52), new Vector2(44, 44), UiBuild.Gold);
        UiBuild.Text(card, "Hint Title", "HINT", UiBuild.TopLeft, new Vector2(96 + 100, -52), new Vector2(200, 44), 34, UiBuild.Paper, TextAnchor.MiddleLeft);

        // The button and the detail box share the middle of the card: the button spans 26 below to
        // 46 above it, the box 71 below to 99 above. Whoever reveals the hint should hide
        // hintBtnObj and show hintDeatilObj, and do the reverse to reset the panel.
        ui.hintRevealBtn = UiBuild.Button(card, "Hint Reveal", "SHOW HINT", UiBuild.Centre, new Vector2(0, 10), new Vector2(320, 72), Secondary, UiBuild.Paper, 26);
        ui.hintBtnObj = ui.hintRevealBtn.SceneObject;

        ui.hintDeatilObj = Quiet(UiBuild.Pin(card, "Hint Detail", UiBuild.Centre, new Vector2(0, 14), new Vector2(600, 170), Well, 0.12f));
        ui.hintDetailText = Body(ui.hintDeatilObj.Transform, "Hint Text", "", UiBuild.Centre, Vector2.Zero, new Vector2(560, 146), TextAnchor.MiddleCenter, 24);
        // Starts hidden so the panel opens on the reveal button. Build's closing loop does not
        // reach this far down, hence the call here.
        ui.hintDeatilObj.SetActive(false);

        ui.hintGotItBtn = UiBuild.Button(card, "Hint Got It", "GOT IT", UiBuild.Bottom, new Vector2(0, 36 + 34), new Vector2(240, 68), UiBuild.Accent, UiBuild.Night, 26);
    }

    private static void FlashbangInstructions(Transform root, GameplayUi ui)
    {
        // Comes after the hint panel and the timer in the root, so it covers both if they are up
        // at the same time.
        ui.flashBangInstructionPopup = Layer(root, "Flashbang Instructions", dim: true);
        var card = Card(ui.flashBangInstructionPopup.Transform, "Flashbang Card", Vector2.Zero, new Vector2(700, 420));
        UiBuild.Icon(card, "Flashbang Icon", ItemIcons.Flashbang, UiBuild.Top, new Vector2(0, -84), new Vector2(80, 80), UiBuild.Paper);
        UiBuild.Text(card, "Flashbang Title", "NEW: FLASHBANG", UiBuild.Top, new Vector2(0, -160), new Vector2(600, 48), 36, UiBuild.Gold);
        // The text box spans 200 to 300 below the card's top, between the title ending at 184 and
        // the button starting at 316. These three hang from the centre, top and bottom, so a
        // change in the card's height alters the gaps.
        Body(card, "Flashbang Steps", "Tap the flashbang button, then FIRE to throw it. Enemies caught in the flash are blinded for a few seconds: move in while they cannot see.",
            UiBuild.Centre, new Vector2(0, -40), new Vector2(600, 100), TextAnchor.MiddleCenter, 22);
        ui.flashbangGotItBtn = UiBuild.Button(card, "Flashbang Got It", "GOT IT", UiBuild.Bottom, new Vector2(0, 36 + 34), new Vector2(240, 68), UiBuild.Accent, UiBuild.Night, 26);
    }

    // --- pause menu -----------------------------------------------------------------------

    private static void PauseMenu(Transform root, GameplayUi ui)
    {
        ui.pauseMenuParent = Layer(root, "Pause Menu", dim: true);
        var card = Card(ui.pauseMenuParent.Transform, "Pause Card", Vector2.Zero, new Vector2(680, 520));
        UiBuild.Text(card, "Pause Title", "PAUSED", UiBuild.Top, new Vector2(0, -52), new Vector2(400, 56), 44, UiBuild.Paper);
        Stripe(card, "Pause Stripe", UiBuild.Top, new Vector2(0, -90));

        // Setting builds the tile with a default picture and hands its image back; the next line
        // gives it the sprite for the starting state. Later changes should swap the sprite on that
        // same image.
        ui.soundsBtn = Setting(card, "Sound", "SOUND", -150, out ui.soundsImg);
        ui.soundsImg.Sprite = ui.soundsOn;
        ui.autoAimBtn = Setting(card, "Shooting Mode", "SHOOTING MODE", 150, out ui.autoAimIcon);
        ui.autoAimIcon.Sprite = ui.autoShoot;

        UiBuild.Text(card, "Sensitivity Caption", "AIM SENSITIVITY", UiBuild.Centre, new Vector2(-260 + 120, -46), new Vector2(240, 28), 17, UiBuild.Muted, TextAnchor.MiddleLeft);
        ui.sensitivityslider = Slider(card, "Sensitivity Slider", new Vector2(0, -84), 520f);
        // Set without raising the change event, so preparing the slider does not look like a
        // player's choice. It follows Slider, which has already attached the fill and the knob
        // that show the value.
        ui.sensitivityslider.SetValueWithoutNotify(0.5f);

        // A 600-wide container that the three buttons fill exactly: 170 + 190 + 210 plus two gaps
        // of 15. Changing one width means recomputing the other centres.
        var row = UiBuild.Pin(card, "Pause Buttons", UiBuild.Bottom, new Vector2(0, 36 + 34), new Vector2(600, 68)).Transform;
        ui.pauseHomeBtn = UiBuild.Button(row, "Pause Home", "HOME", UiBuild.Centre, new Vector2(-215, 0), new Vector2(170, 68), Secondary, UiBuild.Paper, 24);
        ui.pauseRestartBtn = UiBuild.Button(row, "Pause Restart", "RESTART", UiBuild.Centre, new Vector2(-20, 0), new Vector2(190, 68), Secondary, UiBuild.Paper, 24);
        ui.resumeBtn = UiBuild.Button(row, "Resume", "RESUME", UiBuild.Centre, new Vector2(195, 0), new Vector2(210, 68), UiBuild.Accent, UiBuild.Night, 26);
    }

    /// <summary>A labelled tile whose square button shows the setting's icon.</summary>
    private static UiButton Setting(Transform card, string name, string caption, float x, out UiImage icon)
    {
        // No icon is passed to RoundButton because it does not return the image it makes, and the
        // caller needs that image to swap sprites. The icon is therefore added separately below.
        var button = RoundButton(card, name + " Button", UiBuild.Centre, new Vector2(x, 100), 96, Secondary, null, null);
        // Turns the circle into a rounded square. The plate and its rim are separate images, so
        // both need the same value, or a round rim would lie across a square plate. TargetImage is
        // the rim because RoundButton set it so.
        button.GetComponent<UiImage>()!.Roundness = 0.35f;
        button.TargetImage!.Roundness = 0.35f;
        icon = UiBuild.Icon(button.Transform, name + " Icon", IconId.SoundOn, UiBuild.Centre, Vector2.Zero, new Vector2(52, 52), UiBuild.Paper);
        UiBuild.Text(card, name + " Caption", caption, UiBuild.Centre, new Vector2(x, 36), new Vector2(260, 26), 17, UiBuild.Muted);
        return button;
    }

    private static UiSlider Slider(Transform card, string name, Vector2 centre, float width)
    {
        // An invisible strip 44 high receives the drag, so a finger need not hit the track, which
        // is only 10 high.
        var area = UiBuild.Pin(card, name, UiBuild.Centre, centre, new Vector2(width, 44), Rgba.Clear);
        var slider = area.AddComponent<UiSlider>();
        UiBuild.Bar(area.Transform, name + " Track", 10f, Well);
        var fill = UiBuild.Bar(area.Transform, name + " Fill", 10f, UiBuild.Accent);
        // Created after the track and the fill so it draws on top of them. Anchored to the left
        // end with its pivot at its centre, it is positioned by its middle as it moves along.
        var handle = UiBuild.Box(area.Transform, name + " Knob", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34, 34), UiBuild.Paper, Round);
        var handleRect = handle.GetComponent<UiRect>()!;
        handleRect.Pivot = UiBuild.Centre;
        // The knob lets touches through to the strip, where the UiSlider sits. The result is
        // ignored because Quiet changes the object in place.
        Quiet(handle);
        slider.Fill = fill;
        slider.Handle = handleRect;
        // The knob, not the invisible strip, shows the slider's pressed state.
        slider.TargetImage = handle.GetComponent<UiImage>();
        return slider;
    }

    // --- mission complete -----------------------------------------------------------------

    private static void MissionComplete(Transform root, GameplayUi ui)
    {
        // Showing this layer alone gives only the dim, because its parts are switched off again at
        // the end of the method. They are then revealed in the order of RevealedParts. A new part
        // left out of that list would be visible from the start, and each field in it must be
        // assigned before the final loop runs.
        ui.missionCompleteParent = Layer(root, "Mission Complete", dim: true);
        var screen = ui.missionCompleteParent.Transform;

        var heading = UiBuild.Text(screen, "Level Clear Heading", "MISSION COMPLETE", UiBuild.Top, new Vector2(0, -70), new Vector2(900, 80), 62, UiBuild.Accent);
        ui.levelClearHeading = heading.SceneObject;

        ui.totalRewardParent = Quiet(UiBuild.Pin(screen, "Total Reward", UiBuild.Top, new Vector2(0, -168), new Vector2(380, 92), UiBuild.Night.WithAlpha(0.9f), 0.45f));
        var total = ui.totalRewardParent.Transform;
        var rim = Quiet(UiBuild.Fill(total, "Total Reward Rim", UiBuild.Gold.WithAlpha(0.6f))).GetComponent<UiImage>()!;
        rim.Roundness = 0.45f;
        rim.Outline = 2f;
        UiBuild.Text(total, "Total Reward Caption", "TOTAL REWARD", UiBuild.Top, new Vector2(0, -18), new Vector2(300, 22), 14, UiBuild.Muted);
        UiBuild.Icon(total, "Total Reward Coin", ItemIcons.Coin, UiBuild.Centre, new Vector2(-70, -10), new Vector2(46, 46), UiBuild.Gold);
        ui.totalRewardText = UiBuild.Text(total, "Total Reward Value", "0", UiBuild.Centre, new Vector2(-38 + 110, -10), new Vector2(220, 56), 46, UiBuild.Gold, TextAnchor.MiddleLeft);

        ui.centerLine = Quiet(UiBuild.Pin(screen, "Center Line", UiBuild.Top, new Vector2(0, -240), new Vector2(720, 3), UiBuild.Paper.WithAlpha(0.25f), Round));

        // The rows step down by 66 and are 56 high, leaving 10 between them. The centre line above
        // is at 240 and the first row's top at 262; the last row ends at 450.
        ui.enemiesKilledRow = Row(screen, "Enemies Killed", "ENEMIES KILLED", -290, out ui.enemiesKilledVal, out ui.enemiesKilledBonus);
        ui.headShotsRow = Row(screen, "Head Shots", "HEADSHOTS", -356, out ui.headShotsVal, out ui.headShotsBonus);
        ui.healtBonusRow = Row(screen, "Health Bonus", "HEALTH REMAINING", -422, out ui.healthRemainingVal, out ui.healthRemainingBonus);

        // One parent for the four buttons, so they appear together as the last step of the reveal
        // and none can be pressed before that.
        ui.buttonParent = UiBuild.Pin(screen, "Complete Buttons", UiBuild.Bottom, new Vector2(0, 40 + 88), new Vector2(760, 176));
        var buttons = ui.buttonParent.Transform;
        ui.doubleRewardBtn = UiBuild.Button(buttons, "Double Reward", "\u00d72  WATCH VIDEO", UiBuild.Top, new Vector2(0, -38), new Vector2(420, 76), UiBuild.Gold, UiBuild.Night, 28);
        ui.homeBtn = UiBuild.Button(buttons, "Complete Home", "HOME", UiBuild.Bottom, new Vector2(-260, 34), new Vector2(200, 68), Secondary, UiBuild.Paper, 24);
        ui.restartBtn = UiBuild.Button(buttons, "Complete Restart", "RESTART", UiBuild.Bottom, new Vector2(-40, 34), new Vector2(200, 68), Secondary, UiBuild.Paper, 24);
        // The lower row holds widths of 200, 200 and 280 with gaps of 20, 720 in all, centred in
        // the 760-wide parent.
        ui.continueBtn = UiBuild.Button(buttons, "Complete Continue", "CONTINUE", UiBuild.Bottom, new Vector2(220, 34), new Vector2(280, 68), UiBuild.Accent, UiBuild.Night, 26);

        // The screen opens empty; its parts pop in one after another as the reward is counted.
        foreach (var part in RevealedParts(ui))
            part.SetActive(false);
    }

    /// <summary>What the mission-complete screen reveals in turn, in that order.</summary>
    public static SceneObject[] RevealedParts(GameplayUi ui) =>
        [ui.levelClearHeading, ui.totalRewardParent, ui.centerLine, ui.enemiesKilledRow, ui.headShotsRow, ui.healtBonusRow, ui.buttonParent];

    /// <summary>One reward line: what was counted, how many, and what it paid.</summary>
    private static SceneObject Row(Transform screen, string name, string caption, float y, out UiText value, out UiText bonus)
    {
        // The columns are fixed so that the rows line up with each other. The caption spans 28 to
        // 328, the value ends at 510 and the reward at 658 of the row's 720 width. The value and
        // reward grow leftwards because they are right-aligned.
        var row = Quiet(UiBuild.Pin(screen, name + " Row", UiBuild.Top, new Vector2(0, y), new Vector2(720, 56), UiBuild.Night.WithAlpha(0.75f), 0.4f));
        var t = row.Transform;
        UiBuild.Text(t, name + " Caption", caption, new Vector2(0f, 0.5f), new Vector2(28 + 150, 0), new Vector2(300, 40), 22, UiBuild.Paper, TextAnchor.MiddleLeft);
        value = UiBuild.Text(t, name + " Value", "0", UiBuild.Centre, new Vector2(90, 0), new Vector2(120, 40), 26, UiBuild.Paper, TextAnchor.MiddleRight);
        // The coin closes the line and the reward stands right-aligned against it, whatever its width.
        UiBuild.Icon(t, name + " Coin", ItemIcons.Coin, new Vector2(1f, 0.5f), new Vector2(-24 - 14, 0), new Vector2(28, 28), UiBuild.Gold);
        bonus = UiBuild.Text(t, name + " Bonus", "0", new Vector2(1f, 0.5f), new Vector2(-62 - 60, 0), new Vector2(120, 40), 26, UiBuild.Gold, TextAnchor.MiddleRight);
        return row;
    }

    // --- game over and the objectives' endings --------------------------------------------

    private static void GameOver(Transform root, GameplayUi ui)
    {
        // Ending returns its buttons by side, not by meaning. The captions decide only what is
        // drawn, so swapping HOME and RETRY in the call without swapping the two assignments below
        // would connect each field to the wrong button.
        ui.gameOverParent = Ending(root, "Game Over", "MISSION FAILED", "The operation is lost. Regroup and go again.", UiBuild.Alarm, out var left, out var right, "HOME", "RETRY");
        ui.gameOverHomeBtn = left;
        ui.retryBtn = right;
    }

    private static void HostageComplete(Transform root, GameplayUi ui)
    {
        ui.hostageLevelCompleteParent = Ending(root, "Hostage Complete", "HOSTAGES RESCUED", "The fire is out and every hostage made it.", UiBuild.Grass, out var left, out var right, "HOME", "CONTINUE");
        ui.hostageHomeBtn = left;
        ui.hostageContinueBtn = right;
    }

    private static void BombComplete(Transform root, GameplayUi ui)
    {
        ui.plantBombCompletedParent = Ending(root, "Bomb Complete", "TARGET DESTROYED", "The charge went off and you got clear.", UiBuild.Grass, out var left, out var right, "HOME", "CONTINUE");
        ui.bombHomeBtn = left;
        ui.bombContinueBtn = right;
    }

    /// <summary>A closing screen: a banner in the outcome's colour, a line, and two ways on.</summary>
    private static SceneObject Ending(Transform root, string name, string title, string line, Rgba tone, out UiButton left, out UiButton right, string leftCaption, string rightCaption)
    {
        var screen = Layer(root, name, dim: true);
        var t = screen.Transform;
        // Wider than the reference canvas by 100 on each side, so the band's ends stay out of
        // sight on a canvas somewhat wider than the reference.
        var band = Quiet(UiBuild.Pin(t, name + " Band", UiBuild.Centre, new Vector2(0, 60), new Vector2(UiCanvas.ReferenceWidth + 200, 200), UiBuild.Night.WithAlpha(0.85f))).Transform;
        // Centred on the band's edge, so half of the 4 thickness lies outside the band and half
        // inside.
        Quiet(UiBuild.Pin(band, name + " Band Top", UiBuild.Top, Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth + 200, 4), tone));
        Quiet(UiBuild.Pin(band, name + " Band Bottom", UiBuild.Bottom, Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth + 200, 4), tone));
        UiBuild.Text(band, name + " Title", title, UiBuild.Centre, new Vector2(0, 26), new Vector2(1000, 90), 72, tone);
        Body(band, name + " Line", line, UiBuild.Centre, new Vector2(0, -50), new Vector2(900, 40), TextAnchor.MiddleCenter, 26);
        // The object's name is built from the screen and the caption, so "Game Over" with "HOME"
        // gives "Game Over Home". Changing a caption also renames its button, which matters to
        // anything that finds it by name.
        left = UiBuild.Button(t, name + " " + Caps(leftCaption), leftCaption, UiBuild.Bottom, new Vector2(-140, 150), new Vector2(240, 76), Secondary, UiBuild.Paper, 26);
        right = UiBuild.Button(t, name + " " + Caps(rightCaption), rightCaption, UiBuild.Bottom, new Vector2(140, 150), new Vector2(240, 76), UiBuild.Accent, UiBuild.Night, 28);
        return screen;
    }

    // --- loading --------------------------------------------------------------------------

    private static void Loading(Transform root, GameplayUi ui)
    {
        // No dim is needed because the backdrop below covers the whole layer. It is not made
        // quiet, so it also keeps touches from what lies underneath.
        ui.loadingScreen = Layer(root, "Loading Screen", dim: false);
        var t = ui.loadingScreen.Transform;
        UiBuild.Fill(t, "Loading Backdrop", UiBuild.Night);
        UiBuild.Text(t, "Loading Product", "BREACHLINE", UiBuild.TopLeft, new Vector2(40 + 150, -44), new Vector2(300, 40), 26, UiBuild.Accent, TextAnchor.MiddleLeft);
        UiBuild.Text(t, "Loading Title", "LOADING\u2026", UiBuild.Centre, new Vector2(0, 40), new Vector2(800, 90), 64, UiBuild.Paper);
        var track = Quiet(UiBuild.Pin(t, "Loading Track", UiBuild.Centre, new Vector2(0, -50), new Vector2(640, 26), UiBuild.Steel, Round)).Transform;
        // The inset of 4 on each side leaves a fill 18 high inside the 26-high track, so a rim of
        // the track stays visible even when the bar is full.
        ui.loadingFillImage = Bar(track, "Loading Fill", UiBuild.Accent, inset: 4f);
        // Starts empty; progress is shown by raising FillAmount towards 1.
        ui.loadingFillImage.FillAmount = 0f;
    }

    // --- building blocks ------------------------------------------------------------------

    /// <summary>A screen filling the canvas; a dim one darkens play behind it and stops every touch meant for it.</summary>
    private static SceneObject Layer(Transform root, string name, bool dim) => UiBuild.Fill(root, name, dim ? DimColour : null);

    /// <summary>A rounded card with a soft drop shadow; what it holds goes on the returned transform.</summary>
    private static Transform Card(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        // The parent object has no colour; shadow, face and edge are its first children, so
        // content added later draws above them. All three are quiet, so a tap on an empty part of
        // the card falls through to the dim layer behind, which stops it.
        var card = UiBuild.Pin(parent, name, UiBuild.Centre, centre, size);
        // A margin of -6 makes the shadow 6 larger than the card on each side, and it then moves
        // down by 8. It shows 14 below the card and ends 2 inside the top edge, which looks like
        // light from above.
        var shadow = Quiet(UiBuild.Fill(card.Transform, name + " Shadow", Shade, margin: -6f));
        shadow.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -8);
        shadow.GetComponent<UiImage>()!.Roundness = 0.1f;
        var face = Quiet(UiBuild.Fill(card.Transform, name + " Face", CardFace)).GetComponent<UiImage>()!;
        face.Roundness = 0.08f;
        var edge = Quiet(UiBuild.Fill(card.Transform, name + " Edge", CardEdge)).GetComponent<UiImage>()!;
        edge.Roundness = 0.08f;
        edge.Outline = 2f;
        return card.Transform;
    }

    /// <summary>A round HUD button: a translucent plate, a rim that lights up while held, an icon or glyph, and a caption.</summary>
    private static UiButton RoundButton(Transform parent, string name, Vector2 anchor, Vector2 centre, float diameter, Rgba plate, IconId? icon, string? caption, string? glyph = null, Rgba? ink = null)
    {
        var colour = ink ?? UiBuild.Paper;
        // This plate is the surface that takes the touch, so it is not made quiet, while the rim
        // on top of it is. Its touch box is the full square, corners included.
        var obj = UiBuild.Pin(parent, name, anchor, centre, new Vector2(diameter, diameter), plate, Round);
        var t = obj.Transform;
        var rim = Quiet(UiBuild.Fill(t, name + " Rim", Ring)).GetComponent<UiImage>()!;
        rim.Roundness = Round;
        rim.Outline = diameter >= FireButton ? 4f : 3f;
        // A caption pushes the icon or glyph up to make room: with a diameter of 84 it rises 8.4
        // and the caption sits 22.7 below the centre. Icon and glyph share that spot, so pass only
        // one of them.
        var lift = caption is null ? 0f : diameter * 0.1f;
        if (icon is { } id)
            UiBuild.Icon(t, name + " Icon", id, UiBuild.Centre, new Vector2(0, lift), new Vector2(diameter * 0.46f, diameter * 0.46f), colour);
        if (glyph is not null)
            UiBuild.Text(t, name + " Glyph", glyph, UiBuild.Centre, new Vector2(0, lift), new Vector2(diameter, diameter * 0.5f), glyph.Length > 1 ? diameter * 0.22f : diameter * 0.42f, colour);
        if (caption is not null)
            UiBuild.Text(t, name + " Caption", caption, UiBuild.Centre, new Vector2(0, -diameter * 0.27f), new Vector2(diameter, 22), diameter >= FireButton ? 20f : 14f, colour);
        var button = obj.AddComponent<UiButton>();
        // Pressing recolours the rim only. Setting and Corner rely on this to reach the rim
        // through TargetImage, so changing the target here would also change what they restyle.
        button.TargetImage = rim;
        button.PressedColour = UiBuild.Accent;
        return button;
    }

    /// <summary>A button of the top-right row; a faint one stands in for a control the mission lacks.</summary>
    private static UiButton Corner(Transform hud, string name, float x, IconId icon, bool faint = false)
    {
        // A faint button is dimmed in plate, icon and rim but is still a working UiButton that
        // takes taps, which lets the map placeholder answer when pressed.
        var button = RoundButton(hud, name, UiBuild.TopRight, new Vector2(x, -60), CornerButton, faint ? UiBuild.Night.WithAlpha(0.3f) : Plate, icon, null,
            ink: faint ? UiBuild.Muted.WithAlpha(0.45f) : null);
        if (faint)
            button.TargetImage!.Colour = Ring.WithAlpha(0.18f);
        return button;
    }

    /// <summary>The round stock counter on a throw button's shoulder.</summary>
    private static UiText Badge(Transform button, string name)
    {
        // Centred 8 inside the button's top-right corner with a half size of 16, so it sticks out
        // 8 past both edges. The plate is quiet, so a tap on it still reaches the button.
        var badge = Quiet(UiBuild.Pin(button, name + " Badge", UiBuild.TopRight, new Vector2(-8, -8), new Vector2(32, 32), UiBuild.Accent, Round)).Transform;
        var text = UiBuild.Text(badge, name, "0", UiBuild.Centre, Vector2.Zero, new Vector2(32, 32), 18, UiBuild.Night);
        text.Shadow = false;
        return text;
    }

    private static UiButton CloseCross(Transform card, string name) =>
        RoundButton(card, name, UiBuild.TopRight, new Vector2(-44, -44), 60, Secondary, null, null, "\u00d7");

    /// <summary>A bar filling its track, inset a little so the track shows round it.</summary>
    private static UiImage Bar(Transform track, string name, Rgba colour, float inset = 0f)
    {
        // The fill stretches with its track, so only the track's size has to be chosen. Callers
        // keep the returned image and show a level through its FillAmount rather than by resizing
        // it.
        var image = Quiet(UiBuild.Fill(track, name, colour, margin: inset)).GetComponent<UiImage>()!;
        image.Roundness = Round;
        return image;
    }

    private static void Stripe(Transform card, string name, Vector2 anchor, Vector2 centre) =>
        Quiet(UiBuild.Pin(card, name, anchor, centre, new Vector2(80, 5), UiBuild.Accent, Round));

    /// <summary>Running text: the regular face, wrapped, soft on the card.</summary>
    private static UiText Body(Transform parent, string name, string text, Vector2 anchor, Vector2 centre, Vector2 size, TextAnchor alignment, float fontSize = 22f)
    {
        // Wrapping keeps long text within the given width, but nothing here shrinks it to the
        // height, so the box must be tall enough for the longest text it will get.
        var label = UiBuild.Text(parent, name, text, anchor, centre, size, fontSize, UiBuild.Paper.WithAlpha(0.92f), alignment, bold: false);
        label.Wrap = true;
        label.Shadow = false;
        return label;
    }

    /// <summary>
    /// A short name for the call that lets touches pass through an object. It returns the object,
    /// so it can wrap a creation call in place.
    /// </summary>
    private static SceneObject Quiet(SceneObject obj) => UiBuild.Quiet(obj);

    private static string Caps(string caption) => caption.Length == 0 ? caption : caption[0] + caption[1..].ToLowerInvariant();

    /// <summary>
    /// Read once for the HUD plate and once for the briefing title, each at build time. The labels
    /// do not follow later changes to the level number; they have to be set through ui or built
    /// again.
    /// </summary>
    private static string MissionName() => $"MISSION {Globals.currentLevelNumber}";
}
