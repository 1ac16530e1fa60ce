using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A box of a level that reacts to the player walking in: the hostages' trap (the molotov is
/// thrown), the bomb's plant zone (the bomb button can be pressed only inside it), a box that
/// does nothing, or, with none of the flags set, the level's activation trigger, which is put
/// away once used.
/// </summary>
public sealed class PlayerTriggerController : Component
{
    // --- configuration ------------------------------------------------------

    public bool isHostageLevel;
    public bool isPlantBombLevel;
    public bool isSpecialTrigger;
    public SceneObject[] enemiesToActivate = [];

    // --- life cycle -----------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(KitPlayerBuilder.PlayerTag) || Level is not { } level)
            return;
        if (isHostageLevel)
        {
            if (level.GetComponent<HostageLevelController>() is { } hostages)
                hostages.fireMolotove();
            else
                Log.Error($"trigger '{Name}' springs a hostage trap, but its level has no hostages");
        }
        else if (isPlantBombLevel)
        {
            if (!Planted(level))
                level.gc?.ui.enableBombBtn();
        }
        else if (!isSpecialTrigger)
        {
            level.allEnemiesActive = true;
            level.activationTrigger?.SetActive(false);
        }
    }

    // Only the player leaving takes the button's press away: a soldier crossing the zone
    // must not. Walking through before the bomb is picked up shows no button for it, and
    // once the bomb is down the zone has done its work.
    protected override void OnTriggerExit(Collider other)
    {
        if (isPlantBombLevel && other.SceneObject.CompareTag(KitPlayerBuilder.PlayerTag) && Level is { gc.ui: { } ui } level
            && ui.bombBtn.ActiveSelf && !Planted(level))
            ui.showBombBtn();
    }

    // --- private helpers ------------------------------------------------------

    private static bool Planted(LevelController level) => level.plantedBomb is { ActiveSelf: true };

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
