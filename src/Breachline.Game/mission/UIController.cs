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
/// It keeps no rules of its own: the game controller and the objectives call it, and the
/// moments that matter to the rules (the count-up done) it hands back to the game controller.
/// </summary>
public sealed class UIController : Component
{
    private const float RevealSeconds = 0.2f;
    private const float EnemiesCountRate = 500f;
    private const float HealthCountRate = 100f;

    public const int BombSeconds = 15;
    public const string BombCountdownText = " to move away from the bomb";

    /// <summary>Health at which the HUD starts warning.</summary>
    public const int LowHealth = 30;

    // --- configuration ------------------------------------------------------

    // Set by the screens' connect step (MissionScreens.Connect), which fails on any it cannot fill.
    public SceneObject hudParent = null!;
    public SceneObject levelStartParent = null!;
    public SceneObject startMissionBtn = null!;
    public SceneObject missionCompleteParent = null!;
    public SceneObject hpParent = null!;
    public SceneObject gameOverParent = null!;
    public SceneObject hintMenuParent = null!;
    public SceneObject hintBtnObj = null!;
    public SceneObject hintDeatilObj = null!;
    public UiText hintDetailText = null!;
    public UiText missionDetailText = null!;
    public SceneObject levelClearHeading = null!;
    public SceneObject enemiesKilledRow = null!;
    public SceneObject headShotsRow = null!;
    public SceneObject healtBonusRow = null!;
    public SceneObject buttonParent = null!;
    public SceneObject totalRewardParent = null!;
    public UiText totalRewardText = null!;
    public UiText enemiesKilledVal = null!;
    public UiText headShotsVal = null!;
    public UiText healthRemainingVal = null!;
    public UiText enemiesKilledBonus = null!;
    public UiText headShotsBonus = null!;
    public UiText healthRemainingBonus = null!;
    public SceneObject centerLine = null!;
    public SceneObject hostageLevelCompleteParent = null!;
    public SceneObject loadingScreen = null!;
    public SceneObject timerObj = null!;
    public SceneObject flashbangBtn = null!;
    public SceneObject grenadeBtn = null!;
    public SceneObject flashBangInstructionPopup = null!;
    public UiText ammoText = null!;
    public UiImage ammoFillImage = null!;
    public UiText HPText = null!;

    /// <summary>The health bar under the number: full at 100.</summary>
    public UiImage hpFillImage = null!;

    /// <summary>Shown, beating, while health is down to <see cref="LowHealth"/> or less.</summary>
    public SceneObject lowHealthWarning = null!;
    public UiText grenadeCountText = null!;
    public UiText flashbangCountText = null!;
    public SceneObject headShotEffect = null!;
    public SceneObject bombBtn = null!;
    public SceneObject plantBombCompletedParent = null!;
    public SceneObject pauseMenuParent = null!;
    public UiButton doubleRewardBtn = null!;
    public UiSlider sensitivityslider = null!;
    public GameController gc = null!;
    public UiImage soundsImg = null!;
    public UiSprite soundsOn = null!;
    public UiSprite soundsOff = null!;
    public KitLook kitLook = null!;
    public KitInput? kitInput;
    public UiButton autoAimBtn = null!;

    /// <summary>The shooting-mode toggle's icon, which shows <see cref="autoShoot"/> or <see cref="notAutoShoot"/>.</summary>
    public UiImage autoAimIcon = null!;
    public SceneObject fireButton = null!;
    public UiSprite autoShoot = null!;
    public UiSprite notAutoShoot = null!;
    public UiText enemyCount = null!;

    // --- run-time state -------------------------------------------------------

    public static UIController? instanse;

    public AudioSource? btnClick;
    public AudioSource? counterSound;
    public int totalRewardEarned;
    public bool isAutoAim;

    private int totalRewardVal;
    private float tempVal;
    private int targetVal;

    // A mission with a countdown (the bomb's, the hostages') has asked for it to show.
    private bool countdownAsked;

