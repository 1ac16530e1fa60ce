using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Turns a gun's sound name into one of the engine's shot clips. Content files may name a
/// clip directly ("shot.sniper") or by the gun's kind ("shot.rifle", "smg"); whatever is
/// left gets the pistol's shot and one log line, so a typo never silences a gun.
/// </summary>
public static class KitGunSounds
{
    public static string ClipFor(string sound, string gunName, Log log)
    {
        if (TryClipFor(sound, out var clip))
            return clip;
        log.Error($"gun \"{gunName}\": \"{sound}\" is not a shot sound; it fires with {ClipIds.ShotPistol}");
        return ClipIds.ShotPistol;
    }

    public static bool TryClipFor(string sound, out string clip)
    {
        var word = (sound ?? "").Trim().ToLowerInvariant();
        if (word.StartsWith("shot.", StringComparison.Ordinal))
            word = word["shot.".Length..];
        clip = word switch
        {
            "pistol" or "sidearm" or "handgun" => ClipIds.ShotPistol,
            "smg" or "automatic" or "submachine" => ClipIds.ShotSmg,
            "assault" or "rifle" or "assault rifle" or "carbine" => ClipIds.ShotAssault,
            "sniper" or "marksman" => ClipIds.ShotSniper,
            "exotic" or "experimental" or "energy" => ClipIds.ShotExotic,
            _ => "",
        };
        return clip.Length > 0;
    }
}
