/*
 * Checks how a rect's local scale reaches its own box and those of its children when the canvas is
 * laid out. A panel and a label on it are laid out at full, half and zero scale, with Layout
 * called after each change because the boxes are only read from its result.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiRectScaleTests
{
    [Fact]
    public void A_scaled_panel_shrinks_what_is_on_it_about_its_pivot()
    {
        var ui = new UiFixture();
        var panel = ui.Engine.CreateObject("Panel", ui.Canvas.Transform);
        var rect = panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var label = ui.Engine.CreateObject("Label", panel.Transform).AddComponent<UiRect>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(100, 40));
        ui.Step();
        ui.Canvas.Layout(new Vector2(1280, 720));
        Assert.Equal(new UiBox(640 + 100 - 50, 360 - 20, 100, 40), label.Box);

        panel.Transform.LocalScale = new Vector3(0.5f);
        ui.Canvas.Layout(new Vector2(1280, 720));
        // The panel shrinks about the window's centre (640, 360): half of 400×200 is 200×100, so
        // its corner is at (540, 310).
        Assert.Equal(new UiBox(540, 310, 200, 100), rect.Box);
        // The label keeps its place on the panel: half as far from the centre, half the size.
        Assert.Equal(new UiBox(640 + 50 - 25, 360 - 10, 50, 20), label.Box);
        Assert.Equal(new Vector2(0.5f), label.Scale);

        panel.Transform.LocalScale = Vector3.Zero;
        ui.Canvas.Layout(new Vector2(1280, 720));
        Assert.Equal(0f, label.Box.Width);
        // Zero scale must give plain zeros, not a NaN from a division.
        Assert.Equal(Vector2.Zero, label.Scale);
    }
}
