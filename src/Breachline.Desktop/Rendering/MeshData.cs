namespace Breachline.Desktop.Rendering;

/// <summary>Triangles ready for upload: xyz positions, xyz normals, three indices a triangle.</summary>
public sealed record MeshData(float[] Positions, float[] Normals, ushort[] Indices)
{
    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;
}
