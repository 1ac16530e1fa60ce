using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The menu's own pieces, made of the game's widgets: panels that come in, headed cards, and its two kinds of button.</summary>
internal static class MenuLook
{
    /// <summary>A panel over the whole screen, hidden until the controller shows it; a dim one is a dialog over the rest.</summary>
    public static SceneObject Panel(Transform root, string name, bool dim = false)
    {
        var panel = UiWidgets.Layer(root, name, dim);
        panel.AddComponent<MenuPanelReveal>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A card with its heading and the accent stroke under it; what it holds goes on the returned transform.</summary>
    public static Transform HeadedCard(Transform panel, string name, string heading, Vector2 centre, Vector2 size)
    {
        var card = UiWidgets.Card(panel, name, centre, size);
        UiBuild.Text(card, name + " Heading", heading, UiBuild.Top, new Vector2(0, -50), new Vector2(size.X - 160, 56), 40, UiBuild.Paper);
        UiWidgets.Stripe(card, name + " Stripe", UiBuild.Top, new Vector2(0, -86));
        return card;
    }

    /// <summary>The way on: accent plate, dark ink.</summary>
    public static UiButton Primary(Transform parent, string name, string caption, Vector2 anchor, Vector2 centre, Vector2 size, float fontSize = 28f) =>
        UiBuild.Button(parent, name, caption, anchor, centre, size, UiBuild.Accent, UiBuild.Night, fontSize);

    /// <summary>Back, and everything that is not the way on.</summary>
    public static UiButton Secondary(Transform parent, string name, string caption, Vector2 anchor, Vector2 centre, Vector2 size, float fontSize = 24f) =>
        UiBuild.Button(parent, name, caption, anchor, centre, size, UiBuild.Secondary, UiBuild.Paper, fontSize);

    public static string Dollars(int amount) => amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}
