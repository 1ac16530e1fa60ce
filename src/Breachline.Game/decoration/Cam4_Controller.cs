using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The rope shot's events: the operative slides down the rope at 1.5 m a second between
/// <see cref="SlideDown"/> and <see cref="StopSlideDown"/>, and <see cref="Jump"/> lets go of it.
/// </summary>
public sealed class Cam4_Controller : Component
{
    public const float SlideSpeed = 1.5f;

    /// <summary>The operative on the rope; his animator takes the "Jump" trigger.</summary>
    public SceneObject Player = null!;

    private bool M_Down;

    protected override void Update()
    {
        if (M_Down)
            Player.Transform.Position -= Player.Transform.Up * (SlideSpeed * Time.DeltaTime);
    }

    public void SlideDown() => M_Down = true;

    public void StopSlideDown() => M_Down = false;

    /// <summary>Off the rope: he no longer rides whatever carried him, and the jump plays.</summary>
    public void Jump()
    {
        Player.Transform.SetParent(Transform.Parent, keepWorld: true);
        Player.GetComponent<Animator>()?.SetTrigger("Jump");
    }
}
