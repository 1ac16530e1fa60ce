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
    IReadOnlyList<EnemySpawn> Enemies,
    BombSite? Bomb = null,
    HostageSite? Hostages = null)
{
    /// <summary>What the start screen tells: the story, and an objective's orders after it.</summary>
    public string BriefingWithOrders => (Bomb?.Orders ?? Hostages?.Orders) is { Length: > 0 } orders ? Briefing + " " + orders : Briefing;

    /// <summary>The objective's places the player must reach, each with its field in the file.</summary>
    public IEnumerable<(System.Numerics.Vector3 Point, string Path)> ObjectivePoints
    {
        get
        {
            if (Bomb is { } bomb)
            {
                yield return (bomb.Pickup, "bomb.pickup");
                yield return (bomb.PlantZone.Centre, "bomb.plantZone.centre");
            }
            if (Hostages is { } hostages)
            {
                yield return (hostages.Centre, "hostages.centre");
                yield return (hostages.Trigger.Centre, "hostages.trigger.centre");
            }
        }
    }
}
