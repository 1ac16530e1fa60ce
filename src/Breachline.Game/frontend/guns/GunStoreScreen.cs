using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The gun store: a card with a window onto a strip of the guns, one entry at a time, stepped
/// up and down; beside it the gun on show turning in a picture of its own, and DONE back to the
/// loadout. Each entry names the gun and its class, bars its stats against the best on sale,
/// and offers it for sale, to be chosen, or marks it chosen.
/// </summary>
public sealed class GunStoreScreen
{
    private const float Spacing = WeaponSelectionController.Spacing;
    private const float StripX = WeaponSelectionController.StripX;
    private static readonly Vector2 EntrySize = new(600, 220);

    /// <summary>Where on an entry its buy, select and chosen mark stand (across from its middle), and their size.</summary>
    private const float ActionX = -150f;
    private static readonly Vector2 ActionSize = new(260, 56);

    /// <summary>The gun store's panel.</summary>
    public SceneObject gunsSlector = null!;

    /// <summary>The strip of entries, anchored to the window's middle: entry i is in view at (−183, 235 × i).</summary>
    public UiRect buttonsParent = null!;

    /// <summary>In store order.</summary>
    public GunStoreEntry[] entries = [];
    public UiButton nextGunBtn = null!;
    public UiButton previosGunBtn = null!;
    public UiButton doneBtn = null!;

    /// <summary>The price labels of the guns that cost something, gun 1 first.</summary>
    public UiText[] priceTexts = [];

    /// <summary>Where the turning gun is shown.</summary>
    public UiImage previewImage = null!;

    public static GunStoreScreen Build(Transform panel, IReadOnlyList<GunDefinition> guns)
    {
        var s = new GunStoreScreen();
        s.gunsSlector = MenuLook.Panel(panel, "Gun Store");
        var card = MenuLook.HeadedCard(s.gunsSlector.Transform, "Gun Store Card", "GUN STORE", new Vector2(0, -38), new Vector2(1160, 600));

        var strip = UiBuild.Pin(card, "Gun Strip", UiBuild.Centre, new Vector2(StripX, 0), EntrySize);
        s.buttonsParent = strip.GetComponent<UiRect>()!;
        strip.AddComponent<GunStripWindow>().spacing = Spacing;
        var stats = GunStatBars.For(guns);
        s.entries = new GunStoreEntry[guns.Count];
        s.priceTexts = new UiText[Math.Max(guns.Count - 1, 0)];
        for (var i = 0; i < guns.Count; i++)
        {
            s.entries[i] = Entry(strip.Transform, guns[i], stats[i], new Vector2(0, -Spacing * i));
            if (i > 0)
                s.priceTexts[i - 1] = s.entries[i].priceText;
        }
        // The steps stand in the column of the entries' buttons, so the keys go straight from a step to the gun's button.
        s.previosGunBtn = MenuLook.Secondary(card, "Gun Previous", "\u25b2", UiBuild.Centre, new Vector2(StripX + ActionX, 158), new Vector2(ActionSize.X, 44), 22);
        s.nextGunBtn = MenuLook.Secondary(card, "Gun Next", "\u25bc", UiBuild.Centre, new Vector2(StripX + ActionX, -158), new Vector2(ActionSize.X, 44), 22);

        var (rig, picture, models) = GunPreviewRig.Build(panel.SceneObject.Scene!, guns);
        for (var i = 0; i < guns.Count; i++)
            s.entries[i].gun3D = models[i];
        var frame = UiBuild.Pin(card, "Gun Picture", UiBuild.Centre, new Vector2(358, 30), new Vector2(400, 290), UiBuild.Well, 0.06f).Transform;
        s.previewImage = UiBuild.Quiet(UiBuild.Fill(frame, "Gun Picture View", Rgba.White, margin: 10f)).GetComponent<UiImage>()!;
        s.previewImage.Texture = picture;
        s.previewImage.SceneObject.AddComponent<GunPreviewView>().rig = rig;
        UiBuild.Outline(frame, "Gun Picture Rim", UiBuild.CardEdge, 0.06f, 2f);

        UiWidgets.Body(card, "Gun Store Note", "Short of Dollars? Any gun but the pistol can be unlocked with a video.", UiBuild.Centre, new Vector2(StripX, -245), new Vector2(560, 50), TextAnchor.MiddleCenter, 17);
        s.doneBtn = MenuLook.Primary(card, "Gun Store Done", "DONE", UiBuild.Centre, new Vector2(358, -245), new Vector2(280, 68));
        return s;
    }

