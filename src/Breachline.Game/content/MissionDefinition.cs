namespace Breachline.Game;

/// <summary>
/// One mission's level data: its number, what must be done, the texts of its start screen and
/// hint, the kills it needs, whether it has a map, where the player starts and the enemies.
/// </summary>
/// <param name="KillTarget">Kills that complete a kill mission; in bomb and hostage missions, the guards.</param>
/// <param name="SeparatelyTriggered">Enemies have triggers of their own: a hit on one does not set off the activation trigger.</param>
/// <param name="ActivationTrigger">The box that sets every enemy going when the player walks in, if the mission has one.</param>
/// <param name="Ranges">The named boxes that wake the gunmen who wait for them.</param>
public sealed record MissionDefinition(
    int Number,
    MissionObjective Objective,
    string Title,
    string Briefing,
    string Hint,
    int KillTarget,
    bool NoMap,
    MissionStart Start,
    bool SeparatelyTriggered,
    MissionTrigger? ActivationTrigger,
    IReadOnlyList<MissionTrigger> Ranges,
    IReadOnlyList<EnemySpawn> Enemies);
