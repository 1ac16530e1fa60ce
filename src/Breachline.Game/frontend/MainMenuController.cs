using System.Collections;
using System.Globalization;
using System.Numerics;
using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The menu scene's one controller: it moves between the panels (main menu, level selection,
/// loadout, store, settings, the exit dialog), shows the Dollars balance and flies new money
/// into it, fades the menu music, keeps the sound and aim settings, hands out the one-time
/// start cash, pays for rewarded videos watched here, grants what the store sells and starts
/// the mission.
/// </summary>
public sealed class MainMenuController : Component
{
    private const int StartCash = 300;
    private const int VideoReward = 100;
    private const float MusicFadeRate = 0.5f;

    /// <summary>Where the flying amount lands: on the balance in the top bar.</summary>
    private static readonly Vector2 BalancePoint = new(500f, 323f);

    // --- configuration ------------------------------------------------------

    // Set by the menu's connect step (MainMenuScreens.Connect), which fails on any it cannot fill.
    public SceneObject mainMenuParent = null!;
    public SceneObject levelSelectionParent = null!;
    public SceneObject gunSelectionParent = null!;
    public SceneObject loadingScreen = null!;

    /// <summary>In level order: element k starts level k + 1.</summary>
    public LevelBtnController[] levelBtns = [];
    public UiText totalDollarsText = null!;
    private int dollars;

    /// <summary>The coin burst; its object also carries the coin sound.</summary>
    public ParticleEmitter spendCurrenyParticles = null!;

    /// <summary>The balance group that pops when the balance changes.</summary>
    public SceneObject currencyParent = null!;
    public SceneObject welcomeMsgObj = null!;

    /// <summary>The amount that flies into the balance; a label among its children shows it.</summary>
    public SceneObject currencyToAdObj = null!;
    public SceneObject storeParent = null!;

    // Where the store was opened from: 0 the main menu, 1 the loadout.
    private int menuState;

    public AudioSource? btnClick;
    public AudioSource? startGameSound;
    public UiSprite soundsOn = null!;
    public UiSprite soundsOff = null!;
    public UiImage soundsImg = null!;
    private AudioSource? music;
    public SceneObject settingsObj = null!;
    public UiSlider sensitivitySlider = null!;

    /// <summary>Wipe the whole saved store when the menu is made: a development switch.</summary>
    public bool isClearStoredKeys;
    public UiButton removeAds = null!;

    /// <summary>The menu's backdrop, hidden while the loadout is up.</summary>
    public SceneObject mainBg = null!;

    /// <summary>The loading bar on <see cref="loadingScreen"/>, following the mission's load.</summary>
    public UiImage? loadingFiller;

    /// <summary>
    /// Esc inside the gun selection panel: closes what lies over the loadout (the gun store, the
    /// not-enough-cash panel) and says whether there was anything to close.
    /// </summary>
    public Func<bool>? backInGunSelection;

    public static MainMenuController? instance;
    private string sku = "";
    public SceneObject exitDialog = null!;

    // --- run-time state -------------------------------------------------------

    private Routine? musicFadeIn;
    private SceneLoad? missionLoad;
    private readonly VideoRewards rewards;

