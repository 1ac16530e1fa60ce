namespace Breachline.Game;

/// <summary>
/// When to ask for a store rating. The first scheduler of a run stays for the whole run and
/// asks once, a second after it is made: never on the very first run of the game, and never
/// again once the player has rated. Its panel is the menu's popup showing "Rate Us", and
/// that popup's Yes is <see cref="btnRateClick"/>, so rating from the prompt ends the prompting.
/// </summary>
public sealed class RateUS_Popup : Component
{
    public const string isRated = StoredKeys.IsRated;
    public const string isPlayedOnce = StoredKeys.IsPlayedOnce;

    // --- configuration --------------------------------------------------------

    /// <summary>Not read: the prompt comes from the second run on, every run.</summary>
    public int displayPopupAfter = 3;

    /// <summary>The rating panel, hidden by its buttons.</summary>
    public SceneObject popUp = null!;

    /// <summary>The panel's message.</summary>
    public UiText textObject = null!;

    /// <summary>The pages rating opens; null when links.json could not be read, and then it opens none.</summary>
    public PageLinks? links;

    // --- run-time state -------------------------------------------------------

    /// <summary>The live scheduler of this run.</summary>
    public static RateUS_Popup? instance;

    // --- life cycle -----------------------------------------------------------

    protected override void Awake()
    {
        if (!LiveInstance.Is(instance, Engine))
        {
            instance = this;
            Engine.DontDestroyOnLoad(SceneObject);
        }
        else
        {
            // The live one's panel went with the menu it was made in; this menu's takes its place.
            instance!.popUp = popUp;
            instance.textObject = textObject;
            instance.links = links;
            Destroy(SceneObject);
        }
        // A destroyed scheduler never runs it, so the prompt comes once a run.
        Invoke(Defaultpopup, 1f);
    }

    protected override void Start() => textObject.Text = "Please take a moment to rate \n" + Engine.App.ProductName + " !";

    // --- public operations ----------------------------------------------------

    /// <summary>The main menu's rate-us button: the prompt, unless the game is rated.</summary>
    public void CheckRateUS()
    {
        if (Store.GetInt(isRated, 0) == 0)
            Prompt();
    }

    public void SetGameAsRated() => Store.SetInt(isRated, 1);

    public void btnRateClick()
    {
        links?.OpenProductPage(Engine.App);
        popUp.SetActive(false);
        Store.SetInt(isRated, 1);
    }

    public void btnNoClick() => popUp.SetActive(false);

    // --- private helpers ------------------------------------------------------

    private void Defaultpopup()
    {
        if (Store.GetInt(isPlayedOnce, 0) != 1)
        {
            Store.SetInt(isPlayedOnce, 1);
            return;
        }
        if (Store.GetInt(isRated, 0) == 0)
            Prompt();
    }

    /// <summary>The prompt needs the menu's popup; outside the menu there is nobody to ask.</summary>
    private void Prompt()
    {
        if (LiveInstance.Is(MainMenuPopUp.instance, Engine))
            MainMenuPopUp.instance!.Rateus(btnRateClick);
    }
}
