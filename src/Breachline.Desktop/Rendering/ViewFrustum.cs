using System.Numerics;
using Breachline.Engine;

namespace Breachline.Desktop.Rendering;

/// <summary>
/// What one camera can see, for skipping meshes before they cost the GPU anything: a mesh
/// is a unit primitive placed by its matrix, so a sphere round its scaled corners holds it.
/// Anything past the fog's end is the fog's colour anyway and is left out too, and so is what
/// would come out only a pixel or two across.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Matrix4x4 view;
    private readonly float near;
    private readonly float far;
    private readonly bool orthographic;
    private readonly float halfWidth;
    private readonly float halfHeight;
    // Side planes of a perspective view, as (cos, sin) of their half angles.
    private readonly Vector2 horizontal;
    private readonly Vector2 vertical;
    // Below this size against its distance a perspective view would draw a thing a few pixels across.
    private readonly float detail;

    public ViewFrustum(Camera camera, float aspect)
    {
        view = camera.ViewMatrix;
        near = camera.Near;
        far = MathF.Min(camera.Far, camera.FogEnd > camera.FogStart ? camera.FogEnd : camera.Far);
        orthographic = camera.Orthographic;
        halfHeight = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * Mathx.Deg2Rad / 2f);
        halfWidth = halfHeight * aspect;
        var h = MathF.Atan(halfWidth);
        var v = MathF.Atan(halfHeight);
        horizontal = new Vector2(MathF.Cos(h), MathF.Sin(h));
        vertical = new Vector2(MathF.Cos(v), MathF.Sin(v));
        detail = camera.Orthographic ? 0f : DetailPixels * 2f * halfHeight / ReferenceHeight;
    }

    /// <summary>Things smaller than this many pixels of a 720-line picture are not drawn.</summary>
    public const float DetailPixels = 2.5f;

    private const float ReferenceHeight = 720f;

    /// <summary>Whether a unit primitive placed by this matrix may show in the view.</summary>
    public bool Sees(in Matrix4x4 localToWorld)
    {
        var radius = 0.5f * MathF.Sqrt(
            localToWorld.M11 * localToWorld.M11 + localToWorld.M12 * localToWorld.M12 + localToWorld.M13 * localToWorld.M13 +
            localToWorld.M21 * localToWorld.M21 + localToWorld.M22 * localToWorld.M22 + localToWorld.M23 * localToWorld.M23 +
            localToWorld.M31 * localToWorld.M31 + localToWorld.M32 * localToWorld.M32 + localToWorld.M33 * localToWorld.M33);
        var p = Vector3.Transform(localToWorld.Translation, view);
        if (p.Z + radius < near || p.Z - radius > far || radius < p.Z * detail)
            return false;
        if (orthographic)
            return MathF.Abs(p.X) - radius <= halfWidth && MathF.Abs(p.Y) - radius <= halfHeight;
        // Distance outside each side plane; the planes lean out from the eye by the half angles.
        return MathF.Abs(p.X) * horizontal.X - p.Z * horizontal.Y <= radius
            && MathF.Abs(p.Y) * vertical.X - p.Z * vertical.Y <= radius;
    }
}
