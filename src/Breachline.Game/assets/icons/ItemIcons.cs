/*
 * Draws three item icons as layered vector shapes and registers them in an icon library. AddTo is
 * the way in: each private method starts an IconBuilder with its id and a 100 by 100 canvas, lays
 * down parts from back to front, and returns the built shape. Ids and shapes are paired by hand,
 * so a new icon needs its id, a place in All and an Add call here.
 */
using static Breachline.Engine.IconShades;

namespace Breachline.Game;

/// <summary>The throwables and the money of the store and the play screen.</summary>
public static class ItemIcons
{
    public static IconId Grenade { get; } = new("Grenade");

    public static IconId Flashbang { get; } = new("Flashbang");

    public static IconId Coin { get; } = new("Coin");

    /// <summary>
    /// Must stay below the three ids: static initialisers run in textual order, so placed higher it
    /// would collect them before they are set.
    /// </summary>
    public static IReadOnlyList<IconId> All { get; } = [Grenade, Flashbang, Coin];

    public static void AddTo(IconLibrary library)
    {
        library.Add(GrenadeShape());
        library.Add(FlashbangShape());
        library.Add(CoinShape());
    }

    private static IconShape GrenadeShape()
    {
        var b = new IconBuilder(Grenade, 100f, 100f);
        b.Ring(27f, 17f, 9f, 3.4f, Metal);
        b.Line(3f, Metal, 35f, 19f, 41f, 22f);
        b.Rect(38f, 20f, 22f, 13f, 2.5f, Steel);
        b.Rect(41f, 13f, 16f, 9f, 2.5f, Steel);
        b.Ellipse(49f, 63f, 27f, 32f, Metal);
        // The segment grooves follow the body's curve.
        b.Line(IconBuilder.Path(24f, 47f).Q(49f, 53f, 74f, 47f), 3f, Detail);
        // Spans the body's full width at its middle: centre 49, radius 27, so 22 to 76.
        b.Line(IconBuilder.Path(22f, 63f).Q(49f, 69f, 76f, 63f), 3f, Detail);
        b.Line(IconBuilder.Path(26f, 79f).Q(49f, 85f, 72f, 79f), 3f, Detail);
        b.Line(3f, Detail, 49f, 33f, 49f, 93f);
        b.Line(IconBuilder.Path(37f, 35f).Q(30f, 63f, 37f, 91f), 3f, Detail);
        b.Line(IconBuilder.Path(61f, 35f).Q(68f, 63f, 61f, 91f), 3f, Detail);
        // Drawn last so that the lever, 6 wide from 76 to 82, lies over the body's edge.
        b.Fill(IconBuilder.Path(55f, 14f).L(66f, 15f).Q(82f, 22f, 82f, 44f).L(82f, 58f).Q(82f, 61f, 79f, 61f).Q(76f, 61f, 76f, 58f).L(76f, 44f).Q(76f, 28f, 63f, 23f).L(55f, 22f), Steel);
        return b.Build();
    }

    private static IconShape FlashbangShape()
    {
        var b = new IconBuilder(Flashbang, 100f, 100f);
        b.Ring(26f, 17f, 9f, 3.4f, Metal);
        b.Line(3f, Metal, 34f, 19f, 40f, 22f);
        b.Rect(38f, 20f, 24f, 12f, 2.5f, Steel);
        b.Rect(41f, 13f, 18f, 9f, 2.5f, Steel);
        b.Rect(29f, 31f, 42f, 63f, 7f, Metal);
        // The bands cover 38 to 42 and 84 to 88, leaving the bolt, 46 to 80, 4 units clear at both
        // ends.
        b.Rect(29f, 38f, 42f, 4f, 0f, Detail);
        b.Rect(29f, 84f, 42f, 4f, 0f, Detail);
        // A lightning bolt: it blinds, it does not fragment.
        b.Poly(Deep, 54f, 46f, 40f, 64f, 49f, 64f, 45f, 80f, 61f, 59f, 52f, 59f, 57f, 46f);
        b.Fill(IconBuilder.Path(57f, 14f).L(67f, 15f).Q(80f, 21f, 80f, 38f).L(80f, 62f).Q(80f, 65f, 77f, 65f).Q(74f, 65f, 74f, 62f).L(74f, 38f).Q(74f, 26f, 64f, 23f).L(57f, 22f), Steel);
        return b.Build();
    }

    private static IconShape CoinShape()
    {
        var b = new IconBuilder(Coin, 100f, 100f);
        // The larger disc goes first; the 40 disc over it leaves a rim 6 wide.
        b.Circle(50f, 50f, 46f, Steel);
        b.Circle(50f, 50f, 40f, Metal);
        b.Ring(50f, 50f, 35f, 2.4f, Wood);
        var dollar = IconBuilder.Path(64f, 35f)
            .C(60f, 28f, 42f, 27f, 38f, 35f)
            .C(34f, 43f, 42f, 47f, 50f, 49f)
            .C(58f, 51f, 67f, 55f, 62f, 64f)
            .C(58f, 72f, 40f, 72f, 36f, 64f);
        b.Line(dollar, 7f, Detail);
        b.Line(6f, Detail, 50f, 22f, 50f, 78f);
        return b.Build();
    }
}
