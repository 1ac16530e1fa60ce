namespace Breachline.Game;

/// <summary>Which kind of enemy a spawn makes. Soldiers are the kit's; gunmen and terrorists join as they are built.</summary>
public enum EnemyKind { Soldier }
