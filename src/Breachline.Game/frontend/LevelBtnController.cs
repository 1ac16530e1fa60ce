using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// One level button: hidden while its level is locked, ringed and lined up as the mission
/// to play when it is the first level not yet cleared, and marked once its level is cleared.
/// </summary>
public sealed class LevelBtnController : Component
{
    // --- configuration ------------------------------------------------------

    /// <summary>The level this button starts, from 1.</summary>
    public int levelNumber = 1;

    /// <summary>The ring round the chosen level.</summary>
    public SceneObject selectedCircle = null!;

    /// <summary>What tells a cleared level from the one still to play; optional.</summary>
    public SceneObject? clearedMark;

    // --- life cycle -----------------------------------------------------------

    protected override void OnEnable()
    {
        var cleared = Store.GetInt(StoredKeys.LevelsCleared, 0);
        clearedMark?.SetActive(levelNumber <= cleared);
        if (cleared + 1 < levelNumber)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Rings of the other buttons stay as they were: a level chosen earlier keeps its own.
        if (levelNumber == cleared + 1)
        {
            selectedCircle.SetActive(true);
            Globals.currentLevelNumber = levelNumber;
        }
    }
}
