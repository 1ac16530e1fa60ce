/*
 * Builds the welcome panel under the given root and returns it with its button; the press is not
 * wired here, nor is the cash paid.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The one-time welcome with the start cash, and the button that takes it.</summary>
public sealed class WelcomeScreen
{
    public SceneObject welcomeMsgObj = null!;
    public UiButton takeCashBtn = null!;

    /// <summary>
    /// The sum is only drawn on the card, so the caller must credit the same figure.
    /// </summary>
    public static WelcomeScreen Build(Transform root, int startCash)
    {
        var s = new WelcomeScreen();
        s.welcomeMsgObj = MenuLook.Panel(root, "Welcome", dim: true);
        var card = MenuLook.HeadedCard(s.welcomeMsgObj.Transform, "Welcome Card", "WELCOME, OPERATIVE", Vector2.Zero, new Vector2(640, 430));
        // Coin spans x -117 to -39 and the amount's box -40 to 120, so the pair sits about
        // mid-card; left alignment keeps the figure beside the coin.
        UiBuild.Icon(card, "Welcome Coin", ItemIcons.Coin, UiBuild.Centre, new Vector2(-78, 40), new Vector2(78, 78), UiBuild.Gold);
        UiBuild.Text(card, "Welcome Amount", MenuLook.Dollars(startCash), UiBuild.Centre, new Vector2(40, 40), new Vector2(160, 80), 68, UiBuild.Gold, TextAnchor.MiddleLeft);
        UiWidgets.Body(card, "Welcome Line", "Start cash from the unit, to gear up before your first mission.", UiBuild.Centre, new Vector2(0, -44), new Vector2(500, 60), TextAnchor.MiddleCenter, 22);
        s.takeCashBtn = UiBuild.Button(card, "Take Cash", "TAKE CASH", UiBuild.Bottom, new Vector2(0, 62), new Vector2(300, 76), UiBuild.Gold, UiBuild.Night, 30);
        return s;
    }
}