    // The HUD is written every frame; a label only gets a new string when its number changes.
    private readonly ShownNumber shownEnemies = new();
    private readonly ShownNumber shownHealth = new();
    private readonly ShownNumber shownGrenades = new();
    private readonly ShownNumber shownFlashbangs = new();
    private int shownBulletsLeft = int.MinValue;
    private int shownBulletsTotal = int.MinValue;
    private bool toggleWired;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake() => instanse = this;

    protected override void OnEnable()
    {
        ShowShootingMode(SavedProgress.IsManualShoot(Store));
        var sources = new List<AudioSource>(2);
        SceneObject.GetComponents(sources);
        btnClick = sources.Count > 0 ? sources[0] : null;
        counterSound = sources.Count > 1 ? sources[1] : null;
        sensitivityslider.SetValueWithoutNotify(Store.GetFloat(StoredKeys.MySliderValue, 0.5f));
        if (!toggleWired)
        {
            autoAimBtn.AddListener(ToggleShootingMode);
            toggleWired = true;
        }
    }

    protected override void OnDisable()
    {
        if (toggleWired)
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
        missionDetailText.Text = message;
        startMissionBtn.Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(1.5f);
        yield return Wait.Seconds(2.5f);
        startMissionBtn.SetActive(true);
        Tweens?.Scale(startMissionBtn.Transform, Vector3.One, 0.3f, EaseType.OutBack);
    }

    /// <summary>The start button once it has fully popped up and can be pressed; null before (or after) that.</summary>
    public UiButton? ReadyStartButton =>
        startMissionBtn is { ActiveInHierarchy: true } start && start.Transform.LocalScale.X >= 0.99f
        && start.GetComponent<UiButton>() is { } button && button.IsInteractable() ? button : null;

    public IEnumerator showHud()
    {
        levelStartParent.SetActive(false);
        hudParent.SetActive(true);
        yield return null;
    }

    /// <summary>
    /// Whether the mission lets the player choose the shooting mode (the gun in hand may fire
    /// by hand only), and the mode as it is now stored.
    /// </summary>
    public void showShootingModeToggle(bool offered)
    {
        autoAimBtn.SceneObject.SetActive(offered);
        ShowShootingMode(SavedProgress.IsManualShoot(Store));
    }

    public void updateAmmoInfo(int bulletsLeft, int totalBullets)
    {
        if (bulletsLeft == shownBulletsLeft && totalBullets == shownBulletsTotal)
            return;
        shownBulletsLeft = bulletsLeft;
        shownBulletsTotal = totalBullets;
        ammoText.Text = Decimal(bulletsLeft) + "/" + Decimal(totalBullets);
        // With no rounds per reload the ratio is not a number; the bar's own clamping shows it empty.
        ammoFillImage.FillAmount = Fill((float)bulletsLeft / totalBullets);
    }

    public void updateHealth(int health)
    {
        shownHealth.Show(HPText, health);
        hpFillImage.FillAmount = Fill(health / 100f);
        lowHealthWarning.SetActive(health > 0 && health <= LowHealth);
    }

    public void updateFlashCounter(int val) => shownFlashbangs.Show(flashbangCountText, val);

    public void updateGrenadeCounter(int val) => shownGrenades.Show(grenadeCountText, val);

    /// <summary>Enemies left, written by the game controller every frame.</summary>
    public void SetEnemyCount(int left) => shownEnemies.Show(enemyCount, left);

    public void showGrenadeBtns()
    {
        grenadeBtn.SetActive(true);
        flashbangBtn.SetActive(true);
    }

    public void hideGrenadeBtns()
    {
        grenadeBtn.SetActive(false);
        flashbangBtn.SetActive(false);
    }

    public void showBombBtn()
    {
        bombBtn.SetActive(true);
        SetClickable(bombBtn, false);
    }

    public void enableBombBtn() => SetClickable(bombBtn, true);

    public void hideBombBtn() => bombBtn.SetActive(false);

