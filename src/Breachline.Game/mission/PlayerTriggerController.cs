using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A box of a level that reacts to the player walking in: the bomb's plant zone (the bomb
/// button can be pressed only inside it), a box that does nothing, or, with neither flag set,
/// the level's activation trigger, which is put away once used.
/// </summary>
public sealed class PlayerTriggerController : Component
{
    // --- configuration ------------------------------------------------------

    public bool isPlantBombLevel;
    public bool isSpecialTrigger;
    public SceneObject[] enemiesToActivate = [];

    // --- life cycle -----------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(KitPlayerBuilder.PlayerTag) || Level is not { } level)
            return;
        if (isPlantBombLevel)
            level.gc?.ui.enableBombBtn();
        else if (!isSpecialTrigger)
        {
            level.allEnemiesActive = true;
            level.activationTrigger?.SetActive(false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isPlantBombLevel)
            Level?.gc?.ui.showBombBtn();
    }

    // --- private helpers ------------------------------------------------------

    private LevelController? Level
    {
        get
        {
            var level = SceneObject.Transform.Parent?.SceneObject.GetComponent<LevelController>();
            if (level is null)
                Log.Error($"trigger '{Name}' is not under a level: the player's entry does nothing");
            return level;
        }
    }
}
