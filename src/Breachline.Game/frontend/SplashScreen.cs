/*
 * Draws a fixed splash on its own canvas and keeps no references, since nothing on it changes
 * later.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The first thing a player sees: the product's name and what the game is.</summary>
public static class SplashScreen
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "SplashCanvas").Transform;
        UiBuild.Fill(canvas, "Backdrop", UiBuild.Night);
        // Offsets run upwards from the centre: the title's box ends at 0 and the tagline's starts
        // at -30, so the stripe, from -5 to -11, sits between them.
        UiBuild.Box(canvas, "Stripe", UiBuild.Centre, new Vector2(0, -8), new Vector2(420, 6), UiBuild.Accent, UiWidgets.Round);
        UiBuild.Label(canvas, "Title", "BREACHLINE", UiBuild.Centre, new Vector2(0, 60), new Vector2(1000, 120), 104, UiBuild.Paper);
        UiBuild.Label(canvas, "Tagline", "Counter-terror operations", UiBuild.Centre, new Vector2(0, -60), new Vector2(900, 60), 34, UiBuild.Muted);
    }
}
