using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// The HUD a thumb works in landscape. Its lowest layer is the look area, the whole screen: a
/// finger that lands on no control looks around. Over it the movement stick owns the
/// bottom-left corner, and the buttons sit where the right thumb rests. Plates and labels let
/// touches through, so only controls stop a finger.
/// </summary>
public sealed class HudScreen
{
    /// <summary>The corner the movement stick owns: nothing of the HUD reaches into it.</summary>
    public static readonly UiBox StickArea = new(0f, 0f, 420f, 360f);

    private const float HudButton = 84f;
    private const float CornerButton = 72f;
    private const float StickRing = 250f;
    private const float StickKnob = 104f;

    /// <summary>Everything shown during play; hidden until the start button.</summary>
    public SceneObject hudParent = null!;

    /// <summary>The whole-screen drag area under every other control: a finger dragged on it looks.</summary>
    public UI_Aim lookArea = null!;

    /// <summary>The movement stick in the bottom-left corner, and the walk and run buttons above it.</summary>
    public TouchJoystick walker = null!;
    public UiButton walkBtn = null!;
    public UiButton runBtn = null!;

    /// <summary>The key badges on the HUD's buttons, for desk play.</summary>
    public List<SceneObject> keyHints = new();

    public SceneObject hpParent = null!;

    /// <summary>A red cross over the health sign, beating while health is low.</summary>
    public SceneObject lowHealthWarning = null!;
    public UiText HPText = null!;

    /// <summary>The health bar under the number; its fill is health / 100.</summary>
    public UiImage hpFillImage = null!;
    public UiText enemyCount = null!;
    public UiText hudMissionText = null!;
    public UiText ammoText = null!;
    public UiImage ammoFillImage = null!;

    /// <summary>The manual-shooting fire button; its button is <see cref="fireBtn"/>.</summary>
    public SceneObject fireButton = null!;

    /// <summary>Held to fire: read <see cref="UiSelectable.IsPressed"/> for down and up.</summary>
    public UiButton fireBtn = null!;
    public UiButton reloadBtn = null!;
    public UiButton zoomBtn = null!;
    public UiButton crouchBtn = null!;
    public UiButton jumpBtn = null!;

    public SceneObject grenadeBtn = null!;

    /// <summary>Held to pull a grenade, released to throw it.</summary>
    public UiButton grenadeButton = null!;
    public UiText grenadeCountText = null!;
    public SceneObject flashbangBtn = null!;
    public UiButton flashbangButton = null!;
    public UiText flashbangCountText = null!;

    /// <summary>Hidden until a bomb mission hands the bomb over; not clickable outside the plant zone.</summary>
    public SceneObject bombBtn = null!;
    public UiButton bombButton = null!;

    public UiButton pauseBtn = null!;

    /// <summary>Opens the hint panel.</summary>
    public UiButton hintBtn = null!;

    /// <summary>The map button and, in its place on missions without a map, the placeholder.</summary>
    public SceneObject mapBtn = null!;
    public UiButton mapButton = null!;
    public SceneObject noMapBtn = null!;
    public UiButton noMapButton = null!;

    // --- building -------------------------------------------------------------------------

    public static HudScreen Build(Transform root, int mission)
    {
        var s = new HudScreen();
        s.hudParent = UiWidgets.Layer(root, "HUD", dim: false);
        var hud = s.hudParent.Transform;
        // First, so everything after it takes a touch before the look area does.
        var look = UiBuild.Fill(hud, "Look Area", new Rgba(0, 0, 0, 0));
        s.lookArea = look.AddComponent<UI_Aim>();
        s.Stick(hud);
        s.Health(hud);
        s.Enemies(hud);

        var plate = UiBuild.Quiet(UiBuild.Pin(hud, "Mission Plate", UiBuild.Top, new Vector2(0, -38), new Vector2(240, 44), UiBuild.Plate, UiWidgets.Round)).Transform;
        s.hudMissionText = UiBuild.Text(plate, "Mission Label", MissionName(mission), UiBuild.Centre, Vector2.Zero, new Vector2(240, 44), 22, UiBuild.Paper);

        s.pauseBtn = Corner(hud, "Pause Button", -60, IconId.Pause);
        s.mapButton = Corner(hud, "Map Button", -150, IconId.Map);
        s.mapBtn = s.mapButton.SceneObject;
        // The placeholder takes the map button's place, so the row keeps its shape on missions without a map.
        s.noMapButton = Corner(hud, "No Map Button", -150, IconId.Map, faint: true);
        s.noMapBtn = s.noMapButton.SceneObject;
        s.noMapBtn.SetActive(false);
        s.hintBtn = Corner(hud, "Hint Button", -240, IconId.Hint);

        UiBuild.Icon(hud, "Crosshair", IconId.Crosshair, UiBuild.Centre, Vector2.Zero, new Vector2(46, 46), UiBuild.Paper.WithAlpha(0.9f));

        s.Ammo(hud);
        s.Actions(hud);
        s.Throwables(hud);
        s.KeyHints();
        return s;
    }

