namespace Breachline.Kit;

/// <summary>The silhouette family of a gun's view model.</summary>
public enum KitGunShape { Pistol, Smg, Rifle, Sniper, Exotic }
