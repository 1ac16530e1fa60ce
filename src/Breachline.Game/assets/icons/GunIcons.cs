using static Breachline.Engine.IconShades;

namespace Breachline.Game;

/// <summary>
/// The store's nine gun silhouettes, muzzles to the right. Each keeps the one or two features a
/// player knows the gun by: the AK's curved magazine and wood, the M4's carry handle and
/// A-frame sight, the SVD's open stock, the M24's bolt knob, the SRS's magazine behind the grip.
/// </summary>
public static class GunIcons
{
    public static IconId Pistol { get; } = new("Pistol");

    public static IconId Smg { get; } = new("Smg");

    public static IconId Ak47 { get; } = new("Ak47");

    public static IconId M4 { get; } = new("M4");

    public static IconId SrsSniper { get; } = new("SrsSniper");

    public static IconId AkSniper { get; } = new("AkSniper");

    public static IconId ExoticRifle { get; } = new("ExoticRifle");

    public static IconId M24 { get; } = new("M24");

    public static IconId Svd { get; } = new("Svd");

    /// <summary>The nine in store order.</summary>
    public static IReadOnlyList<IconId> All { get; } = [Pistol, Smg, Ak47, M4, SrsSniper, AkSniper, ExoticRifle, M24, Svd];

    public static void AddTo(IconLibrary library)
    {
        library.Add(PistolShape());
        library.Add(SmgShape());
        library.Add(Ak47Shape());
        library.Add(M4Shape());
        library.Add(SrsSniperShape());
        library.Add(AkSniperShape());
        library.Add(ExoticRifleShape());
        library.Add(M24Shape());
        library.Add(SvdShape());
    }

    private static IconShape PistolShape()
    {
        var b = new IconBuilder(Pistol, 64f, 44f);
        // Grip first so the frame and slide sit over its top.
        b.Fill(IconBuilder.Path(9f, 15f).L(26f, 15f).L(25f, 20f).L(19.5f, 40f).Q(19f, 42.5f, 16.5f, 42.5f).L(5f, 42.5f).Q(2f, 42.5f, 2.6f, 39.5f).L(8f, 17f), Steel);
        b.Line(1.2f, Detail, 8.5f, 24f, 21f, 24f);
        b.Line(1.2f, Detail, 7f, 30f, 19.5f, 30f);
        b.Line(1.2f, Detail, 5.5f, 36f, 18f, 36f);
        b.Fill(IconBuilder.Path(12f, 14f).L(57f, 14f).L(57f, 19f).L(28f, 20f).L(24f, 21f), Steel);
        b.Line(2.4f, Steel, 26f, 20f, 27f, 27f, 36f, 27.5f, 39f, 20f);
        b.Line(1.8f, Detail, 31f, 20f, 32f, 25f);
        b.Rect(5f, 4f, 56f, 11f, 1.5f, Metal);
        b.Poly(Metal, 4f, 6f, 7f, 4f, 7f, 11f, 2.5f, 9f);
        for (var i = 0; i < 4; i++)
            b.Line(1.2f, Detail, 10f + i * 3f, 6f, 10f + i * 3f, 13f);
        b.Rect(9f, 2.2f, 4f, 2.2f, 0.4f, Metal);
        b.Rect(54f, 2.2f, 3f, 2.2f, 0.4f, Metal);
        b.Rect(35f, 7f, 12f, 3f, 1f, Detail);
        b.Rect(59.5f, 6f, 2f, 5f, 0.5f, Deep);
        return b.Build();
    }

    private static IconShape SmgShape()
    {
        var b = new IconBuilder(Smg, 96f, 44f);
        b.Rect(1f, 9f, 4.5f, 24f, 1.8f, Steel);
        b.Line(2.4f, Steel, 4f, 12f, 28f, 12.5f);
        b.Line(2.4f, Steel, 4f, 29f, 28f, 18f);
        b.Fill(IconBuilder.Path(31f, 19f).L(39f, 19f).L(36.5f, 33f).Q(36f, 35f, 34f, 35f).L(30f, 34.5f).Q(28f, 34f, 28.5f, 32f), Steel);
        b.Fill(IconBuilder.Path(27f, 18f).L(44f, 18f).L(44f, 23f).L(38f, 23.5f).L(30f, 23f), Steel);
        b.Line(1.8f, Steel, 39f, 22f, 40f, 27f, 46f, 27f, 48f, 20f);
        b.Fill(IconBuilder.Path(49f, 19f).L(55f, 19f).Q(56.5f, 29f, 63f, 38f).L(57.5f, 41f).Q(50.5f, 30f, 49f, 19f), Steel);
        b.Rect(25f, 8.5f, 42f, 11f, 1.5f, Metal);
        b.Rect(28f, 5.2f, 7f, 4f, 1.5f, Metal);
        b.Rect(60f, 6f, 21f, 3f, 1f, Metal);
        b.Fill(IconBuilder.Path(66f, 10f).L(83f, 10.5f).Q(86f, 14.5f, 83f, 19f).L(66f, 20f), Wood);
        for (var i = 0; i < 3; i++)
            b.Line(1.1f, Detail, 70f + i * 4f, 12.5f, 70f + i * 4f, 17.5f);
        b.Rect(83f, 12.2f, 12f, 4f, 1f, Metal);
        b.Poly(Metal, 78f, 10f, 79f, 4f, 83f, 4f, 84f, 10f);
        b.Line(1.2f, Detail, 28f, 14f, 58f, 14f);
        return b.Build();
    }

