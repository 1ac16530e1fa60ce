using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A box that wakes its gunmen the moment the player walks into it, once. The level's own
/// activation trigger carries one too: when a shot sets the level going and the trigger is
/// put away unused, its gunmen wake all the same, since they heard the shot.
/// </summary>
public sealed class GunmanRangeTrigger : Component
{
    // --- configuration ------------------------------------------------------

    public List<IGunman> gunmen = new();

    // --- run-time state -------------------------------------------------------

    private bool used;

    // --- life cycle -----------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(KitPlayerBuilder.PlayerTag))
            Wake(other.SceneObject);
    }

    protected override void OnDisable()
    {
        if (used || Level is not { allEnemiesActive: true } level || level.activationTrigger != SceneObject || !level.SceneObject.ActiveInHierarchy)
            return;
        if (level.gc?.fpsPlayer is { SceneObject.IsDestroyed: false } player)
            Wake(player.SceneObject);
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Every living gunman of the range turns to the player; the range is spent.</summary>
    public void Wake(SceneObject player)
    {
        if (used)
            return;
        used = true;
        foreach (var gunman in gunmen)
        {
            if (!gunman.IsDead && !gunman.SceneObject.IsDestroyed)
                gunman.Wake(player);
        }
        if (SceneObject.ActiveSelf)
            SceneObject.SetActive(false);
    }

    private LevelController? Level => SceneObject.Transform.Parent?.SceneObject.GetComponent<LevelController>();
}
