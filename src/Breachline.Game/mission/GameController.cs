using System.Collections;
using System.Globalization;
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The one controller of the gameplay scene: it shows the chosen mission's level, puts the
/// player at its start with the chosen gun, feeds the HUD from the player every frame, turns
/// HUD presses into the kit's input flags, throws grenades and flashbangs, counts head shots
/// and ends the mission. It owns the scene's music and the double-reward subscription, the
/// mission's mode (<see cref="Mode"/>), and the rules the screens only show: which gun is in
/// hand, the reward paid, the mission recorded, the failure counted.
/// </summary>
public sealed class GameController : Component
{
    private const float MusicVolume = 0.4f;
    private const float MusicFadeRate = 0.5f;

    /// <summary>Nearer than this to the bomb when it goes off, the player dies; at exactly this far, the player lives.</summary>
    public const float BlastRadius = 7f;
    public const float BlastPlayerDamage = 200f;
    public const float BlastNpcDamage = 100f;

    // --- configuration ------------------------------------------------------

    /// <summary>The player's guns by stored gun index.</summary>
    public KitWeapon[] weapons = [];
    public KitWeaponInventory? playerWeapons;
    public MobleInputController? input;
    public Transform? mainPlayer;
    public Transform? fpsPlayer;

    /// <summary>Set with the screen fields below by the screens' connect step (MissionScreens.Connect).</summary>
    public UIController ui = null!;

    /// <summary>One level object per mission; element k is mission k + 1.</summary>
    public SceneObject[] levels = [];
    public SceneObject? falseEffectObj;

    /// <summary>The city's districts and their smaller scenery groups, hidden per mission.</summary>
    public SceneObject[] segments = [];
    public SceneObject[] subsegments = [];
    public AudioSource? music;
    public AudioClip[] deathClips = [];
    public KitMinimap[] allMiniMaps = [];
    public SceneObject noMap = null!;
    public SceneObject mapBtn = null!;
    public SceneObject noMapBtn = null!;
    public SceneObject shootBtn = null!;
    public AudioClip[] flashSound = [];
    public KitPlayer? _fpsPlayer;

    /// <summary>
    /// Shows a rewarded video: the run's ad manager's, unless the scene set another. Without
    /// either (ads off) the double-reward offer is not made, since nothing could pay it.
    /// </summary>
    public Action? showRewardedVideo;

    /// <summary>Dollars a kill pays at the mission's end.</summary>
    public const int KillReward = 100;

    // --- run-time state -------------------------------------------------------

    public static GameController? instance;

    public LevelController? level;
    public int playerHP = 100;
    public int headShots;
    public bool isIconOnMapCreated;

    private bool isGrenadeSelected;
    private int mainGunIndex;
    private int grenadeCount;
    private int flashCount;

    private MissionMode mode = MissionMode.Briefing;
    private MissionOutcome outcome;

    // What the mission paid, which a rewarded video pays again.
    private int missionReward;
    private Routine? musicFade;
    private AdSdk? ads;

    /// <summary>What the mission is doing; only this controller's operations change it.</summary>
    public MissionMode Mode => mode;

    /// <summary>Cleared once the reward is paid and the mission recorded, failed as soon as it is lost.</summary>
    public MissionOutcome Outcome => outcome;

    /// <summary>A mission pays out and fails at most once between them, whichever end comes first.</summary>
    public bool MissionEnded => mode == MissionMode.Ended;

    /// <summary>The double-reward offer can be made: there is something to show the video.</summary>
    public bool OffersRewardedVideo => showRewardedVideo is not null;

