using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The bot's errand on the gun selection panel, one step a frame while the panel is up: into
/// the gun store; buy, in store order, each next gun it can pay for; choose the hardest-hitting gun it
/// owns; back to the loadout; top grenades and flashbangs up to three each while that leaves
/// half the price of the next gun in the balance; start the mission. With videos it also takes
/// the free throwables' video for a kind under three and unlocks by video the next gun it
/// cannot pay for (one gun a visit); without, it never starts one. It presses only what a
/// player could press now (on the screen, fully in, taking presses), one button a frame, and
/// in the store only once the strip of guns has come to rest.
/// </summary>
public sealed class AutoplayLoadout
{
    /// <summary>Grenades and flashbangs the bot wants to go in with.</summary>
    public const int Wanted = 3;

    /// <summary>Takes the free videos (throwables, a gun it cannot pay for); off, it never starts a video.</summary>
    public bool videos;

    /// <summary>The heading of the question the free throwables' video is offered under.</summary>
    private const string FreeVideoHeading = "Watch Ad";

    private readonly MainMenuController menu;
    private readonly IReadOnlyList<GunDefinition> guns;
    private Panel? panel;
    private bool storeVisited;
    private bool answerYes;
    private bool gunVideoAsked;
    private readonly HashSet<string> throwableVideosAsked = new();
    private float stripWas = float.NaN;
    private int? steppingTo;

    /// <param name="guns">The store's guns, for their stats; without them the newest owned gun is carried.</param>
    public AutoplayLoadout(MainMenuController menu, bool videos = false, IReadOnlyList<GunDefinition>? guns = null)
    {
        this.menu = menu;
        this.videos = videos;
        this.guns = guns ?? [];
    }

    /// <summary>One frame's step; true once START MISSION has been pressed.</summary>
    public bool Step()
    {
        if ((panel ??= Panel.Find(menu)) is not { } p)
            return false;
        if (MainMenuPopUp.instance is { Dialog.ActiveInHierarchy: true } popup)
        {
            // Yes only to the video this errand asked for.
            var yes = answerYes && popup.headingText.Text == FreeVideoHeading;
            if (Press(yes ? popup.positiveButton : popup.negativeButton))
                answerYes = false;
            return false;
        }
        if (p.noCash.SceneObject.ActiveInHierarchy)
        {
            Press(p.noCash.backBtn);
            return false;
        }
        if (p.store.SceneObject.ActiveInHierarchy)
        {
            InTheStore(p);
            return false;
        }
        return p.loadout.SceneObject.ActiveInHierarchy && InTheLoadout(p);
    }

    private void InTheStore(Panel p)
    {
        var store = p.store;
        var y = store.buttonsParent.AnchoredPosition.Y;
        var resting = y == stripWas;
        stripWas = y;
        var shown = (int)MathF.Round(y / WeaponSelectionController.Spacing);
        if (!resting || MathF.Abs(y - shown * WeaponSelectionController.Spacing) > 0.01f || (steppingTo is { } to && to != shown))
            return;
        steppingTo = null;
        var (target, button, byVideo) = StoreErrand(store);
        if (button is null)
            storeVisited = Press(p.done) || storeVisited;
        else if (shown != target)
        {
            if (Press(shown < target ? store.nextGunBtn : store.previosGunBtn))
                steppingTo = shown + Math.Sign(target - shown);
        }
        else if (Press(button) && byVideo)
            gunVideoAsked = true;
    }

    /// <summary>
    /// The gun to go to and what to press on it (its buy button, by video when it cannot be paid
    /// for, or its select button); no button once there is nothing left to do here.
    /// </summary>
    private (int Gun, UiButton? Button, bool ByVideo) StoreErrand(WeaponSelectionController store)
    {
        var next = NextNotOwned();
        if (next >= 0)
        {
            var pays = menu.Store.GetInt(StoredKeys.Dollars, 0) >= store.weaponPrice[next];
            var byVideo = !pays && videos && WeaponSelectionController.UnlocksByVideo(next) && !gunVideoAsked;
            if (pays || byVideo)
                return (next, store.weapons[next].buyObj.GetComponent<UiButton>(), byVideo);
        }
        // The one that puts the most lead on a target, as the store's damage and fire-rate bars
        // show it: a careful player takes the M4 into a street fight over a bolt-action rifle.
        var best = -1;
        var bestFirepower = float.MinValue;
        for (var i = 0; i < store.weapons.Length; i++)
        {
            if (!SavedProgress.IsGunBought(menu.Store, i))
                continue;
            var firepower = Firepower(i);
            if (firepower >= bestFirepower)
            {
                best = i;
                bestFirepower = firepower;
            }
        }
        if (best >= 0 && menu.Store.GetInt(StoredKeys.SelectedGunIndex, -1) != best)
            return (best, store.weapons[best].selectButton.GetComponent<UiButton>(), false);
        return (-1, null, false);
    }