    /// <summary>A gun's entry: name, class and badges, the buy plate or the select button or the chosen mark, and the stats.</summary>
    private static GunStoreEntry Entry(Transform strip, GunDefinition gun, GunStat[] stats, Vector2 at)
    {
        var name = "Gun " + gun.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var e = new GunStoreEntry { entry = UiBuild.Pin(strip, name, UiBuild.Centre, at, EntrySize, UiBuild.SheetTile.WithAlpha(0.5f), 0.12f) };
        var t = e.entry.Transform;
        UiBuild.Outline(t, name + " Rim", UiBuild.CardEdge, 0.12f, 2f);

        UiBuild.Text(t, name + " Name", gun.Name.ToUpperInvariant(), UiBuild.Centre, new Vector2(-150, 70), new Vector2(260, 44), 34, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Text(t, name + " Class", gun.Class.Word.ToUpperInvariant(), UiBuild.Centre, new Vector2(-150, 36), new Vector2(260, 24), 16, UiBuild.Muted, TextAnchor.MiddleLeft, bold: false);
        // The heavy guns say first that they fire by hand only; OWNED follows once the gun is bought.
        var manual = gun.Index >= GunCatalog.FirstManualOnly;
        if (manual)
            UiWidgets.Badge(t, name + " Manual", name + " Manual Label", "MANUAL FIRE", UiBuild.Centre, new Vector2(-220, 6), new Vector2(120, 24), UiBuild.Sky, UiBuild.Night, 14);
        var owned = UiWidgets.Badge(t, name + " Owned", name + " Owned Label", "OWNED", UiBuild.Centre, new Vector2(manual ? -103 : -235, 6), new Vector2(90, 24), UiBuild.Grass, UiBuild.Night, 14);

        var action = new Vector2(ActionX, -56);
        var actionSize = ActionSize;
        var price = gun.Price == 0 ? "FREE" : MenuLook.Dollars(gun.Price);
        var plate = MenuLook.PricePlate(t, name + " Buy", price, action, actionSize, 24);
        e.buyBtn = plate.Button;
        e.priceText = plate.Price;
        e.selectBtn = MenuLook.Secondary(t, name + " Select", "SELECT", UiBuild.Centre, action, actionSize);
        e.selectedText = UiWidgets.Badge(t, name + " Selected", name + " Selected Label", "SELECTED", UiBuild.Centre, action, actionSize, UiBuild.Grass, UiBuild.Night, 22).Transform.Parent!.SceneObject;
        var hint = UiBuild.Text(t, name + " Video Hint", "\u25b6  Watch a video to unlock it", UiBuild.Centre, new Vector2(-150, -97), new Vector2(260, 20), 14, UiBuild.Sky, bold: false);

        var look = e.entry.AddComponent<GunEntryLook>();
        look.price = gun.Price;
        look.videoUnlock = WeaponSelectionController.UnlocksByVideo(gun.Index);
        look.buyObj = e.buyBtn.SceneObject;
        look.ownedMark = owned.Transform.Parent!.SceneObject;
        look.buyPlate = e.buyBtn.GetComponent<UiImage>()!;
        look.buyCaption = plate.Caption;
        look.priceText = plate.Price;
        look.lockMark = plate.Lock;
        look.videoHint = hint.SceneObject;

        for (var k = 0; k < stats.Length; k++)
            Stat(t, $"{name} {stats[k].Label}", stats[k], 85 - 34 * k);
        return e;
    }

    /// <summary>One stat: its name, a bar as full as the gun is good at it next to the best on sale, and the figure.</summary>
    private static void Stat(Transform entry, string name, GunStat stat, float y)
    {
        UiBuild.Text(entry, name + " Label", stat.Label, UiBuild.Centre, new Vector2(44, y), new Vector2(112, 22), 13, UiBuild.Muted, TextAnchor.MiddleLeft, bold: false);
        var track = UiBuild.Quiet(UiBuild.Pin(entry, name + " Bar", UiBuild.Centre, new Vector2(158, y), new Vector2(104, 10), UiBuild.SheetTrack, UiWidgets.Round)).Transform;
        UiBuild.FillBar(track, name + " Bar Fill", stat.Share >= 1f ? UiBuild.Gold : UiBuild.Accent).FillAmount = stat.Share;
        UiBuild.Text(entry, name + " Value", stat.Value, UiBuild.Centre, new Vector2(246, y), new Vector2(68, 22), 15, UiBuild.Paper, TextAnchor.MiddleRight);
    }
}
