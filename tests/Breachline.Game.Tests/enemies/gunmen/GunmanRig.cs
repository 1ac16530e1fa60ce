using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Game.Tests.mission;

namespace Breachline.Game.Tests.enemies.gunmen;

/// <summary>
/// Gunmen placed by hand in the mission fixture's level, ten units in front of the player and
/// facing him: a body box and a head box on the hit-box layer, a muzzle with its flash, and the
/// gunman's own animation controller.
/// </summary>
internal static class GunmanRig
{
    public static readonly Vector3 InFrontOfPlayer = new(0f, 0f, -20f);

    public static MissionFixture Mission()
    {
        var f = MissionFixture.Start(1);
        f.StartPlay();
        return f;
    }

    /// <summary>A gunman of a kind under the playing level; <paramref name="configure"/> runs before he is switched on.</summary>
    public static EnemyBase Place<TKind>(MissionFixture f, Vector3? at = null, Action<EnemyBase, TKind>? configure = null, string name = "Gunman")
        where TKind : EnemyPattern, new()
    {
        var scene = f.Engine.ActiveScene;
        var body = scene.Create(name, f.Level.Transform);
        body.SetActive(false);
        body.Transform.Position = at ?? InFrontOfPlayer;
        body.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitZ);
        body.AddComponent<Animator>().Controller = GunmanAnimation.CreateController();
        body.AddComponent<EnemyBulletRelay>();

        var enemy = body.AddComponent<EnemyBase>();
        enemy.fireSpeed = 1f;
        enemy.fireStrength = 5;
        enemy.HP = 100;
        enemy.enemyShootLayerMask = LayerMask.All & ~LayerMask.Of(Layers.EnemyHitBox);
        enemy.colliders = [HitBox(scene, body, "Body", new Vector3(0, 0.9f, 0), new Vector3(0.5f, 1.4f, 0.3f)),
            HitBox(scene, body, "Head", new Vector3(0, 1.75f, 0), new Vector3(0.25f, 0.25f, 0.25f), "EnemyHead")];
        var muzzle = scene.Create("Muzzle", body.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 1.3f, 0.6f);
        var flash = scene.Create("MuzzleFlash", muzzle.Transform);
        flash.AddComponent<EnemyGunMuzzelController>();
        flash.SetActive(false);
        enemy.bulletPoint = muzzle;
        enemy.centerPoint = muzzle;

        var kind = body.AddComponent<TKind>();
        enemy.isStationary = kind is EnemyStationary;
        enemy.isStraffer = kind is EnemyStrafer;
        enemy.isRunner = kind is EnemyRunner;
        enemy.isHider = kind is EnemyHider;
        configure?.Invoke(enemy, kind);
        body.SetActive(true);
        return enemy;
    }

    public static SceneObject Flash(this EnemyBase enemy) => enemy.bulletPoint!.Transform.GetChild(0).SceneObject;

    /// <summary>A box between the gunman and the player.</summary>
    public static void Wall(MissionFixture f, float z)
    {
        var wall = f.Engine.ActiveScene.Create("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, z);
        wall.Transform.LocalScale = new Vector3(6, 3, 0.3f);
        wall.AddComponent<BoxCollider>();
    }

    private static BoxCollider HitBox(Scene scene, SceneObject body, string name, Vector3 centre, Vector3 size, string tag = SceneObject.Untagged)
    {
        var box = scene.Create(name, body.Transform);
        box.Layer = Layers.EnemyHitBox;
        box.Tag = tag;
        box.Transform.LocalPosition = centre;
        box.Transform.LocalScale = size;
        box.AddComponent<RigidBody>().IsKinematic = true;
        return box.AddComponent<BoxCollider>();
    }
}
