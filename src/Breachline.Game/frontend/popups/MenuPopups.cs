namespace Breachline.Game;

/// <summary>
/// The components the menu's popups are handed to: the yes/no popup, the rating scheduler,
/// the two privacy buttons and the consent counter.
/// </summary>
public sealed record MenuPopups(MainMenuPopUp Popup, RateUS_Popup Rating, PolicyUIButton Privacy, PolicyUI PublisherPrivacy, PolicyPopUp Consent);
