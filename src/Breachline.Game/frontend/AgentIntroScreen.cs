/*
 * Builds the card on a title canvas, then wires it to the intro's controller. Connect must follow
 * Build, because it passes on the overlay and button that Build creates.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>The intro's last card: who the player is, and the button that goes on to the menu.</summary>
public sealed class AgentIntroScreen
{
    public UiButton startBtn = null!;
    public SceneObject loadingScreen = null!;

    public static AgentIntroScreen Build(Scene scene)
    {
        var canvas = TitleScreen.Build(scene, "AGENT BRIEFING", "Your unit is on its way in");
        var s = new AgentIntroScreen
        {
            startBtn = MenuLook.Primary(canvas, "Start", "START  \u25b6", UiBuild.Centre, new Vector2(0, -200), new Vector2(300, 80), 32),
        };
        s.loadingScreen = LoadingScreen.Build(canvas).loadingScreen;
        // Hidden at first because it shares the card's canvas; startGameOnClick shows it just
        // before loading the menu.
        s.loadingScreen.SetActive(false);
        return s;
    }

    public void Connect(IntroSceneController intro)
    {
        // Handed over before the button is bound, since the click handler uses this field
        // unchecked.
        intro.loadingScreen = Need(this, loadingScreen);
        Need(this, startBtn).AddFixed(intro.startGameOnClick);
    }
}
