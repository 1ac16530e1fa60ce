using System.Collections;
using System.Globalization;
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Every screen of the gameplay scene: the briefing, the HUD, hints, the pause menu, the
/// shooting-mode toggle, the mission-complete count-up with its reward, the double reward,
/// game over, the objective panels and the way out to the menu or back into the mission.
/// It keeps no rules of its own: the game controller and the objectives call it.
/// </summary>
public sealed class UIController : Component
{
    private const float RevealSeconds = 0.2f;
    private const float EnemiesCountRate = 500f;
    private const float HealthCountRate = 100f;

    // --- configuration ------------------------------------------------------

    public SceneObject? hudParent;
    public SceneObject? levelStartParent;
    public SceneObject? startMissionBtn;
    public SceneObject? missionCompleteParent;
    public SceneObject? hpParent;
    public SceneObject? gameOverParent;
    public SceneObject? hintMenuParent;
    public SceneObject? hintBtnObj;
    public SceneObject? hintDeatilObj;
    public UiText? hintDetailText;
    public UiText? missionDetailText;
    public SceneObject? levelClearHeading;
    public SceneObject? enemiesKilledRow;
    public SceneObject? headShotsRow;
    public SceneObject? healtBonusRow;
    public SceneObject? buttonParent;
    public SceneObject? totalRewardParent;
    public UiText? totalRewardText;
    public UiText? enemiesKilledVal;
    public UiText? headShotsVal;
    public UiText? healthRemainingVal;
    public UiText? enemiesKilledBonus;
    public UiText? headShotsBonus;
    public UiText? healthRemainingBonus;
    public SceneObject? centerLine;
    public SceneObject? hostageLevelCompleteParent;
    public SceneObject? loadingScreen;
    public SceneObject? timerObj;
    public SceneObject? flashbangBtn;
    public SceneObject? grenadeBtn;
    public SceneObject? flashBangInstructionPopup;
    public UiText? ammoText;
    public UiImage? ammoFillImage;
    public UiText? HPText;
    public UiText? grenadeCountText;
    public UiText? flashbangCountText;
    public SceneObject? headShotEffect;
    public SceneObject? bombBtn;
    public SceneObject? plantBombCompletedParent;
    public SceneObject? pauseMenuParent;
    public UiButton? doubleRewardBtn;
    public UiSlider? sensitivityslider;
    public GameController? gc;
    public UiImage? soundsImg;
    public UiSprite? soundsOn;
    public UiSprite? soundsOff;
    public SceneObject? joystickParent;
    public KitLook? kitLook;
    public KitInput? kitInput;
    public UiButton? autoAimBtn;
    public SceneObject? fireButton;
    public SceneObject? autoShootBtn;
    public UiSprite? autoShoot;
    public UiSprite? notAutoShoot;
    public UiText? enemyCount;

    // --- run-time state -------------------------------------------------------

    public static UIController? instanse;

    public AudioSource? btnClick;
    public AudioSource? counterSound;
    public int totalRewardEarned;
    public bool isAutoAim;

    private int totalRewardVal;
    private float tempVal;
    private int targetVal;

