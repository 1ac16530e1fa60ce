using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>
/// Makes the standard player: a body tagged "Player" with its capsule, mover, input, look
/// and health, and a "Main Camera" child at eye height that hears for the scene. Weapons go
/// under the camera's "WeaponHolder" child.
/// </summary>
public static class KitPlayerBuilder
{
    public const string PlayerTag = "Player";
    public const string CameraName = "Main Camera";
    public const string CameraTag = "MainCamera";
    public const string WeaponHolderName = "WeaponHolder";

    public const float CapsuleRadius = 0.35f;

    /// <summary>
    /// A player standing with its feet at <paramref name="position"/>, facing
    /// <paramref name="yawDegrees"/>, on <paramref name="layer"/>. With
    /// <paramref name="keyboardControls"/> it also takes keyboard and mouse, read before the
    /// rest of the player each frame.
    /// </summary>
    public static KitPlayer Build(Scene scene, Vector3 position, float yawDegrees = 0f, int layer = 0, bool keyboardControls = false)
    {
        var engine = scene.Engine;
        if (layer is < 0 or > 31)
        {
            engine.Log.Error($"KitPlayerBuilder: layer {layer} is not 0 to 31; the player goes on layer 0");
            layer = 0;
        }
        if (!float.IsFinite(yawDegrees))
        {
            engine.Log.Error($"KitPlayerBuilder: facing {yawDegrees} is not a number; the player faces +Z");
            yawDegrees = 0f;
        }
        using var _ = engine.BeginBuild();

        var body = scene.Create("Player");
        body.Tag = PlayerTag;
        body.Layer = layer;
        body.Transform.SetPositionAndRotation(position, Mathx.Euler(0f, yawDegrees, 0f));

        var camera = scene.Create(CameraName, body.Transform);
        camera.Tag = CameraTag;
        camera.Layer = layer;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 65f;
        lens.Near = 0.05f;
        camera.AddComponent<AudioListener>();
        var holder = scene.Create(WeaponHolderName, camera.Transform);
        holder.Layer = layer;

        // Creation order is update order: keys become input, input becomes look and motion,
        // and the player's own frame (the game's automatic shooting) sees where it all ended up.
        if (keyboardControls)
            body.AddComponent<KitKeyboardControls>();
        body.AddComponent<KitInput>();
        var look = body.AddComponent<KitLook>();
        var mover = body.AddComponent<KitBodyMover>();
        var player = body.AddComponent<KitPlayer>();

        var capsule = body.AddComponent<CapsuleCollider>();
        var character = body.AddComponent<CharacterMover>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = mover.standingHeight;
        // The mover keeps its skin clear of the ground; a capsule built touching it has no room to start walking.
        capsule.Centre = new Vector3(0f, mover.standingHeight * 0.5f + character.SkinWidth, 0f);

        // Only steers an automatic walk to a stand point: the body mover still does the moving.
        var agent = body.AddComponent<NavAgent>();
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Radius = CapsuleRadius;
        agent.Speed = mover.sprintSpeed;
        agent.Enabled = false;

        player.cameraTransform = camera.Transform;
        look.cameraTransform = camera.Transform;
        mover.cameraTransform = camera.Transform;
        camera.Transform.LocalPosition = new Vector3(0f, mover.standingEyeHeight, 0f);
        return player;
    }
}
