using System.Numerics;
using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The gun store: a strip of the guns, stepped through one at a time, where an owned gun is
/// chosen and the others are bought with Dollars or, short of them, unlocked by a video.
/// </summary>
public sealed class WeaponSelectionController : Component
{
    /// <summary>Gun i is in the window while the strip stands at (<see cref="StripX"/>, Spacing × i).</summary>
    public const float Spacing = 235f;
    public const float StripX = -183f;
    private const float StepSeconds = 0.4f;

    private int currentGunIndex;

    // Set by the gun selection panel's connect step, which fails on any it cannot fill.
    public UiButton nextGunBtn = null!;
    public UiButton previosGunBtn = null!;

    /// <summary>The strip holding the entries; it slides to bring the gun on show into the window.</summary>
    public UiRect buttonsParent = null!;

    /// <summary>Element i is gun i.</summary>
    public WeaponSelectionBtnController[] weapons = [];

    /// <summary>The loadout, shown again when the player is done here.</summary>
    public SceneObject weaponsMainPopupObj = null!;
    public MainMenuController mainMenu = null!;

    // The price labels of the eight guns that cost something; the panel's builder writes them.
    public UiText smgPriceText = null!;
    public UiText ak47PriceText = null!;
    public UiText m4PriceText = null!;
    public UiText SRSPriceText = null!;
    public UiText AKSniperPriceText = null!;
    public UiText ExoticPriceText = null!;
    public UiText M24PriceText = null!;
    public UiText SVDPriceText = null!;

    public static WeaponSelectionController? instance;

    /// <summary>What gun i costs when bought here.</summary>
    public int[] weaponPrice = [];

    // The gun of the last purchase asked for: a video that pays unlocks it.
    private int indexValue;

    private readonly VideoRewards rewards;

    public WeaponSelectionController() => rewards = new VideoRewards(Instance_OnRewardedVideoCallBack);

    protected override void OnEnable()
    {
        if (!LiveInstance.Is(instance, Engine))
            instance = this;
        updateButtonsInfo();
        if (!Store.HasKey(StoredKeys.UserFirstTime))
        {
            Store.SetInt(StoredKeys.UserFirstTime, 0);
            purchaseWeapon(0);
        }
        rewards.Subscribe(Engine);
    }

    protected override void OnDisable() => rewards.Unsubscribe();

    // --- stepping -------------------------------------------------------------

    public void nextGunOnClick()
    {
        PlayClick();
        currentGunIndex++;
        Log.Info(currentGunIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SlideToCurrent();
        updateButtonsInfo();
    }

    public void previosGunOnClick()
    {
        PlayClick();
        Log.Info("clicked");
        currentGunIndex--;
        SlideToCurrent();
        updateButtonsInfo();
    }

    // --- buying and choosing --------------------------------------------------

    /// <summary>Buy at the entry's price, which the balance must beat: an equal balance is not enough. Short of it, nothing at all happens.</summary>
    public void purchaseWeapon(int index)
    {
        var dollars = Store.GetInt(StoredKeys.Dollars, 0);
        var price = weapons[index].gunPrice;
        if (dollars <= price)
            return;
        PlayClick();
        TakeUp(index);
        Store.SetInt(StoredKeys.Dollars, dollars - price);
        mainMenu.updateDollarsText();
        mainMenu.showSpendCurrencyParticles();
    }

    /// <summary>Buy at the list price, which an equal balance pays; short of it, guns 1 to 8 can be unlocked by a video.</summary>
    public void PurchaseGun(int index)
    {
        indexValue = index;
        var dollars = Store.GetInt(StoredKeys.Dollars, 0);
        if (dollars >= weaponPrice[index])
        {
            // The gun and what it cost reach the disk in one save: a crash can lose neither alone.
            Store.SetInt(StoredKeys.GunBought(index), 1);
            Store.SetInt(StoredKeys.Dollars, dollars - weaponPrice[index]);
            Store.Commit();
            GunPurchased(index);
        }
        else if (AdsManager.Instance is { } ads && UnlocksByVideo(index))
            ads.ShowRewardedVideo();
    }

    public void GunPurchased(int index)
    {
        PlayClick();
        TakeUp(index);
        mainMenu.updateDollarsText();
        mainMenu.showSpendCurrencyParticles();
    }

    /// <summary>A gun granted without payment: by a video.</summary>
    public void GunPurchasedByInApp(int index)
    {
        PlayClick();
        TakeUp(index);
    }

    /// <summary>Choose an owned gun for the missions to come.</summary>
    public void selectWeapon(int index)
    {
        PlayClick();
        Store.SetInt(StoredKeys.SelectedGunIndex, index);
        weapons[index].selectButton.SetActive(false);
        weapons[index].selectedText.SetActive(true);
        OfferTheOtherOwnedGuns(index);
    }

    public void doneSelection()
    {
        PlayClick();
        SceneObject.SetActive(false);
        weaponsMainPopupObj.SetActive(true);
    }

    /// <summary>Guns 1 to 8 can be had for a video; the first gun, the free sidearm, cannot.</summary>
    public static bool UnlocksByVideo(int index) => index is >= 1 and <= 8;

    // --- private helpers ------------------------------------------------------

    private void updateButtonsInfo()
    {
        previosGunBtn.Interactable = currentGunIndex != 0;
        nextGunBtn.Interactable = currentGunIndex != weapons.Length - 1;
        foreach (var weapon in weapons)
            weapon.setUpNewIndex(currentGunIndex);
    }

    private void SlideToCurrent() =>
        Engine.GetSystem<TweenSystem>()?.MoveAnchored(buttonsParent, new Vector2(StripX, Spacing * currentGunIndex), StepSeconds, EaseType.OutBack);

    /// <summary>Gun g is bought and the one chosen; every other owned gun can be chosen instead.</summary>
    private void TakeUp(int g)
    {
        Store.SetInt(StoredKeys.SelectedGunIndex, g);
        Store.SetInt(StoredKeys.GunBought(g), 1);
        var entry = weapons[g];
        entry.selectButton.SetActive(false);
        entry.selectedText.SetActive(true);
        entry.buyObj.SetActive(false);
        OfferTheOtherOwnedGuns(g);
    }

    /// <summary>The owned guns other than the chosen one show their select button; guns still for sale are left as they are.</summary>
    private void OfferTheOtherOwnedGuns(int chosen)
    {
        for (var i = 0; i < weapons.Length; i++)
        {
            if (i == chosen || weapons[i].buyObj.ActiveSelf)
                continue;
            weapons[i].selectButton.SetActive(true);
            weapons[i].selectedText.SetActive(false);
        }
    }

    private void Instance_OnRewardedVideoCallBack(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (UnlocksByVideo(indexValue))
            GunPurchasedByInApp(indexValue);
    }

    private void PlayClick() => mainMenu.btnClick?.Play();
}
