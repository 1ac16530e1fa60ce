namespace Breachline.Game;

/// <summary>The enemy kinds a mission file can name, by the word that names them. A new kind adds its line here.</summary>
public static class EnemyKinds
{
    public static readonly IReadOnlyDictionary<string, EnemyKind> ByName = new[]
    {
        SoldierKind.Kind,
        StationaryKind.Kind,
        StraferKind.Kind,
        RunnerKind.Kind,
        HiderKind.Kind,
        MovingKind.Kind,
        FixedKind.Kind,
        RunningKind.Kind,
        TakePositionKind.Kind,
        TerroristKind.Kind,
    }.ToDictionary(k => k.Name);
}
