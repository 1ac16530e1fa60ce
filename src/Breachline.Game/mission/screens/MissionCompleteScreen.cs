/*
 * Builds the reward screen with its parts hidden and its numbers at "0", then hands them to the
 * controllers that count and reveal. Build creates the heading, the total, three lines through Row
 * and a block of buttons, and ends by switching off whatever RevealedParts lists. Connect, run
 * after Build, copies the references to c.Screens and binds the four buttons. No timing or reward
 * arithmetic lives here: this class fixes the layout, the starting state and the reveal order.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// The reward screen: the heading, the total, a line each for the kills, the head shots and
/// the health left, and the buttons, which pop in one after another as the reward is counted.
/// </summary>
public sealed class MissionCompleteScreen
{
    public SceneObject missionCompleteParent = null!;
    public SceneObject levelClearHeading = null!;
    public SceneObject totalRewardParent = null!;
    public UiText totalRewardText = null!;
    public SceneObject centerLine = null!;
    public SceneObject enemiesKilledRow = null!;
    public SceneObject headShotsRow = null!;
    /// <summary>
    /// The row object is what gets revealed; its two texts are healthRemainingVal and
    /// healthRemainingBonus, children of the row, so they stay hidden until it is active.
    /// </summary>
    public SceneObject healtBonusRow = null!;
    public UiText enemiesKilledVal = null!;
    public UiText headShotsVal = null!;
    public UiText healthRemainingVal = null!;
    public UiText enemiesKilledBonus = null!;
    public UiText headShotsBonus = null!;
    public UiText healthRemainingBonus = null!;

    /// <summary>The row of buttons revealed last, the double-reward offer among them.</summary>
    public SceneObject buttonParent = null!;
    public UiButton doubleRewardBtn = null!;
    public UiButton continueBtn = null!;
    public UiButton restartBtn = null!;
    public UiButton homeBtn = null!;

    public static MissionCompleteScreen Build(Transform root)
    {
        var s = new MissionCompleteScreen();
        // Only the parts inside this layer are switched off at the end of Build, so activating the
        // layer alone shows the dimmed background and none of the reward.
        s.missionCompleteParent = UiWidgets.Layer(root, "Mission Complete", dim: true);
        var screen = s.missionCompleteParent.Transform;

        var heading = UiBuild.Text(screen, "Level Clear Heading", "MISSION COMPLETE", UiBuild.Top, new Vector2(0, -70), new Vector2(900, 80), 62, UiBuild.Accent);
        s.levelClearHeading = heading.SceneObject;

        s.totalRewardParent = UiBuild.Quiet(UiBuild.Pin(screen, "Total Reward", UiBuild.Top, new Vector2(0, -168), new Vector2(380, 92), UiBuild.Night.WithAlpha(0.9f), 0.45f));
        var total = s.totalRewardParent.Transform;
        UiBuild.Outline(total, "Total Reward Rim", UiBuild.Gold.WithAlpha(0.6f), 0.45f, 2f);
        UiBuild.Text(total, "Total Reward Caption", "TOTAL REWARD", UiBuild.Top, new Vector2(0, -18), new Vector2(300, 22), 14, UiBuild.Muted);
        UiBuild.Icon(total, "Total Reward Coin", ItemIcons.Coin, UiBuild.Centre, new Vector2(-70, -10), new Vector2(46, 46), UiBuild.Gold);
        // The text box is centred at -38 + 110, half its 220 width, so the number starts at -38
        // and grows to the right. The coin ends at -70 + 23 = -47, which keeps a gap of 9 however
        // long the total gets.
        s.totalRewardText = UiBuild.Text(total, "Total Reward Value", "0", UiBuild.Centre, new Vector2(-38 + 110, -10), new Vector2(220, 56), 46, UiBuild.Gold, TextAnchor.MiddleLeft);

        s.centerLine = UiBuild.Quiet(UiBuild.Pin(screen, "Center Line", UiBuild.Top, new Vector2(0, -240), new Vector2(720, 3), UiBuild.Paper.WithAlpha(0.25f), UiWidgets.Round));

        // Rows are 56 high and step down by 66, leaving 10 between them: this one spans -262 to
        // -318 and the next starts at -328. A further row would go at -488, and would also need a
        // place in RevealedParts to start hidden.
        s.enemiesKilledRow = Row(screen, "Enemies Killed", "ENEMIES KILLED", -290, out s.enemiesKilledVal, out s.enemiesKilledBonus);
        s.headShotsRow = Row(screen, "Head Shots", "HEADSHOTS", -356, out s.headShotsVal, out s.headShotsBonus);
        s.healtBonusRow = Row(screen, "Health Bonus", "HEALTH REMAINING", -422, out s.healthRemainingVal, out s.healthRemainingBonus);

        // A bare holder for the four buttons, so one SetActive reveals them together. Its centre
        // is a 40 margin plus half the 176 height above the screen's bottom edge.
        s.buttonParent = UiBuild.Pin(screen, "Complete Buttons", UiBuild.Bottom, new Vector2(0, 40 + 88), new Vector2(760, 176));
        var buttons = s.buttonParent.Transform;
        s.doubleRewardBtn = UiBuild.Button(buttons, "Double Reward", "\u00d72  WATCH VIDEO", UiBuild.Top, new Vector2(0, -38), new Vector2(420, 76), UiBuild.Gold, UiBuild.Night, 28);
        s.homeBtn = UiBuild.Button(buttons, "Complete Home", "HOME", UiBuild.Bottom, new Vector2(-260, 34), new Vector2(200, 68), UiBuild.Secondary, UiBuild.Paper, 24);
        s.restartBtn = UiBuild.Button(buttons, "Complete Restart", "RESTART", UiBuild.Bottom, new Vector2(-40, 34), new Vector2(200, 68), UiBuild.Secondary, UiBuild.Paper, 24);
        // The lower three buttons span -360 to -160, -140 to 60 and 80 to 360: gaps of 20 and a
        // total width of 720, the same as the reward rows. Widening one means moving its
        // neighbours.
        s.continueBtn = UiBuild.Button(buttons, "Complete Continue", "CONTINUE", UiBuild.Bottom, new Vector2(220, 34), new Vector2(280, 68), UiBuild.Accent, UiBuild.Night, 26);

        // The screen opens empty; its parts pop in one after another as the reward is counted.
        foreach (var part in s.RevealedParts())
            part.SetActive(false);
        return s;
    }

    /// <summary>What the screen reveals in turn, in that order.</summary>
    public SceneObject[] RevealedParts() =>
        [levelClearHeading, totalRewardParent, centerLine, enemiesKilledRow, headShotsRow, healtBonusRow, buttonParent];

    public void Connect(MissionControllers c)
    {
        var ui = c.Screens;
        ui.missionCompleteParent = Need(this, missionCompleteParent);
        ui.levelClearHeading = Need(this, levelClearHeading);
        ui.totalRewardParent = Need(this, totalRewardParent);
        ui.totalRewardText = Need(this, totalRewardText);
        ui.centerLine = Need(this, centerLine);
        ui.enemiesKilledRow = Need(this, enemiesKilledRow);
        ui.headShotsRow = Need(this, headShotsRow);
        ui.healtBonusRow = Need(this, healtBonusRow);
        ui.enemiesKilledVal = Need(this, enemiesKilledVal);
        ui.headShotsVal = Need(this, headShotsVal);
        ui.healthRemainingVal = Need(this, healthRemainingVal);
        ui.enemiesKilledBonus = Need(this, enemiesKilledBonus);
        ui.headShotsBonus = Need(this, headShotsBonus);
        ui.healthRemainingBonus = Need(this, healthRemainingBonus);
        ui.buttonParent = Need(this, buttonParent);
        // Unlike the other three buttons, this one is also handed to the screens controller, which
        // can then act on the button itself apart from its row.
        ui.doubleRewardBtn = Need(this, doubleRewardBtn);
        doubleRewardBtn.AddFixed(c.Game.doubleRewardOnClick);
        // These three go to the screens controller, while the double reward goes to c.Game. Both
        // controllers must be set before Connect, since the handlers are taken from them here and
        // not at the click.
        Need(this, continueBtn).AddFixed(ui.loadMainMenu);
        Need(this, restartBtn).AddFixed(ui.restartLevel);
        Need(this, homeBtn).AddFixed(ui.Home);
    }

    /// <summary>One reward line: what was counted, how many, and what it paid.</summary>
    private static SceneObject Row(Transform screen, string name, string caption, float y, out UiText value, out UiText bonus)
    {
        var row = UiBuild.Quiet(UiBuild.Pin(screen, name + " Row", UiBuild.Top, new Vector2(0, y), new Vector2(720, 56), UiBuild.Night.WithAlpha(0.75f), 0.4f));
        var t = row.Transform;
        UiBuild.Text(t, name + " Caption", caption, UiBuild.Left, new Vector2(28 + 150, 0), new Vector2(300, 40), 22, UiBuild.Paper, TextAnchor.MiddleLeft);
        // Right-aligned in a box that ends 150 right of the row's centre, so the counts of the
        // three rows line up on their last digit.
        value = UiBuild.Text(t, name + " Value", "0", UiBuild.Centre, new Vector2(90, 0), new Vector2(120, 40), 26, UiBuild.Paper, TextAnchor.MiddleRight);
        // The coin closes the line and the reward stands right-aligned against it, whatever its width.
        UiBuild.Icon(t, name + " Coin", ItemIcons.Coin, UiBuild.Right, new Vector2(-24 - 14, 0), new Vector2(28, 28), UiBuild.Gold);
        // The box ends 62 from the row's right edge (the centre at -122 plus half of 120) and the
        // coin begins 52 from it, so 10 stays free between them.
        bonus = UiBuild.Text(t, name + " Bonus", "0", UiBuild.Right, new Vector2(-62 - 60, 0), new Vector2(120, 40), 26, UiBuild.Gold, TextAnchor.MiddleRight);
        return row;
    }
}
