namespace Breachline.Kit;

/// <summary>The silhouette family of a gun's view model, read from its class word.</summary>
public enum KitGunShape { Pistol, Smg, Rifle, Sniper, Exotic }
