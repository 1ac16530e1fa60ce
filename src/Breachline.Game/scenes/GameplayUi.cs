using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// What <see cref="GameplayScreens.Build"/> made: every screen, label and control of the
/// gameplay scene, for the controllers to take and the scene to bind. Where the mission
/// screens' controller has a field of the same role, the name is that field's, letter for
/// letter; a control named *Btn that is a scene object has its button under a second name.
/// </summary>
public sealed class GameplayUi
{
    public UiCanvas canvas = null!;

    // --- the screens, one root object each ------------------------------------------------

    /// <summary>Everything shown during play; hidden until the start button.</summary>
    public SceneObject hudParent = null!;
    public SceneObject levelStartParent = null!;
    public SceneObject missionCompleteParent = null!;
    public SceneObject gameOverParent = null!;
    public SceneObject hintMenuParent = null!;
    public SceneObject pauseMenuParent = null!;
    public SceneObject hostageLevelCompleteParent = null!;
    public SceneObject plantBombCompletedParent = null!;
    public SceneObject flashBangInstructionPopup = null!;
    public SceneObject loadingScreen = null!;

    /// <summary>The countdown box, outside the HUD: the hostage countdown runs while the HUD is hidden.</summary>
    public SceneObject timerObj = null!;
    public UiText timerText = null!;

    /// <summary>The "HEADSHOT" notice, carrying its <see cref="HUDTextEffectController"/>; outside the HUD so the last kill still shows it.</summary>
    public SceneObject headShotEffect = null!;

    // --- start screen ---------------------------------------------------------------------

    public UiText missionTitleText = null!;
    public UiText missionDetailText = null!;
    public SceneObject startMissionBtn = null!;
    public UiButton startButton = null!;

    // --- HUD ------------------------------------------------------------------------------

    /// <summary>The whole-screen drag area under every other control: a finger dragged on it looks.</summary>
    public UI_Aim lookArea = null!;

    /// <summary>The movement stick in the bottom-left corner, and the walk and run buttons above it.</summary>
    public TouchJoystick walker = null!;
    public UiButton walkBtn = null!;
    public UiButton runBtn = null!;

    /// <summary>The key badges on the HUD's buttons, for desk play.</summary>
    public List<SceneObject> keyHints = new();

    public SceneObject hpParent = null!;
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

    // --- map ------------------------------------------------------------------------------

    /// <summary>The map panel: the minimap goes on this object and draws into <see cref="mapImage"/>.</summary>
    public SceneObject mapRoot = null!;
    public UiImage mapImage = null!;
    public UiButton mapCloseBtn = null!;
    public UiButton mapZoomInBtn = null!;
    public UiButton mapZoomOutBtn = null!;

    /// <summary>Shown instead of the map on missions that have none.</summary>
    public SceneObject noMap = null!;
    public UiButton noMapCloseBtn = null!;

    // --- hint panel -----------------------------------------------------------------------

    /// <summary>Reveals the hint text; its button is <see cref="hintRevealBtn"/>.</summary>
    public SceneObject hintBtnObj = null!;
    public UiButton hintRevealBtn = null!;

    /// <summary>The hint's text box, hidden until revealed.</summary>
    public SceneObject hintDeatilObj = null!;
    public UiText hintDetailText = null!;
    public UiButton hintGotItBtn = null!;

    // --- flashbang instructions -----------------------------------------------------------

    public UiButton flashbangGotItBtn = null!;

    // --- pause menu -----------------------------------------------------------------------

    public UiButton soundsBtn = null!;
    public UiImage soundsImg = null!;

    /// <summary>Aim sensitivity, 0 to 1.</summary>
    public UiSlider sensitivityslider = null!;

    /// <summary>The shooting-mode switch; its icon is <see cref="autoAimIcon"/>.</summary>
    public UiButton autoAimBtn = null!;
    public UiImage autoAimIcon = null!;
    public UiButton resumeBtn = null!;
    public UiButton pauseHomeBtn = null!;
    public UiButton pauseRestartBtn = null!;

    /// <summary>Icons for <see cref="soundsImg"/> and <see cref="autoAimIcon"/>.</summary>
    public UiSprite soundsOn = null!;
    public UiSprite soundsOff = null!;
    public UiSprite autoShoot = null!;
    public UiSprite notAutoShoot = null!;

    // --- mission complete -----------------------------------------------------------------

    public SceneObject levelClearHeading = null!;
    public SceneObject totalRewardParent = null!;
    public UiText totalRewardText = null!;
    public SceneObject centerLine = null!;
    public SceneObject enemiesKilledRow = null!;
    public SceneObject headShotsRow = null!;
    public SceneObject healtBonusRow = null!;
    public UiText enemiesKilledVal = null!;
    public UiText headShotsVal = null!;
    public UiText healthRemainingVal = null!;
    public UiText enemiesKilledBonus = null!;
    public UiText headShotsBonus = null!;
    public UiText healthRemainingBonus = null!;

    /// <summary>The row of buttons revealed last, the double-reward offer among them.</summary>
    public SceneObject buttonParent = null!;
    public UiButton doubleRewardBtn = null!;
    public UiButton continueBtn = null!;
    public UiButton restartBtn = null!;
    public UiButton homeBtn = null!;

    // --- game over and the objectives' completion panels ------------------------------------

    public UiButton retryBtn = null!;
    public UiButton gameOverHomeBtn = null!;
    public UiButton hostageContinueBtn = null!;
    public UiButton hostageHomeBtn = null!;
    public UiButton bombContinueBtn = null!;
    public UiButton bombHomeBtn = null!;

    // --- loading screen -------------------------------------------------------------------

    /// <summary>The loading bar, for a scene load's progress.</summary>
    public UiImage loadingFillImage = null!;
}
