using System.Numerics;

namespace Breachline.Engine;

/// <summary>What the navigation baker builds: the map's extent, the grid's resolution and the agent it is for.</summary>
public sealed class NavBakeSettings
{
    /// <summary>The largest cell the grid allows: coarser cells close doorways a person fits through.</summary>
    public const float MaxCellSize = 0.5f;

    /// <param name="min">Lowest corner of the map; surfaces below <c>min.Y</c> are left out.</param>
    /// <param name="max">Highest corner of the map; surfaces above <c>max.Y</c> are left out.</param>
    public NavBakeSettings(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; set; }

    public Vector3 Max { get; set; }

    /// <summary>Side of one grid cell in metres, at most <see cref="MaxCellSize"/>.</summary>
    public float CellSize { get; set; } = MaxCellSize;

    /// <summary>
    /// How close to a solid an agent's centre may come. The grid eases it by a tenth of a cell,
    /// so a doorway 2 × (radius − cell / 10) + cell wide (1 m at the defaults) is open wherever it falls.
    /// </summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Head room an agent needs above a surface to stand on it.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>The highest step (kerb, stair) an agent walks up without a ramp.</summary>
    public float MaxStep { get; set; } = 0.4f;

    /// <summary>Treat y = 0 as solid ground everywhere in the map.</summary>
    public bool Ground { get; set; } = true;
}
