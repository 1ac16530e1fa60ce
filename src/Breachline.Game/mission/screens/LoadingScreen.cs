/*
 * Builds the loading cover and gives its layer to c.Screens, so Connect can only follow Build. The
 * bar's fill is not passed on there; code that reports progress reaches it through
 * loadingFillImage on this object.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>What covers everything while the next scene loads.</summary>
public sealed class LoadingScreen
{
    public SceneObject loadingScreen = null!;

    /// <summary>The loading bar, for a scene load's progress.</summary>
    public UiImage loadingFillImage = null!;

    public static LoadingScreen Build(Transform root)
    {
        var s = new LoadingScreen();
        s.loadingScreen = UiWidgets.Layer(root, "Loading Screen", dim: false);
        var t = s.loadingScreen.Transform;
        // The layer is made without dimming because this fill is the background. It comes before
        // the texts and the bar so that they draw over it.
        UiBuild.Fill(t, "Loading Backdrop", UiBuild.Night);
        UiBuild.Text(t, "Loading Product", "BREACHLINE", UiBuild.TopLeft, new Vector2(40 + 150, -44), new Vector2(300, 40), 26, UiBuild.Accent, TextAnchor.MiddleLeft);
        UiBuild.Text(t, "Loading Title", "LOADING\u2026", UiBuild.Centre, new Vector2(0, 40), new Vector2(800, 90), 64, UiBuild.Paper);
        s.loadingFillImage = UiWidgets.ProgressBar(t, "Loading", new Vector2(0, -50), new Vector2(640, 26));
        return s;
    }

    public void Connect(MissionControllers c) => c.Screens.loadingScreen = Need(this, loadingScreen);
}
