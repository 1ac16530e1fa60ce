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
        // A light from above: the face a shade brighter at its top than at its foot.
        var face = card.Find(name + " Face")!.SceneObject.AddComponent<Gradient>();
        face.topColor = UiBuild.CardFace.Lerp(UiBuild.Secondary, 0.45f);
        face.bottomColor = UiBuild.CardFace.Lerp(UiBuild.Night, 0.5f);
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

    /// <summary>
    /// A buy button with its price: BUY, the coin and the amount on an accent plate. The lock
    /// made with it, hidden, stands where BUY is, for a price the balance does not reach.
    /// </summary>
    public static PricePlate PricePlate(Transform parent, string name, string price, Vector2 centre, Vector2 size, float fontSize)
    {
        var button = UiBuild.Button(parent, name, "", UiBuild.Centre, centre, size, UiBuild.Accent, UiBuild.Night, fontSize);
        var t = button.Transform;
        // The amount ends at the plate's middle-right, the coin before it, the word or lock at the left.
        var caption = UiBuild.Text(t, name + " Caption", "BUY", UiBuild.Left, new Vector2(16 + size.X * 0.15f, 0), new Vector2(size.X * 0.3f, size.Y), fontSize, UiBuild.Night);
        caption.Shadow = false;
        var lockIcon = UiBuild.Icon(t, name + " Lock", IconId.Lock, UiBuild.Left, new Vector2(16 + size.X * 0.15f, 0), new Vector2(size.Y * 0.5f, size.Y * 0.5f), UiBuild.Muted);
        lockIcon.SceneObject.SetActive(false);
        UiBuild.Icon(t, name + " Coin", ItemIcons.Coin, UiBuild.Centre, new Vector2(size.X * 0.02f, 0), new Vector2(size.Y * 0.55f, size.Y * 0.55f), UiBuild.Gold);
        var amount = UiBuild.Text(t, name + " Price", price, UiBuild.Right, new Vector2(-12 - size.X * 0.2f, 0), new Vector2(size.X * 0.4f, size.Y), fontSize, UiBuild.Night, TextAnchor.MiddleRight);
        amount.Shadow = false;
        return new PricePlate(button, caption, amount, lockIcon.SceneObject);
    }

    /// <summary>The notice that no video is ready to watch, hidden until asked for.</summary>
    public static SceneObject NoVideoNotice(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var notice = UiBuild.Quiet(UiBuild.Pin(parent, name, UiBuild.Centre, centre, size, UiBuild.Night.WithAlpha(0.92f), 0.4f));
        UiBuild.Outline(notice.Transform, name + " Rim", UiBuild.Sky, 0.4f, 2f);
        UiBuild.Text(notice.Transform, name + " Text", "No video is ready right now. Try again in a moment.", UiBuild.Centre, Vector2.Zero, size - new Vector2(24, 0), 17, UiBuild.Sky, bold: false);
        notice.SetActive(false);
        return notice;
    }

    public static string Dollars(int amount) => amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
}