    /// <summary>The flashbang instructions in the HUD's place, the grenade put away until they are read.</summary>
    public void showFlashBangInstructions()
    {
        hudParent.SetActive(false);
        flashBangInstructionPopup.SetActive(true);
        grenadeBtn.SetActive(false);
    }

    public void gotFlashBangInstructions()
    {
        hudParent.SetActive(true);
        flashBangInstructionPopup.SetActive(false);
        flashbangBtn.SetActive(true);
    }

    // --- hints, countdown, pause, settings ------------------------------------------

    /// <summary>The hint panel in the HUD's place; a mission's countdown, when it has asked for one, stays over it.</summary>
    public void showHintAndTimer()
    {
        hintMenuParent.SetActive(true);
        hudParent.SetActive(false);
        timerObj.SetActive(countdownAsked);
    }

    /// <summary>GOT IT: the hint goes and the HUD is back; the countdown stays only while a mission runs one.</summary>
    public void hideHint()
    {
        hintMenuParent.SetActive(false);
        hudParent.SetActive(true);
        timerObj.SetActive(countdownAsked);
    }

    /// <summary>
    /// A mission with a countdown (the bomb's, the hostages' fire) asks for it here: it shows
    /// from now on, over the HUD and over the hint, until <see cref="hideCountdown"/>. Without
    /// one the screens never show it.
    /// </summary>
    public void showCountdown()
    {
        countdownAsked = true;
        timerObj.SetActive(true);
    }

    public void hideCountdown()
    {
        countdownAsked = false;
        timerObj.SetActive(false);
    }

    /// <summary>The bomb's countdown: fifteen seconds to get clear, then the blast.</summary>
    public void showBombTimer()
    {
        if (timerObj.GetComponent<TimerController>() is { } timer)
        {
            timer.detonateBomb = true;
            timer.totalTime = BombSeconds;
            timer.addtionalText = BombCountdownText;
        }
        showCountdown();
    }

    public void showHintDetails(string hintText)
    {
        hintDetailText.Text = hintText;
        hintBtnObj.SetActive(false);
        hintDeatilObj.SetActive(true);
    }

    public void showPauseMenu()
    {
        hudParent.SetActive(false);
        sensitivityslider.SetValueWithoutNotify(Store.GetFloat(StoredKeys.Sensitivity, 0.5f));
        ApplySound();
        pauseMenuParent.SetActive(true);
    }

    public void hidePauseMenu()
    {
        hudParent.SetActive(true);
        pauseMenuParent.SetActive(false);
    }

    public void soundsBtnOnClick()
    {
        SavedProgress.ToggleSound(Store);
        Log.Info("Called");
        ApplySound();
    }

    public void sensitivitySliderOnClick()
    {
        var value = sensitivityslider.Value;
        Store.SetFloat(StoredKeys.Sensitivity, value);
        Store.SetFloat(StoredKeys.MySliderValue, value);
        kitLook.updateSensitivity();
    }

    // --- map ------------------------------------------------------------------

    /// <summary>Open a map view by its index, or the no-map notice for a negative one.</summary>
    public void OnClickMap(int MapId)
    {
        if (MapId < 0)
        {
            gc.noMap.SetActive(true);
            return;
        }
        if (MapId >= gc.allMiniMaps.Length)
        {
            Log.Error($"no map {MapId} (the scene has {gc.allMiniMaps.Length})");
            return;
        }
        gc.allMiniMaps[MapId].Transform.Root.SceneObject.SetActive(true);
        gc.creaateIconOnMap();
    }

    public void OnClickMapCross()
    {
        foreach (var map in gc.allMiniMaps)
            map.Transform.Root.SceneObject.SetActive(false);
        gc.noMap.SetActive(false);
    }

    // --- mission ends -----------------------------------------------------------

