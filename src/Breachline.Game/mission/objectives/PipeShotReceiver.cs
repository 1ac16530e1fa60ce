using Breachline.Kit;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// A breakable piece of the water pipe over the hostages: the player's bullet that strikes it
/// breaks the pipe (once the molotov has been thrown; before that the pipe holds). Other
/// shots do nothing to it.
/// </summary>
public sealed class PipeShotReceiver : Component, IKitDamageReceiver
{
    public void TakeShot(in KitShot shot)
    {
        if (shot.FromPlayer)
            GameController.instance?.hitPipe();
    }
}
