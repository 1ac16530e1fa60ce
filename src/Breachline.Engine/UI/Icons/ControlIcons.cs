/*
 * Draws the stock control icons in code and registers them with an icon library. Each public
 * factory starts its own IconBuilder on a 100 by 100 box, adds parts and returns the built shape,
 * so calls share no state. Parts become triangles in the order they are added, so a detail has to
 * come after the part it lies on. Speaker and Bullet hold the drawing that two icons have in
 * common.
 */
using static Breachline.Engine.IconShades;

namespace Breachline.Engine;

/// <summary>The stock icons: buttons of a play screen and its menus.</summary>
internal static class ControlIcons
{
    public static void AddTo(IconLibrary library)
    {
        // The library's All list keeps this order; adding an id again replaces its shape but not
        // its place.
        library.Add(SoundOn());
        library.Add(SoundOff());
        library.Add(Pause());
        library.Add(Map());
        library.Add(Hint());
        library.Add(AutoShoot());
        library.Add(ManualShoot());
        library.Add(Crosshair());
        library.Add(Lock());
    }

    public static IconShape SoundOn()
    {
        var b = new IconBuilder(IconId.SoundOn, 100f, 100f);
        Speaker(b);
        // Starting at minus half the sweep centres each wave on 0 degrees, pointing right: this
        // one runs from -42 to 42.
        b.Arc(46f, 50f, 15f, -42f, 84f, 6.5f, Metal);
        b.Arc(46f, 50f, 28f, -46f, 92f, 6.5f, Metal);
        b.Arc(46f, 50f, 41f, -50f, 100f, 6.5f, Metal);
        return b.Build();
    }

    public static IconShape SoundOff()
    {
        var b = new IconBuilder(IconId.SoundOff, 100f, 100f);
        Speaker(b);
        b.Line(8f, Metal, 62f, 36f, 88f, 64f);
        b.Line(8f, Metal, 88f, 36f, 62f, 64f);
        return b.Build();
    }

    private static void Speaker(IconBuilder b)
    {
        // Reaches x = 26, four units into the cone that starts at 22, so the cone covers the
        // rounded corners on this side.
        b.Rect(6f, 36f, 20f, 28f, 4f, Metal);
        b.Poly(Metal, 22f, 36f, 44f, 17f, 48f, 17f, 48f, 83f, 44f, 83f, 22f, 64f);
    }

    public static IconShape Pause()
    {
        var b = new IconBuilder(IconId.Pause, 100f, 100f);
        b.Rect(23f, 16f, 19f, 68f, 5f, Metal);
        b.Rect(58f, 16f, 19f, 68f, 5f, Metal);
        return b.Build();
    }

    public static IconShape Map()
    {
        var b = new IconBuilder(IconId.Map, 100f, 100f);
        // Neighbouring panels share their edges at x = 36 and x = 64; the opposite slant and other
        // shade of the middle one show the folds.
        b.Poly(Metal, 8f, 24f, 36f, 14f, 36f, 80f, 8f, 90f);
        b.Poly(Wood, 36f, 14f, 64f, 24f, 64f, 90f, 36f, 80f);
        b.Poly(Metal, 64f, 24f, 92f, 14f, 92f, 80f, 64f, 90f);
        // A dashed route to the objective.
        b.Line(3f, Detail, 16f, 74f, 22f, 66f);
        b.Line(3f, Detail, 27f, 60f, 34f, 56f);
        b.Line(3f, Detail, 40f, 56f, 47f, 60f);
        b.Line(3f, Detail, 53f, 62f, 60f, 58f);
        b.Fill(IconBuilder.Path(74f, 60f).Q(62f, 44f, 62f, 38f).Arc(74f, 38f, 12f, 180f, 360f).Q(86f, 44f, 74f, 60f), Deep);
        b.Circle(74f, 38f, 5f, Metal);
        return b.Build();
    }

