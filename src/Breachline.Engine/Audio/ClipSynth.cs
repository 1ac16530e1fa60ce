namespace Breachline.Engine;

/// <summary>
/// Makes any clip of <see cref="ClipIds"/> from a seed. The same id and seed give the
/// same samples every time, on every machine; each clip draws its noise from its own
/// stream, so the order clips are made in does not matter.
/// </summary>
public static class ClipSynth
{
    public const int EffectRate = 22050;
    public const int MusicRate = 44100;

    /// <summary>The clip for an id, or null when the id is not one of <see cref="ClipIds"/>.</summary>
    public static AudioClip? Build(string id, int seed)
    {
        var s = SynthRandom.SeedFor(seed, id);
        const int fx = EffectRate;
        var samples = id switch
        {
            ClipIds.ShotPistol => GunSounds.Pistol(s, fx),
            ClipIds.ShotSmg => GunSounds.Smg(s, fx),
            ClipIds.ShotAssault => GunSounds.AssaultRifle(s, fx),
            ClipIds.ShotSniper => GunSounds.Sniper(s, fx),
            ClipIds.ShotExotic => GunSounds.Exotic(s, fx),
            ClipIds.Reload => GunSounds.Reload(s, fx),
            ClipIds.DryFire => GunSounds.DryFire(s, fx),
            ClipIds.ImpactConcrete => HitSounds.Concrete(s, fx),
            ClipIds.ImpactMetal => HitSounds.Metal(s, fx),
            ClipIds.ImpactFlesh => HitSounds.Flesh(s, fx),
            ClipIds.Footstep1 or ClipIds.Footstep2 or ClipIds.Footstep3 or ClipIds.Footstep4 => HitSounds.Footstep(s, fx),
            ClipIds.Grenade => BlastSounds.Grenade(s, fx),
            ClipIds.Bomb => BlastSounds.Bomb(s, fx),
            ClipIds.Flashbang => BlastSounds.Flashbang(s, fx),
            ClipIds.UiClick => UiSounds.Click(s, fx),
            ClipIds.Coin => UiSounds.Coin(s, fx),
            ClipIds.CountTick => UiSounds.Tick(s, fx),
            ClipIds.Alert1 => VoiceSounds.Alert1(s, fx),
            ClipIds.Alert2 => VoiceSounds.Alert2(s, fx),
            ClipIds.Alert3 => VoiceSounds.Alert3(s, fx),
            ClipIds.Death1 => VoiceSounds.Death1(s, fx),
            ClipIds.Death2 => VoiceSounds.Death2(s, fx),
            ClipIds.Death3 => VoiceSounds.Death3(s, fx),
            ClipIds.FireLoop => AmbientSounds.FireLoop(s, fx),
            ClipIds.WaterLoop => AmbientSounds.WaterLoop(s, fx),
            ClipIds.Splash => AmbientSounds.Splash(s, fx),
            ClipIds.MenuMusic => MusicSynth.Menu(s, MusicRate),
            ClipIds.MissionMusic => MusicSynth.Mission(s, MusicRate),
            _ => null,
        };
        if (samples is null)
            return null;
        var rate = id.StartsWith("music.", StringComparison.Ordinal) ? MusicRate : EffectRate;
        var loop = id.StartsWith("music.", StringComparison.Ordinal) || id.StartsWith("loop.", StringComparison.Ordinal);
        return new AudioClip(id, rate, samples, loop);
    }
}
