using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// The gun store's turntable: each gun's own first-person model, without the hands that hold
/// it, centred and sized to fill the picture, turning in front of a camera that draws only
/// them into a texture the store shows. It stands far below the city, on a layer no other
/// camera draws, and looks along the menu's sun so the side it sees is the lit one.
/// </summary>
internal static class GunPreviewRig
{
    public const int PictureWidth = 560;
    public const int PictureHeight = 400;

    private static readonly Vector3 Place = new(0f, -1000f, 0f);

    /// <summary>Every gun is shown this long along its longest side, in metres.</summary>
    private const float ShownLength = 1f;
    private const float CameraDistance = 1.7f;

    /// <summary>A pale studio wall behind the guns, so their dark metal stands out.</summary>
    private static readonly Rgba Wall = new(122, 136, 154);

    /// <summary>Build the rig (inactive, for the store to show) with one hidden model per gun, in store order.</summary>
    public static (SceneObject Rig, RenderTexture Picture, SceneObject[] Guns) Build(Scene scene, IReadOnlyList<GunDefinition> guns)
    {
        var rig = scene.Create("Gun Preview");
        rig.Transform.Position = Place;
        var picture = new RenderTexture(PictureWidth, PictureHeight);

        var eye = scene.Create("Gun Preview Camera", rig.Transform);
        eye.Layer = Layers.GunPreview;
        eye.Transform.LocalRotation = MenuBackdrop.SunRotation;
        eye.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, MenuBackdrop.SunRotation) * CameraDistance;
        var camera = eye.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.CullingMask = LayerMask.Of(Layers.GunPreview);
        camera.FieldOfView = 30f;
        camera.Near = 0.05f;
        camera.Far = 10f;
        camera.Depth = -5;
        camera.Background = Wall;
        camera.FogStart = 50f;
        camera.FogEnd = 60f;

        var shown = new SceneObject[guns.Count];
        for (var i = 0; i < guns.Count; i++)
            shown[i] = Gun(scene, rig.Transform, guns[i]);
        rig.SetActive(false);
        return (rig, picture, shown);
    }

    /// <summary>The turning stand, and on it the model, moved and scaled so the stand turns it about its middle.</summary>
    private static SceneObject Gun(Scene scene, Transform rig, GunDefinition gun)
    {
        var stand = scene.Create($"Gun Preview {gun.Index} {gun.Name}", rig);
        stand.Layer = Layers.GunPreview;
        // Side on, muzzle to the right, as it first comes into view.
        stand.Transform.LocalRotation = MenuBackdrop.SunRotation * Mathx.Euler(0f, 90f, 0f);
        stand.AddComponent<GunRotationcontroller>();
        var mount = scene.Create("Mount", stand.Transform);
        mount.Layer = Layers.GunPreview;
        var model = KitGunModels.Build(mount, gun.Class.Look, KitGunModels.AccentFor(gun.Index + 1), Layers.GunPreview);
        foreach (var hand in model.Hands)
            hand.SceneObject.SetActive(false);
        var (min, max) = Bounds(mount.Transform);
        var size = max - min;
        var scale = ShownLength / MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, 1e-3f));
        mount.Transform.LocalScale = new Vector3(scale);
        mount.Transform.LocalPosition = -(min + max) * 0.5f * scale;
        stand.SetActive(false);
        return stand;
    }

    /// <summary>The box round every visible part, in the mount's own space (parts are unit primitives scaled to size).</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(Transform mount)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var toMount = mount.WorldToLocal;
        var parts = new List<MeshRenderer>();
        mount.SceneObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            if (part.Colour.A == 0)
                continue;
            var placement = part.Transform.LocalToWorld * toMount;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = Vector3.Transform(local, placement);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return parts.Count == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
