using System.Numerics;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

// How the menu scene makes its popups, once its own panels are on the canvas (so the popups lie over them):
//   var popups = MenuPopupsScreen.Build(canvas.Transform);
//   popups.Connect();
// After that MainMenuPopUp.instance (from the first frame) and RateUS_Popup.instance are live.
// The privacy footer (popups' privacyLinks, bottom left) may be hidden or moved with the menu's own panels.

/// <summary>
/// The menu's popups: the yes/no popup (a card on a dim, with its heading, question and Yes
/// and No), which is also the rating prompt's panel, and a footer with the two privacy
/// buttons. <see cref="Connect()"/> makes the components and hands them the widgets and the
/// pages of links.json. The dialog template's recipe is <see cref="DialogTemplate"/>.
/// </summary>
public sealed class MenuPopupsScreen
{
    /// <summary>What the popup's own object is called until a question names it.</summary>
    public const string PopupName = "MainMenuPopUp";

    /// <summary>The scheduler's object; it leaves the menu for the run's persistent scene.</summary>
    public const string SchedulerName = "RateUS_Popup";

    /// <summary>Carries the popup component and takes the popup's name; stays active while the panel comes and goes.</summary>
    public SceneObject popUpHolder = null!;

    /// <summary>The dim with the card on it: what shows and hides.</summary>
    public SceneObject Dialog = null!;
    public UiText headingText = null!;
    public UiText instructionText = null!;
    public UiButton positiveButton = null!;
    public UiButton negativeButton = null!;

    /// <summary>The footer at the canvas's bottom left with the two privacy buttons.</summary>
    public SceneObject privacyLinks = null!;

    /// <summary>Opens the maker's privacy page.</summary>
    public UiButton privacyPolicyButton = null!;

    /// <summary>Opens the privacy page of the publisher account the game is released under.</summary>
    public UiButton publisherPrivacyButton = null!;

    public static MenuPopupsScreen Build(Transform canvasRoot)
    {
        var s = new MenuPopupsScreen();
        // The footer first, so an open popup's dim covers it too.
        s.privacyLinks = UiBuild.Box(canvasRoot, "Privacy Links", Vector2.Zero, new Vector2(24, 20), new Vector2(430, 40));
        var footer = s.privacyLinks.Transform;
        s.privacyPolicyButton = UiBuild.Button(footer, "Privacy Policy", "PRIVACY POLICY", UiBuild.Left, new Vector2(100, 0), new Vector2(200, 40), UiBuild.Secondary, UiBuild.Paper, 16);
        s.publisherPrivacyButton = UiBuild.Button(footer, "Publisher Privacy", "PUBLISHER PRIVACY", UiBuild.Left, new Vector2(322, 0), new Vector2(220, 40), UiBuild.Secondary, UiBuild.Paper, 16);

        s.popUpHolder = UiBuild.Fill(canvasRoot, PopupName);
        s.Dialog = UiWidgets.Layer(s.popUpHolder.Transform, "Popup Dialog", dim: true);
        var card = UiWidgets.Card(s.Dialog.Transform, "Popup Card", Vector2.Zero, new Vector2(640, 380));
        s.headingText = UiBuild.Text(card, "Popup Heading", "", UiBuild.Top, new Vector2(0, -60), new Vector2(580, 56), 42, UiBuild.Paper);
        UiWidgets.Stripe(card, "Popup Stripe", UiBuild.Top, new Vector2(0, -100));
        s.instructionText = UiWidgets.Body(card, "Popup Question", "", UiBuild.Centre, new Vector2(0, 14), new Vector2(560, 120), TextAnchor.MiddleCenter, 28);
        s.negativeButton = UiBuild.Button(card, "Popup No", "No", UiBuild.Bottom, new Vector2(-138, 74), new Vector2(230, 76), UiBuild.Secondary, UiBuild.Paper, 30);
        s.positiveButton = UiBuild.Button(card, "Popup Yes", "Yes", UiBuild.Bottom, new Vector2(138, 74), new Vector2(230, 76), UiBuild.Accent, UiBuild.Night, 30);
        s.Dialog.SetActive(false);
        return s;
    }

    /// <summary>Connect with the pages of the shipped links.json; a damaged file has said so in one line, and no button opens a page.</summary>
    public MenuPopups Connect() => Connect(PageLinks.TryLoad(GameContent.Directory, Need(this, Dialog).Engine.Log));