    public static IconShape Hint()
    {
        var b = new IconBuilder(IconId.Hint, 100f, 100f);
        for (var i = 0; i < 5; i++)
        {
            // Rays at 180, 225, 270, 315 and 360 degrees fan over the upper half, since y grows
            // downward: i = 2 gives 270 and a ray from (50, 12) up to (50, 5).
            var a = (180f + i * 45f) * Mathx.Deg2Rad;
            b.Line(5f, Metal, 50f + MathF.Cos(a) * 32f, 44f + MathF.Sin(a) * 32f, 50f + MathF.Cos(a) * 39f, 44f + MathF.Sin(a) * 39f);
        }
        b.Circle(50f, 44f, 25f, Metal);
        b.Poly(Metal, 34f, 55f, 66f, 55f, 61f, 72f, 39f, 72f);
        b.Arc(50f, 44f, 17f, 195f, 70f, 4f, Wood);
        b.Line(3f, Detail, 45f, 72f, 45f, 60f);
        b.Line(3f, Detail, 55f, 72f, 55f, 60f);
        // Half circle over the top from (45, 60) to (55, 60), joining the upper ends of the two
        // lines above.
        b.Arc(50f, 60f, 5f, 180f, 180f, 3f, Detail);
        b.Rect(37f, 73f, 26f, 6f, 2.5f, Wood);
        b.Rect(39f, 81f, 22f, 6f, 2.5f, Wood);
        b.Rect(43f, 89f, 14f, 6f, 3f, Wood);
        return b.Build();
    }

    public static IconShape AutoShoot()
    {
        var b = new IconBuilder(IconId.AutoShoot, 100f, 100f);
        Bullet(b, 22f, 22f, 10f);
        Bullet(b, 50f, 14f, 10f);
        Bullet(b, 78f, 22f, 10f);
        return b.Build();
    }

    public static IconShape ManualShoot()
    {
        var b = new IconBuilder(IconId.ManualShoot, 100f, 100f);
        Bullet(b, 50f, 8f, 15f);
        return b.Build();
    }

    /// <summary>An upright cartridge: pointed head, casing, rim; half-width w, tip at y.</summary>
    private static void Bullet(IconBuilder b, float cx, float tip, float w)
    {
        var shoulder = tip + w * 2.6f;
        var bottom = 92f;
        b.Fill(IconBuilder.Path(cx - w, shoulder).Q(cx - w, tip + w * 0.8f, cx, tip).Q(cx + w, tip + w * 0.8f, cx + w, shoulder), Metal);
        // The 8 units taken off are a 2 unit gap under the head, a 1 unit gap over the rim and the
        // 5 unit rim. With tip 22 and w 10 the shoulder is at 48 and the casing runs from 50 to
        // 86. The height stays positive only while tip + 2.6 * w is below 84.
        b.Rect(cx - w, shoulder + 2f, 2f * w, bottom - shoulder - 8f, 1.5f, Steel);
        b.Rect(cx - w - 1.5f, bottom - 5f, 2f * w + 3f, 5f, 1.2f, Steel);
    }

    public static IconShape Crosshair()
    {
        var b = new IconBuilder(IconId.Crosshair, 100f, 100f);
        b.Ring(50f, 50f, 30f, 6.5f, Metal);
        b.Line(6.5f, Metal, 50f, 5f, 50f, 33f);
        b.Line(6.5f, Metal, 50f, 67f, 50f, 95f);
        b.Line(6.5f, Metal, 5f, 50f, 33f, 50f);
        b.Line(6.5f, Metal, 67f, 50f, 95f, 50f);
        b.Circle(50f, 50f, 4.5f, Metal);
        return b.Build();
    }

    public static IconShape Lock()
    {
        var b = new IconBuilder(IconId.Lock, 100f, 100f);
        // The shackle goes in first so that the body, whose top is at 46, covers the round leg
        // ends at y = 50.
        b.Arc(50f, 38f, 20f, 180f, 180f, 9f, Steel);
        b.Line(9f, Steel, 30f, 38f, 30f, 50f);
        b.Line(9f, Steel, 70f, 38f, 70f, 50f);
        b.Rect(17f, 46f, 66f, 48f, 8f, Metal);
        b.Circle(50f, 64f, 7f, Deep);
        b.Poly(Deep, 46.5f, 66f, 53.5f, 66f, 56f, 82f, 44f, 82f);
        return b.Build();
    }
}
