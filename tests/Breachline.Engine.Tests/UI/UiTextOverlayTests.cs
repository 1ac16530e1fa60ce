/*
 * Tests an overlay that takes texts by DrawText and holds them for a single frame. One test draws
 * from a component's Update through engine steps; the other calls the overlay directly without
 * stepping, so its count only grows.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiTextOverlayTests
{
    private sealed class DamageNumbers : Component
    {
        public UiTextOverlay Overlay = null!;
        public bool Showing = true;

        protected internal override void Update()
        {
            // The text must be drawn anew each frame to stay up, and clearing Showing stops that.
            if (Showing)
                Overlay.DrawText("-35", new Vector2(640, 300), 24, Rgba.Red);
        }
    }

    [Fact]
    public void Text_lasts_the_frame_it_was_drawn_in()
    {
        var engine = TestEngine.Create();
        var overlay = engine.AddSystem(new UiTextOverlay());
        var numbers = engine.CreateObject("Hits").AddComponent<DamageNumbers>();
        numbers.Overlay = overlay;

        engine.Step(TestEngine.Frame);
        engine.Step(TestEngine.Frame);
        // Two frames have drawn, but a count of 1 shows that the first frame's text was dropped.
        Assert.Equal(1, overlay.Count);
        Assert.Equal(new OverlayText("-35", new Vector2(640, 300), 24, Rgba.Red, TextAnchor.MiddleCenter, true), overlay.Items[0]);

        numbers.Showing = false;
        engine.Step(TestEngine.Frame);
        Assert.Equal(0, overlay.Count);
    }

    [Fact]
    public void Bad_texts_are_skipped_and_a_flood_is_cut_with_one_error_line()
    {
        var engine = TestEngine.Create();
        var lines = engine.Log.Capture();
        var overlay = engine.AddSystem(new UiTextOverlay());

        overlay.DrawText("", Vector2.Zero, 20, Rgba.White);
        overlay.DrawText("nan", new Vector2(float.NaN, 0), 20, Rgba.White);
        overlay.DrawText("tiny", Vector2.Zero, 0, Rgba.White);
        Assert.Equal(0, overlay.Count);
        for (var i = 0; i < UiTextOverlay.MaxPerFrame + 50; i++)
            overlay.DrawText("x", Vector2.Zero, 20, Rgba.White);

        Assert.Equal(UiTextOverlay.MaxPerFrame, overlay.Count);
        // The 50 texts over the limit share one error line, and the capture also covers the three
        // bad texts before them.
        Assert.Single(lines);
    }
}
