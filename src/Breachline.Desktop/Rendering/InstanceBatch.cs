using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>Placements of one shape gathered for a single instanced draw; the array is kept between frames.</summary>
public sealed class InstanceBatch
{
    private Matrix4x4[] placements = new Matrix4x4[64];

    public int Count { get; private set; }

    public Matrix4x4[] Placements => placements;

    /// <summary>Add a raylib-ready model matrix, its colour packed into the bottom row the shader unpacks.</summary>
    public void Add(Matrix4x4 model, Rgba colour)
    {
        if (Count == placements.Length)
            Array.Resize(ref placements, Count * 2);
        model.M41 = colour.R / 255f;
        model.M42 = colour.G / 255f;
        model.M43 = colour.B / 255f;
        placements[Count++] = model;
    }

    public void Clear() => Count = 0;
}
