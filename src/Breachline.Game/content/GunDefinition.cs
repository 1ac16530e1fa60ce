using Breachline.Kit;

namespace Breachline.Game;

/// <summary>One gun of the store: its place and price in the store, and how it handles in the kit.</summary>
public sealed record GunDefinition(int Index, GunClass Class, int Price, KitGunStats Stats)
{
    public string Name => Stats.Name;
}
