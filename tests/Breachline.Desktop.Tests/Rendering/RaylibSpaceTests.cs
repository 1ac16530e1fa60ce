/*
 * Checks that the matrices handed to raylib put things where the engine's own camera says they
 * are. The engine looks along +Z while raylib's space is mirrored in Z, so points, views and
 * models all have to cross over consistently. Project repeats the path a vertex takes on the
 * graphics card, from world point through clip space to a window pixel, and the tests compare its
 * result with the engine's. Camera and box share one engine, made by MakeCamera.
 */
using System.Numerics;
using Breachline.Desktop.Rendering;
using Breachline.Engine;

namespace Breachline.Desktop.Tests.Rendering;

public class RaylibSpaceTests
{
    private static readonly Vector2 Screen = new(1280f, 720f);

    [Fact]
    public void A_point_straight_ahead_lands_in_the_middle_and_right_lands_right()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var ahead = Project(camera, new Vector3(0f, 0f, 5f));
        var right = Project(camera, new Vector3(1f, 0f, 5f));
        var up = Project(camera, new Vector3(0f, 1f, 5f));

        // Window pixels run down, so a point above the centre has the smaller Y.
        Assert.Equal(Screen / 2f, ahead.Pixel);
        Assert.True(right.Pixel.X > Screen.X / 2f, $"+X drew at {right.Pixel}");
        Assert.True(up.Pixel.Y < Screen.Y / 2f, $"+Y drew at {up.Pixel}");
    }

    /// <summary>
    /// Viewports hold left, top, width and height as fractions of the screen: the corner one starts
    /// at pixel (960, 36) and is 256 × 216.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, Vector4> Views => new()
    {
        { "level, at the origin", Vector3.Zero, Vector3.Zero, false, new Vector4(0f, 0f, 1f, 1f) },
        { "turned and tilted", new Vector3(3f, 2f, -4f), new Vector3(15f, 40f, 0f), false, new Vector4(0f, 0f, 1f, 1f) },
        { "rolled, in a corner viewport", new Vector3(-1f, 5f, 2f), new Vector3(-10f, 200f, 25f), false, new Vector4(0.75f, 0.05f, 0.2f, 0.3f) },
        { "orthographic map looking down", new Vector3(0f, 30f, 0f), new Vector3(90f, 0f, 0f), true, new Vector4(0.7f, 0f, 0.3f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Projection_agrees_with_the_engine_camera(string view, Vector3 position, Vector3 euler, bool orthographic, Vector4 viewport)
    {
        var camera = MakeCamera(position, euler);
        camera.Orthographic = orthographic;
        camera.Viewport = viewport;
        // These are in camera space with positive Z, so they stay in front of the camera however
        // it is turned.
        Vector3[] offsets = [new(0f, 0f, 6f), new(2f, -1f, 9f), new(-3f, 2.5f, 20f), new(0.5f, 0.5f, 1f)];

        foreach (var offset in offsets)
        {
            var world = camera.Transform.TransformPoint(offset);
            var expected = camera.WorldToScreenPoint(world, Screen);
            var actual = Project(camera, world);
            // The tolerance of a twentieth of a pixel absorbs float rounding along two different
            // calculation paths.
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual.Pixel) < 0.05f,
                $"{view}: {offset} expected at {expected}, drawn at {actual.Pixel}");
        }
    }

    [Fact]
    public void Near_and_far_planes_bound_the_depth_range()
    {
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 70f, 0f));
        camera.Near = 0.5f;
        camera.Far = 80f;

        // Depth runs from -1 at the near plane to 1 at the far plane, the OpenGL range; a 0 to 1
        // projection would fail here.
        Assert.Equal(-1f, Project(camera, camera.Transform.TransformPoint(new Vector3(0f, 0f, 0.5f))).Depth, 3);
        Assert.Equal(1f, Project(camera, camera.Transform.TransformPoint(new Vector3(0f, 0f, 80f))).Depth, 3);
    }

    [Fact]
    public void Models_keep_their_placement_and_their_front_faces()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, 25f, 0f));
        var box = camera.Engine.CreateObject("Box");
        // The box sits six units ahead of the camera and is turned only 35 degrees further in yaw,
        // so its -Z side still faces the camera.
        box.Transform.Position = camera.Transform.TransformPoint(new Vector3(0f, 0f, 6f));
        box.Transform.EulerAngles = new Vector3(10f, 60f, 5f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
        var model = RaylibSpace.Model(box.Transform.LocalToWorld);

        var corner = new Vector3(0.5f, 0.5f, -0.5f);
        // Converting and then applying the model must equal placing the corner in the engine and
        // then converting. The uneven scale and three-axis rotation expose a wrong multiplication
        // order or a missed mirror.
        var placed = Apply(model, new Vector4(RaylibSpace.Point(corner), 1f));
        var expected = RaylibSpace.Point(box.Transform.TransformPoint(corner));
        Assert.True(Vector3.Distance(expected, new Vector3(placed.X, placed.Y, placed.Z)) < 1e-4f);

        // Raylib winds the face it shows to +Z counter-clockwise; mirrored into the engine that is the
        // face toward -Z, the one turned to a camera behind the box. It must still wind counter-clockwise on screen.
        Vector3[] face = [new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)];
        var ndc = new Vector2[3];
        // Column vectors make the rightmost matrix act first: model, then view, then projection.
        var viewProjection = RaylibSpace.Projection(camera, Screen.X / Screen.Y) * RaylibSpace.View(camera) * model;
        for (var i = 0; i < 3; i++)
        {
            var clip = Apply(viewProjection, new Vector4(face[i], 1f));
            ndc[i] = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
        // This is twice the triangle's signed area with Y pointing up, so a positive value means
        // counter-clockwise. Window pixels, with Y down, would flip the sign.
        var signedArea = (ndc[1].X - ndc[0].X) * (ndc[2].Y - ndc[0].Y) - (ndc[2].X - ndc[0].X) * (ndc[1].Y - ndc[0].Y);
        Assert.True(signedArea > 0f, $"the face toward the camera winds clockwise ({signedArea})");
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var engine = new GameEngine();
        var obj = engine.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    /// <summary>Where raylib would put a world point: clip space through the view and projection, then the viewport.</summary>
    private static (Vector2 Pixel, float Depth) Project(Camera camera, Vector3 world)
    {
        // The aspect ratio comes from the viewport in pixels, not the whole screen; otherwise an
        // inset view would be stretched.
        var vw = camera.Viewport.Z * Screen.X;
        var vh = camera.Viewport.W * Screen.Y;
        var clip = Apply(RaylibSpace.Projection(camera, vw / vh) * RaylibSpace.View(camera), new Vector4(RaylibSpace.Point(world), 1f));
        // Dividing by W applies the perspective, so the point has to lie in front of the camera.
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // The left edge is -1 and the top edge is +1 before this step, hence the reversed Y: (-1,
        // 1) becomes the viewport's top left pixel.
        var pixel = new Vector2(camera.Viewport.X * Screen.X + (ndc.X + 1f) / 2f * vw, camera.Viewport.Y * Screen.Y + (1f - ndc.Y) / 2f * vh);
        return (pixel, ndc.Z);
    }

    /// <summary>Raylib's matrices act on column vectors.</summary>
    private static Vector4 Apply(Matrix4x4 raylib, Vector4 v) => Vector4.Transform(v, Matrix4x4.Transpose(raylib));
}
