using System.Globalization;
using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The loadout: the chosen gun, a warning when it is too weak for the mission (or there is
/// none), the start button, and the grenades and flashbangs with a buy button each and a free
/// three for a video.
/// </summary>
public sealed class WeaponPopupController : Component
{
    /// <summary>What one grenade or one flashbang costs.</summary>
    public const int ConsumablePrice = 600;

    private const int VideoConsumables = 3;
    private const int FirstVisitGrenades = 3;
    private const float NoticeSeconds = 2f;

    // Set by the gun selection panel's connect step, which fails on any it cannot fill.

    /// <summary>Takes presses only while a gun is chosen.</summary>
    public UiButton startButton = null!;
    public SceneObject gunsWarningSign = null!;

    /// <summary>Element 0 shows when no gun is chosen; element i + 1 is gun i's.</summary>
    public SceneObject[] gunsIcons = [];

    // The stored choice as last read; -1 is none.
    private int selectedGunIndex;

    /// <summary>The gun store.</summary>
    public SceneObject gunsSlector = null!;

    /// <summary>The grenade and flashbang counts with their buy buttons.</summary>
    public SceneObject grenadesUnlockBlock = null!;

    /// <summary>What stands in the consumables' place while they are locked; they never are, so it stays hidden.</summary>
    public SceneObject grandesLockedBlock = null!;
    public UiText grenadeQuanityText = null!;
    public UiText flashbangQuantityText = null!;
    public MainMenuController mainMenu = null!;

    public static WeaponPopupController? instance;

    /// <summary>The not-enough-cash panel.</summary>
    public SceneObject noCashPanel = null!;

    /// <summary>The notice that no video is ready, up for two seconds.</summary>
    public SceneObject noVideoEffect = null!;

    // What the last free video was asked for: flashbangs when set, grenades when clear.
    private bool flashbang;

    private readonly VideoRewards rewards;

    public WeaponPopupController() => rewards = new VideoRewards(Instance_OnRewardedVideoCallBack);

    protected override void OnEnable()
    {
        if (!LiveInstance.Is(instance, Engine))
            instance = this;
        foreach (var icon in gunsIcons)
            icon.SetActive(false);
        if (!Store.HasKey(StoredKeys.FirstTime))
        {
            Store.SetInt(StoredKeys.FirstTime, 0);
            Store.SetInt(StoredKeys.SelectedGunIndex, 0);
            Store.SetInt(StoredKeys.Grenades, FirstVisitGrenades);
        }
        rewards.Subscribe(Engine);
        CheckGunStats();
    }

    protected override void OnDisable() => rewards.Unsubscribe();

    public void openGunSelector()
    {
        PlayClick();
        SceneObject.SetActive(false);
        // The store lays out its entries as it comes up, so they must be up with it: the whole
        // panel goes up in one step before any of it is told.
        using (Engine.BeginBuild())
            gunsSlector.SetActive(true);
    }

    public void buyFlashbangOnClick() => Buy(StoredKeys.Flashbang, flashbangQuantityText);

    public void buyGrenadeOnClick() => Buy(StoredKeys.Grenades, grenadeQuanityText);

    /// <summary>Offer three free flashbangs or grenades for a video, asking first; with no video ready, say so for two seconds.</summary>
    public void WatchVideo(bool isFlashBang)
    {
        if (AdsManager.Instance is not { } ads)
            return;
        flashbang = isFlashBang;
        if (Engine.GetSystem<AdSdk>() is { } sdk && sdk.IsRewardedAdReady(ads.RewardedAdUnitId))
            MainMenuPopUp.instance?.FreeGrenades(() => AdsManager.Instance?.ShowRewardedVideo());
        else
        {
            noVideoEffect.SetActive(true);
            Invoke(OffEffect, NoticeSeconds);
        }
    }

    /// <summary>Hand over consumables with the spend effect. Nothing calls it: the purchases and the video have their own ways.</summary>
    public void AddGrenade(bool isFlash, int amount)
    {
        Log.Info("bool is : " + (isFlash ? "True" : "False") + "amount is : " + amount.ToString(CultureInfo.InvariantCulture));
        mainMenu.showSpendCurrencyParticles();
        Add(isFlash, amount);
    }

    // --- private helpers ------------------------------------------------------

    private void CheckGunStats()
    {
        selectedGunIndex = Store.GetInt(StoredKeys.SelectedGunIndex, -1);
        if (selectedGunIndex == -1)
        {
            Show(gunsIcons, 0);
            startButton.Interactable = false;
            gunsWarningSign.SetActive(true);
        }
        else
        {
            Show(gunsIcons, selectedGunIndex + 1);
            gunsWarningSign.SetActive(false);
            startButton.Interactable = true;
            var level = Globals.currentLevelNumber;
            if ((level > 2 && selectedGunIndex == 0) || (level > 8 && selectedGunIndex is 0 or 1))
                gunsWarningSign.SetActive(true);
        }
        grandesLockedBlock.SetActive(false);
        grenadesUnlockBlock.SetActive(true);
        grenadeQuanityText.Text = Count(StoredKeys.Grenades);
        flashbangQuantityText.Text = Count(StoredKeys.Flashbang);
    }

    private void Buy(string stock, UiText count)
    {
        PlayClick();
        var dollars = Store.GetInt(StoredKeys.Dollars, 0);
        if (dollars < ConsumablePrice)
        {
            noCashPanel.SetActive(true);
            return;
        }
        Store.SetInt(StoredKeys.Dollars, dollars - ConsumablePrice);
        mainMenu.updateDollarsText();
        mainMenu.showSpendCurrencyParticles();
        count.Text = Decimal(SavedProgress.AddStock(Store, stock, 1));
    }

    private void Add(bool isFlash, int amount)
    {
        var next = SavedProgress.AddStock(Store, isFlash ? StoredKeys.Flashbang : StoredKeys.Grenades, amount);
        (isFlash ? flashbangQuantityText : grenadeQuanityText).Text = Decimal(next);
    }

    private void OffEffect() => noVideoEffect.SetActive(false);

    private void Instance_OnRewardedVideoCallBack(string adUnitId, AdReward reward, AdInfo adInfo) => Add(flashbang, VideoConsumables);

    /// <summary>Only one icon of the set: an index out of its range (a gun the store no longer has) shows none.</summary>
    private static void Show(SceneObject[] icons, int index)
    {
        if (index >= 0 && index < icons.Length)
            icons[index].SetActive(true);
    }

    private string Count(string stock) => Decimal(Store.GetInt(stock, 0));

    private void PlayClick() => mainMenu.btnClick?.Play();

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
