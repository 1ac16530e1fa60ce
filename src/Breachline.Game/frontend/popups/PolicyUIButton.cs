namespace Breachline.Game;

/// <summary>A privacy button that opens the maker's privacy page.</summary>
public sealed class PolicyUIButton : Component
{
    /// <summary>The pages; null when links.json could not be read, and then it opens none.</summary>
    public PageLinks? links;

    public void PrivacyPolicyBtn() => links?.OpenPrivacyPage(Engine.App);
}
