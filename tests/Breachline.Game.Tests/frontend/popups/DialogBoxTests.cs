/*
 * Tests the dialogs that are made from a template and act on their own object name. Place
 * instantiates one under the rig's canvas, sets its switches and steps a frame; a test then fills
 * it through one of the SetPopUpDetails forms or presses a button, and checks layout, opened
 * pages, saved keys or the object's destruction.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend.popups;

public class DialogBoxTests
{
    /// <summary>A dialog made from the screen's template under a name, started.</summary>
    private static DialogBox Place(MenuPopupsRig rig, string name, bool autoDestroy = false, bool hasBottomLine = false)
    {
        var obj = rig.Engine.Instantiate(MenuPopupsScreen.DialogTemplate(name, MenuPopupsRig.ShippedLinks), rig.Canvas.Transform);
        var dialog = obj.GetComponent<DialogBox>()!;
        dialog.autoDestroy = autoDestroy;
        dialog.hasBottomLine = hasBottomLine;
        // The switches are set before this step because the dialog starts during it, and the
        // auto-destroy countdown runs from that start.
        rig.Step();
        return dialog;
    }

    /// <summary>
    /// X and Y read positions relative to the widget's anchor, which is what the layout tests
    /// compare, not screen pixels.
    /// </summary>
    private static float X(Component widget) => widget.GetComponent<UiRect>()!.AnchoredPosition.X;

    private static float Y(Component widget) => widget.GetComponent<UiRect>()!.AnchoredPosition.Y;

    /// <summary>
    /// Only a Yes on the dialog named RateUsPopUp opens the product page and saves the click. No on
    /// the same dialog, and Yes on other names, including an unknown one, just remove it.
    /// </summary>
    [Theory]
    [InlineData("RateUsPopUp", true, true)]
    [InlineData("RateUsPopUp", false, false)]
    [InlineData("RemoveAdsPopUp", true, false)]
    [InlineData("Consent", true, false)]
    [InlineData("Some Other Dialog", true, false)]
    public void Yes_acts_on_the_dialogs_name_and_either_button_removes_it(string name, bool yes, bool opensTheStore)
    {
        var rig = new MenuPopupsRig();
        var dialog = Place(rig, name);

        (yes ? dialog.positiveButton : dialog.negativeButton).OnClick.Invoke();
        // Destruction is looked for after a further frame, not straight after the press.
        rig.Step();

        Assert.True(dialog.SceneObject.IsDestroyed);
        Assert.Equal(opensTheStore ? [MenuPopupsRig.ProductPage] : [], rig.Opened);
        Assert.Equal(opensTheStore, rig.Store.HasKey(StoredKeys.RateUsClicked));
        // The mark is saved as the text "true", not as a number, so it is read back with
        // GetString.
        if (opensTheStore)
            Assert.Equal("true", rig.Store.GetString(StoredKeys.RateUsClicked));
    }

    [Fact]
    public void Without_a_picture_the_words_and_buttons_close_up_to_the_middle_each_keeping_its_height()
    {
        var rig = new MenuPopupsRig();
        var dialog = Place(rig, "Consent", hasBottomLine: true);
        // Heights are taken before the call, so that they can be compared with the heights after
        // the sideways move.
        var heights = new[] { Y(dialog.headingText), Y(dialog.instructionText), Y(dialog.positiveButton), Y(dialog.negativeButton) };

        dialog.SetPopUpDetails("AgePopUp", "Your age", "Over 13", "Under 13", "How old are you?", null, "We never share it");

        // The first argument renames the object, and the name is what decides the action of a
        // later Yes.
        Assert.Equal("AgePopUp", dialog.Name);
        Assert.Equal(("Your age", "How old are you?", "We never share it"), (dialog.headingText.Text, dialog.instructionText.Text, dialog.bottomLineText.Text));
        Assert.Equal(("Over 13", "Under 13"), (MainMenuPopUp.Caption(dialog.positiveButton).Text, MainMenuPopUp.Caption(dialog.negativeButton).Text));
        Assert.False(dialog.displayImage.SceneObject.ActiveSelf);
        // Heading and words move to the centre line, and the buttons stand 150 to either side of
        // it, Yes on the left.
        Assert.Equal([0f, 0f, -150f, 150f], new[] { X(dialog.headingText), X(dialog.instructionText), X(dialog.positiveButton), X(dialog.negativeButton) });
        Assert.Equal(heights, new[] { Y(dialog.headingText), Y(dialog.instructionText), Y(dialog.positiveButton), Y(dialog.negativeButton) });
        Assert.True(dialog.bottomLineText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Covers two shorter forms of the call, one with words and a picture and one with neither.
    /// Both have a single caption, so No is hidden and Yes moves to 0.
    /// </summary>
    [Fact]
    public void A_picture_shows_at_its_own_size_and_the_one_button_forms_centre_yes_and_hide_no()
    {
        var rig = new MenuPopupsRig();
        var picture = UiSprite.FromTexture("age", new Vector2(120, 90));
        var notice = Place(rig, "Notice");
        // Kept to show that, with a picture present, the heading stays where the template put it.
        var headingX = X(notice.headingText);

        notice.SetPopUpDetails("RemoveAdsPopUp", "Thanks", "OK", "Ads are gone.", picture);
        Assert.True(notice.displayImage.SceneObject.ActiveSelf);
        Assert.Same(picture, notice.displayImage.Sprite);
        // The image takes the sprite's 120 by 90 size and is not stretched to the template's.
        Assert.Equal(new Vector2(120, 90), notice.displayImage.GetComponent<UiRect>()!.SizeDelta);
        Assert.Equal(headingX, X(notice.headingText));
        Assert.False(notice.negativeButton.SceneObject.ActiveSelf);
        Assert.Equal(0f, X(notice.positiveButton));
        Assert.Equal("OK", MainMenuPopUp.Caption(notice.positiveButton).Text);

        var bare = Place(rig, "Bare");
        bare.SetPopUpDetails("RestorePurchasePopup", "Restored", "Done", null);
        Assert.False(bare.instructionText.SceneObject.ActiveSelf);
        Assert.False(bare.negativeButton.SceneObject.ActiveSelf);
        Assert.Equal(0f, X(bare.positiveButton));

        // Without its switch the bottom line is hidden, whatever is handed in.
        var plain = Place(rig, "Plain");
        plain.SetPopUpDetails("Plain", "Heading", "Yes", "No", "Question", null, "unseen");
        Assert.False(plain.bottomLineText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The checks straddle the two-second mark: still there after 1.9 s, gone after 1.9 + 0.2 = 2.1
    /// s.
    /// </summary>
    [Fact]
    public void An_auto_destroying_dialog_goes_two_seconds_after_it_starts()
    {
        var rig = new MenuPopupsRig();
        var dialog = Place(rig, "RateUsPopUp", autoDestroy: true);
        rig.StepSeconds(1.9f);
        Assert.False(dialog.SceneObject.IsDestroyed);
        rig.StepSeconds(0.2f);
        Assert.True(dialog.SceneObject.IsDestroyed);
        // Going by timeout is not an answer, so even a dialog named RateUsPopUp opens no page.
        Assert.Empty(rig.Opened);
    }
}
