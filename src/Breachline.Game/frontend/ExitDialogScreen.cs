/*
 * Lays out the exit question as a dimmed panel holding a card, and returns the panel with its two
 * buttons. No click handlers are bound here, so yes and no do nothing until code holding the
 * returned screen adds them.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The question before the game closes, over whatever panel is up.</summary>
public sealed class ExitDialogScreen
{
    public SceneObject exitDialog = null!;
    public UiButton yesBtn = null!;
    public UiButton noBtn = null!;

    public static ExitDialogScreen Build(Transform root)
    {
        var s = new ExitDialogScreen();
        s.exitDialog = MenuLook.Panel(root, "Exit Dialog", dim: true);
        var card = MenuLook.HeadedCard(s.exitDialog.Transform, "Exit Card", "EXIT GAME", Vector2.Zero, new Vector2(580, 320));
        UiWidgets.Body(card, "Exit Line", "Leave Breachline? Your progress is saved.", UiBuild.Centre, new Vector2(0, 0), new Vector2(480, 40), TextAnchor.MiddleCenter, 24);
        // The buttons sit 120 either side of centre and are 200 wide, leaving a gap of 240 - 200 =
        // 40.
        s.noBtn = MenuLook.Secondary(card, "Exit No", "NO", UiBuild.Bottom, new Vector2(-120, 60), new Vector2(200, 68), 26);
        s.yesBtn = UiBuild.Button(card, "Exit Yes", "YES", UiBuild.Bottom, new Vector2(120, 60), new Vector2(200, 68), UiBuild.Alarm, UiBuild.Paper, 26);
        return s;
    }
}
