namespace Breachline.Game;

/// <summary>A privacy button for one publisher account: it opens that account's privacy page, and nothing for no account.</summary>
public sealed class PolicyUI : Component
{
    public PublisherAccount accountName;

    /// <summary>The accounts' pages; null when links.json could not be read, and then it opens none.</summary>
    public PageLinks? links;

    public void PrivacyPolicyBtn()
    {
        if (links?.PublisherPage(accountName) is { } page)
            Engine.App.OpenUrl(page);
    }
}
