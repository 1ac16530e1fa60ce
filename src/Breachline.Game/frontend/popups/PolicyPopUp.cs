namespace Breachline.Game;

/// <summary>
/// The counter of a privacy-consent popup. Until the player has agreed to the policy, each
/// time it is enabled it counts 1, 2, … up to <see cref="DelayNextToShow"/> and then starts
/// again from 0, finding the scene's canvas to show the popup on at the first count of a
/// round. The popup itself is never made: consent is not asked in this game.
/// </summary>
public sealed class PolicyPopUp : Component
{
    // --- configuration --------------------------------------------------------

    /// <summary>The consent popup.</summary>
    public Template? popUpTemplate;

    /// <summary>Where the popup would go; the scene's canvas when none is set.</summary>
    public SceneObject? popUpParent;

    /// <summary>Enables between two showings.</summary>
    public int DelayNextToShow = 3;

    // --- run-time state -------------------------------------------------------

    /// <summary>Counts across scenes, so every menu visit moves it on.</summary>
    public static int PopUpEnablingCounter;

    // --- life cycle -----------------------------------------------------------

    protected override void OnEnable()
    {
        if (Store.GetFloat(StoredKeys.PolicyAgreed, 0f) != 0f)
            return;
        PopUpEnablingCounter = PopUpEnablingCounter >= DelayNextToShow ? 0 : PopUpEnablingCounter + 1;
        if (PopUpEnablingCounter == 1 && popUpParent is null)
            popUpParent = Engine.FindFirst<UiCanvas>()?.SceneObject;
    }
}