    /// <summary>
    /// Make the popups' components on their objects and hand them their widgets and pages.
    /// Yes and No get their hide actions here, as fixed actions no question removes, so every
    /// press closes the popup. A widget the builder failed to make stops the connection,
    /// with its name, before any component exists.
    /// </summary>
    public MenuPopups Connect(PageLinks? links)
    {
        var holder = Need(this, popUpHolder);
        var dialog = Need(this, Dialog);
        var heading = Need(this, headingText);
        var question = Need(this, instructionText);
        var yes = Need(this, positiveButton);
        var no = Need(this, negativeButton);
        Need(this, yes.GetComponentInChildren<UiText>(includeInactive: true), "positiveButton's caption");
        Need(this, no.GetComponentInChildren<UiText>(includeInactive: true), "negativeButton's caption");
        var privacy = Need(this, privacyPolicyButton);
        var publisher = Need(this, publisherPrivacyButton);

        var engine = holder.Engine;
        // The components wake once every field is in, whether or not a scene is being built.
        using var _ = engine.BeginBuild();
        var popup = holder.AddComponent<MainMenuPopUp>();
        popup.headingText = heading;
        popup.instructionText = question;
        popup.positiveButton = yes;
        popup.negativeButton = no;
        popup.Dialog = dialog;
        popup.links = links;
        yes.AddFixed(popup.PositiveButtonCallBack);
        no.AddFixed(popup.NegativeButtonCallBack);

        var rating = holder.Scene!.Create(SchedulerName).AddComponent<RateUS_Popup>();
        rating.popUp = dialog;
        rating.textObject = question;
        rating.links = links;

        var privacyPage = privacy.SceneObject.AddComponent<PolicyUIButton>();
        privacyPage.links = links;
        privacy.AddFixed(privacyPage.PrivacyPolicyBtn);
        var publisherPage = publisher.SceneObject.AddComponent<PolicyUI>();
        publisherPage.accountName = PublisherAccount.Breachline;
        publisherPage.links = links;
        publisher.AddFixed(publisherPage.PrivacyPolicyBtn);

        var consent = Need(this, privacyLinks).AddComponent<PolicyPopUp>();
        consent.popUpTemplate = DialogTemplate(DialogBox.Consent, links);
        return new MenuPopups(popup, rating, privacyPage, publisherPage, consent);
    }

    /// <summary>
    /// The recipe of a <see cref="DialogBox"/> under a name it acts on: a card on a dim with
    /// a picture at its left, heading, instruction, bottom line and Yes and No. The picture
    /// shows once one is given; Yes and No start where a picture leaves them room.
    /// </summary>
    public static Template DialogTemplate(string name, PageLinks? links) => new(name, obj =>
    {
        obj.AddComponent<UiRect>().Stretch();
        obj.AddComponent<UiImage>().Colour = UiBuild.Dim;
        var card = UiWidgets.Card(obj.Transform, name + " Card", Vector2.Zero, new Vector2(700, 430));
        var image = UiBuild.Quiet(UiBuild.Pin(card, name + " Image", UiBuild.Centre, new Vector2(-220, 50), new Vector2(160, 160), UiBuild.Paper)).GetComponent<UiImage>()!;
        image.PreserveAspect = true;
        image.SceneObject.SetActive(false);
        var dialog = obj.AddComponent<DialogBox>();
        dialog.displayImage = image;
        dialog.headingText = UiBuild.Text(card, name + " Heading", "", UiBuild.Centre, new Vector2(90, 140), new Vector2(440, 52), 38, UiBuild.Paper);
        dialog.instructionText = UiWidgets.Body(card, name + " Instruction", "", UiBuild.Centre, new Vector2(90, 44), new Vector2(440, 120), TextAnchor.MiddleCenter, 25);
        dialog.bottomLineText = UiBuild.Text(card, name + " Bottom Line", "", UiBuild.Centre, new Vector2(0, -72), new Vector2(620, 30), 17, UiBuild.Muted, bold: false);
        dialog.positiveButton = UiBuild.Button(card, name + " Yes", "Yes", UiBuild.Centre, new Vector2(10, -150), new Vector2(200, 70), UiBuild.Accent, UiBuild.Night, 28);
        dialog.negativeButton = UiBuild.Button(card, name + " No", "No", UiBuild.Centre, new Vector2(230, -150), new Vector2(200, 70), UiBuild.Secondary, UiBuild.Paper, 28);
        dialog.links = links;
    });
}