    public MainMenuController() => rewards = new VideoRewards(Instance_OnRewardedVideoCallBack);

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        instance = this;
        if (isClearStoredKeys)
            Store.DeleteAll();
        Globals.levelsFailedOnTrot = 0;
        var sources = new List<AudioSource>(3);
        SceneObject.GetComponents(sources);
        btnClick = sources.Count > 0 ? sources[0] : null;
        startGameSound = sources.Count > 1 ? sources[1] : null;
        music = sources.Count > 2 ? sources[2] : null;
        Time.TimeScale = 1f;
        dollars = Store.GetInt(StoredKeys.Dollars, 0);
        totalDollarsText.Text = Decimal(dollars);
        setUpSound();
        musicFadeIn = StartRoutine(FadeMusicIn());
        removeAds.AddListener(RemoveAdsOnClick);
    }

    protected override void Start()
    {
        mainBg.SetActive(true);
        AdsManager.Instance?.ShowBanner();
    }

    protected override void OnEnable()
    {
        StartRoutine(showMainMenu(2f));
        rewards.Subscribe(Engine);
    }

    protected override void OnDisable() => rewards.Unsubscribe();

    protected override void Update()
    {
        if (missionLoad is { } load && loadingFiller is not null)
            loadingFiller.FillAmount = load.Progress;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    // --- panels ---------------------------------------------------------------

    public void nextFromMainMenu()
    {
        PlayClick();
        mainMenuParent.SetActive(false);
        levelSelectionParent.SetActive(true);
        AdsManager.Instance?.ShowInterstitial();
    }

    public void nextFromlevelSelection()
    {
        PlayClick();
        menuState = 1;
        levelSelectionParent.SetActive(false);
        gunSelectionParent.SetActive(true);
        mainBg.SetActive(false);
        mainMenuParent.SetActive(false);
    }

    public void nextFromGunSelection()
    {
        startGameSound?.Play();
        loadingScreen.SetActive(true);
        StopRoutine(musicFadeIn);
        StartRoutine(FadeMusicOut());
        AdsManager.Instance?.ShowInterstitial();
        missionLoad = Engine.Scenes.LoadSceneAsync(BuildList.Gameplay);
    }

    public void backFomLevelSelection()
    {
        PlayClick();
        menuState = 0;
        levelSelectionParent.SetActive(false);
        StartRoutine(showMainMenu(0.2f));
    }

    public void backeFromGunSelection()
    {
        PlayClick();
        gunSelectionParent.SetActive(false);
        levelSelectionParent.SetActive(true);
        mainBg.SetActive(true);
    }

    /// <summary>Choose a level: its ring alone shows, and it is the mission the start button plays.</summary>
    public void levelSelected(int num)
    {
        PlayClick();
        for (var k = 0; k < levelBtns.Length; k++)
            levelBtns[k].selectedCircle.SetActive(k == num - 1);
        Globals.currentLevelNumber = num;
    }

    public void showStoreOnClick()
    {
        PlayClick();
        storeParent.SetActive(true);
        if (menuState == 0)
            mainMenuParent.SetActive(false);
        else if (menuState == 1)
            gunSelectionParent.SetActive(false);
        mainBg.SetActive(true);
    }

    public void backFromStore()
    {
        PlayClick();
        storeParent.SetActive(false);
        if (menuState == 0)
        {
            mainMenuParent.SetActive(true);
            mainBg.SetActive(true);
        }
        else if (menuState == 1)
        {
            gunSelectionParent.SetActive(true);
            mainBg.SetActive(false);
        }
    }

    public void settingsOnClick()
    {
        PlayClick();
        sensitivitySlider.SetValueWithoutNotify(Store.GetFloat(StoredKeys.Sensitivity, 0.5f));
        mainMenuParent.SetActive(false);
        settingsObj.SetActive(true);
    }

    public void backFromSetting()
    {
        PlayClick();
        settingsObj.SetActive(false);
        mainMenuParent.SetActive(true);
    }

    /// <summary>
    /// Esc or pad B: back one panel the way its own BACK button goes (in the gun selection panel,
    /// from the gun store or the not-enough-cash panel to the loadout first), and on the main
    /// menu the exit dialog (a second press closes it again).
    /// </summary>
    public void Back()
    {
        if (exitDialog.ActiveSelf)
            OnClickExitNO();
        else if (storeParent.ActiveSelf)
            backFromStore();
        else if (settingsObj.ActiveSelf)
            backFromSetting();
        else if (gunSelectionParent.ActiveSelf)
        {
            if (backInGunSelection?.Invoke() != true)
                backeFromGunSelection();
        }
        else if (levelSelectionParent.ActiveSelf)
            backFomLevelSelection();
        else if (mainMenuParent.ActiveSelf)
            OnClickExit();
    }

    /// <summary>The intro again, from its first shot; it ends on the briefing card, whose start comes back here.</summary>
    public void watchIntroOnClick()
    {
        PlayClick();
        Engine.Scenes.LoadScene(BuildList.Intro);
    }

    public void OnClickExit() => exitDialog.SetActive(true);

    public void OnClickExitNO() => exitDialog.SetActive(false);

    public void OnClickExitYES() => Engine.App.Quit(GameExitCodes.Done);

    // --- settings -------------------------------------------------------------

    public void OnSensitivityValueChanged() => Store.SetFloat(StoredKeys.Sensitivity, sensitivitySlider.Value);

    public void soundsBtnOnClick()
    {
        SavedProgress.ToggleSound(Store);
        Log.Info("Called");
        setUpSound();
    }

    public void setUpSound()
    {
        var on = SavedProgress.IsSoundOn(Store);
        soundsImg.Sprite = on ? soundsOn : soundsOff;
        if (Engine.GetSystem<AudioSystem>() is { } audio)
            audio.MasterVolume = SavedProgress.MasterVolume(Store);
        soundsImg.SetNativeSize();
    }

    // --- money ----------------------------------------------------------------

    public void takeStartCashOnClick()
    {
        PlayClick();
        Store.SetInt(StoredKeys.StartCashAwarded, 1);
        welcomeMsgObj.SetActive(false);
        StartRoutine(showAddCurrencyParticles(Vector3.Zero, StartCash, 0f));
    }

    /// <summary>A free video for cash, asked first; the reward itself comes through the video handler.</summary>
    public void watchVideoOnClick()
    {
        MainMenuPopUp.instance?.WatchVideo(ShowRewardedVideo);
        PlayClick();
    }

    public void rateUsOnClick() => RateUS_Popup.instance?.CheckRateUS();

    public void moreGamesOnClick() => MainMenuPopUp.instance?.MoreGames();

    public void PrivacyPolicy() => MainMenuPopUp.instance?.PrivcyPolicy();

    /// <summary>A pack button: remember which pack it sells (1, 2 or 3); any other number changes nothing.</summary>
    public void inAppBtnOnclick(int bundelIndex)
    {
        PlayClick();
        if (StoreProducts.PackId(bundelIndex) is { } id)
            sku = id;
    }

    /// <summary>Ask the store to sell the pack last chosen; its confirmation grants it.</summary>
    public void PurchaseSku()
    {
        if (sku.Length > 0)
            Purchase(sku);
    }

    public void updateDollarsText()
    {
        dollars = Store.GetInt(StoredKeys.Dollars, 0);
        totalDollarsText.Text = Decimal(dollars);
    }

    public void showSpendCurrencyParticles()
    {
        spendCurrenyParticles.Emit(15);
        spendCurrenyParticles.GetComponent<AudioSource>()?.Play();
        currencyParent.Transform.LocalScale = new Vector3(0.5f);
        Tweens?.Scale(currencyParent.Transform, Vector3.One, 0.2f, EaseType.OutBack);
    }

    /// <summary>Fly an amount into the balance and credit it when it lands; cut short, it credits nothing.</summary>
    public IEnumerator showAddCurrencyParticles(Vector3 startPos, int amountToAd, float startWait)
    {
        yield return Wait.Seconds(startWait);
        if (currencyToAdObj.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
            label.Text = Decimal(amountToAd);
        currencyToAdObj.Transform.LocalScale = new Vector3(1.5f);
        currencyToAdObj.SetActive(true);
        if (Tweens is { } tweens)
        {
            tweens.Scale(currencyToAdObj.Transform, Vector3.One, 0.5f, EaseType.Linear);
            if (currencyToAdObj.GetComponent<UiRect>() is { } rect)
                tweens.MoveAnchored(rect, BalancePoint, 0.5f, EaseType.InBack);
        }
        yield return Wait.Seconds(0.5f);
        showSpendCurrencyParticles();
        currencyToAdObj.SetActive(false);
        var sum = Store.GetInt(StoredKeys.Dollars, 0) + amountToAd;
        Store.SetInt(StoredKeys.Dollars, sum);
        totalDollarsText.Text = Decimal(sum);
    }

    public void addCurrency(int val) => StartRoutine(showAddCurrencyParticles(Vector3.Zero, val, 1.5f));

    // --- private helpers ------------------------------------------------------

    private TweenSystem? Tweens => Engine.GetSystem<TweenSystem>();

    private IEnumerator showMainMenu(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        mainMenuParent.SetActive(true);
        if (Store.GetInt(StoredKeys.StartCashAwarded, 0) == 0)
            Invoke(GiveStartRewardPopup, 1f);
    }

    /// <summary>The welcome message with the start cash, for a player who has not taken it yet.</summary>
    private void GiveStartRewardPopup() => welcomeMsgObj.SetActive(true);

    private IEnumerator FadeMusicIn()
    {
        if (music is null)
            yield break;
        music.Volume = 0f;
        music.Play();
        while (music.Volume != 1f)
        {
            music.Volume = Mathx.MoveTowards(music.Volume, 1f, MusicFadeRate * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator FadeMusicOut()
    {
        if (music is null)
            yield break;
        while (music.Volume > 0f)
        {
            music.Volume = Mathx.MoveTowards(music.Volume, 0f, MusicFadeRate * Time.DeltaTime);
            yield return null;
        }
    }

    private void RemoveAdsOnClick() => MainMenuPopUp.instance?.RemoveAds(() => Purchase(StoreProducts.RemoveAds));

    // A run with ads off (a damaged ads file) has no manager to show it: the offer then does nothing.
    private void ShowRewardedVideo() => AdsManager.Instance?.ShowRewardedVideo();

    /// <summary>Through the store's purchase sheet, which calls back with the product once the player confirms.</summary>
    private void Purchase(string product)
    {
        if (Engine.GetSystem<PurchaseService>() is { } store)
            store.Buy(product, StoreProducts.Title(product), onPurchased);
    }

    private void onPurchased(string sku)
    {
        if (sku != StoreProducts.RemoveAds)
        {
            if (StoreProducts.PackDollars(sku) is not { } amount)
                return;
            StartRoutine(showAddCurrencyParticles(Vector3.Zero, amount, 1.5f));
        }
        Store.SetInt(StoredKeys.RemoveAdsRecord, 1);
        Store.SetString(StoredKeys.RemoveAds, "true");
    }

    private void Instance_OnRewardedVideoCallBack(string adUnitId, AdReward reward, AdInfo adInfo) =>
        StartRoutine(showAddCurrencyParticles(Vector3.Zero, VideoReward, 0f));

    private void PlayClick() => btnClick?.Play();

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
