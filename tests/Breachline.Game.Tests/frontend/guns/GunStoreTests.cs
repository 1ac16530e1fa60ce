/*
 * Runs the gun store inside a whole menu, pressing its buttons or calling its controller, then
 * comparing three things that must agree: the widgets on show, the saved keys and the dollar
 * balance. Tests seed the balance and, where needed, saved keys before the store opens, because
 * opening it for the first time writes to the save. Purchases go through money or a rewarded
 * video, and the video tests step game time to see when each payment lands. Gun indexes are shared
 * by the catalog, the store's weapons array and the saved keys.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Sdk;
using Breachline.Testing;

namespace Breachline.Game.Tests.frontend.guns;

public class GunStoreTests
{
    private static bool Owned(MenuRig rig, int gun) => SavedProgress.IsGunBought(rig.Store, gun);

    /// <summary>
    /// Both visits clear the first-time flag, but only the one with 300 dollars ends up owning gun
    /// 0, and it keeps all 300 because the pistol is free.
    /// </summary>
    [Fact]
    public void The_first_visit_to_the_store_takes_the_free_pistol_only_with_some_money_in_hand()
    {
        var broke = GunSelection.Menu(0);
        broke.OpenGunStore();
        // The fallback of -1 differs from the expected 0, so this passes only if the visit really
        // wrote the key.
        Assert.Equal(0, broke.Store.GetInt(StoredKeys.UserFirstTime, -1));
        Assert.False(Owned(broke, 0));
        Assert.True(broke.GunStore().weapons[0].buyObj.ActiveSelf);

        var rig = GunSelection.Menu(300);
        rig.OpenGunStore();
        Assert.True(Owned(rig, 0));
        Assert.Equal(300, rig.Dollars);
        var pistol = rig.GunStore().weapons[0];
        Assert.False(pistol.buyObj.ActiveSelf);
        Assert.True(pistol.selectedText.ActiveSelf);
        Assert.False(pistol.selectButton.ActiveSelf);
    }

    /// <summary>
    /// The catalog is the reference: prices and names must match it gun by gun and in the same
    /// order, and the labels add a thousands separator to the plain number.
    /// </summary>
    [Fact]
    public void The_prices_come_from_the_guns_file_and_the_price_labels_show_them()
    {
        var rig = GunSelection.Menu(0);
        rig.OpenGunStore();
        var store = rig.GunStore();
        var guns = GunCatalog.Load(GameContent.Directory).Guns;
        Assert.Equal(guns.Select(g => g.Price), store.weaponPrice);
        Assert.Equal(guns.Select(g => g.Price), store.weapons.Select(w => w.gunPrice));
        Assert.Equal(guns.Select(g => g.Name), store.weapons.Select(w => w.weaponName));
        Assert.Equal("1,500", store.smgPriceText.Text);
        Assert.Equal("25,000", store.SVDPriceText.Text);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_through_PurchaseGun_but_not_through_purchaseWeapon_and_the_save_on_disk_holds_both_the_gun_and_the_balance()
    {
        using var data = new TempDirectory();
        // The flag is set as a finished first visit leaves it, which keeps the free pistol out of
        // this test. The temporary directory gives the save a real place on disk.
        var rig = GunSelection.Menu(1500, prepare: s => s.SetInt(StoredKeys.UserFirstTime, 0), dataDirectory: data.Path);
        rig.OpenGunStore();
        var store = rig.GunStore();
        var click = rig.Menu.btnClick!;
        // The click is silenced first, so that finding it still silent after the call shows the
        // refused purchase made no sound.
        click.Stop();
        store.purchaseWeapon(1);
        Assert.False(click.IsPlaying);
        Assert.False(Owned(rig, 1));
        Assert.Equal(1500, rig.Dollars);

        // The gun must be the one on show before its Buy button can be pressed, hence the step to
        // it.
        rig.StepTo(1);
        rig.Press("Gun 1 Buy");
        Assert.True(Owned(rig, 1));
        Assert.Equal(0, rig.Dollars);
        Assert.Equal(1, rig.Store.GetInt(StoredKeys.SelectedGunIndex, -1));
        Assert.Equal("0", rig.Menu.totalDollarsText.Text);
        var smg = store.weapons[1];
        Assert.False(smg.buyObj.ActiveSelf);
        Assert.True(smg.selectedText.ActiveSelf);

        // A second store opened on the same directory reads what was written to disk, not what the
        // running game holds in memory.
        using var saved = KeyValueStore.Open(data.Path, new Log { ToStandardError = false });
        Assert.Equal(1, saved.GetInt(StoredKeys.GunBought(1), 0));
        Assert.Equal(0, saved.GetInt(StoredKeys.Dollars, -1));
    }

    /// <summary>
    /// With 100 dollars, gun 1 at 1,500 is out of reach and brings up a rewarded ad, while gun 0
    /// brings up none even at a price of 500. The balance stays at 100 in each case.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(8, true)]
    public void A_gun_the_balance_does_not_reach_is_offered_for_a_video_except_the_pistol(int gun, bool offered)
    {
        var rig = GunSelection.Menu(100);
        rig.OpenGunStore();
        rig.VideosReady();
        var store = rig.GunStore();
        // The pistol is free in the shipped guns; priced, it shows that the free gun is never the video's.
        store.weaponPrice[0] = 500;
        store.PurchaseGun(gun);
        rig.Step();
        Assert.Equal(offered ? AdFormat.Rewarded : null, rig.Ads().Snapshot().FullScreen?.Format);
        Assert.Equal(100, rig.Dollars);
    }

    /// <summary>
    /// Gun 2 rests at 2 x 235 = 470, so stepping back from gun 3 brings the strip down from 705.
    /// </summary>
    [Fact]
    public void Stepping_moves_the_strip_235_a_gun_with_a_spring_lights_the_gun_on_show_and_stops_at_either_end()
    {
        var rig = GunSelection.Menu(0);
        rig.OpenGunStore();
        var store = rig.GunStore();
        Assert.False(store.previosGunBtn.Interactable);
        Assert.True(store.nextGunBtn.Interactable);
        rig.StepTo(3);
        rig.Press("Gun Previous");
        Assert.Contains(rig.Lines, l => l.Message == "clicked");
        // Out-back: past the mark first, then back onto it.
        var furthest = 0f;
        // The lowest offset from 470 is recorded on each check until the strip sits exactly on its
        // mark. A negative value means it went past, and the test wants more than 5 units of that.
        var took = rig.StepUntilWithin(() =>
        {
            furthest = MathF.Min(furthest, store.buttonsParent.AnchoredPosition.Y - 470f);
            return store.buttonsParent.AnchoredPosition == new Vector2(-183f, 470f);
        }, 1f);
        Assert.InRange(took, 0.38f, 0.44f);
        Assert.True(furthest < -5f, $"overshot by {-furthest}");
        Assert.Equal(2, GunSelection.Shown(store));
        // The gun on show is drawn at 0.9 opacity and its neighbour at 0.5, compared to two
        // decimals because the colour is stored in 255ths.
        Assert.Equal(0.9f, Alpha(store, 2), 2);
        Assert.Equal(0.5f, Alpha(store, 3), 2);
        Assert.True(store.weapons[2].gun3D.ActiveInHierarchy);
        // ActiveSelf is checked over all the weapons, so a model left switched on by an earlier
        // step would fail here.
        Assert.Single(store.weapons, w => w.gun3D.ActiveSelf);

        rig.StepTo(8);
        Assert.False(store.nextGunBtn.Interactable);
        Assert.Null(rig.Pressable("Gun Next"));
        Assert.True(store.previosGunBtn.Interactable);
        Assert.Contains(rig.Lines, l => l.Message == "8");
        Assert.Equal(0, rig.Engine.Log.ErrorCount);
    }

    /// <summary>
    /// Gun 2 is owned but not chosen at the start, so the test can see the Select button and the
    /// selected mark trade places between guns 0 and 2.
    /// </summary>
    [Fact]
    public void Choosing_an_owned_gun_marks_it_alone_as_chosen_and_the_loadout_then_shows_it()
    {
        var rig = GunSelection.Menu(100, prepare: s =>
        {
            s.SetInt(StoredKeys.GunBought(2), 1);
            s.SetInt(StoredKeys.SelectedGunIndex, 0);
        });
        rig.OpenGunStore();
        var store = rig.GunStore();
        Assert.True(store.weapons[2].selectButton.ActiveSelf);
        Assert.True(store.weapons[0].selectedText.ActiveSelf);
        rig.StepTo(2);
        rig.Press("Gun 2 Select");
        Assert.Equal(2, rig.Store.GetInt(StoredKeys.SelectedGunIndex, -1));
        Assert.True(store.weapons[2].selectedText.ActiveSelf);
        Assert.False(store.weapons[2].selectButton.ActiveSelf);
        Assert.True(store.weapons[0].selectButton.ActiveSelf);
        Assert.False(store.weapons[0].selectedText.ActiveSelf);
        // A gun still for sale is left as it was.
        Assert.True(store.weapons[1].buyObj.ActiveSelf);
        Assert.False(store.weapons[1].selectButton.ActiveSelf);

        rig.Press("Gun Store Done");
        Assert.False(store.SceneObject.ActiveSelf);
        // Loadout icons sit one place after the gun index, since icon 0 stands for no gun: gun 2
        // is icon 3.
        Assert.True(rig.Loadout().gunsIcons[3].ActiveInHierarchy);
        Assert.False(store.weapons[2].gun3D.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_watched_from_the_store_while_the_menu_is_up_unlocks_and_chooses_the_gun_and_pays_100()
    {
        var rig = GunSelection.Menu(100);
        rig.OpenGunStore();
        rig.VideosReady();
        rig.StepTo(2);
        rig.Press("Gun 2 Buy");
        rig.WatchToTheEnd();
        Assert.True(Owned(rig, 2));
        Assert.Equal(2, rig.Store.GetInt(StoredKeys.SelectedGunIndex, -1));
        Assert.False(rig.GunStore().weapons[2].buyObj.ActiveSelf);
        // The money arrives later than the unlock, so the balance is read only after 0.6 s: 100 +
        // 100 = 200.
        rig.StepSeconds(0.6f);
        Assert.Equal(200, rig.Dollars);
    }

    /// <summary>
    /// One video is paid by two listeners, the menu and the panel, so 100 dollars becomes 200 and
    /// then 300.
    /// </summary>
    [Fact]
    public void A_video_watched_from_the_not_enough_cash_panel_over_the_loadout_pays_100_and_100_and_three_grenades()
    {
        var rig = GunSelection.Menu(100);
        rig.OpenLoadout();
        rig.VideosReady();
        rig.Press("Buy Grenade");
        rig.Press("No Cash Watch Video");
        rig.StepUntil(() => rig.Ads().Snapshot().FullScreen is { RewardPaid: true }, 300, "the video to pay");
        var paid = rig.Engine.Time.GameTime;
        // Three grenades from the first visit to the loadout plus three from the video make six.
        Assert.Equal(6, rig.Store.GetInt(StoredKeys.Grenades, 0));
        // The menu's 100 lands half a second after the reward, the panel's two seconds after it.
        rig.StepUntil(() => rig.Dollars == 200, 100, "the menu's 100");
        Assert.InRange(rig.Engine.Time.GameTime - paid, 0.45, 0.56);
        rig.StepUntil(() => rig.Dollars == 300, 200, "the panel's 100");
        Assert.InRange(rig.Engine.Time.GameTime - paid, 1.95, 2.06);
        // One more second shows that no third payment follows.
        rig.StepSeconds(1f);
        Assert.Equal(300, rig.Dollars);
    }

    private static float Alpha(WeaponSelectionController store, int gun) => store.weapons[gun].GetComponent<UiImage>()!.Colour.A / 255f;
}
