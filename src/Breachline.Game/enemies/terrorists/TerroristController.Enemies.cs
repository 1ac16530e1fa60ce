namespace Breachline.Game;

public sealed partial class TerroristController
{
    /// <summary>A terrorist's kind: it names the routine he fights with once the alert goes up.</summary>
    public enum Enemies
    {
        Select = 0,
        Chief = 1,
        Commandor = 2,
        Soldier = 3,
        Ranger = 4,
        Roof = 5,
        rocketLauncher = 6,
        Tactical = 7,
        CustomCover = 8,
        TacticalExpert = 9,
    }
}
