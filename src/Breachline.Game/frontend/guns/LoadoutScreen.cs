using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The loadout, the gun selection panel's first screen: the mission about to be played, the
/// chosen gun with the way to the gun store and a warning when it is too weak for the mission,
/// the grenades and flashbangs with their buy buttons and free videos, and back, the store,
/// or start.
/// </summary>
public sealed class LoadoutScreen
{
    public SceneObject weaponsMainPopupObj = null!;
    public NextMissionLabel missionLabel = null!;
    public UiButton backBtn = null!;
    public UiButton storeBtn = null!;

    /// <summary>Opens the gun store.</summary>
    public UiButton gunsBtn = null!;
    public UiButton startButton = null!;
    public SceneObject gunsWarningSign = null!;

    /// <summary>Element 0 for no gun, then one per gun in store order, each its icon with the gun's name.</summary>
    public SceneObject[] gunsIcons = [];
    public SceneObject grenadesUnlockBlock = null!;
    public SceneObject grandesLockedBlock = null!;
    public UiText grenadeQuanityText = null!;
    public UiText flashbangQuantityText = null!;
    public UiButton buyGrenadeBtn = null!;
    public UiButton buyFlashbangBtn = null!;
    public UiButton freeGrenadesBtn = null!;
    public UiButton freeFlashbangsBtn = null!;

    /// <summary>Up for two seconds when a free video is asked for and none is ready.</summary>
    public SceneObject noVideoEffect = null!;

    /// <param name="titles">Mission titles, mission 1 first, for the heading.</param>
    public static LoadoutScreen Build(Transform panel, string[] titles, IReadOnlyList<GunDefinition> guns)
    {
        var s = new LoadoutScreen();
        s.weaponsMainPopupObj = UiWidgets.Layer(panel, "Loadout", dim: false);
        var card = MenuLook.HeadedCard(s.weaponsMainPopupObj.Transform, "Loadout Card", "READY FOR DEPLOYMENT", new Vector2(0, -38), new Vector2(1100, 584));
        var number = UiBuild.Text(card, "Loadout Mission", "MISSION 1", UiBuild.Top, new Vector2(0, -118), new Vector2(700, 46), 38, UiBuild.Accent);
        var title = UiBuild.Text(card, "Loadout Title", "", UiBuild.Top, new Vector2(0, -154), new Vector2(700, 30), 22, UiBuild.Paper, bold: false);
        s.missionLabel = s.weaponsMainPopupObj.AddComponent<NextMissionLabel>();
        s.missionLabel.numberText = number;
        s.missionLabel.titleText = title;
        s.missionLabel.titles = titles;

        Gun(s, card, guns);
        Kit(s, card);

        s.backBtn = MenuLook.Secondary(card, "Loadout Back", "BACK", UiBuild.Bottom, new Vector2(-430, 56), new Vector2(170, 64));
        s.storeBtn = MenuLook.Secondary(card, "Loadout Store", "STORE", UiBuild.Bottom, new Vector2(-245, 56), new Vector2(170, 64));
        s.startButton = MenuLook.Primary(card, "Start Mission", "START MISSION", UiBuild.Bottom, new Vector2(345, 56), new Vector2(330, 68), 26);
        return s;
    }

    /// <summary>The gun tile: the chosen gun's icon and name, GUNS to change it, and the warning under it.</summary>
    private static void Gun(LoadoutScreen s, Transform card, IReadOnlyList<GunDefinition> guns)
    {
        var tile = Tile(card, "Loadout Gun", new Vector2(-265, -10), "GUN");
        s.gunsIcons = new SceneObject[guns.Count + 1];
        s.gunsIcons[0] = GunIcon(tile, "Loadout No Gun", IconId.Crosshair, "NO GUN CHOSEN", UiBuild.Muted);
        for (var i = 0; i < guns.Count; i++)
            s.gunsIcons[i + 1] = GunIcon(tile, "Loadout Gun " + guns[i].Name, GunIcons.All[i], guns[i].Name.ToUpperInvariant(), UiBuild.Paper);
        s.gunsBtn = MenuLook.Secondary(tile, "Loadout Guns", "GUNS  \u25b6", UiBuild.Bottom, new Vector2(0, 36), new Vector2(220, 48), 20);

        var warning = UiBuild.Quiet(UiBuild.Pin(card, "Loadout Warning", UiBuild.Centre, new Vector2(-265, -156), new Vector2(470, 42), UiBuild.Alarm.WithAlpha(0.22f), 0.4f));
        var w = warning.Transform;
        UiBuild.Outline(w, "Loadout Warning Rim", UiBuild.Alarm, 0.4f, 2f);
        UiWidgets.Badge(w, "Loadout Warning Mark", "Loadout Warning Mark Label", "!", UiBuild.Left, new Vector2(24, 0), new Vector2(28, 28), UiBuild.Alarm, UiBuild.Paper, 20);
        UiBuild.Text(w, "Loadout Warning Text", "Under-gunned here: a stronger gun is in GUNS", UiBuild.Left, new Vector2(50 + 200, 0), new Vector2(400, 40), 17, UiBuild.Paper, TextAnchor.MiddleLeft, bold: false);
        s.gunsWarningSign = warning;
    }

