using System.Numerics;
using Breachline.Desktop.Diagnostics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Bench;

/// <summary>
/// Thirty hand-placed gunmen, awake and firing at a player who cannot die, headless on a
/// fixed 1/60 s frame: half of them of the kind form (standing, strafing, running, hiding),
/// half of the controller form (moving, fixed, running, taking a position), every third one
/// with a ragdoll's limbs, two above the street. Their own work is that of their components:
/// the components' Update pass, then the timers, routines and LateUpdate pass (shots, runs,
/// animation, posing). Those passes are timed each frame with the gunmen and again in the
/// same scene without them; the gunmen's cost is the difference. The whole frame (physics
/// with their hit boxes and limbs included) is timed too, and what a warm frame allocates.
/// </summary>
public static class GunmanBenchmark
{
    private const int Gunmen = 30;
    private const int WarmupFrames = 600;
    private const int TimedFrames = 1800;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        // A first untimed round, so the figures below are of settled, optimised code.
        Measure(gunmen: true);
        var full = Measure(gunmen: true);
        var empty = Measure(gunmen: false);
        var own = full.Components.Mean - empty.Components.Mean;
        Console.WriteLine($"gunmen: {Gunmen} gunmen of both forms firing at a player, {TimedFrames} frames of {Frame * 1000f:0.0} ms, headless");
        Console.WriteLine($"  gunmen's components     mean {own,7:0.000} ms/frame  ({own * 1000.0 / Gunmen:0.0} us per gunman; passes {full.Components.Mean:0.000} ms with them, {empty.Components.Mean:0.000} ms without)");
        Console.WriteLine($"  component passes        mean {full.Components.Mean,7:0.000} ms/frame  median {full.Components.Median,7:0.000}  p99 {full.Components.P99,7:0.000}");
        Console.WriteLine($"  physics                 mean {full.Physics.Mean,7:0.000} ms/frame  median {full.Physics.Median,7:0.000}  p99 {full.Physics.P99,7:0.000}  (without gunmen {empty.Physics.Mean:0.000})");
        full.Frames.Report("whole frame");
        empty.Frames.Report("whole frame, no gunmen");
        Console.WriteLine($"  shots that showed {full.Shots}, player hits {full.Hits}, gunmen still alive {full.Alive}");
    }

    private readonly record struct Result(FrameSamples Frames, FrameTimes Components, FrameTimes Physics, int Shots, int Hits, int Alive);

    private static Result Measure(bool gunmen)
    {
        var engine = new GameEngine(17);
        engine.Log.ToStandardError = false;
        var clock = new PassClock();
        engine.AddSystem(clock.First);
        engine.AddSystem(new KitSystem());
        engine.AddSystem(new PhysicsWorld());
        engine.AddSystem(new AudioSystem());
        engine.AddSystem(clock.Last);
        var scene = engine.ActiveScene;

        var floor = scene.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);

        var player = scene.Create("Player");
        player.Layer = Layers.Player;
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 0f, -4f);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Centre = new Vector3(0f, 0.9f, 0f);
        var body = player.AddComponent<KitPlayer>();
        body.maximumHitPoints = body.hitPoints = float.MaxValue;

        var level = scene.Create("Level");
        level.AddComponent<LevelController>().totalEnemiesCount = Gunmen;

        var shots = 0;
        var hits = 0;
        var built = new List<ILevelEnemy>();
        if (gunmen)
        {
            var poses = PoseLibrary.CreateDefault();
            for (var i = 0; i < Gunmen; i++)
                built.Add(Place(scene, level.Transform, i, poses));
            foreach (var g in built)
            {
                g.Fired += (_, hit) =>
                {
                    shots++;
                    hits += hit ? 1 : 0;
                };
            }
        }
        engine.Step(Frame);
        foreach (var g in built)
        {
            // One taking a position is sent there with his target set; the walk opens his fire.
            if (g.SceneObject.GetComponent<EnemyTakePositionController>() is { } take)
            {
                ((EnemyController)g).target = player;
                take.StartRoutine(take.moveToTargetPosition());
            }
            else
            {
                ((IGunman)g).sawPlayerInRange(player);
            }
        }

        var components = new double[TimedFrames];
        var physics = new double[TimedFrames];
        var frames = FrameSamples.Step(engine, Frame, WarmupFrames, TimedFrames,
            beforeFrame: frame => player.Transform.Position = new Vector3(3f * MathF.Sin(frame * Frame * 0.3f), 0f, -4f),
            afterTimedFrame: i =>
            {
                components[i] = clock.ComponentMillis;
                physics[i] = clock.PhysicsMillis;
            });
        return new Result(frames, new FrameTimes(components), new FrameTimes(physics), shots, hits, built.Count(g => !g.IsDead));
    }

    /// <summary>The i-th gunman: a row of ten at each of three depths, every pattern of both forms in turn.</summary>
    private static ILevelEnemy Place(Scene scene, Transform level, int i, PoseLibrary poses)
    {
        var at = new Vector3(-13.5f + i % 10 * 3f, 0f, 8f + i / 10 * 4f);
        var ragdoll = i % 3 == 0;
        var name = $"Gunman {i}";
        // Two of the back row stand on pillars, above the street.
        var above = i is 21 or 27;
        if (above)
        {
            var pillar = scene.Create("Pillar");
            pillar.Transform.Position = at + new Vector3(0f, 2.5f, 0f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(1f, 5f, 1f);
            at.Y = 5f;
        }
        switch (i % 8)
        {
            case 0:
                return GunmanBuilder.Build<EnemyStationary>(scene, name, at, 180f, level, (e, _) => Gun(e, ragdoll, above), poses);
            case 1:
                return GunmanBuilder.Build<EnemyStrafer>(scene, name, at, 180f, level, (e, s) =>
                {
                    Gun(e, ragdoll, above);
                    s.maxMoveToPos = at + new Vector3(2f, 0f, 0f);
                    s.strafIntervalMin = 1f;
                    s.strafIntervalMax = 2f;
                    s.fireIntervalMin = 1f;
                    s.fireIntervalMax = 2f;
                    s.startWait = 0.5f;
                }, poses);
            case 2:
                return GunmanBuilder.Build<EnemyRunner>(scene, name, at, 180f, level, (e, r) =>
                {
                    Gun(e, ragdoll, above);
                    r.moveToPoints = [at, at + new Vector3(2f, 0f, 0f), at + new Vector3(2f, 0f, 2f)];
                    r.stayTimeMin = 1f;
                    r.stayTimeMax = 2f;
                }, poses);
            case 3:
                return GunmanBuilder.Build<EnemyHider>(scene, name, at, 180f, level, (e, h) =>
                {
                    Gun(e, ragdoll, above);
                    h.hideTimeMin = 1f;
                    h.hideTimeMax = 2f;
                    h.fireTimeMin = 1.5f;
                    h.fireTimeMax = 3f;
                }, poses);
            case 4:
                return GunmanBuilder.BuildController(scene, name, at, 180f, level, e =>
                {
                    Gun(e, ragdoll, above);
                    var legs = e.SceneObject.AddComponent<EnemyMovementController>();
                    legs.maxMoveTo = at + new Vector3(2f, 0f, 0f);
                    legs.startWait = 0.3f;
                    e.enemyMovement = legs;
                }, poses);
            case 5:
                return GunmanBuilder.BuildController(scene, name, at, 180f, level, e => Gun(e, ragdoll, above), poses);
            case 6:
                return GunmanBuilder.BuildController(scene, name, at, 180f, level, e =>
                {
                    Gun(e, ragdoll, above);
                    var run = e.SceneObject.AddComponent<EnemyRunningController>();
                    run.moveToPoints = [at, at + new Vector3(-2f, 0f, 0f)];
                    e.enemyRunning = run;
                }, poses);
            default:
                return GunmanBuilder.BuildController(scene, name, at, 180f, level, e =>
                {
                    Gun(e, ragdoll, above);
                    var take = e.SceneObject.AddComponent<EnemyTakePositionController>();
                    take.positionToTake = at + new Vector3(1.5f, 0f, 0f);
                    take.startWaitTime = 0.5f;
                }, poses);
        }
    }

    /// <summary>A tenth of a second of silence: the shot's sound as a voice to start, without the synthesis.</summary>
    private static readonly AudioClip Shot = new("gunman shot", 22050, new float[2205]);

    private static void Gun(EnemyBase e, bool ragdoll, bool above)
    {
        e.fireSpeed = 0.8f;
        e.fireSound = Shot;
        e.fireStrength = 5;
        e.hasRagdoll = ragdoll;
        e.isAboveGround = above;
    }

    private static void Gun(EnemyController e, bool ragdoll, bool above)
    {
        e.fireSpeed = 0.8f;
        e.fireSound = Shot;
        e.bulletDamage = 5;
        e.hasRagdoll = ragdoll;
        e.isAboveGround = above;
    }
}
