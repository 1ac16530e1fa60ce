using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The controllers the gameplay screens are handed to: the game controller (the mode, the
/// rules, every HUD operation), the screens' controller, the on-screen movement controls, the
/// player the map follows and the look turns, and the desk bindings when the scene has them.
/// </summary>
public sealed record MissionControllers(GameController Game, UIController Screens, MobleInputController Moves, KitPlayer Player, DesktopBindings? Keys = null)
{
    // The kit builds its player with both.
    public KitLook Look => Player.GetComponent<KitLook>()!;

    public KitInput Input => Player.GetComponent<KitInput>()!;
}
