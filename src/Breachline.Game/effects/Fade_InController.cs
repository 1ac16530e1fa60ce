namespace Breachline.Game;

/// <summary>
/// Draws a black cover over the screen: clear the moment it is switched on, opaque about 1.33 s
/// later (0.75 of full opacity a second), and then left in place, black.
/// </summary>
public sealed class Fade_InController() : BlackCoverFade(0f, 1f, Rate)
{
    public const float Rate = 0.75f;

    protected override void OnEnable()
    {
        Log.Info("Fading in");
        base.OnEnable();
    }
}
