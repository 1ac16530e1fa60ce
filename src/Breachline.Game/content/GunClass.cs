using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// What kind of gun it is, by the word guns.json gives as its "class": picks its view model
/// and its shot. This is the one list of classes; a word not in it is a content error.
/// </summary>
public sealed record GunClass(string Word, KitGunLook Look, string Shot)
{
    public static GunClass Sidearm { get; } = new("sidearm", KitGunLook.Pistol, GameSounds.ShotPistol);

    public static GunClass Automatic { get; } = new("automatic", KitGunLook.Smg, GameSounds.ShotSmg);

    public static GunClass AssaultRifle { get; } = new("assault rifle", KitGunLook.Rifle, GameSounds.ShotAssault);

    /// <summary>A short, quick barrel.</summary>
    public static GunClass FastSniper { get; } = new("fast sniper", KitGunLook.Sniper with { Barrel = 0.42f }, GameSounds.ShotSniper);

    /// <summary>An assault rifle's long magazine under a sniper's frame.</summary>
    public static GunClass AssaultSniper { get; } = new("assault sniper", KitGunLook.Sniper with { LongMagazine = true }, GameSounds.ShotSniper);

    public static GunClass Experimental { get; } = new("experimental rifle", KitGunLook.Exotic, GameSounds.ShotExotic);

    public static GunClass BoltSniper { get; } = new("bolt sniper", KitGunLook.Sniper with { Bolt = true }, GameSounds.ShotSniper);

    /// <summary>The longest barrel, with a rail under it.</summary>
    public static GunClass MarksmanSniper { get; } = new("marksman sniper", KitGunLook.Sniper with { Barrel = 0.62f, Rail = true }, GameSounds.ShotSniper);

    /// <summary>Every class by its word, in store order.</summary>
    public static IReadOnlyDictionary<string, GunClass> ByWord { get; } =
        new[] { Sidearm, Automatic, AssaultRifle, FastSniper, AssaultSniper, Experimental, BoltSniper, MarksmanSniper }.ToDictionary(c => c.Word);
}
