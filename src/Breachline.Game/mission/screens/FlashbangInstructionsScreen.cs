/*
 * Builds the flashbang tutorial card and wires it to the mission's controllers. Build has to run
 * first, because it fills the two fields that start as null!. Connect then gives the popup to
 * c.Screens and binds GOT IT to an operation of c.Game, and from there on this class neither shows
 * nor hides the card itself.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>The card that teaches the flashbang, shown in the HUD's place the first time a mission needs it.</summary>
public sealed class FlashbangInstructionsScreen
{
    public SceneObject flashBangInstructionPopup = null!;
    public UiButton flashbangGotItBtn = null!;

    public static FlashbangInstructionsScreen Build(Transform root)
    {
        var s = new FlashbangInstructionsScreen();
        s.flashBangInstructionPopup = UiWidgets.Layer(root, "Flashbang Instructions", dim: true);
        var card = UiWidgets.Card(s.flashBangInstructionPopup.Transform, "Flashbang Card", Vector2.Zero, new Vector2(700, 420));
        UiBuild.Icon(card, "Flashbang Icon", ItemIcons.Flashbang, UiBuild.Top, new Vector2(0, -84), new Vector2(80, 80), UiBuild.Paper);
        UiBuild.Text(card, "Flashbang Title", "NEW: FLASHBANG", UiBuild.Top, new Vector2(0, -160), new Vector2(600, 48), 36, UiBuild.Gold);
        UiWidgets.Body(card, "Flashbang Steps", "Tap the flashbang button, then FIRE to throw it. Enemies caught in the flash are blinded for a few seconds: move in while they cannot see.",
            UiBuild.Centre, new Vector2(0, -40), new Vector2(600, 100), TextAnchor.MiddleCenter, 22);
        // The offset places the button's centre, so 36 + 34 is a 36 margin plus half the 68
        // height: its lower edge sits 36 above the card's.
        s.flashbangGotItBtn = UiBuild.Button(card, "Flashbang Got It", "GOT IT", UiBuild.Bottom, new Vector2(0, 36 + 34), new Vector2(240, 68), UiBuild.Accent, UiBuild.Night, 26);
        return s;
    }

    public void Connect(MissionControllers c)
    {
        c.Screens.flashBangInstructionPopup = Need(this, flashBangInstructionPopup);
        Need(this, flashbangGotItBtn).AddFixed(c.Game.closeFlashBangInstructions);
    }
}