    /// <summary>A grenade or flashbang is armed on the fire button and goes with its next press.</summary>
    public bool ThrowableArmed => isGrenadeSelected;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        var stored = Store.GetInt(StoredKeys.SelectedGunIndex, 0);
        mainGunIndex = SavedProgress.EquippedGun(Store, weapons.Length);
        if (mainGunIndex != stored)
            Log.Error($"stored gun {stored} is not one of the {weapons.Length} guns; the mission starts with gun {mainGunIndex}");
        // The heavy guns fire by hand only: taking one into a mission stores manual shooting for good.
        var manualOnly = mainGunIndex >= GunCatalog.FirstManualOnly;
        if (manualOnly)
            Store.SetString(StoredKeys.IsManualShoot, StoredKeys.ManualShootYes);
        ui.showShootingModeToggle(!manualOnly);
        shootBtn.SetActive(SavedProgress.IsManualShoot(Store));
        foreach (var levelObject in levels)
            levelObject.SetActive(false);

        if (playerWeapons is not null)
            playerWeapons.firstWeapon = mainGunIndex + 1;
        grenadeCount = Store.GetInt(StoredKeys.Grenades, 0);
        flashCount = Store.GetInt(StoredKeys.Flashbang, 0);
        Time.TimeScale = 1f;

        var mission = Globals.currentLevelNumber;
        if (mission < 1 || mission > levels.Length)
        {
            Log.Error($"mission {mission} does not exist (missions 1–{levels.Length}); playing mission 1");
            mission = Globals.currentLevelNumber = 1;
        }
        var shown = levels[mission - 1];
        shown.SetActive(true);
        level = shown.GetComponent<LevelController>();
        if (level is null)
        {
            Log.Error($"level object '{shown.Name}' has no LevelController");
            return;
        }
        level.gc = this;
        setUpEnvoirment();

        if (mainPlayer is not null && level.playerStartingPosition is { } start)
        {
            mainPlayer.Position = start.Position;
            mainPlayer.SceneObject.GetComponent<KitLook>()?.SetView(start.EulerAngles.Y, 0f);
        }
        // The look keeps the player's stored sensitivity from the first frame, not only once the slider moves.
        mainPlayer?.SceneObject.GetComponent<KitLook>()?.updateSensitivity();
        ui.StartRoutine(ui.showLevelStartDetails(level.missionDetails));
        updateAmmoInfo();
        ui.updateFlashCounter(flashCount);
        if (Engine.GetSystem<AudioSystem>() is { } audio)
            audio.MasterVolume = SavedProgress.MasterVolume(Store);
        musicFade = StartRoutine(fadeInMusic());
        if (instance is null || instance.IsDestroyed)
            instance = this;

