namespace Breachline.Game;

/// <summary>What ends a mission in success: the last kill needed, a bomb gone off with the player clear, or hostages saved.</summary>
public enum MissionObjective { Kill, Bomb, Hostages }
