using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// The step before a mission, over its own ground (the city stays out of sight): the loadout,
/// the gun store it opens, and the not-enough-cash panel over the loadout. <see cref="Build"/>
/// makes the three with the loadout up; <see cref="Connect"/> makes their controllers, hands
/// them their widgets and the guns, and binds every button.
/// </summary>
public sealed class GunSelectionScreen
{
    public SceneObject gunSelectionParent = null!;
    public LoadoutScreen Loadout = null!;
    public GunStoreScreen GunStore = null!;
    public NoCashScreen NoCash = null!;

    /// <summary>The guns on sale, in store order.</summary>
    public IReadOnlyList<GunDefinition> guns = [];

    /// <param name="titles">Mission titles, mission 1 first, for the loadout's heading.</param>
    public static GunSelectionScreen Build(Transform root, string[] titles, IReadOnlyList<GunDefinition> guns)
    {
        var s = new GunSelectionScreen { guns = guns };
        s.gunSelectionParent = MenuLook.Panel(root, "Gun Selection");
        var t = s.gunSelectionParent.Transform;
        var backdrop = UiBuild.Quiet(UiBuild.Fill(t, "Loadout Backdrop", Rgba.White)).GetComponent<UiImage>()!;
        backdrop.ModifyVertexColours = static c =>
        {
            c[UiImage.TopLeft] = c[UiImage.TopRight] = UiBuild.SheetTop;
            c[UiImage.BottomLeft] = c[UiImage.BottomRight] = UiBuild.SheetBottom;
        };
        s.Loadout = LoadoutScreen.Build(t, titles, guns);
        s.GunStore = GunStoreScreen.Build(t, guns);
        s.NoCash = NoCashScreen.Build(t);
        return s;
    }

    /// <summary>
    /// Make the three controllers on their panels and bind the buttons: back, the store and start
    /// to the menu, the rest to the loadout and the gun store. The not-enough-cash panel binds its
    /// own two. The menu's Esc steps back inside the panel first.
    /// </summary>
    public void Connect(MainMenuController c)
    {
        c.gunSelectionParent = Need(this, gunSelectionParent);
        var engine = c.Engine;
        // The components wake once every field is in, whether or not a scene is being built.
        using var _ = engine.BeginBuild();
        var store = ConnectStore(c);
        var noCash = ConnectNoCash();
        var loadout = ConnectLoadout(c, store.SceneObject, noCash.SceneObject);
        store.weaponsMainPopupObj = loadout.SceneObject;
        c.backInGunSelection = () =>
        {
            if (noCash.SceneObject.ActiveSelf)
                noCash.BackButtonPress();
            else if (store.SceneObject.ActiveSelf)
                store.doneSelection();
            else
                return false;
            return true;
        };
    }

    private WeaponPopupController ConnectLoadout(MainMenuController c, SceneObject gunStore, SceneObject noCash)
    {
        var v = Loadout;
        var loadout = Need(v, v.weaponsMainPopupObj).AddComponent<WeaponPopupController>();
        loadout.mainMenu = c;
        loadout.startButton = Need(v, v.startButton);
        loadout.gunsWarningSign = Need(v, v.gunsWarningSign);
        loadout.gunsIcons = v.gunsIcons;
        foreach (var icon in v.gunsIcons)
            Need(v, icon);
        loadout.gunsSlector = gunStore;
        loadout.noCashPanel = noCash;
        loadout.grenadesUnlockBlock = Need(v, v.grenadesUnlockBlock);
        loadout.grandesLockedBlock = Need(v, v.grandesLockedBlock);
        loadout.grenadeQuanityText = Need(v, v.grenadeQuanityText);
        loadout.flashbangQuantityText = Need(v, v.flashbangQuantityText);
        loadout.noVideoEffect = Need(v, v.noVideoEffect);
        Need(v, v.missionLabel);

        Need(v, v.backBtn).AddFixed(c.backeFromGunSelection);
        Need(v, v.storeBtn).AddFixed(c.showStoreOnClick);
        Need(v, v.startButton).AddFixed(c.nextFromGunSelection);
        Need(v, v.gunsBtn).AddFixed(loadout.openGunSelector);
        Need(v, v.buyGrenadeBtn).AddFixed(loadout.buyGrenadeOnClick);
        Need(v, v.buyFlashbangBtn).AddFixed(loadout.buyFlashbangOnClick);
        Need(v, v.freeGrenadesBtn).AddFixed(() => loadout.WatchVideo(false));
        Need(v, v.freeFlashbangsBtn).AddFixed(() => loadout.WatchVideo(true));
        return loadout;
    }

    private WeaponSelectionController ConnectStore(MainMenuController c)
    {
        var v = GunStore;
        var store = Need(v, v.gunsSlector).AddComponent<WeaponSelectionController>();
        store.mainMenu = c;
        store.buttonsParent = Need(v, v.buttonsParent);
        store.nextGunBtn = Need(v, v.nextGunBtn);
        store.previosGunBtn = Need(v, v.previosGunBtn);
        store.weaponPrice = guns.Select(g => g.Price).ToArray();
        store.weapons = new WeaponSelectionBtnController[guns.Count];
        for (var i = 0; i < guns.Count; i++)
        {
            var e = Need(v, v.entries[i]);
            var entry = Need(e, e.entry).AddComponent<WeaponSelectionBtnController>();
            entry.weaponName = guns[i].Name;
            entry.gunIndex = i;
            entry.gunPrice = guns[i].Price;
            entry.buyObj = Need(e, e.buyBtn).SceneObject;
            entry.selectButton = Need(e, e.selectBtn).SceneObject;
            entry.selectedText = Need(e, e.selectedText);
            entry.gun3D = Need(e, e.gun3D);
            var index = i;
            e.buyBtn.AddFixed(() => store.PurchaseGun(index));
            e.selectBtn.AddFixed(() => store.selectWeapon(index));
            store.weapons[i] = entry;
        }
        var prices = v.priceTexts;
        store.smgPriceText = Need(v, prices[0]);
        store.ak47PriceText = Need(v, prices[1]);
        store.m4PriceText = Need(v, prices[2]);
        store.SRSPriceText = Need(v, prices[3]);
        store.AKSniperPriceText = Need(v, prices[4]);
        store.ExoticPriceText = Need(v, prices[5]);
        store.M24PriceText = Need(v, prices[6]);
        store.SVDPriceText = Need(v, prices[7]);
        Need(v, v.previewImage);
        Need(v, v.nextGunBtn).AddFixed(store.nextGunOnClick);
        Need(v, v.previosGunBtn).AddFixed(store.previosGunOnClick);
        Need(v, v.doneBtn).AddFixed(store.doneSelection);
        return store;
    }

    private NoCahPanel ConnectNoCash()
    {
        var v = NoCash;
        var panel = Need(v, v.noCashPanel).AddComponent<NoCahPanel>();
        panel.backBtn = Need(v, v.backBtn);
        panel.watchVideoBtn = Need(v, v.watchVideoBtn);
        panel.noCashEffect = Need(v, v.noCashEffect);
        return panel;
    }
}