        mapBtn.SetActive(!level.NoMap);
        noMapBtn.SetActive(level.NoMap);
    }

    protected override void OnEnable()
    {
        ads ??= Engine.GetSystem<AdSdk>();
        if (ads is not null)
            ads.RewardReceived += Instance_OnRewardedVideoCallBack;
    }

    protected override void OnDisable()
    {
        if (ads is not null)
            ads.RewardReceived -= Instance_OnRewardedVideoCallBack;
    }

    // After every object of the scene has woken, the run's ad manager among them when this is the run's first scene.
    protected override void Start()
    {
        if (showRewardedVideo is null && AdsManager.Instance is { } manager)
            showRewardedVideo = manager.ShowRewardedVideo;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Update()
    {
        if (level is null)
            return;
        updateAmmoInfo();
        ui.updateGrenadeCounter(Store.GetInt(StoredKeys.Grenades, 0));
        ui.SetEnemyCount(level.totalEnemiesCount - level.enemiesKilled);
        if (_fpsPlayer is not null)
            playerHP = (int)_fpsPlayer.hitPoints;
        ui.updateHealth(playerHP);
    }

    // --- public operations ----------------------------------------------------

    public void startMissionOnClick()
    {
        ui.btnClick?.Play();
        ui.StartRoutine(ui.showHud());
        Enter(MissionMode.Playing);
        setUpHUdButton();
    }

    public void onFireBtnDown()
    {
        var kit = KitInputState;
        if (kit is null)
            return;
        if (!isGrenadeSelected)
        {
            kit.fireHold = true;
            updateAmmoInfo();
            return;
        }
        if (Globals.isFlashSelected)
        {
            flashCount--;
            Store.SetInt(StoredKeys.Flashbang, flashCount);
            ui.updateFlashCounter(flashCount);
            Invoke(CustomFlashBang, 2f);
        }
        // An armed grenade goes out of the same stock as the grenade button's; with none left
        // (the button threw the last meanwhile) there is nothing in hand to throw or pay for.
        else if (Store.GetInt(StoredKeys.Grenades, 0) > 0)
            grenadeCount = SavedProgress.AddStock(Store, StoredKeys.Grenades, -1);
        isGrenadeSelected = false;
        kit.grenadeHold = false;
        SelectMainGunSlot();
        if (Globals.currentLevelNumber >= 6)
            ui.showGrenadeBtns();
    }

    /// <summary>Throw the grenade or flashbang armed on the fire button, as its next press would; nothing when none is armed.</summary>
    public void throwArmed()
    {
        if (isGrenadeSelected)
            onFireBtnDown();
    }

    public void onFireBtnUp()
    {
        if (KitInputState is { } kit)
            kit.fireHold = false;
    }

    public void selectMainGun()
    {
        if (KitInputState is { } kit)
            kit.grenadeHold = false;
        SelectMainGunSlot();
    }

    /// <summary>The hold-to-throw grenade button: pressed pulls the pin, released throws and spends one.</summary>
    public void throughGrenade(bool status)
    {
        if (Store.GetInt(StoredKeys.Grenades, 0) <= 0 || KitInputState is not { } kit)
            return;
        kit.grenadeHold = status;
        if (!status)
            SavedProgress.AddStock(Store, StoredKeys.Grenades, -1);
    }

    /// <summary>Arm a thrown item on the fire button: 1 a grenade, 2 a flashbang.</summary>
    public void selectBomb(int index)
    {
        // The grenade button spends from the store as well: what is left is what it holds now.
        grenadeCount = Store.GetInt(StoredKeys.Grenades, 0);
        if ((index == 2 && flashCount <= 0) || (index == 1 && grenadeCount <= 0))
            return;
        if (playerWeapons is null || index - 1 < 0 || index - 1 >= playerWeapons.grenadeWeapons.Count)
        {
            Log.Error($"no thrown item in slot {index - 1}");
            return;
        }
        isGrenadeSelected = true;
        Globals.isFlashSelected = index == 2;
        playerWeapons.currentGrenade = index - 1;
        playerWeapons.grenadeWeapon = playerWeapons.grenadeWeapons[index - 1].GetComponent<KitGrenadeWeapon>();
        playerWeapons.grenadeWeaponNumber = playerWeapons.grenadeWeapon?.weaponNumber ?? 0;
        if (KitInputState is { } kit)
            kit.grenadeHold = true;
    }

    public void showHintOnClick()
    {
        ui.btnClick?.Play();
        Time.TimeScale = 0f;
        ui.showHintDetails(level?.hintText ?? "");
    }

    public void hintGotItOnClick()
    {
        Time.TimeScale = 1f;
        Enter(MissionMode.Playing);
        ui.hideHint();
    }

    public void showHintMenu()
    {
        Enter(MissionMode.Hint);
        ui.showHintAndTimer();
    }

    /// <summary>Open a map over play by its index, or the notice that the mission has none for a negative one.</summary>
    public void openMap(int mapId)
    {
        Enter(MissionMode.Map);
        ui.OnClickMap(mapId);
    }

    public void closeMap()
    {
        Enter(MissionMode.Playing);
        ui.OnClickMapCross();
    }

    /// <summary>The flashbang instructions were read: on with the mission, the flashbang at hand.</summary>
    public void closeFlashBangInstructions()
    {
        Enter(MissionMode.Playing);
        ui.gotFlashBangInstructions();
    }

    public void reloadWeapon()
    {
        ui.btnClick?.Play();
        if (KitInputState is { } kit)
            kit.reloadPress = true;
        Invoke(stopReload, 0.2f);
    }

    public void pauseGameOnClick()
    {
        ui.btnClick?.Play();
        Time.TimeScale = 0f;
        Enter(MissionMode.Paused);
        ui.showPauseMenu();
    }

    public void resumeGameOnclick()
    {
        ui.btnClick?.Play();
        Time.TimeScale = 1f;
        Enter(MissionMode.Playing);
        ui.hidePauseMenu();
    }

    /// <summary>
    /// The double-reward offer asks the ad manager for a rewarded video. The reward itself
    /// arrives through the SDK's notification, whoever showed the video.
    /// </summary>
    public void doubleRewardOnClick() => showRewardedVideo?.Invoke();

    public void Zooming()
    {
        if (KitInputState is { } kit && !(playerWeapons?.reloading ?? false))
            kit.zoomHold = !kit.zoomHold;
    }

    public void Crouch(bool status)
    {
        if (KitInputState is { } kit)
            kit.crouchHold = status;
    }

    public void Jump(bool status)
    {
        if (KitInputState is { } kit)
            kit.jumpPress = status;
    }

    public void AddHeadShot()
    {
        ui.headShotEffect.SetActive(true);
        headShots++;
    }

    /// <summary>The last needed enemy is down: fade the music and run the reward screen, once per mission.</summary>
    public void setMissionCompleted()
    {
        if (MissionEnded)
            return;
        Enter(MissionMode.Ended);
        if (KitInputState is { } kit)
            kit.fireHold = false;
        StopRoutine(musicFade);
        musicFade = StartRoutine(fadeOutMusic());
        var kills = level?.enemiesKilled ?? 0;
        ui.StartRoutine(ui.showMissionCompleteUI(kills, kills * KillReward, headShots, headShots * 50, playerHP, (int)(playerHP * 0.5f)));
    }

    /// <summary>
    /// The reward screen has counted the reward up: pay it into "Dollars" and record the
    /// mission in "LevelsCleared". The mission is cleared from here.
    /// </summary>
    public void payMissionReward(int total)
    {
        SavedProgress.AddStock(Store, StoredKeys.Dollars, total);
        missionReward = total;
        RecordCleared();
    }

    /// <summary>The hostages are safe: the game stops and their panel shows; no currency is paid.</summary>
    public void setHostageLevelCompleted() => CompleteObjective(ui.showHostageLevelComplete);

    /// <summary>The mission is lost: silence, the game-over screen, and a frozen game 1.5 s later.</summary>
    public void setGameOver()
    {
        if (MissionEnded)
            return;
        Enter(MissionMode.Ended);
        outcome = MissionOutcome.Failed;
        StopRoutine(musicFade);
        if (music is not null)
            music.Volume = 0f;
        Invoke(freezeGame, 1.5f);
        SavedProgress.CountFailure();
        ui.showGameOver();
    }

    /// <summary>Stop the player where they stand and take the HUD away (a scripted moment of an objective).</summary>
    public void takePlayerInput()
    {
        if (KitInputState is { } kit)
            kit.moveY = 0f;
        input?.stopAtOnce();
        Enter(MissionMode.Cutscene);
        ui.hudParent.SetActive(false);
    }

    // --- objectives ---------------------------------------------------------------

    public void enablePlantBomb() => ui.enableBombBtn();

    public void showBombBtn() => ui.showBombBtn();

    /// <summary>The bomb button: the charge goes down here, the health panel and the button go, and fifteen seconds start.</summary>
    public void plantBombOnClick()
    {
        // Planted once: a second press (a double tap) must not start the countdown again.
        if (level?.plantedBomb is not { } bomb || bomb.ActiveSelf)
            return;
        ui.btnClick?.Play();
        ui.hpParent.SetActive(false);
        ui.hideBombBtn();
        bomb.SetActive(true);
        ui.showBombTimer();
        Invoke(ChangePlayerPosition, 2f);
    }

    public void ChangePlayerPosition()
    {
    }

    /// <summary>
    /// The bomb goes off: a player nearer than <see cref="BlastRadius"/> is killed by it (and the
    /// kit's death ends the mission); otherwise the blast hurts every kit soldier of the scene
    /// and the level is cleared two seconds later.
    /// </summary>
    public void detotanteBomb()
    {
        ui.hideCountdown();
        if (level?.plantedBomb is not { } bomb || fpsPlayer is null)
        {
            Log.Error("the countdown ran out with no planted bomb or player to measure from");
            return;
        }
        var distance = Vector3.Distance(fpsPlayer.Position, bomb.Transform.Position);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"bomb: went off {distance:0.00} units from the player"));
        level.bombParticles?.SetActive(true);
        level.GetComponent<AudioSource>()?.Play();
        if (distance < BlastRadius)
        {
            _fpsPlayer?.ApplyDamage(BlastPlayerDamage, null, false);
            return;
        }
        var soldiers = new List<KitNpcAi>();
        Engine.FindAll(soldiers);
        foreach (var soldier in soldiers)
            soldier.GetComponent<KitNpcDamage>()?.ApplyDamage(BlastNpcDamage, fpsPlayer.Position, fpsPlayer.Position, fpsPlayer, isExplosion: true);
        Invoke(clearBombLevel, 2f);
    }

    /// <summary>The player got clear of the blast: the game stops and the bomb's panel shows; no currency is paid.</summary>
    public void clearBombLevel() => CompleteObjective(ui.showBombLevelComplete);

    /// <summary>A bullet in the pipe over the hostages: once the molotov is thrown, the water comes and the countdown stops.</summary>
    public void hitPipe()
    {
        if (MissionEnded || level?.GetComponent<HostageLevelController>() is not { molotovFired: true, pipeBroken: false } hostages)
            return;
        ui.hideCountdown();
        StartRoutine(hostages.breakThePipe());
    }

    /// <summary>The fires are lit: the hostages' countdown shows with the hint panel in the HUD's place.</summary>
    public void showHostageCountdown()
    {
        ui.showCountdown();
        showHintMenu();
    }

    public void hostagesBurnt() => setGameOver();

    public void updateAmmoInfo()
    {
        if (mainGunIndex < weapons.Length)
            ui.updateAmmoInfo(weapons[mainGunIndex].bulletsLeft, weapons[mainGunIndex].bulletsPerClip);
    }

    /// <summary>The enemies' map icons, made the first time the map opens in a mission.</summary>
    public void creaateIconOnMap()
    {
        if (isIconOnMapCreated || level is null)
            return;
        // The dead are off the map already and stay off it.
        foreach (var enemy in level.roster)
        {
            if (!enemy.SceneObject.IsDestroyed && !enemy.IsDead)
                enemy.SceneObject.SendMessage(KitMapItem.CreateIconMessage);
        }
        // The objective's places still to go to: the charge while it lies there, the zone, the hostages.
        var marks = new List<KitMapItem>();
        level.SceneObject.GetComponentsInChildren(marks);
        foreach (var mark in marks)
        {
            if (mark.kind == KitMapItemKind.Objective)
                mark.ShowOnActiveMap();
        }
        isIconOnMapCreated = true;
    }

    public void showFlashEffect() => falseEffectObj?.SetActive(true);

    /// <summary>
    /// A player's bullet struck a gunman's part: it wakes the level unless its gunmen wake
    /// group by group, counts a head shot on the head, and hurts the gunman it belongs to,
    /// of either form (<see cref="EnemyBase"/> or <see cref="EnemyController"/>).
    /// </summary>
    public void hitEnemy(int damage, SceneObject enemyObj, System.Numerics.Vector3 direction)
    {
        if (level is { allEnemiesActive: false, isSaperatelyTriggered: false })
        {
            level.allEnemiesActive = true;
            level.activationTrigger?.SetActive(false);
        }
        if (enemyObj.CompareTag("EnemyHead"))
            AddHeadShot();
        enemyObj.GetComponentInParent<IGunman>()?.takeHit(damage, enemyObj, direction);
    }

    public void takePlayerDamage(int damageVal)
    {
        playerHP = Math.Clamp(playerHP - damageVal, 0, 100);
        ui.updateHealth(playerHP);
        if (playerHP == 0)
            setGameOver();
    }

    // --- private helpers ------------------------------------------------------

    private KitInput? KitInputState => input?.input;

    private void SelectMainGunSlot()
    {
        if (playerWeapons is not null)
            playerWeapons.StartRoutine(playerWeapons.SelectWeapon(mainGunIndex + 1));
    }

    private void stopReload()
    {
        if (KitInputState is { } kit)
            kit.reloadPress = false;
    }

    private void freezeGame() => Time.TimeScale = 0f;

    private void CustomFlashBang()
    {
        falseEffectObj?.SetActive(true);
        if (music is not null && flashSound.Length > 0)
            music.PlayOneShot(flashSound[Random.Range(0, flashSound.Length)]);
    }

    /// <summary>Any rewarded video completed while this is enabled pays the mission's reward again.</summary>
    private void Instance_OnRewardedVideoCallBack(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        SavedProgress.AddStock(Store, StoredKeys.Dollars, missionReward);
        missionReward *= 2;
        ui.doubleReward();
    }

    /// <summary>A mission's mode changes only in this controller's operations, and once ended it stays so.</summary>
    private void Enter(MissionMode next)
    {
        if (mode != MissionMode.Ended)
            mode = next;
    }

    /// <summary>An objective is done: the game stops, the mission is recorded and the objective's panel shows, once.</summary>
    private void CompleteObjective(Action showPanel)
    {
        if (MissionEnded)
            return;
        Enter(MissionMode.Ended);
        Time.TimeScale = 0f;
        RecordCleared();
        showPanel();
    }

    private void RecordCleared()
    {
        SavedProgress.RaiseLevelsCleared(Store, Globals.currentLevelNumber);
        outcome = MissionOutcome.Cleared;
    }

    /// <summary>Only the districts this mission plays in stay in the scene.</summary>
    private void setUpEnvoirment()
    {
        var mission = Globals.currentLevelNumber;
        foreach (var index in MissionScenery.HiddenSegments(mission))
        {
            if (index < segments.Length)
                segments[index].SetActive(false);
        }
        foreach (var index in MissionScenery.HiddenSubsegments(mission))
        {
            if (index < subsegments.Length)
                subsegments[index].SetActive(false);
        }
    }

    /// <summary>Which throw buttons a mission offers: none early on or where hostages would be hurt.</summary>
    private void setUpHUdButton()
    {
        var mission = Globals.currentLevelNumber;
        if (mission < 5 || mission == 15)
            ui.hideGrenadeBtns();
        else if (mission == 5)
        {
            if (Store.GetInt(StoredKeys.IsLevel5FailedOnce, 0) == 1)
            {
                Enter(MissionMode.Instructions);
                ui.showFlashBangInstructions();
            }
            else
                ui.hideGrenadeBtns();
        }
        else
            ui.showGrenadeBtns();
    }

    private IEnumerator fadeInMusic()
    {
        if (music is null)
            yield break;
        music.Volume = 0f;
        music.Play();
        while (music.Volume != MusicVolume)
        {
            music.Volume = Mathx.MoveTowards(music.Volume, MusicVolume, Time.DeltaTime * MusicFadeRate);
            yield return null;
        }
    }

    private IEnumerator fadeOutMusic()
    {
        if (music is null)
            yield break;
        while (music.Volume > 0f)
        {
            music.Volume = Mathx.MoveTowards(music.Volume, 0f, Time.DeltaTime * MusicFadeRate);
            yield return null;
        }
    }
}
