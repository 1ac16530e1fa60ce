/*
 * Lays out the briefing card in code and hands its parts to the mission's controllers. Build comes
 * first and fills the fields; Connect then passes them to the UI controller and binds the start
 * button to the game controller. The detail text is left empty by Build, so its words must come
 * through the reference that Connect hands over.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>The start screen: the mission's briefing on a card, and the start button that pops up under it.</summary>
public sealed class BriefingScreen
{
    public SceneObject levelStartParent = null!;
    public UiText missionTitleText = null!;
    public UiText missionDetailText = null!;

    /// <summary>The start button's object; its button is <see cref="startButton"/>.</summary>
    public SceneObject startMissionBtn = null!;
    public UiButton startButton = null!;

    public static BriefingScreen Build(Transform root, int mission)
    {
        var s = new BriefingScreen();
        s.levelStartParent = UiWidgets.Layer(root, "Level Start", dim: true);
        var card = UiWidgets.Card(s.levelStartParent.Transform, "Briefing Card", Vector2.Zero, new Vector2(820, 480));
        // Offsets place an element's centre, so each x is the 48 margin plus half the width: 48 +
        // 200 here.
        UiBuild.Text(card, "Briefing Kicker", "OPERATION BRIEFING", UiBuild.TopLeft, new Vector2(48 + 200, -50), new Vector2(400, 26), 16, UiBuild.Accent, TextAnchor.MiddleLeft);
        s.missionTitleText = UiBuild.Text(card, "Mission Title", HudScreen.MissionName(mission), UiBuild.TopLeft, new Vector2(48 + 300, -94), new Vector2(600, 60), 50, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiWidgets.Stripe(card, "Briefing Stripe", UiBuild.TopLeft, new Vector2(48 + 40, -134));
        // Runs from 160 to 350 below the card's top; the button's top edge is at 364, so a taller
        // text box would soon meet it.
        s.missionDetailText = UiWidgets.Body(card, "Mission Detail", "", UiBuild.TopLeft, new Vector2(48 + 362, -160 - 95), new Vector2(724, 190), TextAnchor.UpperLeft, 24);
        s.startButton = UiBuild.Button(card, "Start Mission", "START MISSION", UiBuild.Bottom, new Vector2(0, 40 + 38), new Vector2(340, 76), UiBuild.Accent, UiBuild.Night, 28);
        s.startMissionBtn = s.startButton.SceneObject;
        return s;
    }

    /// <summary>
    /// The title is not passed on, as Build has already written it from the mission number.
    /// </summary>
    public void Connect(MissionControllers c)
    {
        var ui = c.Screens;
        ui.levelStartParent = Need(this, levelStartParent);
        ui.missionDetailText = Need(this, missionDetailText);
        ui.startMissionBtn = Need(this, startMissionBtn);
        Need(this, startButton).AddFixed(c.Game.startMissionOnClick);
    }
}
