using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One walkable cell as a development view draws it.
/// </summary>
/// <param name="Position">Centre of the cell on its surface.</param>
/// <param name="Links">One bit per neighbour the cell connects to, in the order +X, +Z, −X, −Z, +X+Z, −X+Z, −X−Z, +X−Z.</param>
/// <param name="Region">Cells share a region exactly when a path joins them.</param>
public readonly record struct NavCell(Vector3 Position, byte Links, int Region);
