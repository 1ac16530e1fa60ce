/*
 * Checks what the menu adds around its panels: replaying the intro, the page sliding in, and the
 * blurred city behind a popup. The tests run the real menu through MenuRig on the save of a
 * returning player, so neither the start cash offer nor a first launch gets in the way.
 */
using System.Numerics;
using Breachline.Game;

namespace Breachline.Game.Tests.frontend;

public class MenuEffectsTests
{
    /// <summary>
    /// Start cash taken and intro marked as played.
    /// </summary>
    private static void Returning(KeyValueStore store)
    {
        store.SetInt(StoredKeys.StartCashAwarded, 1);
        store.SetString(StoredKeys.Animation, Animation_Controller.Played);
    }

    [Fact]
    public void Watch_intro_plays_the_intro_again_and_its_start_button_comes_back_to_the_menu()
    {
        var rig = new MenuRig(Returning);
        rig.WaitForMainMenu();
        rig.Press("Watch Intro");
        rig.Step();
        Assert.Equal(BuildList.Intro, rig.Engine.ActiveScene.Name);
        rig.Engine.Input.TapPointer();
        rig.Step(2);
        Assert.Equal(BuildList.AgentIntro, rig.Engine.ActiveScene.Name);
        rig.Press("Start");
        rig.Step();
        Assert.Equal(BuildList.MainMenu, rig.Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_page_slides_in_from_the_left_each_time_it_shows()
    {
        var rig = new MenuRig(Returning);
        var play = rig.Menu.mainMenuParent.Transform.Find("Play")!.SceneObject.GetComponent<UiRect>()!;
        // Read while the page is still hidden, before a slide has moved the button. Read during a
        // slide, it would give a passing position instead of the resting place.
        var place = play.AnchoredPosition;
        // Stops on the first frame the page is active, when Play must still be over 100 units left
        // of its place. WaitForMainMenu also waits for full size and could miss that.
        rig.StepUntil(() => rig.Menu.mainMenuParent.ActiveSelf, 200, "the page");
        Assert.True(play.AnchoredPosition.X < place.X - 100f, $"Play starts at {play.AnchoredPosition}, its place {place}");
        rig.StepSeconds(0.6f);
        Assert.Equal(place, play.AnchoredPosition);

        rig.Press("Settings");
        rig.Press("Settings Back");
        rig.StepUntil(() => rig.Menu.mainMenuParent.ActiveSelf, 100, "the page again");
        Assert.True(play.AnchoredPosition.X < place.X - 100f);
        rig.StepSeconds(0.6f);
        Assert.Equal(place, play.AnchoredPosition);
    }

    [Fact]
    public void A_popup_freezes_and_softens_the_city_behind_the_menu_until_it_is_closed()
    {
        var rig = new MenuRig(Returning);
        rig.WaitForMainMenu();
        var blur = rig.Engine.FindFirst<CamBlurController>()!;
        Assert.NotNull(blur.GetComponent<Camera>());
        Assert.False(blur.quadObj.ActiveSelf);

        rig.Press("Exit");
        rig.Step();
        Assert.True(blur.quadObj.ActiveSelf);
        // The quad has to show the very texture the blur writes to, not a copy or another image.
        Assert.Same(blur.outputTexture, blur.quadObj.GetComponent<UiImage>()!.Texture);
        rig.Press("Exit No");
        Assert.False(blur.quadObj.ActiveSelf);

        rig.Press("More Games Button");
        rig.Step();
        Assert.True(blur.quadObj.ActiveSelf);
    }
}
