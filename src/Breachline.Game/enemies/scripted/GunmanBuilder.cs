using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Makes a hand-placed gunman under his level, of either form. The body is the same for both:
/// a humanoid in the enemy's colours with a rifle whose muzzle flash shows for a tenth of a
/// second per shot, a centre point his above-ground shots start from, hit boxes hung on his
/// limbs (so they crouch with him) on the hit-box layer that pass the player's bullets on,
/// a dot for the map and the rifle's sound. Then either his <see cref="EnemyBase"/> and one pattern, or his
/// <see cref="EnemyController"/> and its movement components. A gunman who is to fall as a
/// body gets rigid limbs as well, and only he: they cost a physics body per limb.
/// </summary>
public static class GunmanBuilder
{
    /// <summary>What a gunman's shot can meet: everything but hit boxes (his own among them) and what only cameras draw.</summary>
    public static readonly uint ShotMask = LayerMask.All & ~LayerMask.Of(Layers.EnemyHitBox, Layers.MapOnly, Layers.ViewModel, Layers.GunPreview);

    /// <summary>The tag of the head's box, by which a player's hit counts as a head shot.</summary>
    public const string HeadTag = "EnemyHead";

    /// <summary>
    /// A gunman of a pattern standing at a world point, facing yaw degrees (0 faces +Z).
    /// <paramref name="configure"/> sets him up before he is switched on, since his pattern
    /// takes its line or round from where he stands at that moment.
    /// </summary>
    public static EnemyBase Build<TPattern>(Scene scene, string name, Vector3 position, float yaw, Transform? level,
        Action<EnemyBase, TPattern>? configure = null, PoseLibrary? poses = null)
        where TPattern : EnemyPattern, new()
    {
        var body = BuildBody(scene, name, position, yaw, level, poses);
        var enemy = body.Root.AddComponent<EnemyBase>();
        enemy.enemyShootLayerMask = ShotMask;
        enemy.colliders = body.HitBoxes;
        enemy.bulletPoint = body.Muzzle;
        enemy.centerPoint = body.Centre;
        enemy.fireSound = body.Shot;

        var pattern = body.Root.AddComponent<TPattern>();
        enemy.isStationary = pattern is EnemyStationary;
        enemy.isStraffer = pattern is EnemyStrafer;
        enemy.isRunner = pattern is EnemyRunner;
        enemy.isHider = pattern is EnemyHider;
        configure?.Invoke(enemy, pattern);
        if (enemy.hasRagdoll)
            AddRagdoll(body.Rig);
        body.Root.SetActive(true);
        return enemy;
    }

    /// <summary>
    /// A gunman of the single-component form standing at a world point, facing yaw degrees.
    /// His level controller is the level's. <paramref name="configure"/> runs while he is still
    /// switched off: it may add his movement components
    /// (<c>enemy.SceneObject.AddComponent&lt;EnemyMovementController&gt;()</c> and the others),
    /// set them up and hand them to <see cref="EnemyController.enemyMovement"/> and
    /// <see cref="EnemyController.enemyRunning"/>. One left without walking legs gets legs
    /// that never walk (<see cref="EnemyController.cantMove"/>), since every controller needs them.
    /// </summary>
    public static EnemyController BuildController(Scene scene, string name, Vector3 position, float yaw, Transform? level,
        Action<EnemyController>? configure = null, PoseLibrary? poses = null)
    {
        var body = BuildBody(scene, name, position, yaw, level, poses);
        var enemy = body.Root.AddComponent<EnemyController>();
        enemy.enemyShootLayerMask = ShotMask;
        enemy.colliders = body.HitBoxes;
        enemy.bulletPoint = body.Muzzle;
        enemy.centerPoint = body.Centre;
        enemy.fireSound = body.Shot;
        enemy.levelController = level?.SceneObject.GetComponent<LevelController>();
        configure?.Invoke(enemy);
        if (enemy.levelController is null)
            scene.Engine.Log.Error($"gunman '{name}' stands outside any level: his death will not be counted");
        if (enemy.enemyMovement is null)
        {
            enemy.enemyMovement = body.Root.AddComponent<EnemyMovementController>();
            enemy.cantMove = true;
        }
        if (enemy.hasRagdoll)
            AddRagdoll(body.Rig);
        body.Root.SetActive(true);
        return enemy;
    }

    // --- the body both forms share ---------------------------------------------------------

    private readonly record struct Body(SceneObject Root, HumanoidRig Rig, BoxCollider[] HitBoxes, SceneObject Muzzle, SceneObject Centre, AudioClip? Shot);

    /// <summary>A hit box: the limb it hangs on, and its centre and size in that limb's frame (the limbs are never scaled).</summary>
    internal readonly record struct Box(string Name, BodyPart Limb, Vector3 Centre, Vector3 Size);

