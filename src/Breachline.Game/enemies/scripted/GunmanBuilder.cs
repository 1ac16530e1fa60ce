using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// Makes a hand-placed gunman under his level: a humanoid in the enemy's colours with a rifle
/// whose muzzle flash shows for a tenth of a second per shot, a body box and a head box on the
/// hit-box layer that pass the player's bullets on, his <see cref="EnemyBase"/> and one pattern.
/// </summary>
public static class GunmanBuilder
{
    /// <summary>What a gunman's shot can meet: everything but hit boxes (his own among them) and what only cameras draw.</summary>
    public static readonly uint ShotMask = LayerMask.All & ~LayerMask.Of(Layers.EnemyHitBox, Layers.MapOnly, Layers.ViewModel, Layers.GunPreview);

    /// <summary>
    /// A gunman of a pattern standing at a world point, facing yaw degrees (0 faces +Z).
    /// <paramref name="configure"/> sets him up before he is switched on, since his pattern
    /// takes its line or round from where he stands at that moment.
    /// </summary>
    public static EnemyBase Build<TPattern>(Scene scene, string name, Vector3 position, float yaw, Transform level,
        Action<EnemyBase, TPattern>? configure = null, PoseLibrary? poses = null)
        where TPattern : EnemyPattern, new()
    {
        var body = scene.Create(name, level);
        body.SetActive(false);
        body.Layer = Layers.Characters;
        body.Transform.SetPositionAndRotation(position, Mathx.Euler(0f, yaw, 0f));
        GunmanAnimation.Attach(body.AddComponent<Animator>());
        var rig = RigBuilder.Build(body, KitNpcSettings.EnemyStyle(), poses);
        body.AddComponent<EnemyBulletRelay>();

        var enemy = body.AddComponent<EnemyBase>();
        enemy.enemyShootLayerMask = ShotMask;
        enemy.fireSound = scene.Engine.GetSystem<AudioSystem>()?.Clips.Get(KitSounds.RifleShot);
        enemy.colliders =
        [
            HitBox(scene, body.Transform, "Body box", new Vector3(0f, 0.75f, 0f), new Vector3(0.5f, 1.5f, 0.35f), SceneObject.Untagged),
            HitBox(scene, rig.GetLimb(BodyPart.Head), "Head box", new Vector3(0f, 0.11f, 0f), new Vector3(0.26f, 0.26f, 0.26f), "EnemyHead"),
        ];
        var (muzzle, flash) = KitNpcBuilder.AddRifle(rig, Layers.Characters, 1f);
        flash.SceneObject.AddComponent<EnemyGunMuzzelController>();
        flash.SceneObject.SetActive(false);
        enemy.bulletPoint = muzzle.SceneObject;
        // Above the street a gunman shoots from his chest, where his pitch turns about.
        var centre = scene.Create("Centre", body.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, 1.35f, 0.4f);
        enemy.centerPoint = centre;

        var pattern = body.AddComponent<TPattern>();
        enemy.isStationary = pattern is EnemyStationary;
        enemy.isStraffer = pattern is EnemyStrafer;
        enemy.isRunner = pattern is EnemyRunner;
        enemy.isHider = pattern is EnemyHider;
        configure?.Invoke(enemy, pattern);
        body.SetActive(true);
        return enemy;
    }

    private static BoxCollider HitBox(Scene scene, Transform parent, string name, Vector3 centre, Vector3 size, string tag)
    {
        var box = scene.Create(name, parent);
        box.Layer = Layers.EnemyHitBox;
        box.Tag = tag;
        box.Transform.LocalPosition = centre;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }
}
