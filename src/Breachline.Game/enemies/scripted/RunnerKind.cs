using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The gunman who runs from point to point and fires while he stays ("runner"): the points after
/// where he stands ("points"), how long he waits before the first run and at each point, and
/// whether he stays at the last one for good ("stopAtLast").
/// </summary>
public static class RunnerKind
{
    public static readonly EnemyKind Kind = new("runner", [.. GunmanFields.Common, "points", "startDelay", "stayTime", "stopAtLast"], Read);

    /// <summary>A runner with no figures of his own: off after a second, two to three seconds at each point, round and round.</summary>
    public static readonly RunnerSettings Defaults = new(1f, (2f, 3f), false);

    private static EnemySpawn Read(ContentNode entry, Vector3 position, float yaw, SharedSettings shared)
    {
        var points = new List<Vector3> { position };
        foreach (var point in entry.Get("points").Items())
            points.Add(point.AsVector());
        if (points.Count < 2)
            throw entry.Get("points").Fail("a runner needs at least one point to run to");
        var settings = shared.Share(new RunnerSettings(
            entry.Real("startDelay", 0f, 30f, Defaults.StartDelay),
            GunmanFields.Span(entry, "stayTime", 0.2f, 30f, Defaults.StayTime),
            entry.Bool("stopAtLast", Defaults.StopAtLast)));
        return new RunnerSpawn(position, yaw, GunmanFields.Read(entry, shared), GunmanFields.Range(entry), settings, points);
    }
}
