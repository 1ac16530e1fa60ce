using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// The one bridge between the engine's space and raylib's. The engine is left-handed
/// (+Z forward) with row-vector matrices (point × matrix); raylib is right-handed
/// (-Z forward) with column-vector matrices. Mirroring Z on both sides of a matrix
/// (S·M·S, S = diag(1, 1, -1)) keeps its handedness, so triangle winding survives;
/// the transpose then gives the layout raylib reads.
/// Every matrix returned here is ready to hand to raylib.
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix as a raylib model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(MirrorZ * localToWorld * MirrorZ);

    /// <summary>The camera's world-to-view matrix; raylib's view looks down -Z, which is the camera's own +Z mirrored.</summary>
    public static Matrix4x4 View(Camera camera) => Matrix4x4.Transpose(MirrorZ * camera.ViewMatrix * MirrorZ);

    /// <summary>OpenGL clip space (depth -1..1) for a viewport of the given aspect (width / height).</summary>
    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = camera.Near;
        var far = camera.Far;
        var depth = far - near;
        if (camera.Orthographic)
        {
            var halfHeight = camera.OrthographicSize;
            return new Matrix4x4(
                1f / (halfHeight * aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, -2f / depth, -(far + near) / depth,
                0f, 0f, 0f, 1f);
        }
        var f = 1f / MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, -(far + near) / depth, -2f * far * near / depth,
            0f, 0f, -1f, 0f);
    }
}