    private static IconShape Ak47Shape()
    {
        var b = new IconBuilder(Ak47, 120f, 40f);
        AkBody(b, scoped: false);
        b.Rect(84f, 14.6f, 29f, 2.8f, 0f, Metal);
        b.Poly(Metal, 102f, 14.8f, 103.5f, 7.5f, 106.5f, 7.5f, 108f, 14.8f);
        b.Rect(111.5f, 13.6f, 7.5f, 4.8f, 0.8f, Metal);
        return b.Build();
    }

    private static IconShape AkSniperShape()
    {
        var b = new IconBuilder(AkSniper, 120f, 40f);
        AkBody(b, scoped: true);
        b.Rect(84f, 14.8f, 30f, 2.4f, 0f, Metal);
        b.Rect(112f, 13.8f, 7f, 4.4f, 0.8f, Metal);
        Scope(b, 36f, 3.2f, 42f, 3.6f);
        b.Poly(Steel, 46f, 7.5f, 60f, 7.5f, 60f, 12f, 46f, 12f);
        return b.Build();
    }

    /// <summary>Wood stock, grip and handguards, the receiver and the curved magazine shared by both AKs.</summary>
    private static void AkBody(IconBuilder b, bool scoped)
    {
        b.Fill(IconBuilder.Path(2f, 11f).L(34f, 13f).L(34f, 21.5f).L(5f, 29.5f).Q(1f, 30.5f, 1f, 27f).L(1f, 13f).Q(1f, 11f, 2f, 11f), Wood);
        b.Poly(Detail, 1f, 12.5f, 3.5f, 12.2f, 5f, 29f, 1.5f, 29.5f);
        if (scoped)
            b.Line(1.3f, Detail, 8f, 15f, 28f, 16f);
        b.Fill(IconBuilder.Path(40f, 21f).L(47.5f, 21f).L(45f, 33f).Q(44.5f, 35f, 42f, 35f).L(38.5f, 34.6f).Q(36.8f, 34f, 37.4f, 32f), Wood);
        b.Line(1.7f, Steel, 47f, 21f, 48f, 26.2f, 54.5f, 26.6f, 57f, 21f);
        b.Line(1.3f, Detail, 50.5f, 21f, 51f, 24.3f);
        // The banana magazine: long, and curving well forward.
        b.Fill(IconBuilder.Path(56.5f, 21f).L(64.5f, 21f).Q(66f, 31f, 77f, 36f).L(71f, 39.8f).Q(59f, 33f, 56.5f, 21f), Steel);
        b.Line(1f, Detail, 61.3f, 27.5f, 66.3f, 26.2f);
        b.Line(1f, Detail, 64.6f, 32.6f, 69.8f, 30.6f);
        b.Rect(32f, 12f, 33f, 9.5f, 0.8f, Metal);
        b.Poly(Metal, 60f, 12f, 62f, 9.4f, 67f, 9.4f, 67f, 12f);
        b.Line(1.4f, Detail, 38f, 15.8f, 56f, 14.6f);
        b.Fill(IconBuilder.Path(65f, 14.2f).L(85f, 14.7f).L(85f, 20.5f).L(65f, 21.3f), Wood);
        b.Fill(IconBuilder.Path(65f, 10.3f).L(82f, 10.7f).Q(84.5f, 11.3f, 84.5f, 13.6f).L(65f, 13.6f), Wood);
        b.Rect(83f, 10.9f, 12f, 2.5f, 0.8f, Metal);
        b.Poly(Metal, 92f, 10.4f, 96f, 10.4f, 96f, 17.6f, 92f, 17.6f);
    }

