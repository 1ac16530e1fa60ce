using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// A closing screen: a banner in the outcome's colour, a line, and two ways on (home, and
/// retry or continue). Game over and the objectives' completions are each one of these.
/// </summary>
public sealed class EndingScreen
{
    public SceneObject root = null!;
    public UiButton homeBtn = null!;

    /// <summary>The way on: retry after a failure, continue after a success.</summary>
    public UiButton onwardBtn = null!;

    public static EndingScreen Build(Transform parent, string name, string title, string line, Rgba tone, string onward)
    {
        var s = new EndingScreen();
        s.root = UiWidgets.Layer(parent, name, dim: true);
        var t = s.root.Transform;
        var width = UiCanvas.ReferenceWidth + 200;
        var band = UiBuild.Quiet(UiBuild.Pin(t, name + " Band", UiBuild.Centre, new Vector2(0, 60), new Vector2(width, 200), UiBuild.Night.WithAlpha(0.85f))).Transform;
        UiBuild.Quiet(UiBuild.Pin(band, name + " Band Top", UiBuild.Top, Vector2.Zero, new Vector2(width, 4), tone));
        UiBuild.Quiet(UiBuild.Pin(band, name + " Band Bottom", UiBuild.Bottom, Vector2.Zero, new Vector2(width, 4), tone));
        UiBuild.Text(band, name + " Title", title, UiBuild.Centre, new Vector2(0, 26), new Vector2(1000, 90), 72, tone);
        UiWidgets.Body(band, name + " Line", line, UiBuild.Centre, new Vector2(0, -50), new Vector2(900, 40), TextAnchor.MiddleCenter, 26);
        s.homeBtn = UiBuild.Button(t, name + " Home", "HOME", UiBuild.Bottom, new Vector2(-140, 150), new Vector2(240, 76), UiBuild.Secondary, UiBuild.Paper, 26);
        s.onwardBtn = UiBuild.Button(t, name + " " + Capitalised(onward), onward, UiBuild.Bottom, new Vector2(140, 150), new Vector2(240, 76), UiBuild.Accent, UiBuild.Night, 28);
        return s;
    }

    /// <summary>Bind home and the way on; returns the screen, for the field of the controller that shows it.</summary>
    public SceneObject Connect(UIController screens, Action onward)
    {
        Need(this, homeBtn).AddFixed(screens.Home);
        Need(this, onwardBtn).AddFixed(onward);
        return Need(this, root);
    }

    private static string Capitalised(string caption) => caption.Length == 0 ? caption : caption[0] + caption[1..].ToLowerInvariant();
}
