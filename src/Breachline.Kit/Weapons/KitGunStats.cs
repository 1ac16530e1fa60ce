namespace Breachline.Kit;

/// <summary>
/// One gun as the game hands it to the kit: plain tunables, no behaviour. The game reads
/// these from its own content; the kit never opens a game file.
/// </summary>
/// <param name="Name">Shown nowhere by the kit; names the gun in log lines.</param>
/// <param name="Look">How the view model is built: silhouette, barrel and fittings.</param>
/// <param name="Damage">Damage of one bullet before any hit-zone multiplier.</param>
/// <param name="RoundsPerMinute">Fastest cadence of the gun.</param>
/// <param name="FullAuto">Fires for as long as the trigger is held; otherwise one shot per press.</param>
/// <param name="Magazine">Rounds a reload puts in the gun.</param>
/// <param name="Reserve">Rounds carried besides the magazine at the start.</param>
/// <param name="ReloadSeconds">Scaled seconds a reload takes.</param>
/// <param name="HipSpread">Widest deviation of a bullet from the aim, in degrees, fired from the hip.</param>
/// <param name="AimSpread">The same when aiming down the sights.</param>
/// <param name="Range">How far a bullet reaches, in metres.</param>
/// <param name="ZoomFieldOfView">Vertical field of view of the camera while aiming, in degrees.</param>
/// <param name="Recoil">Upward kick of the view per shot, in degrees.</param>
/// <param name="Sound">The clip id of a shot (see <see cref="KitSounds"/>).</param>
public sealed record KitGunStats(
    string Name,
    KitGunLook Look,
    float Damage,
    float RoundsPerMinute,
    bool FullAuto,
    int Magazine,
    int Reserve,
    float ReloadSeconds,
    float HipSpread,
    float AimSpread,
    float Range,
    float ZoomFieldOfView,
    float Recoil,
    string Sound);
