namespace Breachline.Kit;

/// <summary>
/// How a gun's first-person model is built: its silhouette family and, for a scoped frame,
/// the barrel and fittings that tell one sniper rifle from another at a glance.
/// </summary>
public sealed record KitGunLook(KitGunShape Shape)
{
    public static KitGunLook Pistol { get; } = new(KitGunShape.Pistol);

    public static KitGunLook Smg { get; } = new(KitGunShape.Smg);

    public static KitGunLook Rifle { get; } = new(KitGunShape.Rifle);

    public static KitGunLook Sniper { get; } = new(KitGunShape.Sniper);

    public static KitGunLook Exotic { get; } = new(KitGunShape.Exotic);

    /// <summary>Scoped frames: the barrel's length in metres.</summary>
    public float Barrel { get; init; } = 0.55f;

    /// <summary>Scoped frames: a bolt handle with its knob on the right.</summary>
    public bool Bolt { get; init; }

    /// <summary>Scoped frames: an accessory rail under the front of the barrel.</summary>
    public bool Rail { get; init; }

    /// <summary>Scoped frames: the long, raked magazine of an assault rifle instead of a short box.</summary>
    public bool LongMagazine { get; init; }

    public bool HasScope => Shape == KitGunShape.Sniper;
}
