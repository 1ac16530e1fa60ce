namespace Breachline.Game;

/// <summary>
/// Lifts a black cover off the screen: opaque black the moment it is switched on, clear two
/// seconds later (half of full opacity a second), and then left in place, clear.
/// </summary>
public sealed class FadeOutController() : BlackCoverFade(1f, 0f, Rate)
{
    public const float Rate = 0.5f;
}