    private static IconShape M4Shape()
    {
        var b = new IconBuilder(M4, 120f, 40f);
        b.Rect(22f, 14f, 13f, 5f, 1f, Steel);
        b.Fill(IconBuilder.Path(2f, 11.5f).L(20f, 11.5f).L(25f, 15f).L(25f, 22.5f).L(8f, 29.5f).L(2f, 29.5f).Q(0.8f, 29.5f, 0.8f, 28f).L(0.8f, 13f).Q(0.8f, 11.5f, 2f, 11.5f), Steel);
        b.Line(1.2f, Detail, 9f, 13.5f, 9f, 25.5f);
        b.Fill(IconBuilder.Path(40f, 22f).L(47.5f, 22f).L(44.5f, 34.5f).Q(44f, 36f, 42f, 36f).L(38.5f, 35.5f).Q(36.8f, 35f, 37.3f, 33f), Steel);
        b.Line(1.7f, Steel, 47f, 22f, 47.5f, 27f, 55.5f, 27f, 57.5f, 22f);
        b.Line(1.3f, Detail, 50.5f, 22f, 51f, 25.5f);
        b.Fill(IconBuilder.Path(57f, 22f).L(64.5f, 22f).Q(65.5f, 30f, 67.5f, 37f).L(60f, 38.2f).Q(58.5f, 30f, 57f, 22f), Steel);
        b.Line(1f, Detail, 59.5f, 28f, 65.5f, 27.6f);
        b.Line(1f, Detail, 60.5f, 33f, 66.5f, 32.6f);
        b.Fill(IconBuilder.Path(33f, 15f).L(65f, 15f).L(65f, 21f).L(60f, 23.5f).L(48f, 23.5f).L(36f, 22.5f).L(33f, 20f), Metal);
        b.Rect(33f, 10f, 32f, 5.5f, 0.8f, Metal);
        b.Line(2.2f, Metal, 36.5f, 10.5f, 38f, 5f, 61f, 5f, 63f, 10.5f);
        b.Rect(35.5f, 3f, 5f, 3.2f, 0.6f, Metal);
        b.Line(1.1f, Detail, 36f, 12.5f, 48f, 12.5f);
        b.Rect(64.5f, 10f, 2.6f, 12f, 0.6f, Metal);
        b.Rect(66f, 11f, 25f, 10f, 2.5f, Steel);
        for (var i = 0; i < 5; i++)
            b.Line(1.2f, Detail, 70f + i * 4.2f, 13.2f, 70f + i * 4.2f, 18.8f);
        b.Rect(90f, 14f, 23f, 2.8f, 0f, Metal);
        b.Poly(Metal, 95f, 16.5f, 99f, 6.5f, 101.5f, 6.5f, 105f, 16.5f);
        b.Rect(99.6f, 4f, 1.4f, 3f, 0f, Metal);
        b.Rect(112.5f, 13.2f, 6.5f, 4.4f, 0.8f, Metal);
        return b.Build();
    }

    private static IconShape SrsSniperShape()
    {
        var b = new IconBuilder(SrsSniper, 120f, 40f);
        // Bullpup: the action and magazine sit behind the grip, so the stock is the receiver.
        b.Fill(IconBuilder.Path(1f, 12f).L(12f, 12f).L(16f, 14f).L(72f, 14f).L(72f, 21.5f).L(48f, 22.5f).L(38f, 26f).L(8f, 30f).L(2f, 30f).Q(0.8f, 30f, 0.8f, 28.5f).L(0.8f, 13f), Metal);
        b.Rect(0.8f, 12f, 3f, 18f, 1f, Detail);
        b.Rect(10f, 9.5f, 22f, 4.5f, 1.5f, Steel);
        b.Rect(37f, 21f, 10f, 12.5f, 1f, Steel);
        b.Line(1f, Detail, 38.5f, 25f, 45.5f, 25f);
        b.Fill(IconBuilder.Path(53f, 21f).L(60.5f, 21f).L(58f, 33.5f).Q(57.5f, 35.5f, 55f, 35.2f).L(51.6f, 34.8f).Q(49.8f, 34.2f, 50.3f, 32f), Steel);
        b.Line(1.7f, Steel, 60.5f, 21.5f, 61f, 26f, 67f, 26f, 69f, 21.5f);
        b.Line(1.3f, Detail, 63.5f, 21.5f, 64f, 24.5f);
        b.Line(1.3f, Detail, 20f, 17.5f, 68f, 17.5f);
        b.Poly(Metal, 72f, 15f, 112f, 15.4f, 112f, 17.6f, 72f, 18.2f);
        b.Rect(110.5f, 13.6f, 8.5f, 5.8f, 1f, Metal);
        b.Line(0.9f, Detail, 113f, 14.6f, 113f, 18.4f);
        b.Line(0.9f, Detail, 116f, 14.6f, 116f, 18.4f);
        Scope(b, 38f, 4.5f, 44f, 3.8f);
        b.Rect(47f, 10f, 4f, 4.2f, 0.5f, Steel);
        b.Rect(68f, 10f, 4f, 4.2f, 0.5f, Steel);
        return b.Build();
    }

