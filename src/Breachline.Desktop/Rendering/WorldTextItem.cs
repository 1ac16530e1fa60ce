using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>Text hung in the world, drawn over the view it is seen in.</summary>
public readonly record struct WorldTextItem(WorldText Text, Vector3 Position, int Layer);
