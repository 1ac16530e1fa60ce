/*
 * Each call to Apply overwrites the kit's input fields from that frame's intent, so a hold lasts
 * only while intents keep asking for it; the grenade alone is remembered between calls, because
 * the game is told of its changes.
 */
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>Hands that write the kit's input state, as keys and a mouse would.</summary>
internal sealed class AutoplayKitHands : AutoplayHands
{
    private readonly KitInput input;
    private readonly GameController game;
    private bool pulling;

    public AutoplayKitHands(KitInput input, GameController game)
    {
        this.input = input;
        this.game = game;
    }

    public override void Tap(UiButton button) => button.OnClick.Invoke();

    public override void Apply(in AutoplayIntent intent)
    {
        // Strength is lost here: 0.3 presses the key just as 1 does, and 0.05 presses neither.
        input.forwardHold = intent.Move.Y > 0.1f;
        input.backHold = intent.Move.Y < -0.1f;
        input.rightHold = intent.Move.X > 0.1f;
        input.leftHold = intent.Move.X < -0.1f;
        input.lookX = intent.Look.X;
        input.lookY = intent.Look.Y;
        input.fireHold = intent.Fire;
        input.zoomHold = intent.Zoom;
        input.reloadPress = intent.Reload;
        input.jumpPress = intent.Jump;
        input.crouchHold = false;
        // B, as the button says.
        if (intent.Plant)
            PressNow(game.ui.bombBtn.GetComponent<UiButton>());
        // Intents of true, true, false make two calls, one with true and one with false.
        if (intent.Grenade != pulling)
        {
            pulling = intent.Grenade;
            game.throughGrenade(pulling);
        }
    }

    /// <summary>
    /// An empty intent clears the holds, and a grenade still held gets its throughGrenade(false).
    /// </summary>
    public override void Release() => Apply(default);
}