    /// <summary>"MISSION 7": the number the HUD and the briefing head themselves with.</summary>
    public static string MissionName(int mission) => $"MISSION {mission}";

    // --- connecting -----------------------------------------------------------------------

    /// <summary>Hand the HUD to its controllers: the labels to the screens, the stick to the moves, every button to its operation.</summary>
    public void Connect(MissionControllers c)
    {
        var ui = c.Screens;
        var game = c.Game;
        var moves = c.Moves;
        ui.hudParent = Need(this, hudParent);
        ui.hpParent = Need(this, hpParent);
        ui.lowHealthWarning = Need(this, lowHealthWarning);
        ui.HPText = Need(this, HPText);
        ui.hpFillImage = Need(this, hpFillImage);
        ui.enemyCount = Need(this, enemyCount);
        ui.ammoText = Need(this, ammoText);
        ui.ammoFillImage = Need(this, ammoFillImage);
        ui.fireButton = Need(this, fireButton);
        ui.grenadeBtn = Need(this, grenadeBtn);
        ui.grenadeCountText = Need(this, grenadeCountText);
        ui.flashbangBtn = Need(this, flashbangBtn);
        ui.flashbangCountText = Need(this, flashbangCountText);
        ui.bombBtn = Need(this, bombBtn);
        game.mapBtn = Need(this, mapBtn);
        game.noMapBtn = Need(this, noMapBtn);
        game.shootBtn = Need(this, fireButton);
        moves.walker = Need(this, walker);
        Need(this, lookArea).PlayerAim = c.Look;
        if (c.Keys is { } keys)
            keys.keyHints = Need(this, keyHints);

        Need(this, walkBtn).OnDown.AddFixed(moves.walkBtnPreseed);
        walkBtn.OnUp.AddFixed(moves.walkBtnUnPressed);
        Need(this, runBtn).OnDown.AddFixed(moves.runBtnPressed);
        runBtn.OnUp.AddFixed(moves.runBtnUnPressed);
        Need(this, fireBtn).OnDown.AddFixed(game.onFireBtnDown);
        fireBtn.OnUp.AddFixed(game.onFireBtnUp);
        Need(this, grenadeButton).OnDown.AddFixed(() => game.throughGrenade(true));
        grenadeButton.OnUp.AddFixed(() => game.throughGrenade(false));
        // Held like the grenade: pressed arms the flashbang, let go throws it, so it needs no fire
        // button (hidden while the game shoots by itself).
        Need(this, flashbangButton).OnDown.AddFixed(() => game.selectBomb(2));
        flashbangButton.OnUp.AddFixed(game.throwArmed);
        Need(this, reloadBtn).AddFixed(game.reloadWeapon);
        Need(this, zoomBtn).AddFixed(game.Zooming);
        Need(this, crouchBtn).OnDown.AddFixed(() => game.Crouch(true));
        crouchBtn.OnUp.AddFixed(() => game.Crouch(false));
        Need(this, jumpBtn).OnDown.AddFixed(() => game.Jump(true));
        jumpBtn.OnUp.AddFixed(() => game.Jump(false));
        Need(this, bombButton).AddFixed(game.plantBombOnClick);
        Need(this, pauseBtn).AddFixed(game.pauseGameOnClick);
        Need(this, hintBtn).AddFixed(game.showHintMenu);
        Need(this, mapButton).AddFixed(() => game.openMap(0));
        Need(this, noMapButton).AddFixed(() => game.openMap(-1));
    }

