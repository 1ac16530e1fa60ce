using System.Numerics;

namespace Breachline.Game;

/// <summary>
/// A dialog template that acts on the name its scene object was given: Yes on a
/// "RateUsPopUp" opens the game's store page and notes it; on the others ("RemoveAdsPopUp",
/// "RestorePurchasePopup", "AgePopUp", "Consent", or a name it does not know) it just closes.
/// Either button removes the dialog.
/// </summary>
public sealed class DialogBox : Component
{
    public const string RateUsPopUp = "RateUsPopUp";
    public const string Consent = "Consent";

    /// <summary>How long an auto-destroying dialog stays.</summary>
    public const float AutoDestroySeconds = 2f;

    // --- configuration --------------------------------------------------------

    public UiText headingText = null!;
    public UiText instructionText = null!;
    public UiImage displayImage = null!;
    public UiButton positiveButton = null!;
    public UiButton negativeButton = null!;
    public UiText bottomLineText = null!;

    /// <summary>Remove the dialog <see cref="AutoDestroySeconds"/> after it starts.</summary>
    public bool autoDestroy;

    /// <summary>Show the bottom line.</summary>
    public bool hasBottomLine;

    /// <summary>The page "RateUsPopUp" opens; null when links.json could not be read, and then it opens none.</summary>
    public PageLinks? links;

    // --- life cycle -----------------------------------------------------------

    protected override void Start()
    {
        positiveButton.AddListener(PositiveButtonCallBack);
        negativeButton.AddListener(NegativeButtonCallBack);
        if (autoDestroy)
            Destroy(SceneObject, AutoDestroySeconds);
    }

    // --- public operations ----------------------------------------------------

    /// <summary>A yes/no question with an optional picture and bottom line.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string negativeButtonText, string instruction, UiSprite? image, string bottomLine)
    {
        SetHeading(popUpName, heading, image);
        instructionText.Text = instruction;
        if (hasBottomLine)
            bottomLineText.Text = bottomLine;
        else
            bottomLineText.SceneObject.SetActive(false);
        MainMenuPopUp.Caption(positiveButton).Text = positiveButtonText;
        MainMenuPopUp.Caption(negativeButton).Text = negativeButtonText;
    }

    /// <summary>A notice with one button under its text.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, string instruction, UiSprite? image)
    {
        SetHeading(popUpName, heading, image);
        instructionText.Text = instruction;
        OnlyYes(positiveButtonText);
    }

    /// <summary>A heading and one button.</summary>
    public void SetPopUpDetails(string popUpName, string heading, string positiveButtonText, UiSprite? image)
    {
        SetHeading(popUpName, heading, image);
        instructionText.SceneObject.SetActive(false);
        OnlyYes(positiveButtonText);
    }

    public void PositiveButtonCallBack()
    {
        if (Name == RateUsPopUp)
        {
            links?.OpenProductPage(Engine.App);
            Store.SetString(StoredKeys.RateUsClicked, "true");
        }
        Destroy(SceneObject);
    }

    public void NegativeButtonCallBack() => Destroy(SceneObject);

    // --- private helpers ------------------------------------------------------

    /// <summary>
    /// Name and heading, and the picture at its own size; without one the text and the
    /// buttons close up to the middle, each keeping its height.
    /// </summary>
    private void SetHeading(string popUpName, string heading, UiSprite? image)
    {
        SceneObject.Name = popUpName;
        headingText.Text = heading;
        if (image is not null)
        {
            displayImage.SceneObject.SetActive(true);
            displayImage.Sprite = image;
            displayImage.SetNativeSize();
            return;
        }
        displayImage.SceneObject.SetActive(false);
        MoveX(headingText, 0f);
        MoveX(instructionText, 0f);
        MoveX(positiveButton, -150f);
        MoveX(negativeButton, 150f);
    }

    private void OnlyYes(string positiveButtonText)
    {
        negativeButton.SceneObject.SetActive(false);
        MoveX(positiveButton, 0f);
        MainMenuPopUp.Caption(positiveButton).Text = positiveButtonText;
    }

    private static void MoveX(Component widget, float x)
    {
        var rect = widget.GetComponent<UiRect>()!;
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
