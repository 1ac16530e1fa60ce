namespace Breachline.Game;

/// <summary>One gun of the store as the content file describes it.</summary>
public sealed record GunDefinition(
    int Index,
    string Name,
    GunClass Class,
    int Price,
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
