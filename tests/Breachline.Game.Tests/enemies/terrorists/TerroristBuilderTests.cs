/*
 * Checks what a terrorist carries once built: his components, hit boxes, map dot and the shared
 * aim target on the player. Each test places him through TerroristRig and steps a frame before
 * reading him. Only the test of his death needs the mission rig, and it hits him without waiting
 * for his set-up.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.enemies.terrorists;

public class TerroristBuilderTests
{
    [Fact]
    public void A_built_terrorist_has_all_he_fights_with_and_is_an_enemy_like_any_other()
    {
        var rig = TerroristRig.Yard();
        var configured = false;
        // The callback notes whether he is still switched off, because settings made there must be
        // in place before his components wake.
        var t = rig.Place(new Vector3(2f, 0f, -18f), c => configured = !c.SceneObject.ActiveSelf, yaw: 200f);
        rig.Step();
        Assert.True(configured, "configured while still switched off");
        Assert.Equal(new Vector3(2f, 0f, -18f), t.Transform.Position);
        Assert.Equal(200f, t.Transform.EulerAngles.Y, 3);

        ILevelEnemy enemy = t;
        Assert.False(enemy.IsDead);
        Assert.Equal(t.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Head).Position, enemy.EyePoint);
        Assert.Equal(KitMapItemKind.Enemy, t.GetComponent<KitMapItem>()!.kind);
        Assert.NotNull(t.navAgent);
        Assert.True(t.Anim().IsReady);
        Assert.Same(t.GetComponent<EnemyLocator>(), t.HealthLocator);
        // The remover is there but off, so a living terrorist is not cleared away.
        Assert.False(t.GetComponent<KitBodyRemover>()!.Enabled);
        Assert.Equal(2, t.All<AudioSource>().Count);
        Assert.NotNull(t.bullet);
        Assert.Equal("Muzzle", t.bulletSpawnPoint!.SceneObject.Name);
        Assert.Null(t.deadReplacement);

        var boxes = t.All<NpcDamageManager>();
        Assert.Equal(6, boxes.Count);
        Assert.All(boxes, b =>
        {
            Assert.Equal(Layers.EnemyHitBox, b.SceneObject.Layer);
            Assert.NotNull(b.GetComponent<TerroristBulletRelay>());
            Assert.NotNull(b.GetComponent<BoxCollider>());
            // A hit on any box finds its enemy by walking up the parents, so each box must sit
            // under his root.
            Assert.Same(enemy, b.SceneObject.GetComponentInParent<ILevelEnemy>());
        });
        // Exactly one box carries the head tag, and it passes its damage on to the controller with
        // a multiplier of its own.
        var head = Assert.Single(boxes, b => b.CompareTag(GunmanBuilder.HeadTag));
        Assert.Equal(TerroristBuilder.HeadMultiplier, head.damageMultiplier);
        Assert.Same(t, head.damageManager);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_scene_that_tags_no_target_has_the_terrorists_aim_half_way_up_the_player()
    {
        var rig = TerroristRig.Yard();
        var a = rig.Place(name: "A");
        var b = rig.Place(new Vector3(3f, 0f, -20f), name: "B");
        rig.Step();
        Assert.NotNull(a.player);
        // The second terrorist takes the target made for the first, so the player carries one and
        // not one for each enemy.
        Assert.Same(a.player, b.player);
        Assert.Equal(TerroristController.TargetTag, a.player!.Tag);
        Assert.Same(rig.Player.Transform, a.player.Transform.Parent);
        Assert.InRange(a.player.Transform.Position.Y - rig.Player.Transform.Position.Y, 0.8f, 1.1f);
    }

    [Fact]
    public void His_death_takes_his_dot_off_the_map()
    {
        var rig = TerroristRig.InMission();
        var t = rig.Place();
        // His starting health is 100, so this one hit kills him.
        t.Hit(100f);
        rig.Step();
        Assert.Null(t.GetComponent<KitMapItem>());
        Assert.True(((ILevelEnemy)t).IsDead);
    }
}
