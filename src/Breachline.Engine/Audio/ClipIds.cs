namespace Breachline.Engine;

/// <summary>
/// The stable ids of the clips <see cref="ClipLibrary"/> makes. Game code and data files
/// name sounds by these strings; they never change meaning once shipped.
///
/// <list type="table">
/// <item><term>shot.pistol, shot.smg, shot.assault, shot.sniper, shot.exotic</term><description>a shot per gun class (assault = assault rifle; exotic = the energy gun)</description></item>
/// <item><term>gun.reload, gun.dryfire</term><description>magazine change and bolt; the click of an empty gun</description></item>
/// <item><term>impact.concrete, impact.metal, impact.flesh</term><description>a bullet landing</description></item>
/// <item><term>footstep.1 … footstep.4</term><description>steps, to pick among so a walk does not repeat</description></item>
/// <item><term>blast.grenade, blast.bomb, blast.flashbang</term><description>explosions; the flashbang's bang and ear ring</description></item>
/// <item><term>ui.click, ui.coin, ui.tick</term><description>button press, money, a counter counting</description></item>
/// <item><term>voice.alert.1 … voice.alert.3</term><description>an enemy shouting on seeing the player</description></item>
/// <item><term>voice.death.1 … voice.death.3</term><description>death cries</description></item>
/// <item><term>loop.fire, loop.water</term><description>burning and running water, made to loop</description></item>
/// <item><term>water.splash</term><description>something falling into water</description></item>
/// <item><term>music.menu, music.mission</term><description>the two music loops (made on first request)</description></item>
/// </list>
/// Effects are mono 22050 Hz; music is mono 44100 Hz.
/// </summary>
public static class ClipIds
{
    public const string ShotPistol = "shot.pistol";
    public const string ShotSmg = "shot.smg";
    public const string ShotAssault = "shot.assault";
    public const string ShotSniper = "shot.sniper";
    public const string ShotExotic = "shot.exotic";
    public const string Reload = "gun.reload";
    public const string DryFire = "gun.dryfire";
    public const string ImpactConcrete = "impact.concrete";
    public const string ImpactMetal = "impact.metal";
    public const string ImpactFlesh = "impact.flesh";
    public const string Footstep1 = "footstep.1";
    public const string Footstep2 = "footstep.2";
    public const string Footstep3 = "footstep.3";
    public const string Footstep4 = "footstep.4";
    public const string Grenade = "blast.grenade";
    public const string Bomb = "blast.bomb";
    public const string Flashbang = "blast.flashbang";
    public const string UiClick = "ui.click";
    public const string Coin = "ui.coin";
    public const string CountTick = "ui.tick";
    public const string Alert1 = "voice.alert.1";
    public const string Alert2 = "voice.alert.2";
    public const string Alert3 = "voice.alert.3";
    public const string Death1 = "voice.death.1";
    public const string Death2 = "voice.death.2";
    public const string Death3 = "voice.death.3";
    public const string FireLoop = "loop.fire";
    public const string WaterLoop = "loop.water";
    public const string Splash = "water.splash";
    public const string MenuMusic = "music.menu";
    public const string MissionMusic = "music.mission";

    public static IReadOnlyList<string> Footsteps { get; } = Array.AsReadOnly([Footstep1, Footstep2, Footstep3, Footstep4]);

    public static IReadOnlyList<string> AlertShouts { get; } = Array.AsReadOnly([Alert1, Alert2, Alert3]);

    public static IReadOnlyList<string> DeathCries { get; } = Array.AsReadOnly([Death1, Death2, Death3]);

    public static IReadOnlyList<string> Music { get; } = Array.AsReadOnly([MenuMusic, MissionMusic]);

    /// <summary>Every id but the music, in a fixed order.</summary>
    public static IReadOnlyList<string> Effects { get; } = Array.AsReadOnly([
        ShotPistol, ShotSmg, ShotAssault, ShotSniper, ShotExotic, Reload, DryFire,
        ImpactConcrete, ImpactMetal, ImpactFlesh, Footstep1, Footstep2, Footstep3, Footstep4,
        Grenade, Bomb, Flashbang, UiClick, Coin, CountTick,
        Alert1, Alert2, Alert3, Death1, Death2, Death3, FireLoop, WaterLoop, Splash]);

    public static IReadOnlyList<string> All { get; } = Array.AsReadOnly([.. Effects, .. Music]);
}