    // The HUD is written every frame; a label only gets a new string when its number changes.
    private readonly ShownNumber shownEnemies = new();
    private readonly ShownNumber shownHealth = new();
    private readonly ShownNumber shownGrenades = new();
    private readonly ShownNumber shownFlashbangs = new();
    private int shownBulletsLeft = int.MinValue;
    private int shownBulletsTotal = int.MinValue;
    private bool toggleWired;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        instanse = this;
        var manualOnly = Store.GetInt(StoredKeys.SelectedGunIndex, 0) >= GunCatalog.FirstManualOnly;
        if (manualOnly)
            Store.SetString(StoredKeys.IsManualShoot, StoredKeys.ManualShootYes);
        autoAimBtn?.SceneObject.SetActive(!manualOnly);
    }

    protected override void OnEnable()
    {
        ShowShootingMode(SavedProgress.IsManualShoot(Store));
        var sources = new List<AudioSource>(2);
        SceneObject.GetComponents(sources);
        btnClick = sources.Count > 0 ? sources[0] : null;
        counterSound = sources.Count > 1 ? sources[1] : null;
        sensitivityslider?.SetValueWithoutNotify(Store.GetFloat(StoredKeys.MySliderValue, 0.5f));
        if (autoAimBtn is not null && !toggleWired)
        {
            autoAimBtn.AddListener(ToggleShootingMode);
            toggleWired = true;
        }
    }

    protected override void OnDisable()
    {
        if (autoAimBtn is not null && toggleWired)
        {
            autoAimBtn.RemoveListener(ToggleShootingMode);
            toggleWired = false;
        }
    }

    protected override void OnDestroy()
    {
        if (instanse == this)
            instanse = null;
    }

    // --- start screen and HUD ----------------------------------------------------

    public IEnumerator showLevelStartDetails(string message)
    {
        if (missionDetailText is not null)
            missionDetailText.Text = message;
        if (startMissionBtn is not null)
            startMissionBtn.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(1.5f);
        yield return Wait.Seconds(2.5f);
        if (startMissionBtn is not null)
        {
            startMissionBtn.SetActive(true);
            Tweens?.Scale(startMissionBtn.Transform, Vector3.One, 0.3f, EaseType.OutBack);
        }
    }

    /// <summary>The start button once it has fully popped up and can be pressed; null before (or after) that.</summary>
    public UiButton? ReadyStartButton =>
        startMissionBtn is { ActiveInHierarchy: true } start && start.Transform.LocalScale.X >= 0.99f
        && start.GetComponent<UiButton>() is { } button && button.IsInteractable() ? button : null;

    public IEnumerator showHud()
    {
        levelStartParent?.SetActive(false);
        hudParent?.SetActive(true);
        yield return null;
    }

    public void updateAmmoInfo(int bulletsLeft, int totalBullets)
    {
        if (bulletsLeft == shownBulletsLeft && totalBullets == shownBulletsTotal)
            return;
        shownBulletsLeft = bulletsLeft;
        shownBulletsTotal = totalBullets;
        if (ammoText is not null)
            ammoText.Text = Decimal(bulletsLeft) + "/" + Decimal(totalBullets);
        // With no rounds per reload the ratio is not a number; the bar's own clamping shows it empty.
        if (ammoFillImage is not null)
            ammoFillImage.FillAmount = Fill((float)bulletsLeft / totalBullets);
    }

    public void updateHealth(int health) => shownHealth.Show(HPText, health);

    public void updateFlashCounter(int val) => shownFlashbangs.Show(flashbangCountText, val);

    public void updateGrenadeCounter(int val) => shownGrenades.Show(grenadeCountText, val);

    /// <summary>Enemies left, written by the game controller every frame.</summary>
    public void SetEnemyCount(int left) => shownEnemies.Show(enemyCount, left);

    public void showGrenadeBtns()
    {
        grenadeBtn?.SetActive(true);
        flashbangBtn?.SetActive(true);
    }

    public void hideGrenadeBtns()
    {
        grenadeBtn?.SetActive(false);
        flashbangBtn?.SetActive(false);
    }

    public void showBombBtn()
    {
        bombBtn?.SetActive(true);
        SetClickable(bombBtn, false);
    }

    public void enableBombBtn() => SetClickable(bombBtn, true);

    public void hideBombBtn() => bombBtn?.SetActive(false);

    public void gotFlashBangInstructions()
    {
        hudParent?.SetActive(true);
        flashBangInstructionPopup?.SetActive(false);
        flashbangBtn?.SetActive(true);
    }

    // --- hints, pause, settings --------------------------------------------------

    public void showHintAndTimer()
    {
        hintMenuParent?.SetActive(true);
        hudParent?.SetActive(false);
        timerObj?.SetActive(true);
    }

    public void showBombTimer() => timerObj?.SetActive(true);

    public void showHintDetails(string hintText)
    {
        if (hintDetailText is not null)
            hintDetailText.Text = hintText;
        hintBtnObj?.SetActive(false);
        hintDeatilObj?.SetActive(true);
    }

    public void showPauseMenu()
    {
        hudParent?.SetActive(false);
        sensitivityslider?.SetValueWithoutNotify(Store.GetFloat(StoredKeys.Sensitivity, 0.5f));
        ApplySound();
        pauseMenuParent?.SetActive(true);
    }

    public void hidePauseMenu()
    {
        hudParent?.SetActive(true);
        pauseMenuParent?.SetActive(false);
    }

    public void soundsBtnOnClick()
    {
        SavedProgress.ToggleSound(Store);
        Log.Info("Called");
        ApplySound();
    }

    public void sensitivitySliderOnClick()
    {
        var value = sensitivityslider?.Value ?? 0.5f;
        Store.SetFloat(StoredKeys.Sensitivity, value);
        Store.SetFloat(StoredKeys.MySliderValue, value);
        kitLook?.updateSensitivity();
    }

    // --- map ------------------------------------------------------------------

    /// <summary>Open a map view by its index, or the no-map notice for a negative one.</summary>
    public void OnClickMap(int MapId)
    {
        var game = GameController.instance;
        if (game is null)
            return;
        if (MapId < 0)
        {
            game.noMap?.SetActive(true);
            return;
        }
        if (MapId >= game.allMiniMaps.Length)
        {
            Log.Error($"no map {MapId} (the scene has {game.allMiniMaps.Length})");
            return;
        }
        game.allMiniMaps[MapId].Transform.Root.SceneObject.SetActive(true);
        game.creaateIconOnMap();
    }

    public void OnClickMapCross()
    {
        var game = GameController.instance;
        if (game is null)
            return;
        foreach (var map in game.allMiniMaps)
            map.Transform.Root.SceneObject.SetActive(false);
        game.noMap?.SetActive(false);
    }

    // --- mission ends -----------------------------------------------------------

    public IEnumerator showMissionCompleteUI(int enemiesKilled, int enemiesReward, int headShots, int headshotsReward, int healthRemaining, int healthBonusReward)
    {
        totalRewardVal = 0;
        tempVal = 0f;
        hudParent?.SetActive(false);
        yield return Wait.Seconds(2f);

        missionCompleteParent?.SetActive(true);
        SetText(enemiesKilledVal, Decimal(enemiesKilled));
        SetText(enemiesKilledBonus, Decimal(enemiesReward));
        SetText(headShotsVal, Decimal(headShots));
        SetText(headShotsBonus, Decimal(headshotsReward));
        SetText(healthRemainingVal, Decimal(healthRemaining) + "%");
        SetText(healthRemainingBonus, Decimal(healthBonusReward));
        ShowTotal();
        yield return Wait.Seconds(2f);

        if (levelClearHeading is not null)
        {
            levelClearHeading.Transform.LocalScale = new Vector3(2.5f);
            levelClearHeading.SetActive(true);
            Tweens?.Scale(levelClearHeading.Transform, Vector3.One, 0.05f, EaseType.Linear);
        }
        yield return Wait.Seconds(0.5f);
        Reveal(totalRewardParent);
        yield return Wait.Seconds(0.5f);
        Reveal(centerLine);
        yield return Wait.Seconds(0.4f);
        Reveal(enemiesKilledRow);
        yield return Wait.Seconds(0.2f);

        counterSound?.Play();
        while (totalRewardVal != enemiesReward)
        {
            tempVal = Mathx.MoveTowards(tempVal, enemiesReward, Time.DeltaTime * EnemiesCountRate);
            totalRewardVal = (int)tempVal;
            ShowTotal();
            yield return null;
        }
        counterSound?.Stop();
        yield return Wait.Seconds(0.3f);

        Reveal(headShotsRow);
        yield return Wait.Seconds(0.2f);
        totalRewardVal += headshotsReward;
        ShowTotal();
        targetVal = totalRewardVal;
        yield return Wait.Seconds(0.3f);

        Reveal(healtBonusRow);
        yield return Wait.Seconds(0.2f);
        targetVal = totalRewardVal + healthBonusReward;
        // The health count carries on from the total shown, head-shot reward included.
        tempVal = totalRewardVal;
        counterSound?.Play();
        while (totalRewardVal != targetVal)
        {
            tempVal = Mathx.MoveTowards(tempVal, targetVal, Time.DeltaTime * HealthCountRate);
            totalRewardVal = (int)tempVal;
            ShowTotal();
            yield return null;
        }
        counterSound?.Stop();
        yield return Wait.Seconds(0.3f);

        Reveal(buttonParent);
        if (doubleRewardBtn is not null)
            doubleRewardBtn.Interactable = true;
        SavedProgress.AddStock(Store, StoredKeys.Dollars, totalRewardVal);
        totalRewardEarned = totalRewardVal;
        SavedProgress.RaiseLevelsCleared(Store, Globals.currentLevelNumber);
        yield return null;
    }

    /// <summary>A rewarded video paid out: the mission's reward is paid a second time.</summary>
    public void doubleReward()
    {
        var earned = totalRewardEarned;
        totalRewardEarned = earned * 2;
        SetText(totalRewardText, Decimal(totalRewardEarned));
        SavedProgress.AddStock(Store, StoredKeys.Dollars, earned);
        if (doubleRewardBtn is not null)
            doubleRewardBtn.Interactable = false;
    }

    public void showGameOver()
    {
        hudParent?.SetActive(false);
        gameOverParent?.SetActive(true);
        SavedProgress.CountFailure();
    }

    public void showHostageLevelComplete()
    {
        hudParent?.SetActive(false);
        SavedProgress.RaiseLevelsCleared(Store, Globals.currentLevelNumber);
        hostageLevelCompleteParent?.SetActive(true);
    }

    // --- leaving -----------------------------------------------------------------

    /// <summary>Continue: on to the menu with the next mission lined up.</summary>
    public void loadMainMenu()
    {
        Leave();
        Globals.currentLevelNumber++;
        Engine.Scenes.LoadScene(BuildList.MainMenu);
    }

    public void restartLevel()
    {
        Leave();
        Engine.Scenes.LoadScene(BuildList.Gameplay);
    }

    public void Home()
    {
        Leave();
        Engine.Scenes.LoadScene(BuildList.MainMenu);
    }

    // --- private helpers ------------------------------------------------------

    private TweenSystem? Tweens => Engine.GetSystem<TweenSystem>();

    private void Leave()
    {
        btnClick?.Play();
        loadingScreen?.SetActive(true);
    }

    private void ToggleShootingMode()
    {
        var wasManual = SavedProgress.IsManualShoot(Store);
        Store.SetString(StoredKeys.IsManualShoot, wasManual ? StoredKeys.ManualShootNo : StoredKeys.ManualShootYes);
        Store.Commit();
        ShowShootingMode(!wasManual);
    }

    private void ShowShootingMode(bool manual)
    {
        isAutoAim = !manual;
        if (autoAimBtn?.GetComponent<UiImage>() is { } icon)
            icon.Sprite = manual ? notAutoShoot : autoShoot;
        fireButton?.SetActive(manual);
    }

    private void ApplySound()
    {
        var on = SavedProgress.IsSoundOn(Store);
        if (soundsImg is not null)
        {
            soundsImg.Sprite = on ? soundsOn : soundsOff;
            soundsImg.SetNativeSize();
        }
        if (Engine.GetSystem<AudioSystem>() is { } audio)
            audio.MasterVolume = SavedProgress.MasterVolume(Store);
    }

    /// <summary>Pop an element in: from nothing to full size with a little overshoot.</summary>
    private void Reveal(SceneObject? element)
    {
        if (element is null)
            return;
        element.Transform.LocalScale = Vector3.Zero;
        element.SetActive(true);
        Tweens?.Scale(element.Transform, Vector3.One, RevealSeconds, EaseType.OutBack);
    }

    private void ShowTotal() => SetText(totalRewardText, Decimal(totalRewardVal));

    private static void SetClickable(SceneObject? button, bool clickable)
    {
        if (button?.GetComponent<UiButton>() is { } b)
            b.Interactable = clickable;
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static float Fill(float ratio) => float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
