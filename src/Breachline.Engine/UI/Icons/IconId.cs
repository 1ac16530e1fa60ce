namespace Breachline.Engine;

/// <summary>The icons of our own vector set (see <see cref="IconLibrary"/>).</summary>
public enum IconId
{
    Pistol,
    Smg,
    Ak47,
    M4,
    SrsSniper,
    AkSniper,
    ExoticRifle,
    M24,
    Svd,
    Grenade,
    Flashbang,
    Coin,
    SoundOn,
    SoundOff,
    Pause,
    Map,
    Hint,
    AutoShoot,
    ManualShoot,
    Crosshair,
    Lock,
}
