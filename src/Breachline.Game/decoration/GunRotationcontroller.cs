using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Turns a gun on show slowly about its own upright, a full turn every six seconds.</summary>
public sealed class GunRotationcontroller : Component
{
    private const float DegreesPerSecond = 60f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
