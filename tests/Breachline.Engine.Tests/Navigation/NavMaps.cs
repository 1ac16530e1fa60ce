using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Navigation;

/// <summary>Small maps for the navigation tests, each a list of boxes on a 20 × 20 m ground.</summary>
internal static class NavMaps
{
    public static readonly Vector3 Min = new(0f, -1f, 0f);
    public static readonly Vector3 Max = new(20f, 20f, 20f);

    /// <summary>A wall 12 m long across the middle of the map, x = 9.8 .. 10.2, z = 4 .. 16.</summary>
    public static readonly NavObstacle Wall = NavObstacle.Box(new Vector3(10f, 1.5f, 10f), new Vector3(0.4f, 3f, 12f));

    public const float StepRise = 0.18f;
    public const int StepCount = 17;
    public const float RoofHeight = StepRise * StepCount;

    /// <summary>A block x = 11 .. 17, z = 6 .. 14 whose roof a flight of stairs on its west face reaches.</summary>
    public static List<NavObstacle> BuildingWithStairs()
    {
        var boxes = new List<NavObstacle> { NavObstacle.Box(new Vector3(14f, RoofHeight / 2f, 10f), new Vector3(6f, RoofHeight, 8f)) };
        const float depth = 0.35f;
        for (var k = 1; k <= StepCount; k++)
        {
            var x1 = 11f - (StepCount - k) * depth;
            var top = k * StepRise;
            boxes.Add(NavObstacle.Box(new Vector3(x1 - depth / 2f, top / 2f, 10f), new Vector3(depth, top, 3f)));
        }
        return boxes;
    }

    /// <summary>The same block with no way up.</summary>
    public static NavObstacle SheerBlock => NavObstacle.Box(new Vector3(14f, RoofHeight / 2f, 10f), new Vector3(6f, RoofHeight, 8f));

    /// <summary>Four walls closing off a 3 × 3 m yard around (15, 15).</summary>
    public static List<NavObstacle> Pen() =>
    [
        NavObstacle.Box(new Vector3(15f, 1.5f, 13.3f), new Vector3(3.8f, 3f, 0.4f)),
        NavObstacle.Box(new Vector3(15f, 1.5f, 16.7f), new Vector3(3.8f, 3f, 0.4f)),
        NavObstacle.Box(new Vector3(13.3f, 1.5f, 15f), new Vector3(0.4f, 3f, 3.8f)),
        NavObstacle.Box(new Vector3(16.7f, 1.5f, 15f), new Vector3(0.4f, 3f, 3.8f)),
    ];

    public static NavGrid Bake(IReadOnlyList<NavObstacle> boxes, Log? log = null, Action<NavBakeSettings>? tune = null)
    {
        var settings = new NavBakeSettings(Min, Max);
        tune?.Invoke(settings);
        return NavBaker.Bake(boxes, settings, log ?? QuietLog());
    }

    public static Log QuietLog() => new() { ToStandardError = false };

    /// <summary>An engine with a navigation system walking on a grid baked from these boxes.</summary>
    public static (GameEngine Engine, NavigationSystem Navigation) World(IReadOnlyList<NavObstacle> boxes)
    {
        var engine = TestEngine.Create();
        var navigation = engine.AddSystem(new NavigationSystem());
        navigation.Bake(boxes, new NavBakeSettings(Min, Max));
        return (engine, navigation);
    }

    public static NavAgent Agent(GameEngine engine, Vector3 at, string name = "agent")
    {
        var obj = engine.CreateObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>();
    }

    /// <summary>Points every few centimetres along a path's corners.</summary>
    public static IEnumerable<Vector3> Samples(IReadOnlyList<Vector3> corners, float spacing = 0.05f)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / spacing));
            for (var k = 0; k <= n; k++)
                yield return Vector3.Lerp(a, b, k / (float)n);
        }
    }

    /// <summary>Horizontal distance from a point to an unrotated box's footprint (0 inside).</summary>
    public static float FootprintDistance(Vector3 p, NavObstacle box)
    {
        var dx = MathF.Max(MathF.Abs(p.X - box.Centre.X) - box.HalfExtents.X, 0f);
        var dz = MathF.Max(MathF.Abs(p.Z - box.Centre.Z) - box.HalfExtents.Z, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
