/*
 * Measures two costs of the interface and prints them to the console. The routing part builds a
 * scene with menu buttons spread over three canvases and two drag targets on a fourth, then steps
 * the engine with scripted touches and reports time and allocation per frame. The meshing part
 * runs no engine: it rebuilds the whole icon library into one shared vertex list and reports
 * averages per icon.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Cost of routing touches through a busy interface (layout and hit tests of every canvas
/// each frame two fingers are down), and of meshing icons at button and splash sizes.
/// </summary>
internal static class UiBenchmark
{
    private sealed class Pad : Component, IDragHandler
    {
        public int Drags;

        public void OnDrag(PointerEvent e) => Drags++;
    }

    public static void Run()
    {
        Console.WriteLine("ui routing: widgets, two fingers dragging and one tapping -> median and p99 per frame, bytes allocated per frame");
        foreach (var widgets in new[] { 100, 1_000, 5_000 })
            Routing(widgets);
        Console.WriteLine("icon meshing: all icons into one box -> microseconds per icon, vertices per icon");
        foreach (var size in new[] { 64f, 512f })
            Meshing(size);
    }

    private static void Routing(int widgets)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        engine.AddSystem(new UiEventSystem());
        var canvases = new[] { Canvas(engine, 0), Canvas(engine, 1), Canvas(engine, 2) };
        // The controls sit on a canvas over the menus, as the play screen's do.
        var controls = Canvas(engine, 3);
        var pad = Widget(engine, controls.Transform, 640, 0, 640, 720).AddComponent<Pad>();
        var stick = Widget(engine, controls.Transform, 100, 100, 200, 200).AddComponent<Pad>();
        var clicks = 0;
        // Multiplying by 37 and 53 and wrapping scatters the buttons: x stays in 0 to 1199 and y
        // in 0 to 649. Button 100, for instance, sits at 100, 100, since 3700 % 1200 and 5300 %
        // 650 both leave 100.
        for (var i = 0; i < widgets; i++)
        {
            var panel = canvases[i % 3].Transform;
            var button = Widget(engine, panel, i * 37 % 1200, i * 53 % 650, 60, 40).AddComponent<UiButton>();
            button.AddListener(() => clicks++);
        }

        // One array serves every frame, and only the filled part is handed over, so the script
        // adds no allocation of its own to the bytes reported.
        var touches = new RawTouch[3];
        void Touch(int t)
        {
            touches[0] = new RawTouch(1, new Vector2(200 + t % 40, 520 - t % 30));
            touches[1] = new RawTouch(2, new Vector2(900 + t % 200, 300));
            var count = 2;
            // A two-frame tap somewhere on the left, above the stick, moving on every ten frames.
            var spot = t / 10;
            // Finger 3 is down in frames 20 and 21 at x 74, y 126, then absent for eight frames.
            // Its x stays below 600, left of the pad's edge at 640, so a tap can't land there.
            if (t % 10 < 2)
                touches[count++] = new RawTouch(3, new Vector2(spot * 37 % 600, 20 + spot * 53 % 370));
            engine.Input.SetTouches(touches.AsSpan(0, count));
        }
        var r = FrameSamples.Step(engine, 1f / 60f, warmup: 300, timed: 2_000, beforeFrame: Touch);
        Console.WriteLine($"  {widgets,5} widgets: median {r.Times.Median:0.000} ms, p99 {r.Times.P99:0.000} ms, {r.BytesPerFrame:0.0} B/frame ({clicks} clicks, {pad.Drags + stick.Drags} drags)");
    }

    private static void Meshing(float size)
    {
        var vertices = new List<IconVertex>(1 << 16);
        var library = IconLibrary.CreateDefault();
        Breachline.Game.GunIcons.AddTo(library);
        Breachline.Game.ItemIcons.AddTo(library);
        var icons = library.All;
        // This untimed pass runs the meshing code once and lets the list grow before the clock
        // starts; clearing a List keeps its capacity.
        foreach (var id in icons)
            IconMesh.Build(library.Get(id), new UiBox(0, 0, size, size), true, vertices);
        const int rounds = 200;
        var total = 0L;
        var start = Stopwatch.GetTimestamp();
        for (var r = 0; r < rounds; r++)
        {
            foreach (var id in icons)
            {
                // Emptied before each icon, so that Count below is this icon's vertices and not a
                // running sum.
                vertices.Clear();
                IconMesh.Build(library.Get(id), new UiBox(0, 0, size, size), true, vertices);
                total += vertices.Count;
            }
        }
        var micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds / (rounds * icons.Count);
        // The vertex average is a whole-number division that drops the fraction: icons of 100, 101
        // and 101 vertices print as 100.
        Console.WriteLine($"  {size,4:0} px: {micros:0.0} us per icon, {total / (rounds * icons.Count)} vertices per icon");
    }

    private static UiCanvas Canvas(GameEngine engine, int order)
    {
        var canvas = engine.CreateObject("Canvas" + order).AddComponent<UiCanvas>();
        canvas.SortOrder = order;
        return canvas;
    }

    private static SceneObject Widget(GameEngine engine, Transform parent, float x, float y, float w, float h)
    {
        var obj = engine.CreateObject("w", parent);
        obj.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        obj.AddComponent<UiImage>();
        return obj;
    }
}
