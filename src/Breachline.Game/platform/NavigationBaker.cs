using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Bakes the walkable grid once the scene has woken, so it is made from the scenery the
/// mission left showing before any soldier's first step. Only the areas still shown are
/// baked: a hidden district is no ground to walk on, and leaving it out keeps loading short.
/// </summary>
public sealed class NavigationBaker : Component
{
    /// <summary>The whole extent, used when no area is given or none is shown.</summary>
    public Vector3 min;
    public Vector3 max;

    /// <summary>Whether flat ground at y = 0 is assumed under everything (off where slabs are the ground).</summary>
    public bool ground = true;

    /// <summary>Parts of the extent that may be hidden, each with its bounds (same index).</summary>
    public SceneObject[] areas = [];
    public Bounds[] areaBounds = [];

    protected override void Start()
    {
        if (Engine.GetSystem<NavigationSystem>() is not { } navigation)
        {
            Log.Error("the scene needs a navigation system to bake its walkable grid");
            return;
        }
        var (from, to) = ShownExtent();
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var grid = navigation.BakeStaticColliders(new NavBakeSettings(from, to) { Ground = ground });
        Log.Info($"navigation: {grid.CellCount} cells baked in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
    }

    private (Vector3 Min, Vector3 Max) ShownExtent()
    {
        var any = false;
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < areas.Length && i < areaBounds.Length; i++)
        {
            if (!areas[i].ActiveInHierarchy)
                continue;
            any = true;
            low = Vector3.Min(low, areaBounds[i].Min);
            high = Vector3.Max(high, areaBounds[i].Max);
        }
        return any ? (low, high) : (min, max);
    }
}