    /// <summary>
    /// The body first, then the head (the order <see cref="EnemyBase.colliders"/> has always had),
    /// then the legs, each on the limb it covers, standing they reach from the soles to the crown.
    /// </summary>
    internal static readonly Box[] HitBoxLayout =
    [
        // The trunk from the seat to the shoulders, wide enough for arms at the sides.
        new("Body box", BodyPart.Spine, new Vector3(0f, 0.135f, 0f), new Vector3(0.5f, 0.66f, 0.32f)),
        new("Head box", BodyPart.Head, new Vector3(0f, 0.11f, 0f), new Vector3(0.26f, 0.26f, 0.26f)),
        new("Left thigh box", BodyPart.LeftUpperLeg, new Vector3(0f, -0.22f, 0f), new Vector3(0.17f, 0.44f, 0.18f)),
        new("Right thigh box", BodyPart.RightUpperLeg, new Vector3(0f, -0.22f, 0f), new Vector3(0.17f, 0.44f, 0.18f)),
        new("Left shin box", BodyPart.LeftLowerLeg, new Vector3(0f, -0.25f, 0.02f), new Vector3(0.14f, 0.5f, 0.16f)),
        new("Right shin box", BodyPart.RightLowerLeg, new Vector3(0f, -0.25f, 0.02f), new Vector3(0.14f, 0.5f, 0.16f)),
    ];

    /// <summary>The body, built switched off so that the form's components are set up before any of them starts.</summary>
    private static Body BuildBody(Scene scene, string name, Vector3 position, float yaw, Transform? level, PoseLibrary? poses)
    {
        var root = scene.Create(name, level);
        root.SetActive(false);
        root.Layer = Layers.Characters;
        root.Transform.SetPositionAndRotation(position, Mathx.Euler(0f, yaw, 0f));
        GunmanAnimation.Attach(root.AddComponent<Animator>());
        var rig = RigBuilder.Build(root, KitNpcSettings.EnemyStyle(), poses);
        root.AddComponent<EnemyBulletRelay>();
        root.AddComponent<KitMapItem>().kind = KitMapItemKind.Enemy;

        var boxes = new BoxCollider[HitBoxLayout.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            var b = HitBoxLayout[i];
            boxes[i] = HitBox(scene, rig.GetLimb(b.Limb), b.Name, b.Centre, b.Size, b.Limb == BodyPart.Head ? HeadTag : SceneObject.Untagged);
        }

        var (muzzle, flash) = KitNpcBuilder.AddRifle(rig, Layers.Characters, 1f);
        flash.SceneObject.AddComponent<EnemyGunMuzzelController>();
        flash.SceneObject.SetActive(false);
        // Above the street a gunman shoots from his chest, where his pitch turns about.
        var centre = scene.Create("Centre", root.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, 1.35f, 0.4f);
        return new Body(root, rig, boxes, muzzle.SceneObject, centre, RifleShot(scene.Engine));
    }

    /// <summary>His rifle's sound, the kit soldiers' own, where the game's sounds have it.</summary>
    private static AudioClip? RifleShot(GameEngine engine) =>
        engine.GetSystem<AudioSystem>()?.Clips is { } clips && clips.Contains(KitSounds.RifleShot) ? clips.Get(KitSounds.RifleShot) : null;

    /// <summary>A box on the hit-box layer hung on a limb, tagged as a head or not.</summary>
    internal static BoxCollider HitBox(Scene scene, Transform limb, string name, Vector3 centre, Vector3 size, string tag)
    {
        var box = scene.Create(name, limb);
        box.Layer = Layers.EnemyHitBox;
        box.Tag = tag;
        var collider = box.AddComponent<BoxCollider>();
        collider.Centre = centre;
        collider.Size = size;
        return collider;
    }

    /// <summary>
    /// The limbs of a gunman who falls as a body: the kit's ragdoll parts, each a collider on
    /// the hit-box layer (the head's tagged as a head) on a kinematic rigid body that his pose
    /// carries, jointed to the limb above. While he lives they are what the player's bullets
    /// meet, for a ragdoll gunman's hit boxes are switched off as he starts; at his fall they
    /// turn dynamic. The joints keep jointed limbs from colliding, and the parts are sized
    /// clear of the limbs they are not jointed to.
    /// </summary>
    private static void AddRagdoll(HumanoidRig rig)
    {
        var scene = rig.SceneObject.Scene!;
        var limbs = new List<(Transform Limb, float Mass)>(KitRagdoll.Parts.Count);
        foreach (var part in KitRagdoll.Parts)
        {
            var joint = rig.GetLimb(part.Part);
            var shape = scene.Create(part.Part + " limb", joint);
            shape.Layer = Layers.EnemyHitBox;
            if (part.Part == BodyPart.Head)
                shape.Tag = HeadTag;
            KitRagdoll.AddCollider(shape, part, 1f);
            limbs.Add((joint, part.Mass));
        }
        KitRagdoll.Bind(rig.Transform, limbs, kinematic: true);
    }
}
