using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// One limb of a ragdoll on the stairs: a hard knock against anything but its own body scores
/// a hundred points per unit of the speed it struck at, for the <see cref="StairDismount"/> it
/// belongs to. Resting, sliding and brushing contacts are too slow to count.
/// </summary>
public sealed class RagdollPartScript : Component
{
    /// <summary>A knock must come faster than this (units per second) to score.</summary>
    public const float ScoringSpeed = 4f;

    /// <summary>Points per unit of speed, once rounded.</summary>
    public const int PointsPerUnit = 100;

    // --- configuration ----------------------------------------------------------------

    /// <summary>The scoring component that receives this part's points.</summary>
    public StairDismount? mainScript;

    // --- life cycle -----------------------------------------------------------------------

    protected override void OnCollisionEnter(Collision collision)
    {
        // Elbow on knee is the body folding up, not a landing.
        if (collision.Collider.Transform.Root == Transform.Root)
            return;
        var speed = collision.RelativeVelocity.Length();
        if (!(speed > ScoringSpeed))
            return;
        var points = Points(speed);
        Log.Info(Name + " collided with " + collision.SceneObject.Name + ", giving score " + points);
        if (mainScript is not null)
            mainScript.score = (int)Math.Min((long)mainScript.score + points, int.MaxValue);
    }

    // --- public operations ------------------------------------------------------------------

    /// <summary>
    /// What a knock at a speed is worth: the speed rounded to the nearest whole unit, a half
    /// going to the even one (4.5 is 4, 5.5 is 6), times a hundred. A speed the physics blew up
    /// to infinity is worth nothing; a merely enormous one is worth as much as a score can hold.
    /// </summary>
    public static int Points(float speed)
    {
        if (float.IsInfinity(speed) || float.IsNaN(speed))
            return 0;
        var points = Math.Round((double)speed, MidpointRounding.ToEven) * PointsPerUnit;
        return (int)Math.Clamp(points, int.MinValue, int.MaxValue);
    }
}