    // --- private helpers ------------------------------------------------------------------

    /// <summary>
    /// At a desk each button wears the key that does its job, so the on-screen layout teaches
    /// the keyboard; the bindings hide them in touch play.
    /// </summary>
    private void KeyHints()
    {
        foreach (var (button, key) in new (UiButton, string)[]
        {
            (pauseBtn, "ESC"), (mapButton, "M"), (noMapButton, "M"), (hintBtn, "H"),
            (fireBtn, "LMB"), (zoomBtn, "RMB"), (reloadBtn, "R"), (jumpBtn, "SPACE"), (crouchBtn, "C"),
            (grenadeButton, "G"), (flashbangButton, "F"), (bombButton, "B"), (walkBtn, "W"), (runBtn, "SHIFT"),
        })
        {
            var size = new Vector2(14f + 9f * key.Length, 20);
            var label = UiWidgets.Badge(button.Transform, button.Name + " Key", button.Name + " Key Label", key, UiBuild.Bottom, new Vector2(0, 2), size,
                UiBuild.Night.WithAlpha(0.85f), UiBuild.Paper.WithAlpha(0.9f), 12);
            keyHints.Add(label.Transform.Parent!.SceneObject);
        }
    }

    /// <summary>
    /// The movement stick: a ring whose knob follows the thumb and whose rim lights while it
    /// is held, and above it walk (hold to walk on) and run (hold to run, easing off on letting go).
    /// </summary>
    private void Stick(Transform hud)
    {
        var area = StickArea;
        var ring = UiBuild.Pin(hud, "Move Stick", Vector2.Zero, area.Centre, new Vector2(StickRing, StickRing), UiBuild.Plate.WithAlpha(0.35f), UiWidgets.Round);
        var t = ring.Transform;
        UiBuild.Outline(t, "Move Stick Rim", UiBuild.Ring, UiWidgets.Round, 3f);
        var lit = UiBuild.Outline(t, "Move Stick Held", UiBuild.Accent, UiWidgets.Round, 5f).SceneObject;
        lit.SetActive(false);
        // Four faint arrows say what the ring is before the thumb finds it.
        foreach (var (glyph, at) in new[] { ("\u25b2", new Vector2(0, 1)), ("\u25bc", new Vector2(0, -1)), ("\u25c0", new Vector2(-1, 0)), ("\u25b6", new Vector2(1, 0)) })
            UiBuild.Text(t, "Move Stick Arrow " + glyph, glyph, UiBuild.Centre, at * (StickRing / 2f - 24f), new Vector2(30, 30), 18, UiBuild.Paper.WithAlpha(0.45f));
        var knob = UiBuild.Quiet(UiBuild.Pin(t, "Move Knob", UiBuild.Centre, Vector2.Zero, new Vector2(StickKnob, StickKnob), UiBuild.Paper.WithAlpha(0.55f), UiWidgets.Round));
        UiBuild.Outline(knob.Transform, "Move Knob Rim", UiBuild.Paper.WithAlpha(0.8f), UiWidgets.Round, 3f);
        walker = ring.AddComponent<TouchJoystick>();
        walker.Knob = knob.GetComponent<UiRect>();
        walker.Radius = (StickRing - StickKnob) / 2f + 10f;
        walker.HeldMarker = lit;

        var row = area.Y + area.Height + HudButton / 2f + 24f;
        walkBtn = UiWidgets.RoundButton(hud, "Walk Button", Vector2.Zero, new Vector2(area.Centre.X - 56f, row), HudButton, UiBuild.Plate, null, "WALK", "\u2191");
        runBtn = UiWidgets.RoundButton(hud, "Run Button", Vector2.Zero, new Vector2(area.Centre.X + 56f, row), HudButton, UiBuild.Plate, null, "RUN", "\u21c8");
    }

