using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>A fan or rotor: turns <see cref="speed"/> degrees about its own forward axis every frame.</summary>
public sealed class RotateFan : Component
{
    /// <summary>Degrees a frame, so the spin follows the frame rate.</summary>
    public float speed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, speed));
}
