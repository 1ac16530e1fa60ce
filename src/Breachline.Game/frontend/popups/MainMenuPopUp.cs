namespace Breachline.Game;

/// <summary>
/// The menu's one yes/no popup and its catalogue of questions. Each call names the popup
/// after its heading, fills it in, gives Yes the caller's action and shows it. Yes and No
/// also carry fixed hide actions bound by the screen builder, which a new question never
/// removes, so every press closes the popup before the action runs.
/// </summary>
public sealed class MainMenuPopUp : Component
{
    private const string Yes = "Yes";
    private const string No = "No";

    // --- configuration --------------------------------------------------------

    public UiText headingText = null!;
    public UiText instructionText = null!;

    /// <summary>Yes; its caption is a text label among its children.</summary>
    public UiButton positiveButton = null!;

    /// <summary>No; its caption is a text label among its children.</summary>
    public UiButton negativeButton = null!;

    /// <summary>The panel shown and hidden.</summary>
    public SceneObject Dialog = null!;

    /// <summary>The pages Yes opens; null when links.json could not be read, and then it opens none.</summary>
    public PageLinks? links;

    // --- run-time state -------------------------------------------------------

    /// <summary>The live popup of the current scene.</summary>
    public static MainMenuPopUp? instance;

    // --- life cycle -----------------------------------------------------------

    protected override void Start()
    {
        if (Dialog.ActiveSelf)
            Dialog.SetActive(false);
        if (LiveInstance.Is(instance, Engine))
            Destroy(this);
        else
            instance = this;
        positiveButton.AddListener(HideDialog);
        negativeButton.AddListener(HideDialog);
    }

    // --- the catalogue --------------------------------------------------------

    public void RemoveAds(Action positiveCall) => Ask("Remove Ads", "Do you want to purchase Ads free version ?", positiveCall);

    public void UnlockAll(Action positiveCall) => Ask("Unlock All", "Do you want to Unlock all levels and weapons ?", positiveCall);

    public void PrivcyPolicy(Action positiveCall) => Ask("Privacy Policy", "Do you want to review our Privcy Policy ?", positiveCall);

    public void PrivcyPolicy() => PrivcyPolicy(() => links?.OpenPrivacyPage(Engine.App));

    public void MoreGames(Action positiveCall) => Ask("More Games", "Do you want to try more games from our store ?", positiveCall);

    public void MoreGames() => MoreGames(() => links?.OpenDeveloperPage(Engine.App));

    public void Rateus(Action positiveCall) => Ask("Rate Us", " Share your valuable feedback with us ?", positiveCall);

    public void Rateus() => Rateus(() => links?.OpenProductPage(Engine.App));

    public void Exit(Action positiveCall) => Ask("Exit", " Sure! you want to quit ?", positiveCall);

    public void WatchVideo(Action positiveCall) => Ask("Watch Ad", "Watch ad to get 100 cash extra ?", positiveCall);

    public void DoubleReward(Action positiveCall) => Ask("Double Reward", "You want to watch ad to double your reward ?", positiveCall);

    public void FreeGrenades(Action positiveCall) => Ask("Watch Ad", "You want to watch ad to get free Grenades ?", positiveCall);

    // --- public operations ----------------------------------------------------

    /// <summary>
    /// Fill the popup in and show it. Yes loses its earlier run-time actions, so only this
    /// question's action runs; No keeps adding, as its actions only ever hide the popup
    /// unless a caller gives one of its own.
    /// </summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string negativeButtonText, string instruction,
        Action? positiveCall = null, Action? negativeCall = null)
    {
        positiveButton.RemoveAllListeners();
        SceneObject.Name = popUpName;
        headingText.Text = heading;
        instructionText.Text = instruction;
        Caption(positiveButton).Text = positiveButtonText;
        Caption(negativeButton).Text = negativeButtonText;
        positiveButton.AddListener(positiveCall ?? HideDialog);
        negativeButton.AddListener(negativeCall ?? HideDialog);
        Dialog.SetActive(true);
    }

    /// <summary>Drop Yes's run-time actions.</summary>
    public void ResetPopup() => positiveButton.RemoveAllListeners();

    /// <summary>Yes's fixed action: the popup closes whatever the question.</summary>
    public void PositiveButtonCallBack() => HideDialog();

    /// <summary>No's fixed action.</summary>
    public void NegativeButtonCallBack() => HideDialog();

    /// <summary>The caption among a button's children; the screen's connect step makes sure there is one.</summary>
    public static UiText Caption(UiButton button) => button.GetComponentInChildren<UiText>(includeInactive: true)!;

    // --- private helpers ------------------------------------------------------

    private void Ask(string heading, string question, Action positiveCall) =>
        SetPopUpDetails(heading, heading, Yes, No, question, positiveCall);

    private void HideDialog() => Dialog.SetActive(false);
}
