using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The bar across the top of every menu panel: the game's name, and the Dollars balance with
/// its coin, which pops as money lands in it. The amount that flies into it is made here too.
/// </summary>
public sealed class MenuTopBar
{
    public const float Height = 76f;

    public UiRect topBar = null!;
    public SceneObject currencyParent = null!;
    public UiText totalDollarsText = null!;

    public static MenuTopBar Build(Transform root)
    {
        var s = new MenuTopBar();
        var bar = UiBuild.Quiet(UiBuild.Pin(root, "Top Bar", UiBuild.Top, new Vector2(0, -Height / 2f), new Vector2(UiCanvas.ReferenceWidth + 400, Height), UiBuild.Night.WithAlpha(0.74f)));
        s.topBar = bar.GetComponent<UiRect>()!;
        UiBuild.Quiet(UiBuild.Pin(bar.Transform, "Top Bar Edge", UiBuild.Bottom, Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth + 400, 2), UiBuild.Accent.WithAlpha(0.55f)));
        UiBuild.Text(root, "Top Bar Product", "BREACHLINE", UiBuild.TopLeft, new Vector2(40 + 120, -Height / 2f), new Vector2(240, 40), 26, UiBuild.Accent, TextAnchor.MiddleLeft);

        // Centred where the flying amount lands (the controller's balance point).
        s.currencyParent = UiBuild.Quiet(UiBuild.Pin(root, "Balance", UiBuild.Centre, new Vector2(500, 323), new Vector2(230, 52), UiBuild.Plate, UiWidgets.Round));
        var balance = s.currencyParent.Transform;
        UiBuild.Outline(balance, "Balance Rim", UiBuild.Gold.WithAlpha(0.7f), UiWidgets.Round, 2f);
        UiBuild.Icon(balance, "Balance Coin", ItemIcons.Coin, UiBuild.Left, new Vector2(30, 0), new Vector2(38, 38), UiBuild.Gold);
        s.totalDollarsText = UiBuild.Text(balance, "Balance Value", "0", UiBuild.Right, new Vector2(-22 - 75, 0), new Vector2(150, 40), 30, UiBuild.Gold, TextAnchor.MiddleRight);
        return s;
    }

    /// <summary>The amount on its way to the balance: hidden until money is granted, over everything but the loading screen.</summary>
    public static SceneObject FlyingAmount(Transform root)
    {
        var amount = UiBuild.Quiet(UiBuild.Pin(root, "Currency To Add", UiBuild.Centre, new Vector2(0, 40), new Vector2(220, 70), UiBuild.Night.WithAlpha(0.9f), UiWidgets.Round));
        var t = amount.Transform;
        UiBuild.Outline(t, "Currency To Add Rim", UiBuild.Gold, UiWidgets.Round, 3f);
        UiBuild.Icon(t, "Currency To Add Coin", ItemIcons.Coin, UiBuild.Left, new Vector2(40, 0), new Vector2(48, 48), UiBuild.Gold);
        UiBuild.Text(t, "Currency To Add Value", "0", UiBuild.Right, new Vector2(-24 - 65, 0), new Vector2(130, 50), 38, UiBuild.Gold, TextAnchor.MiddleRight);
        amount.SetActive(false);
        return amount;
    }
}
