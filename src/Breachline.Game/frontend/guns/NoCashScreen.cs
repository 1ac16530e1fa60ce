using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Over the loadout when the balance does not pay for a grenade or a flashbang: why, back, and a video for 100 Dollars.</summary>
public sealed class NoCashScreen
{
    /// <summary>The dim with the card on it: what shows and hides.</summary>
    public SceneObject noCashPanel = null!;
    public UiButton backBtn = null!;
    public UiButton watchVideoBtn = null!;

    /// <summary>Up for two seconds when the video is asked for and none is ready.</summary>
    public SceneObject noCashEffect = null!;

    public static NoCashScreen Build(Transform panel)
    {
        var s = new NoCashScreen();
        s.noCashPanel = MenuLook.Panel(panel, "No Cash Panel", dim: true);
        var card = MenuLook.HeadedCard(s.noCashPanel.Transform, "No Cash Card", "NOT ENOUGH DOLLARS", Vector2.Zero, new Vector2(660, 400));
        UiBuild.Icon(card, "No Cash Coin", ItemIcons.Coin, UiBuild.Top, new Vector2(0, -136), new Vector2(56, 56), UiBuild.Gold);
        UiWidgets.Body(card, "No Cash Line",
            "A grenade or a flashbang costs " + MenuLook.Dollars(WeaponPopupController.ConsumablePrice) + " Dollars. Watch a short video for 100 Dollars, or earn more in the next mission.",
            UiBuild.Centre, new Vector2(0, -6), new Vector2(560, 80), TextAnchor.MiddleCenter, 21);
        s.noCashEffect = MenuLook.NoVideoNotice(card, "No Cash No Video", new Vector2(0, -78), new Vector2(520, 42));
        s.backBtn = MenuLook.Secondary(card, "No Cash Back", "BACK", UiBuild.Bottom, new Vector2(-160, 62), new Vector2(200, 64));
        s.watchVideoBtn = MenuLook.Primary(card, "No Cash Watch Video", "\u25b6  WATCH  +100", UiBuild.Bottom, new Vector2(110, 62), new Vector2(300, 64), 24);
        return s;
    }
}
