using Breachline.Engine;
using Breachline.Sdk;

namespace Breachline.Game;

/// <summary>
/// The ad SDK's full-screen ad as a player finds it on the screen. The SDK offers no handle to
/// its overlay, so this looks it up by the names the SDK builds it with: its canvas "Ads" in the
/// persistent scene, one "Ad {format}" layer per ad, the × "Close" in the card's corner.
/// </summary>
public static class AdScreen
{
    /// <summary>The close button of the full-screen ad up now; null when none is up or it cannot be closed yet.</summary>
    public static UiButton? CloseButton(GameEngine engine, AdSdk ads)
    {
        if (ads.Snapshot().FullScreen is not { CanClose: true } up)
            return null;
        var close = engine.PersistentScene.Find("Ads")?.Transform.Find($"Ad {up.Format}/Card/Close")?.SceneObject;
        return close is { ActiveInHierarchy: true } ? close.GetComponent<UiButton>() : null;
    }
}
