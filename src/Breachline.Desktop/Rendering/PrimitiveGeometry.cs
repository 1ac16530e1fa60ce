using System.Numerics;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The round primitives, built to the engine's sizes: a cylinder 1 across and 1 high, a
/// capsule 1 across and 2 high and a sphere 1 across, all centred on the origin. Raylib's space: right-handed, front faces wound counter-clockwise.
/// </summary>
public static class PrimitiveGeometry
{
    private const float Radius = 0.5f;

    public static MeshData Cylinder(int slices)
    {
        var positions = new List<float>();
        var normals = new List<float>();
        var indices = new List<ushort>();

        // The side gets its own ring of vertices so its normals point out, not up.
        var side = (ushort)0;
        for (var i = 0; i <= slices; i++)
        {
            var (s, c) = MathF.SinCos(Angle(i, slices));
            Add(positions, normals, new Vector3(Radius * s, -0.5f, Radius * c), new Vector3(s, 0f, c));
            Add(positions, normals, new Vector3(Radius * s, 0.5f, Radius * c), new Vector3(s, 0f, c));
        }
        for (var i = 0; i < slices; i++)
        {
            var b0 = (ushort)(side + 2 * i);
            var t0 = (ushort)(b0 + 1);
            var b1 = (ushort)(b0 + 2);
            var t1 = (ushort)(b0 + 3);
            indices.AddRange([b0, b1, t1, b0, t1, t0]);
        }
        AddCap(positions, normals, indices, slices, 0.5f, up: true);
        AddCap(positions, normals, indices, slices, -0.5f, up: false);
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// A sphere cut at its equator with the halves pushed half a unit apart; the band
    /// between the two equator rings is the straight part.
    /// </summary>
    public static MeshData Capsule(int slices, int ringsPerCap) => Rounded(slices, ringsPerCap, 0.5f);

    /// <summary>A sphere 1 across: a capsule with no straight part, indexed so each vertex is shaded once.</summary>
    public static MeshData Sphere(int slices, int ringsPerHalf) => Rounded(slices, ringsPerHalf, 0f);

    /// <summary>Two half spheres joined by a straight part of twice the given half length.</summary>
    private static MeshData Rounded(int slices, int ringsPerCap, float halfLength)
    {
        var positions = new List<float>();
        var normals = new List<float>();
        var indices = new List<ushort>();
        var rows = 0;
        for (var half = 0; half < 2; half++)
        {
            var offset = half == 0 ? halfLength : -halfLength;
            // Without a straight part the two halves share the equator; it is made once.
            for (var k = half == 1 && halfLength == 0f ? 1 : 0; k <= ringsPerCap; k++)
            {
                // Latitude runs from the top pole down to the equator, then from the equator to the bottom pole.
                var latitude = (half == 0 ? MathF.PI / 2f : 0f) - k * (MathF.PI / 2f) / ringsPerCap;
                var (sinLat, cosLat) = MathF.SinCos(latitude);
                for (var i = 0; i <= slices; i++)
                {
                    var (s, c) = MathF.SinCos(Angle(i, slices));
                    var normal = new Vector3(cosLat * s, sinLat, cosLat * c);
                    Add(positions, normals, normal * Radius + new Vector3(0f, offset, 0f), normal);
                }
                rows++;
            }
        }
        var stride = slices + 1;
        for (var row = 0; row + 1 < rows; row++)
        {
            var topPole = row == 0;
            var bottomPole = row + 2 == rows;
            for (var i = 0; i < slices; i++)
            {
                var a0 = (ushort)(row * stride + i);
                var a1 = (ushort)(a0 + 1);
                var b0 = (ushort)(a0 + stride);
                var b1 = (ushort)(b0 + 1);
                // At the poles one of the two triangles has no area; leave it out.
                if (!bottomPole)
                    indices.AddRange([b0, b1, a1]);
                if (!topPole)
                    indices.AddRange([b0, a1, a0]);
            }
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }

    private static void AddCap(List<float> positions, List<float> normals, List<ushort> indices, int slices, float y, bool up)
    {
        var normal = new Vector3(0f, up ? 1f : -1f, 0f);
        var centre = (ushort)(positions.Count / 3);
        Add(positions, normals, new Vector3(0f, y, 0f), normal);
        for (var i = 0; i <= slices; i++)
        {
            var (s, c) = MathF.SinCos(Angle(i, slices));
            Add(positions, normals, new Vector3(Radius * s, y, Radius * c), normal);
        }
        for (var i = 0; i < slices; i++)
        {
            var p0 = (ushort)(centre + 1 + i);
            var p1 = (ushort)(p0 + 1);
            if (up)
                indices.AddRange([centre, p0, p1]);
            else
                indices.AddRange([centre, p1, p0]);
        }
    }

    private static float Angle(int i, int slices) => i == slices ? 0f : i * 2f * MathF.PI / slices;

    private static void Add(List<float> positions, List<float> normals, Vector3 p, Vector3 n)
    {
        positions.AddRange([p.X, p.Y, p.Z]);
        normals.AddRange([n.X, n.Y, n.Z]);
    }
}
