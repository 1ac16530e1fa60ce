using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The built city: the district roots a mission hides (segments), the smaller groups
/// (subsegments), the base that always stands, and the extent to bake the navigation grid over.
/// </summary>
public sealed class CityMap
{
    /// <summary>Sky and haze of the city's daylight; the far districts and the skyline fade into it.</summary>
    public static readonly Rgba Horizon = new(198, 212, 224);

    public static readonly Rgba Zenith = new(86, 134, 196);

    /// <summary>Where the haze hides everything; the view is clipped just beyond, where nothing shows anyway.</summary>
    public const float HazeEnd = 240f;


    public CityMap(SceneObject basis, SceneObject[] segments, SceneObject[] subsegments, Bounds[] segmentBounds, Vector3 min, Vector3 max)
    {
        Base = basis;
        Segments = segments;
        Subsegments = subsegments;
        SegmentBounds = segmentBounds;
        Min = min;
        Max = max;
    }

    /// <summary>Ground, canals and the city wall: never hidden.</summary>
    public SceneObject Base { get; }

    /// <summary>Roots "Segment 0 Old Town" … "Segment 3 Refinery", in the order the missions' scenery rule counts them.</summary>
    public SceneObject[] Segments { get; }

    /// <summary>Smaller scenery groups, each a child of its district's root.</summary>
    public SceneObject[] Subsegments { get; }

    /// <summary>Each district's ground, canal bed to ceiling; the same index as <see cref="Segments"/>.</summary>
    public Bounds[] SegmentBounds { get; }

    /// <summary>Lowest corner of everything inside the city wall, canal beds included.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    /// <summary>
    /// Settings to bake the grid over the whole city. The canals lie below street level, so
    /// the baker must not take y = 0 for solid ground everywhere: the district slabs are the ground.
    /// </summary>
    public NavBakeSettings NavSettings() => new(Min, Max) { Ground = false };

    /// <summary>Give a camera the city's sky, haze and view distance.</summary>
    /// <remarks>
    /// Past the haze every surface is the horizon's colour; clipping the view there spares the
    /// rasteriser everything beyond, which it would otherwise draw and depth-test in full.
    /// </remarks>
    public static void DressCamera(Camera camera)
    {
        camera.Background = Horizon;
        camera.SkyTop = Zenith;
        camera.FogColour = Horizon;
        camera.FogStart = 45f;
        camera.FogEnd = HazeEnd;
        camera.Far = HazeEnd + 10f;
    }
}