    private void Health(Transform hud)
    {
        hpParent = UiBuild.Quiet(UiBuild.Pin(hud, "Health", UiBuild.TopLeft, new Vector2(24 + 140, -24 - 34), new Vector2(280, 68), UiBuild.Plate, 0.5f));
        var plate = hpParent.Transform;
        // A medical cross: the one health sign every player reads without a word.
        var cross = UiBuild.Pin(plate, "Health Icon", UiBuild.Left, new Vector2(38, 0), new Vector2(40, 40)).Transform;
        UiBuild.Quiet(UiBuild.Pin(cross, "Cross Upright", UiBuild.Centre, Vector2.Zero, new Vector2(14, 40), UiBuild.Grass, 0.3f));
        UiBuild.Quiet(UiBuild.Pin(cross, "Cross Bar", UiBuild.Centre, Vector2.Zero, new Vector2(40, 14), UiBuild.Grass, 0.3f));
        lowHealthWarning = UiBuild.Pin(cross, "Low Health", UiBuild.Centre, Vector2.Zero, new Vector2(40, 40));
        UiBuild.Quiet(UiBuild.Pin(lowHealthWarning.Transform, "Warning Upright", UiBuild.Centre, Vector2.Zero, new Vector2(16, 44), UiBuild.Alarm, 0.3f));
        UiBuild.Quiet(UiBuild.Pin(lowHealthWarning.Transform, "Warning Bar", UiBuild.Centre, Vector2.Zero, new Vector2(44, 16), UiBuild.Alarm, 0.3f));
        lowHealthWarning.AddComponent<WarningAnimationController>();
        lowHealthWarning.SetActive(false);
        HPText = UiBuild.Text(plate, "Health Value", "100", UiBuild.Left, new Vector2(72 + 40, 8), new Vector2(80, 40), 34, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Text(plate, "Health Caption", "HEALTH", UiBuild.Right, new Vector2(-16 - 50, 10), new Vector2(100, 24), 14, UiBuild.Muted, TextAnchor.MiddleRight);
        var track = UiBuild.Quiet(UiBuild.Pin(plate, "Health Track", UiBuild.Left, new Vector2(72 + 92, -18), new Vector2(184, 10), UiBuild.Well, UiWidgets.Round)).Transform;
        hpFillImage = UiBuild.FillBar(track, "Health Fill", UiBuild.Grass);
    }

    private void Enemies(Transform hud)
    {
        var plate = UiBuild.Quiet(UiBuild.Pin(hud, "Enemies", UiBuild.TopLeft, new Vector2(24 + 110, -104 - 26), new Vector2(220, 52), UiBuild.Plate, 0.5f)).Transform;
        UiBuild.Icon(plate, "Enemies Icon", IconId.Crosshair, UiBuild.Left, new Vector2(34, 0), new Vector2(30, 30), UiBuild.Alarm);
        enemyCount = UiBuild.Text(plate, "Enemies Value", "0", UiBuild.Left, new Vector2(64 + 24, 0), new Vector2(48, 40), 30, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Text(plate, "Enemies Caption", "ENEMIES LEFT", UiBuild.Left, new Vector2(116 + 48, 0), new Vector2(110, 24), 14, UiBuild.Muted, TextAnchor.MiddleLeft);
    }

    private void Ammo(Transform hud)
    {
        var plate = UiBuild.Quiet(UiBuild.Pin(hud, "Ammo", UiBuild.BottomRight, new Vector2(-24 - 88, 20 + 28), new Vector2(176, 56), UiBuild.Plate, 0.5f)).Transform;
        UiBuild.Icon(plate, "Ammo Icon", IconId.AutoShoot, UiBuild.Left, new Vector2(34, 0), new Vector2(40, 40), UiBuild.Accent);
        ammoText = UiBuild.Text(plate, "Ammo Value", "0/0", UiBuild.Right, new Vector2(-16 - 54, 8), new Vector2(108, 32), 28, UiBuild.Paper, TextAnchor.MiddleRight);
        var track = UiBuild.Quiet(UiBuild.Pin(plate, "Ammo Track", UiBuild.Right, new Vector2(-16 - 48, -17), new Vector2(96, 8), UiBuild.Well, UiWidgets.Round)).Transform;
        ammoFillImage = UiBuild.FillBar(track, "Ammo Fill", UiBuild.Accent);
    }

    /// <summary>The fire button under the right thumb, jump above it and a column of moves beside it.</summary>
    private void Actions(Transform hud)
    {
        var fire = new Vector2(-120, 215);
        fireBtn = UiWidgets.RoundButton(hud, "Fire Button", UiBuild.BottomRight, fire, UiWidgets.MainButton, UiBuild.Alarm.WithAlpha(0.55f), IconId.Crosshair, "FIRE");
        fireButton = fireBtn.SceneObject;

        // Touches land on boxes, not circles: a step of half of each box plus a gap keeps every box clear of its neighbours.
        const float step = (UiWidgets.MainButton + HudButton) / 2f + 14f;
        const float column = -step;
        jumpBtn = UiWidgets.RoundButton(hud, "Jump Button", UiBuild.BottomRight, fire + new Vector2(0, step), HudButton, UiBuild.Plate, null, "JUMP", "\u2191");
        zoomBtn = UiWidgets.RoundButton(hud, "Zoom Button", UiBuild.BottomRight, fire + new Vector2(column, step), HudButton, UiBuild.Plate, null, "ZOOM", "+");
        reloadBtn = UiWidgets.RoundButton(hud, "Reload Button", UiBuild.BottomRight, fire + new Vector2(column, 0), HudButton, UiBuild.Plate, IconId.AutoShoot, "RELOAD");
        crouchBtn = UiWidgets.RoundButton(hud, "Crouch Button", UiBuild.BottomRight, fire + new Vector2(column, -step), HudButton, UiBuild.Plate, null, "CROUCH", "\u2193");
    }

    /// <summary>Grenade, flashbang and bomb above the thumb's arc, each with its stock.</summary>
    private void Throwables(Transform hud)
    {
        grenadeButton = UiWidgets.RoundButton(hud, "Grenade Button", UiBuild.BottomRight, new Vector2(-190, 480), HudButton, UiBuild.Plate, ItemIcons.Grenade, null);
        grenadeBtn = grenadeButton.SceneObject;
        grenadeCountText = Stock(grenadeBtn.Transform, "Grenade Count");
        flashbangButton = UiWidgets.RoundButton(hud, "Flashbang Button", UiBuild.BottomRight, new Vector2(-90, 480), HudButton, UiBuild.Plate, ItemIcons.Flashbang, null);
        flashbangBtn = flashbangButton.SceneObject;
        flashbangCountText = Stock(flashbangBtn.Transform, "Flashbang Count");

        bombButton = UiWidgets.RoundButton(hud, "Bomb Button", UiBuild.BottomRight, new Vector2(-295, 470), 92, UiBuild.Alarm.WithAlpha(0.75f), null, "BOMB", "PLANT");
        // The whole plate dims while the bomb cannot be planted here, not just its rim.
        bombButton.TargetImage = bombButton.GetComponent<UiImage>();
        bombButton.PressedColour = new Rgba(200, 200, 200);
        bombBtn = bombButton.SceneObject;
        bombBtn.SetActive(false);
    }

    /// <summary>The round stock counter on a throw button's shoulder.</summary>
    private static UiText Stock(Transform button, string name) =>
        UiWidgets.Badge(button, name + " Badge", name, "0", UiBuild.TopRight, new Vector2(-8, -8), new Vector2(32, 32), UiBuild.Accent, UiBuild.Night, 18);

    /// <summary>A button of the top-right row; a faint one stands in for a control the mission lacks.</summary>
    private static UiButton Corner(Transform hud, string name, float x, IconId icon, bool faint = false)
    {
        var button = UiWidgets.RoundButton(hud, name, UiBuild.TopRight, new Vector2(x, -60), CornerButton, faint ? UiBuild.Night.WithAlpha(0.3f) : UiBuild.Plate, icon, null,
            ink: faint ? UiBuild.Muted.WithAlpha(0.45f) : null);
        if (faint)
            button.TargetImage!.Colour = UiBuild.Ring.WithAlpha(0.18f);
        return button;
    }
}
