using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Carries its camera round a point of the city, slowly, always looking at it: the menu's backdrop.</summary>
public sealed class MenuCameraOrbit : Component
{
    public Vector3 centre;
    public float radius = 100f;
    public float height = 40f;

    /// <summary>Degrees of the circle per second; a full turn takes minutes.</summary>
    public float speed = 2.5f;

    /// <summary>Where on the circle the camera starts, in degrees.</summary>
    public float angle;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        // Real time: the orbit goes on whatever the clock of the menu does.
        angle = (angle + speed * Time.UnscaledDeltaTime) % 360f;
        Place();
    }

    private void Place()
    {
        var a = angle * Mathx.Deg2Rad;
        Transform.Position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        Transform.LookAt(centre);
    }
}