    /// <summary>Count the reward up line by line; when the count is done the game controller pays it.</summary>
    public IEnumerator showMissionCompleteUI(int enemiesKilled, int enemiesReward, int headShots, int headshotsReward, int healthRemaining, int healthBonusReward)
    {
        totalRewardVal = 0;
        tempVal = 0f;
        hudParent.SetActive(false);
        yield return Wait.Seconds(2f);

        missionCompleteParent.SetActive(true);
        enemiesKilledVal.Text = Decimal(enemiesKilled);
        enemiesKilledBonus.Text = Decimal(enemiesReward);
        headShotsVal.Text = Decimal(headShots);
        headShotsBonus.Text = Decimal(headshotsReward);
        healthRemainingVal.Text = Decimal(healthRemaining) + "%";
        healthRemainingBonus.Text = Decimal(healthBonusReward);
        ShowTotal();
        yield return Wait.Seconds(2f);

        levelClearHeading.Transform.LocalScale = new Vector3(2.5f);
        levelClearHeading.SetActive(true);
        Tweens?.Scale(levelClearHeading.Transform, Vector3.One, 0.05f, EaseType.Linear);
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

        playVideoAd();
        // The offer is made only where an ad manager can show the video that pays it.
        doubleRewardBtn.SceneObject.SetActive(gc.OffersRewardedVideo);
        Reveal(buttonParent);
        doubleRewardBtn.Interactable = true;
        totalRewardEarned = totalRewardVal;
        gc.payMissionReward(totalRewardVal);
        yield return null;
    }

    /// <summary>A rewarded video paid the mission's reward a second time: show the doubled total and take the offer away.</summary>
    public void doubleReward()
    {
        totalRewardEarned *= 2;
        totalRewardText.Text = Decimal(totalRewardEarned);
        doubleRewardBtn.Interactable = false;
    }

    public void showGameOver()
    {
        hudParent.SetActive(false);
        gameOverParent.SetActive(true);
        // A moment to take the loss in before the ad; the game freezes a little later still.
        Invoke(playVideoAd, 1.1f);
    }

    public void showHostageLevelComplete()
    {
        hudParent.SetActive(false);
        hostageLevelCompleteParent.SetActive(true);
    }

    public void showBombLevelComplete()
    {
        hudParent.SetActive(false);
        plantBombCompletedParent.SetActive(true);
    }

    // --- leaving -----------------------------------------------------------------

    /// <summary>Continue: on to the menu with the next mission lined up.</summary>
    public void loadMainMenu()
    {
        Leave();
        // After the last mission there is no next one to line up: a "mission 21" would quietly play mission 1.
        Globals.currentLevelNumber = Math.Min(Globals.currentLevelNumber + 1, MissionCatalog.Count);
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

    private void playVideoAd() => AdsManager.Instance?.ShowInterstitial();

    private void Leave()
    {
        btnClick?.Play();
        loadingScreen.SetActive(true);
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
        autoAimIcon.Sprite = manual ? notAutoShoot : autoShoot;
        fireButton.SetActive(manual);
    }

    private void ApplySound()
    {
        var on = SavedProgress.IsSoundOn(Store);
        soundsImg.Sprite = on ? soundsOn : soundsOff;
        soundsImg.SetNativeSize();
        if (Engine.GetSystem<AudioSystem>() is { } audio)
            audio.MasterVolume = SavedProgress.MasterVolume(Store);
    }

    /// <summary>Pop an element in: from nothing to full size with a little overshoot.</summary>
    private void Reveal(SceneObject element)
    {
        element.Transform.LocalScale = Vector3.Zero;
        element.SetActive(true);
        Tweens?.Scale(element.Transform, Vector3.One, RevealSeconds, EaseType.OutBack);
    }

    private void ShowTotal() => totalRewardText.Text = Decimal(totalRewardVal);

    private static void SetClickable(SceneObject button, bool clickable)
    {
        if (button.GetComponent<UiButton>() is { } b)
            b.Interactable = clickable;
    }

    private static float Fill(float ratio) => float.IsFinite(ratio) ? Math.Clamp(ratio, 0f, 1f) : 0f;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
