namespace Breachline.Game;

/// <summary>The game's layer numbers. Enemy hit boxes sit on 13 in every scene: automatic shooting looks for it.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int Characters = 9;
    public const int EnemyHitBox = 13;

    /// <summary>The gun store's turning guns, drawn only by the store's own camera.</summary>
    public const int GunPreview = 29;

    /// <summary>Drawn only by minimap cameras.</summary>
    public const int MapOnly = 30;

    /// <summary>The first-person gun, drawn by its own camera over the world.</summary>
    public const int ViewModel = 31;

    /// <summary>What the player's bullets and automatic trigger meet: everything but the shooter's own body, gun and map icons.</summary>
    public static readonly uint PlayerShots = Breachline.Engine.LayerMask.All & ~Breachline.Engine.LayerMask.Of(Player, ViewModel, MapOnly);
}