    private static IconShape ExoticRifleShape()
    {
        var b = new IconBuilder(ExoticRifle, 120f, 40f);
        // Long angular shell with a fin stock, a flat top sight and a glowing coil up front.
        b.Fill(IconBuilder.Path(1f, 10f).L(8f, 10f).L(26f, 15f).L(30f, 24f).L(12f, 31f).L(2f, 31f).Q(0.5f, 31f, 0.8f, 29f), Steel);
        b.Fill(IconBuilder.Path(24f, 13f).L(44f, 8f).L(86f, 8f).L(98f, 13f).L(98f, 20f).L(82f, 22f).L(72f, 28f).L(58f, 28f).L(52f, 22f).L(30f, 24f), Metal);
        b.Fill(IconBuilder.Path(38f, 22f).L(46f, 22f).L(43f, 34.5f).Q(42.5f, 36.2f, 40.3f, 36f).L(36.8f, 35.5f).Q(35f, 35f, 35.6f, 33f), Steel);
        b.Line(1.7f, Steel, 46f, 22f, 47f, 26.5f, 53f, 27f, 55f, 23f);
        b.Fill(IconBuilder.Path(74f, 22f).L(82f, 22f).Q(84f, 30f, 80f, 35f).L(75f, 35f).Q(77f, 28f, 74f, 22f), Steel);
        b.Poly(Detail, 56f, 20f, 60f, 12f, 80f, 12f, 84f, 20f);
        b.Line(1.6f, Metal, 60.5f, 16f, 79.5f, 16f);
        b.Line(1.2f, Detail, 32f, 12f, 50f, 11f);
        b.Line(1.2f, Detail, 28f, 19.5f, 48f, 18.5f);
        b.Rect(50f, 3.5f, 18f, 4.5f, 1f, Steel);
        b.Poly(Metal, 54f, 3.5f, 56f, 1f, 62f, 1f, 64f, 3.5f);
        b.Rect(98f, 12f, 14f, 9f, 2f, Steel);
        for (var i = 0; i < 3; i++)
            b.Rect(100f + i * 4f, 10.5f, 2.2f, 12f, 1f, Metal);
        b.Poly(Metal, 112f, 13.5f, 119f, 15f, 119f, 18f, 112f, 19.5f);
        return b.Build();
    }

    private static IconShape M24Shape()
    {
        var b = new IconBuilder(M24, 120f, 40f);
        b.Poly(Metal, 62f, 14.2f, 118f, 15f, 118f, 17f, 62f, 18f);
        b.Fill(IconBuilder.Path(1.5f, 13f).L(22f, 11.8f).Q(30f, 12f, 34f, 16.5f).L(86f, 17f).Q(88f, 17.3f, 88f, 19f).L(87f, 21.5f).L(56f, 22.2f).L(48f, 24f).Q(44f, 28f, 41f, 27.5f).L(38f, 24.5f).L(6f, 30.5f).L(1.5f, 30.5f).Q(0.5f, 30.5f, 0.5f, 29f).L(0.5f, 14f), Wood);
        b.Rect(0.5f, 12.8f, 2.6f, 17.7f, 0.8f, Detail);
        b.Line(1.2f, Detail, 6f, 16f, 24f, 15.5f);
        b.Rect(37f, 12.8f, 26f, 4.6f, 1.2f, Metal);
        b.Line(1.7f, Steel, 48.5f, 23f, 49.5f, 27f, 56.5f, 27f, 58f, 22f);
        b.Line(1.3f, Detail, 52f, 22.5f, 52.5f, 25f);
        b.Line(2f, Metal, 41f, 15f, 38.5f, 21.5f);
        b.Circle(38.2f, 22.5f, 2.3f, Metal);
        Scope(b, 34f, 4.2f, 46f, 3.6f);
        b.Rect(42f, 9.5f, 3.5f, 4f, 0.5f, Steel);
        b.Rect(64f, 9.5f, 3.5f, 4f, 0.5f, Steel);
        return b.Build();
    }

