/*
 * Builds the store card as a row of tiles, one for ad removal and one for each entry of
 * StoreProducts.Packs, so amounts and order come from that list. Tile draws one product and
 * returns its button; Build keeps the buttons, the panel and the back button for the code that
 * handles purchases. No purchase handler is attached here, and the panel comes back hidden.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The store: ad removal and the three currency packs, each a tile that is its own buy button.</summary>
public sealed class StoreScreen
{
    private static readonly Vector2 TileSize = new(200, 250);

    public SceneObject storeParent = null!;
    public UiButton removeAds = null!;

    /// <summary>The pack tiles in pack order: element k is pack button k + 1.</summary>
    public UiButton[] packBtns = [];
    public UiButton backBtn = null!;

    public static StoreScreen Build(Transform root)
    {
        var s = new StoreScreen();
        s.storeParent = MenuLook.Panel(root, "Store Panel");
        var card = MenuLook.HeadedCard(s.storeParent.Transform, "Store Card", "STORE", new Vector2(0, -34), new Vector2(1000, 540));
        s.removeAds = Tile(card, "Ad Free", -345, "AD-FREE", "No banners or breaks between missions", UiBuild.Sky, null);
        var packs = StoreProducts.Packs;
        s.packBtns = new UiButton[packs.Count];
        // Tiles are 200 wide at a step of 230, which leaves gaps of 30. Ad removal is centred at
        // -345 and the three packs follow at -115, 115 and 345, so the row is symmetric. A fourth
        // pack would be centred at 575, beyond the card's half width of 500. Element i must stay
        // in list order, because StoreProducts.PackId(i + 1) looks up the same entry.
        for (var i = 0; i < packs.Count; i++)
        {
            var (id, dollars) = packs[i];
            s.packBtns[i] = Tile(card, $"Pack {id}", -115 + i * 230, MenuLook.Dollars(dollars), "Dollars", UiBuild.Gold, ItemIcons.Coin);
        }
        // The badge goes to whichever pack is last, not to the one with the best rate, and an
        // empty pack list would throw here.
        UiWidgets.Badge(s.packBtns[^1].Transform, "Best Value", "Best Value Label", "BEST VALUE", UiBuild.Top, new Vector2(0, 2), new Vector2(130, 26), UiBuild.Accent, UiBuild.Night, 14);
        UiBuild.Text(card, "Store Note", "Purchases here are simulated: no money is involved.", UiBuild.Bottom, new Vector2(-110, 56), new Vector2(600, 30), 17, UiBuild.Muted, TextAnchor.MiddleLeft, bold: false);
        s.backBtn = MenuLook.Secondary(card, "Store Back", "BACK", UiBuild.Bottom, new Vector2(360, 56), new Vector2(200, 68));
        return s;
    }

    /// <summary>A tall tile: an icon or a word, what it is, and a BUY plate at its foot.</summary>
    private static UiButton Tile(Transform card, string name, float x, string headline, string line, Rgba tone, IconId? icon)
    {
        // The product name prefixes the child names, which keeps them distinct between tiles.
        var tile = UiBuild.Pin(card, name, UiBuild.Centre, new Vector2(x, 0), TileSize, UiBuild.SheetTile, 0.12f);
        var t = tile.Transform;
        UiBuild.Outline(t, name + " Rim", tone.WithAlpha(0.5f), 0.12f, 2f);
        if (icon is { } id)
            UiBuild.Icon(t, name + " Icon", id, UiBuild.Top, new Vector2(0, -62), new Vector2(64, 64), tone);
        else
        {
            // No icon of our set says "no ads": the word, struck off.
            var mark = UiBuild.Quiet(UiBuild.Pin(t, name + " Icon", UiBuild.Top, new Vector2(0, -62), new Vector2(64, 64), tone.WithAlpha(0.25f), UiWidgets.Round)).Transform;
            UiBuild.Text(mark, name + " Icon Word", "AD", UiBuild.Centre, Vector2.Zero, new Vector2(64, 40), 26, tone);
            UiWidgets.Badge(mark, name + " Icon Cross", name + " Icon Cross Label", "\u00d7", UiBuild.TopRight, new Vector2(-4, -4), new Vector2(26, 26), UiBuild.Alarm, UiBuild.Paper, 20);
        }
        UiBuild.Text(t, name + " Headline", headline, UiBuild.Centre, new Vector2(0, -10), new Vector2(190, 40), 32, tone);
        UiWidgets.Body(t, name + " Line", line, UiBuild.Centre, new Vector2(0, -46), new Vector2(180, 44), TextAnchor.MiddleCenter, 16);
        var buy = UiBuild.Quiet(UiBuild.Pin(t, name + " Buy", UiBuild.Bottom, new Vector2(0, 30), new Vector2(150, 40), UiBuild.Accent, 0.4f)).Transform;
        UiBuild.Text(buy, name + " Buy Label", "BUY", UiBuild.Centre, Vector2.Zero, new Vector2(150, 40), 20, UiBuild.Night).Shadow = false;
        // The button sits on the tile itself, so the BUY plate is only a picture and gets no
        // button of its own.
        return tile.AddComponent<UiButton>();
    }
}
