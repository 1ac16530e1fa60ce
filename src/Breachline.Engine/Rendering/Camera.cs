using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// A view into the scene from its object's placement, looking along forward.
/// Cameras draw in order of <see cref="Depth"/>; a camera with a viewport smaller
/// than the screen draws into that part only (a minimap).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.05f;
    public float Far = 600f;
    public int Depth;
    public bool ClearScreen = true;
    /// <summary>Sky colour at the horizon (and the whole clear colour when <see cref="SkyTop"/> is unset).</summary>
    public Rgba Background = new(150, 180, 210);

    /// <summary>Sky colour overhead; the renderer blends from the horizon up to it.</summary>
    public Rgba? SkyTop;

    /// <summary>Draw into this texture instead of the screen (the minimap's view).</summary>
    public RenderTexture? TargetTexture;

    /// <summary>Redraw a texture view only every this many frames: a map needs no 60 Hz, and skipping saves a whole view.</summary>
    public int RedrawEvery = 1;
    public Rgba FogColour = new(170, 190, 210);

    /// <summary>Distance at which fog starts, and where it hides everything.</summary>
    public float FogStart = 60f;
    public float FogEnd = 400f;

    /// <summary>Which layers this camera draws (bit n for layer n).</summary>
    public uint CullingMask = uint.MaxValue;

    public bool Orthographic;

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize = 10f;

    /// <summary>Part of the screen drawn into, in 0–1 screen fractions, origin top left.</summary>
    public Vector4 Viewport = new(0f, 0f, 1f, 1f);

    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    /// <summary>
    /// Where a world point lands on a screen of the given size in pixels (origin top left).
    /// Z is the distance in front of the camera; negative means behind it.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var vx = Viewport.X * screenSize.X;
        var vy = Viewport.Y * screenSize.Y;
        var vw = Viewport.Z * screenSize.X;
        var vh = Viewport.W * screenSize.Y;
        var aspect = vh <= 0f ? 1f : vw / vh;
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            // Forward is +Z here, so depth is the local Z itself.
            var depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            var f = 1f / MathF.Tan(FieldOfView * Mathx.Deg2Rad / 2f);
            nx = local.X * f / aspect / depth;
            ny = local.Y * f / depth;
        }
        return new Vector3(vx + (nx + 1f) / 2f * vw, vy + (1f - ny) / 2f * vh, local.Z);
    }

    /// <summary>The world ray through a screen pixel, for picking and aiming.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, Vector2 screenSize)
    {
        var vw = Viewport.Z * screenSize.X;
        var vh = Viewport.W * screenSize.Y;
        var aspect = vh <= 0f ? 1f : vw / vh;
        var nx = (pixel.X - Viewport.X * screenSize.X) / vw * 2f - 1f;
        var ny = 1f - (pixel.Y - Viewport.Y * screenSize.Y) / vh * 2f;
        if (Orthographic)
        {
            var origin = Transform.TransformPoint(new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, 0f));
            return (origin, Transform.Forward);
        }
        var t = MathF.Tan(FieldOfView * Mathx.Deg2Rad / 2f);
        var dir = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        return (Transform.Position, Transform.TransformDirection(dir));
    }
}
