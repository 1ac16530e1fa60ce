/*
 * Builds a dimmed layer with one message card and hands it to the game controller, which also owns
 * the close button's handler, so this class keeps no open or closed state of its own.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>Shown instead of the map on missions that have none.</summary>
public sealed class NoMapScreen
{
    public SceneObject noMap = null!;
    public UiButton noMapCloseBtn = null!;

    public static NoMapScreen Build(Transform root)
    {
        var s = new NoMapScreen();
        s.noMap = UiWidgets.Layer(root, "No Map", dim: true);
        var card = UiWidgets.Card(s.noMap.Transform, "No Map Card", Vector2.Zero, new Vector2(560, 300));
        UiBuild.Icon(card, "No Map Icon", IconId.Map, UiBuild.Top, new Vector2(0, -78), new Vector2(72, 72), UiBuild.Muted);
        UiBuild.Text(card, "No Map Title", "NO MAP HERE", UiBuild.Centre, new Vector2(0, -10), new Vector2(480, 48), 34, UiBuild.Paper);
        UiWidgets.Body(card, "No Map Line", "This mission has no map. Work the area on foot.", UiBuild.Centre, new Vector2(0, -70), new Vector2(460, 60), TextAnchor.MiddleCenter);
        s.noMapCloseBtn = UiWidgets.CloseButton(card, "No Map Close");
        return s;
    }

    public void Connect(MissionControllers c)
    {
        // Need stops the connection with an exception when the builder left the field null, so a
        // missing widget shows up here and not at the first press of the map button.
        c.Game.noMap = Need(this, noMap);
        Need(this, noMapCloseBtn).AddFixed(c.Game.closeMap);
    }
}
