/*
 * Builds a card with two states that share its centre: the SHOW HINT button, or the box with the
 * hint's words. Build leaves the button up and the box hidden, and Connect, which needs the fields
 * Build fills, hands both objects and the text to c.Screens. Both buttons only call c.Game, so the
 * swap between the states happens in the controllers.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>The hint panel: a button that reveals the mission's hint, the hint's text box, and GOT IT.</summary>
public sealed class HintScreen
{
    public SceneObject hintMenuParent = null!;

    /// <summary>Reveals the hint text; its button is <see cref="hintRevealBtn"/>.</summary>
    public SceneObject hintBtnObj = null!;
    public UiButton hintRevealBtn = null!;

    /// <summary>The hint's text box, hidden until revealed.</summary>
    public SceneObject hintDeatilObj = null!;
    public UiText hintDetailText = null!;
    public UiButton hintGotItBtn = null!;

    public static HintScreen Build(Transform root)
    {
        var s = new HintScreen();
        s.hintMenuParent = UiWidgets.Layer(root, "Hint Menu", dim: true);
        var card = UiWidgets.Card(s.hintMenuParent.Transform, "Hint Card", new Vector2(0, -40), new Vector2(680, 400));
        UiBuild.Icon(card, "Hint Icon", IconId.Hint, UiBuild.TopLeft, new Vector2(58, -52), new Vector2(44, 44), UiBuild.Gold);
        // Left-aligned text starts at 96, its centre less half its 200 width; the icon ends at 58
        // + 22 = 80, which leaves a gap of 16.
        UiBuild.Text(card, "Hint Title", "HINT", UiBuild.TopLeft, new Vector2(96 + 100, -52), new Vector2(200, 44), 34, UiBuild.Paper, TextAnchor.MiddleLeft);

        s.hintRevealBtn = UiBuild.Button(card, "Hint Reveal", "SHOW HINT", UiBuild.Centre, new Vector2(0, 10), new Vector2(320, 72), UiBuild.Secondary, UiBuild.Paper, 26);
        s.hintBtnObj = s.hintRevealBtn.SceneObject;

        // The box spans y -71 to 99 and the reveal button -26 to 46, so they overlap and only one
        // should be active at a time.
        s.hintDeatilObj = UiBuild.Quiet(UiBuild.Pin(card, "Hint Detail", UiBuild.Centre, new Vector2(0, 14), new Vector2(600, 170), UiBuild.Well, 0.12f));
        s.hintDetailText = UiWidgets.Body(s.hintDeatilObj.Transform, "Hint Text", "", UiBuild.Centre, Vector2.Zero, new Vector2(560, 146), TextAnchor.MiddleCenter, 24);
        s.hintDeatilObj.SetActive(false);

        s.hintGotItBtn = UiBuild.Button(card, "Hint Got It", "GOT IT", UiBuild.Bottom, new Vector2(0, 36 + 34), new Vector2(240, 68), UiBuild.Accent, UiBuild.Night, 26);
        return s;
    }

    public void Connect(MissionControllers c)
    {
        var ui = c.Screens;
        ui.hintMenuParent = Need(this, hintMenuParent);
        ui.hintBtnObj = Need(this, hintBtnObj);
        ui.hintDeatilObj = Need(this, hintDeatilObj);
        ui.hintDetailText = Need(this, hintDetailText);
        Need(this, hintRevealBtn).AddFixed(c.Game.showHintOnClick);
        Need(this, hintGotItBtn).AddFixed(c.Game.hintGotItOnClick);
    }
}
