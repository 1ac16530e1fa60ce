using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The game's sounds: the id each is asked for by, and the recipe it is synthesised from.
/// The kit asks for some of them by its own names (<see cref="KitSounds"/>). Effects are mono
/// 22050 Hz; the two music loops are mono 44100 Hz and made on first request, being the
/// slowest to make. An id never changes meaning once shipped.
/// </summary>
public static class GameSounds
{
    // A shot per gun class; the energy gun has its own.
    public const string ShotPistol = "shot.pistol";
    public const string ShotSmg = "shot.smg";
    public const string ShotAssault = KitSounds.RifleShot;
    public const string ShotSniper = "shot.sniper";
    public const string ShotExotic = "shot.exotic";
    public const string Reload = KitSounds.Reload;
    public const string DryFire = KitSounds.DryFire;

    // A bullet landing.
    public const string ImpactConcrete = KitSounds.ImpactConcrete;
    public const string ImpactMetal = "impact.metal";
    public const string ImpactFlesh = KitSounds.ImpactFlesh;

    // Explosions.
    public const string Grenade = KitSounds.GrenadeBlast;
    public const string Bomb = "blast.bomb";
    public const string Flashbang = KitSounds.FlashbangBlast;

    // Button press, money, a counter counting.
    public const string UiClick = "ui.click";
    public const string Coin = "ui.coin";
    public const string CountTick = "ui.tick";

    // An enemy shouting on seeing the player; death cries.
    public const string Alert1 = "voice.alert.1";
    public const string Alert2 = "voice.alert.2";
    public const string Alert3 = "voice.alert.3";
    public const string Death1 = KitSounds.DeathCry;
    public const string Death2 = "voice.death.2";
    public const string Death3 = "voice.death.3";

    // Burning and running water, made to loop; something falling into water.
    public const string FireLoop = "loop.fire";
    public const string WaterLoop = "loop.water";
    public const string Splash = "water.splash";

    // The blades of a helicopter overhead, made to loop.
    public const string RotorLoop = "loop.rotor";

    public const string MenuMusic = "music.menu";
    public const string MissionMusic = "music.mission";

    private const int EffectRate = 22050;
    private const int MusicRate = 44100;

    private static readonly (string Id, ClipRecipe Recipe)[] Recipes =
    [
        (ShotPistol, Effect(GunSounds.Pistol)),
        (ShotSmg, Effect(GunSounds.Smg)),
        (ShotAssault, Effect(GunSounds.AssaultRifle)),
        (ShotSniper, Effect(GunSounds.Sniper)),
        (ShotExotic, Effect(GunSounds.Exotic)),
        (Reload, Effect(GunSounds.Reload)),
        (DryFire, Effect(GunSounds.DryFire)),
        (ImpactConcrete, Effect(HitSounds.Concrete)),
        (ImpactMetal, Effect(HitSounds.Metal)),
        (ImpactFlesh, Effect(HitSounds.Flesh)),
        // One recipe, four takes: each id draws its own noise.
        (KitSounds.Footsteps[0], Effect(HitSounds.Footstep)),
        (KitSounds.Footsteps[1], Effect(HitSounds.Footstep)),
        (KitSounds.Footsteps[2], Effect(HitSounds.Footstep)),
        (KitSounds.Footsteps[3], Effect(HitSounds.Footstep)),
        (Grenade, Effect(BlastSounds.Grenade)),
        (Bomb, Effect(BlastSounds.Bomb)),
        (Flashbang, Effect(BlastSounds.Flashbang)),
        (UiClick, Effect(UiSounds.Click)),
        (Coin, Effect(UiSounds.Coin)),
        (CountTick, Effect(UiSounds.Tick)),
        (Alert1, Effect(VoiceSounds.Alert1)),
        (Alert2, Effect(VoiceSounds.Alert2)),
        (Alert3, Effect(VoiceSounds.Alert3)),
        (Death1, Effect(VoiceSounds.Death1)),
        (Death2, Effect(VoiceSounds.Death2)),
        (Death3, Effect(VoiceSounds.Death3)),
        (FireLoop, new ClipRecipe(AmbientSounds.FireLoop, EffectRate, Loop: true)),
        (WaterLoop, new ClipRecipe(AmbientSounds.WaterLoop, EffectRate, Loop: true)),
        (Splash, Effect(AmbientSounds.Splash)),
        (RotorLoop, new ClipRecipe(AmbientSounds.RotorLoop, EffectRate, Loop: true)),
        (MenuMusic, Music(MusicSynth.Menu)),
        (MissionMusic, Music(MusicSynth.Mission)),
    ];

    /// <summary>Every id, effects first, then the music.</summary>
    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly(Recipes.Select(r => r.Id).ToArray());

    /// <summary>Register every sound with a clip library; each is made on its first request.</summary>
    public static void AddTo(ClipLibrary clips)
    {
        foreach (var (id, recipe) in Recipes)
            clips.Register(id, recipe);
    }

    private static ClipRecipe Effect(Func<uint, int, float[]> make) => new(make, EffectRate);

    private static ClipRecipe Music(Func<uint, int, float[]> make) => new(make, MusicRate, Loop: true, Deferred: true);
}
