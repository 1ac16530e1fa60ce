/*
 * Assembles a small engine with the kit, physics and navigation systems, builds one soldier from
 * his spawn, and follows him from construction to walking. The systems and the baked floor are in
 * place before the build, because after a single step he is already expected to be patrolling.
 * Errors are captured from the start but checked last, so the check covers the walk as well.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Game.Tests.enemies;

public class SoldierKindTests
{
    [Fact]
    public void A_soldier_spawn_builds_a_kit_soldier_on_the_game_layers_with_its_squad_settings_and_its_own_round()
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var errors = engine.Log.Capture();
        engine.AddSystem(new KitSystem());
        engine.AddSystem(new PhysicsWorld());
        var navigation = engine.AddSystem(new NavigationSystem());
        var floor = engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);
        // The bake works from colliders that already exist, so the floor comes first. Its centre
        // at -0.5 and height of 1 put its top at 0, the height of the round's points.
        navigation.BakeStaticColliders(new NavBakeSettings(new Vector3(-15f, -1f, -15f), new Vector3(15f, 5f, 15f)));
        var squad = SoldierKind.Defaults with { health = 80f, damage = 3.5f };
        Vector3[] round = [new(5f, 0f, 5f), new(9f, 0f, 5f)];
        var parent = engine.ActiveScene.Create("Level");
        EnemySpawn spawn = new SoldierSpawn(new Vector3(5f, 0f, 5f), 90f, squad, round);

        var obj = spawn.Build(engine.ActiveScene, "Soldier 1.1", PoseLibrary.CreateDefault(), parent.Transform);
        engine.Step(0.02f);

        var soldier = obj.GetComponent<KitNpcAi>()!;
        Assert.Equal("Soldier 1.1", obj.Name);
        Assert.Same(parent.Transform, obj.Transform.Parent);
        Assert.Same(squad, soldier.settings);
        Assert.Equal(round, soldier.waypoints);
        Assert.Equal(KitNpcState.Patrol, soldier.State);
        Assert.Equal(80f, obj.GetComponent<KitNpcDamage>()!.hitPoints);
        Assert.Equal(Layers.Characters, obj.Layer);
        var zones = new List<KitHitZone>();
        obj.GetComponentsInChildren(zones, includeInactive: true);
        Assert.NotEmpty(zones);
        Assert.All(zones, z => Assert.Equal(Layers.EnemyHitBox, z.SceneObject.Layer));
        // He is built on the round's first point and the second lies 4 units away, so standing
        // still cannot bring him within 0.3 of it.
        engine.StepUntil(() => Vector3.Distance(obj.Transform.Position, round[1]) <= 0.3f, 500, what: $"the soldier to walk its round to {round[1]}");
        Assert.DoesNotContain(errors, l => l.Level == LogLevel.Error);
    }
}
