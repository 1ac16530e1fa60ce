using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The charge lying in a bomb mission, waiting to be picked up: the player walking onto it
/// takes it (the bomb button shows, not yet clickable) and it is gone from the ground. Its
/// collider is a trigger, since the player's body slides past solid things without touching.
/// </summary>
public sealed class BombCollisionController : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(KitPlayerBuilder.PlayerTag))
            return;
        if (SceneObject.Transform.Parent?.SceneObject.GetComponent<LevelController>() is not { gc: { } gc })
        {
            Log.Error($"bomb pickup '{Name}' is not under a running level: it cannot be picked up");
            return;
        }
        gc.ui.showBombBtn();
        SceneObject.SetActive(false);
    }
}