    /// <summary>One gun's face on the tile: its icon with its name under it; hidden until the loadout shows it.</summary>
    private static SceneObject GunIcon(Transform tile, string name, IconId icon, string caption, Rgba ink)
    {
        var face = UiBuild.Pin(tile, name, UiBuild.Centre, new Vector2(0, 18), new Vector2(440, 150));
        UiBuild.Icon(face.Transform, name + " Icon", icon, UiBuild.Centre, new Vector2(0, 14), new Vector2(320, 104), ink);
        UiBuild.Text(face.Transform, name + " Name", caption, UiBuild.Centre, new Vector2(0, -58), new Vector2(420, 32), 24, ink);
        face.SetActive(false);
        return face;
    }

    /// <summary>The kit tile: a row each for grenades and flashbangs, the locked stand-in, and the no-video notice under it.</summary>
    private static void Kit(LoadoutScreen s, Transform card)
    {
        var tile = Tile(card, "Loadout Kit", new Vector2(265, -10), "THROWABLES");
        s.grenadesUnlockBlock = UiBuild.Fill(tile, "Loadout Kit Rows");
        var rows = s.grenadesUnlockBlock.Transform;
        (s.grenadeQuanityText, s.buyGrenadeBtn, s.freeGrenadesBtn) = Row(rows, "Grenade", "GRENADES", ItemIcons.Grenade, 38);
        (s.flashbangQuantityText, s.buyFlashbangBtn, s.freeFlashbangsBtn) = Row(rows, "Flashbang", "FLASHBANGS", ItemIcons.Flashbang, -60);

        s.grandesLockedBlock = UiBuild.Fill(tile, "Loadout Kit Locked");
        UiBuild.Icon(s.grandesLockedBlock.Transform, "Loadout Kit Locked Icon", IconId.Lock, UiBuild.Centre, new Vector2(0, 10), new Vector2(48, 48), UiBuild.Muted);
        UiBuild.Text(s.grandesLockedBlock.Transform, "Loadout Kit Locked Text", "Throwables unlock later", UiBuild.Centre, new Vector2(0, -36), new Vector2(400, 28), 18, UiBuild.Muted, bold: false);
        s.grandesLockedBlock.SetActive(false);

        s.noVideoEffect = MenuLook.NoVideoNotice(card, "Loadout No Video", new Vector2(265, -156), new Vector2(470, 42));
    }

    /// <summary>A consumable's row: icon, name and count, BUY at its price and a free three for a video.</summary>
    private static (UiText Count, UiButton Buy, UiButton Free) Row(Transform rows, string name, string caption, IconId icon, float y)
    {
        var row = UiBuild.Pin(rows, "Loadout " + name, UiBuild.Centre, new Vector2(0, y), new Vector2(450, 92)).Transform;
        UiBuild.Icon(row, $"Loadout {name} Icon", icon, UiBuild.Left, new Vector2(44, 0), new Vector2(58, 58), UiBuild.Paper);
        UiBuild.Text(row, $"Loadout {name} Name", caption, UiBuild.Left, new Vector2(90 + 75, 18), new Vector2(150, 28), 20, UiBuild.Paper, TextAnchor.MiddleLeft);
        var count = UiBuild.Text(row, $"Loadout {name} Count", "0", UiBuild.Left, new Vector2(90 + 25, -16), new Vector2(50, 34), 30, UiBuild.Gold, TextAnchor.MiddleLeft);
        UiBuild.Text(row, $"Loadout {name} Count Caption", "IN KIT", UiBuild.Left, new Vector2(142 + 35, -18), new Vector2(70, 20), 14, UiBuild.Muted, TextAnchor.MiddleLeft, bold: false);
        var buy = MenuLook.PricePlate(row, $"Buy {name}", MenuLook.Dollars(WeaponPopupController.ConsumablePrice), new Vector2(125, 20), new Vector2(170, 42), 19).Button;
        var free = UiBuild.Button(row, $"Free {name}s", "\u25b6  FREE \u00d73", UiBuild.Centre, new Vector2(125, -26), new Vector2(170, 36), UiBuild.Secondary, UiBuild.Sky, 16);
        return (count, buy, free);
    }

    /// <summary>A well on the card with a small caption at its top left.</summary>
    private static Transform Tile(Transform card, string name, Vector2 centre, string caption)
    {
        var tile = UiBuild.Quiet(UiBuild.Pin(card, name, UiBuild.Centre, centre, new Vector2(470, 236), UiBuild.Well, 0.1f)).Transform;
        UiBuild.Text(tile, name + " Caption", caption, UiBuild.TopLeft, new Vector2(22 + 100, -20), new Vector2(200, 22), 14, UiBuild.Muted, TextAnchor.MiddleLeft);
        return tile;
    }
}