    private bool InTheLoadout(Panel p)
    {
        if (!storeVisited)
        {
            Press(p.gunsBtn);
            return false;
        }
        if (Throwable(StoredKeys.Grenades, p.buyGrenade, p.freeGrenades) || Throwable(StoredKeys.Flashbang, p.buyFlashbang, p.freeFlashbangs))
            return false;
        return Press(p.loadout.startButton);
    }

    /// <summary>Top one kind up toward three: by video once if allowed, else with Dollars the next gun can spare. True while a press is due.</summary>
    private bool Throwable(string stock, UiButton buy, UiButton free)
    {
        if (menu.Store.GetInt(stock, 0) >= Wanted)
            return false;
        if (videos && !throwableVideosAsked.Contains(stock))
        {
            if (Press(free))
            {
                throwableVideosAsked.Add(stock);
                answerYes = true;
            }
            return true;
        }
        var after = menu.Store.GetInt(StoredKeys.Dollars, 0) - WeaponPopupController.ConsumablePrice;
        if (after < SavedFor())
            return false;
        Press(buy);
        return true;
    }

    /// <summary>What the balance must keep: half the price of the next gun not yet owned, nothing once all are.</summary>
    private int SavedFor()
    {
        var next = NextNotOwned();
        return next < 0 || panel is null ? 0 : panel.store.weaponPrice[next] / 2;
    }

    /// <summary>Damage a minute of fire would do, as the store's bars read; the store order where the gun list is not known.</summary>
    private float Firepower(int gun) =>
        gun < guns.Count ? guns[gun].Stats.Damage * guns[gun].Stats.RoundsPerMinute : gun;

    private int NextNotOwned()
    {
        var count = panel?.store.weapons.Length ?? 0;
        for (var i = 0; i < count; i++)
        {
            if (!SavedProgress.IsGunBought(menu.Store, i))
                return i;
        }
        return -1;
    }

    private static bool Press(UiButton? button) => AutoplayHands.PressNow(button);

    /// <summary>The panel's screens and the buttons the bot looks for, found once.</summary>
    private sealed record Panel(WeaponPopupController loadout, WeaponSelectionController store, NoCahPanel noCash,
        UiButton gunsBtn, UiButton done, UiButton buyGrenade, UiButton freeGrenades, UiButton buyFlashbang, UiButton freeFlashbangs)
    {
        public static Panel? Find(MainMenuController menu)
        {
            var root = menu.gunSelectionParent;
            if (root.GetComponentInChildren<WeaponPopupController>(includeInactive: true) is not { } loadout
                || root.GetComponentInChildren<WeaponSelectionController>(includeInactive: true) is not { } store
                || root.GetComponentInChildren<NoCahPanel>(includeInactive: true) is not { } noCash
                || Button(root, "Loadout Guns") is not { } guns
                || Button(root, "Gun Store Done") is not { } done
                || Button(root, "Buy Grenade") is not { } buyGrenade
                || Button(root, "Free Grenades") is not { } freeGrenades
                || Button(root, "Buy Flashbang") is not { } buyFlashbang
                || Button(root, "Free Flashbangs") is not { } freeFlashbangs)
                return null;
            return new Panel(loadout, store, noCash, guns, done, buyGrenade, freeGrenades, buyFlashbang, freeFlashbangs);
        }

        private static UiButton? Button(SceneObject under, string name)
        {
            var buttons = new List<UiButton>();
            under.GetComponentsInChildren(buttons, includeInactive: true);
            return buttons.FirstOrDefault(b => b.Name == name);
        }
    }
}