    private static IconShape SvdShape()
    {
        var b = new IconBuilder(Svd, 120f, 40f);
        // Open skeleton stock: comb, butt and lower bar around the thumbhole, the grip closing it.
        b.Fill(IconBuilder.Path(1f, 11f).L(38f, 13f).L(38f, 17.5f).L(6f, 16.5f).L(6.5f, 26.5f).L(30f, 27f).L(31f, 31f).L(6f, 31.5f).Q(1f, 31.5f, 1f, 28f), Wood);
        b.Poly(Detail, 1f, 12f, 3.5f, 12f, 4f, 31.2f, 1.2f, 31f);
        b.Fill(IconBuilder.Path(33f, 17f).L(41f, 17f).L(38f, 31f).Q(37.5f, 32.5f, 35f, 32.5f).L(28f, 32f).L(29.5f, 26f), Wood);
        b.Rect(12f, 9.2f, 16f, 3.2f, 1f, Steel);
        b.Rect(36f, 12.5f, 28f, 7f, 0.8f, Metal);
        b.Line(1.6f, Steel, 42f, 19.5f, 43f, 24f, 49f, 24f, 50.5f, 19.5f);
        b.Line(1.2f, Detail, 45.5f, 19.5f, 46f, 22.5f);
        b.Fill(IconBuilder.Path(51f, 19f).L(58f, 19f).Q(59f, 24f, 61.5f, 29f).L(55f, 30.5f).Q(53f, 25f, 51f, 19f), Steel);
        b.Fill(IconBuilder.Path(64f, 12.8f).L(87f, 13.3f).L(87f, 18.7f).L(64f, 19.2f), Wood);
        b.Line(1.1f, Detail, 68f, 14.8f, 73f, 14.8f);
        b.Line(1.1f, Detail, 77f, 14.9f, 82f, 14.9f);
        b.Line(1.1f, Detail, 68f, 17.2f, 73f, 17.2f);
        b.Line(1.1f, Detail, 77f, 17.1f, 82f, 17.1f);
        b.Rect(87f, 14.6f, 26f, 2.2f, 0f, Metal);
        b.Rect(90f, 12f, 3.5f, 5.5f, 0.5f, Metal);
        b.Poly(Metal, 103f, 14.8f, 104f, 9.5f, 106f, 9.5f, 107f, 14.8f);
        b.Rect(112f, 13.4f, 7f, 4.6f, 0.8f, Metal);
        b.Line(0.9f, Detail, 114.5f, 14.3f, 114.5f, 17.1f);
        b.Line(0.9f, Detail, 117f, 14.3f, 117f, 17.1f);
        b.Poly(Steel, 44f, 9.5f, 58f, 9.5f, 58f, 12.8f, 44f, 12.8f);
        // The PSO: short, with a big rubber eyecup at the back.
        b.Rect(40f, 5.2f, 24f, 4.3f, 1.5f, Metal);
        b.Poly(Metal, 40f, 5.2f, 34f, 3.8f, 34f, 10.8f, 40f, 9.5f);
        b.Rect(32.5f, 3.4f, 2.8f, 7.8f, 1f, Detail);
        b.Poly(Metal, 62f, 5.2f, 67f, 4.2f, 67f, 10.5f, 62f, 9.5f);
        b.Rect(49f, 2.2f, 4f, 3.2f, 0.6f, Metal);
        return b.Build();
    }

    /// <summary>A telescopic sight: tube, eyepiece and objective bells and a turret on top.</summary>
    private static void Scope(IconBuilder b, float x, float top, float length, float thick)
    {
        var mid = top + thick / 2f;
        var bell = thick * 0.95f;
        b.Rect(x + 4f, top, length - 10f, thick, thick / 2.5f, Metal);
        b.Poly(Metal, x + 6f, top, x, mid - bell, x, mid + bell, x + 6f, top + thick);
        b.Poly(Metal, x + length - 9f, top, x + length - 3f, mid - bell - 0.8f, x + length, mid - bell - 0.8f, x + length, mid + bell + 0.8f, x + length - 3f, mid + bell + 0.8f, x + length - 9f, top + thick);
        b.Rect(x + length * 0.42f, top - 2.6f, 4f, 2.8f, 0.6f, Metal);
        b.Line(0.9f, Detail, x + 1.5f, mid - bell + 0.8f, x + 1.5f, mid + bell - 0.8f);
    }
}
