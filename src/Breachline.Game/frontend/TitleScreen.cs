using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A title on a band with a line under it, for a scene that has little more to say.</summary>
public static class TitleScreen
{
    /// <summary>Returns the canvas, for whatever the scene adds below the line.</summary>
    public static Transform Build(Scene scene, string title, string line)
    {
        var canvas = UiBuild.Canvas(scene, "ScreenCanvas").Transform;
        UiBuild.Fill(canvas, "Backdrop", UiBuild.Night);
        UiBuild.Box(canvas, "Band", UiBuild.Centre, Vector2.Zero, new Vector2(1280, 220), UiBuild.Steel);
        UiBuild.Box(canvas, "Stripe", UiBuild.Centre, new Vector2(0, -20), new Vector2(360, 5), UiBuild.Accent, UiWidgets.Round);
        UiBuild.Label(canvas, "Title", title, UiBuild.Centre, new Vector2(0, 40), new Vector2(1100, 90), 72, UiBuild.Paper);
        UiBuild.Label(canvas, "Line", line, UiBuild.Centre, new Vector2(0, -65), new Vector2(1100, 50), 30, UiBuild.Muted);
        UiBuild.Label(canvas, "Product", "BREACHLINE", UiBuild.TopLeft, new Vector2(40, -40), new Vector2(400, 40), 26, UiBuild.Accent, TextAnchor.MiddleLeft);
        return canvas;
    }
}
