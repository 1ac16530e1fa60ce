/*
 * Each frame casts one ray from this object and fits the optional beam to the hit distance, or to
 * the full range when nothing is struck.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Sweeps a ray across the yard and shows it as a beam to whatever it strikes.</summary>
public sealed class SandboxRayProbe : Component
{
    public float range = 60f;
    public float sweepDegreesPerSecond = 25f;
    public Transform? beam;
    public Transform? spot;

    private float heading;

    protected override void Update()
    {
        heading += sweepDegreesPerSecond * Time.DeltaTime;
        // The sine swings the yaw between -60 and 60 degrees; at 25 degrees a second a full cycle
        // takes 360 / 25 = 14.4 seconds.
        var direction = Vector3.Transform(Vector3.UnitZ, Mathx.Euler(8f, MathF.Sin(heading * Mathx.Deg2Rad) * 60f, 0f));
        var origin = Transform.Position;
        var length = range;
        var struck = false;
        if (Engine.Physics is { } physics && physics.Raycast(origin, direction, out var hit, range))
        {
            struck = true;
            length = hit.Distance;
        }
        if (beam is not null)
        {
            beam.Position = origin + direction * (length / 2f);
            beam.Rotation = Mathx.LookRotation(direction);
            beam.LocalScale = new Vector3(0.04f, 0.04f, length);
        }
        if (spot is not null)
        {
            spot.SceneObject.SetActive(struck);
            // Stops 0.05 short of the hit, so the spot sits in front of the surface.
            spot.Position = origin + direction * (length - 0.05f);
        }
    }
}
