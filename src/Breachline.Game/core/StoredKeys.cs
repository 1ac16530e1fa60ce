namespace Breachline.Game;

/// <summary>
/// Every key the game keeps in the saved store, in one place. The letters are part
/// of the save format: changing one loses that value for every existing player.
/// </summary>
public static class StoredKeys
{
    /// <summary>int, fallback 0: the Dollars balance.</summary>
    public const string Dollars = "Dollars";

    /// <summary>int, fallback 0: highest mission cleared; never lowered.</summary>
    public const string LevelsCleared = "LevelsCleared";

    /// <summary>int: the main gun; gameplay falls back to 0, the front end to -1 (no gun chosen yet).</summary>
    public const string SelectedGunIndex = "SelectedGunIndex";

    /// <summary>int, fallback 0: grenade stock.</summary>
    public const string Grenades = "Grenades";

    /// <summary>int, fallback 0: flashbang stock.</summary>
    public const string Flashbang = "Flashbang";

    /// <summary>int, presence only: the consumables popup has opened before.</summary>
    public const string FirstTime = "FirstTime";

    /// <summary>int, presence only: the gun store has opened before.</summary>
    public const string UserFirstTime = "UserFirstTime";

    /// <summary>int, fallback 0: the one-time start cash has been taken.</summary>
    public const string StartCashAwarded = "StartCashAwarded";

    /// <summary>int, fallback 1: 1 is sound on, anything else off.</summary>
    public const string Sound = "Sound";

    /// <summary>real, fallback 0.5: aim sensitivity as a slider position 0–1.</summary>
    public const string Sensitivity = "Sensitivity";

    /// <summary>real, fallback 0.5: position of the pause menu's sensitivity slider.</summary>
    public const string MySliderValue = "MySliderValue";

    /// <summary>string, fallback "": exactly "YES" is manual shooting.</summary>
    public const string IsManualShoot = "isManualShoot";

    /// <summary>int, fallback 0: mission 5 opens with the flashbang instructions.</summary>
    public const string IsLevel5FailedOnce = "isLevel5FailedOnce";

    /// <summary>int, fallback 0: the first rate-us check has passed.</summary>
    public const string IsPlayedOnce = "isPlayedOnce";

    /// <summary>int, fallback 0: the player has rated the game.</summary>
    public const string IsRated = "isRated";

    /// <summary>string: the store page was opened from the rate-us dialog.</summary>
    public const string RateUsClicked = "RateUsClicked";

    /// <summary>int (and, from one unused path, string): record of the ad-removal purchase.</summary>
    public const string RemoveAdsRecord = "remove_ads";

    /// <summary>string: second record of the ad-removal purchase.</summary>
    public const string RemoveAds = "RemoveAds";

    /// <summary>string, fallback "NotPlayed": the intro animation has played.</summary>
    public const string Animation = "Animation";

    /// <summary>real, fallback 0: the privacy policy was agreed.</summary>
    public const string PolicyAgreed = "PolicyAgreed";

    /// <summary>real: kept by the minimap; listed so no game key collides with it.</summary>
    public const string MinimapCameraHeight = "MinimapCameraHeight";

    /// <summary>int: read by the character kit's player at start; the game never writes it.</summary>
    public const string GameType = "Game Type";

    // The desktop settings carry a prefix of their own, so no key of the game can ever collide with them.

    /// <summary>int, fallback 0: 1 is full screen, anything else a window.</summary>
    public const string DeskFullscreen = "desk.fullscreen";

    /// <summary>real, fallback 65: the player's vertical field of view in degrees, 60–100.</summary>
    public const string DeskFieldOfView = "desk.fov";

    /// <summary>int, fallback 0: 1 turns the vertical look upside down.</summary>
    public const string DeskInvertY = "desk.invertY";

    /// <summary>real, fallback 1: master volume as a share 0–1, under the sound switch.</summary>
    public const string DeskVolume = "desk.volume";

    /// <summary>int, fallback 0: 1 shows the frame-time read-out in the top-left corner.</summary>
    public const string DeskFrameTime = "desk.frameTime";

    public const int SoundOn = 1;
    public const string ManualShootYes = "YES";
    public const string ManualShootNo = "NO";

    /// <summary>"Gun" + index in decimal + "Bought": gun N is owned.</summary>
    public static string GunBought(int gunIndex) => "Gun" + gunIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Bought";
}
