using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// The clips the kit plays, by the ids it asks the engine's clip library for (the game
/// registers a clip under each), and the one-shot that plays them at a world point.
/// </summary>
public static class KitSounds
{
    /// <summary>A soldier's rifle; also the shot of a gun whose own sound the library does not know.</summary>
    public const string RifleShot = "shot.assault";

    /// <summary>Magazine change and bolt.</summary>
    public const string Reload = "gun.reload";

    /// <summary>The click of an empty gun.</summary>
    public const string DryFire = "gun.dryfire";

    public const string ImpactConcrete = "impact.concrete";

    public const string ImpactFlesh = "impact.flesh";

    public const string GrenadeBlast = "blast.grenade";

    /// <summary>The flashbang's bang and the ring in the ears after it.</summary>
    public const string FlashbangBlast = "blast.flashbang";

    /// <summary>The player's cry as they fall.</summary>
    public const string DeathCry = "voice.death.1";

    /// <summary>Steps, picked among so a walk does not repeat.</summary>
    public static IReadOnlyList<string> Footsteps { get; } = Array.AsReadOnly(["footstep.1", "footstep.2", "footstep.3", "footstep.4"]);

    /// <summary>Every clip the kit asks for.</summary>
    public static IReadOnlyList<string> All { get; } =
        Array.AsReadOnly([RifleShot, Reload, DryFire, ImpactConcrete, ImpactFlesh, GrenadeBlast, FlashbangBlast, DeathCry, .. Footsteps]);

    /// <summary>A one-shot at a world point; silent when the engine has no audio.</summary>
    public static void PlayAt(GameEngine engine, string clipId, Vector3 point, float volume = 1f)
    {
        if (engine.GetSystem<AudioSystem>() is not { } audio)
            return;
        audio.PlayClipAtPoint(audio.Clips.Get(clipId), point, volume);
    }
}
