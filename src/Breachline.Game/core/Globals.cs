namespace Breachline.Game;

/// <summary>
/// Run-time state that outlives a scene but not the application. The host puts
/// these back to their first values when it starts a fresh run.
/// </summary>
public static class Globals
{
    /// <summary>Number of the mission being played, counted from 1.</summary>
    public static int currentLevelNumber = 1;

    /// <summary>The thrown item armed on the fire button is a flashbang.</summary>
    public static bool isFlashSelected;

    /// <summary>Mission failures in a row, kept in 0–3.</summary>
    public static int levelsFailedOnTrot;

    /// <summary>Shooting flag of the on-screen controls.</summary>
    public static bool canShoot;

    public static void Reset()
    {
        currentLevelNumber = 1;
        isFlashSelected = false;
        levelsFailedOnTrot = 0;
        canShoot = false;
    }
}
