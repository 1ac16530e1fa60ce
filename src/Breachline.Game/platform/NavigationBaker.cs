using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Bakes the walkable grid once the scene has woken, so it is made from the scenery the
/// mission left showing (hidden districts are no ground to walk on) before any soldier's
/// first step.
/// </summary>
public sealed class NavigationBaker : Component
{
    public Vector3 min;
    public Vector3 max;

    protected override void Start()
    {
        if (Engine.GetSystem<NavigationSystem>() is not { } navigation)
        {
            Log.Error("the scene needs a navigation system to bake its walkable grid");
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var grid = navigation.BakeStaticColliders(new NavBakeSettings(min, max));
        Log.Info($"navigation: {grid.CellCount} cells baked in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
    }
}
