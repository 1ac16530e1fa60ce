/*
 * Checks the generated cylinder, capsule and sphere meshes for size, normals and winding. One pass
 * over the vertices rebuilds the points, tests each normal and gathers the bounds. A second pass
 * uses those points to test each triangle. Both rely on the shapes being centred on the origin,
 * where a point's own position serves as its outward direction.
 */
using System.Numerics;
using Breachline.Desktop.Rendering;

namespace Breachline.Desktop.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// The radius is 0.5 throughout, so only the half height differs: the capsule is 2 units tall,
    /// the others 1.
    /// </summary>
    public static TheoryData<string, float> Shapes => new() { { "cylinder", 0.5f }, { "capsule", 1f }, { "sphere", 0.5f } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_primitives_have_the_engine_size_and_face_outward(string shape, float halfHeight)
    {
        var mesh = shape switch
        {
            "cylinder" => PrimitiveGeometry.Cylinder(24),
            "sphere" => PrimitiveGeometry.Sphere(24, 6),
            _ => PrimitiveGeometry.Capsule(24, 6),
        };
        var points = new Vector3[mesh.VertexCount];
        // Starting from the opposite extremes lets the first vertex set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            // Positions and normals are flat arrays of three floats per vertex, so vertex 2 starts
            // at index 6.
            points[v] = new Vector3(mesh.Positions[3 * v], mesh.Positions[3 * v + 1], mesh.Positions[3 * v + 2]);
            var normal = new Vector3(mesh.Normals[3 * v], mesh.Normals[3 * v + 1], mesh.Normals[3 * v + 2]);
            Assert.Equal(1f, normal.Length(), 3);
            // Both shapes are convex about their centre, so every normal points away from it.
            Assert.True(Vector3.Dot(normal, points[v]) > 0f, $"{shape}: vertex {v} at {points[v]} has inward normal {normal}");
            min = Vector3.Min(min, points[v]);
            max = Vector3.Max(max, points[v]);
        }
        // The exact extents need vertices on the X and Z axes; 24 sides divide by four, so a ring
        // with a vertex on one axis has one on all four.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, -halfHeight, -0.5f), min) < 1e-4f, $"{shape}: lower corner {min}");
        Assert.True(Vector3.Distance(new Vector3(0.5f, halfHeight, 0.5f), max) < 1e-4f, $"{shape}: upper corner {max}");

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = points[mesh.Indices[3 * t]];
            var b = points[mesh.Indices[3 * t + 1]];
            var c = points[mesh.Indices[3 * t + 2]];
            var facing = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area; a collapsed triangle, such as one
            // with two corners at a pole, would have no direction to test.
            Assert.True(facing.Length() > 1e-6f, $"{shape}: triangle {t} has no area");
            // Counter-clockwise seen from outside: the right-handed face normal leaves the body.
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f) > 0f, $"{shape}: triangle {t} faces inward");
        }
    }
}
