using System.Numerics;
using Breachline.Desktop.Diagnostics;
using Breachline.Engine;
using Breachline.Game;
using Breachline.Kit;

namespace Breachline.Bench;

/// <summary>
/// Thirty terrorists of every kind, alerted and running their routines at a player who cannot
/// die, headless on a fixed 1/60 s frame: three rows of ten behind low walls, each with alert
/// points ahead of him, cover points behind him and a short walk to fire along, the tactical
/// ones in each of their hand-overs, firing their bullets, their health bars over the canvas
/// and shown by a hit on one of them every half second. Their own work is that of their
/// components (upkeep, routines, animators, bullets, bars) and of the navigation system that
/// walks their agents; both are timed each frame with them and again in the same scene
/// without them, and their cost is the difference. The whole frame (physics with their hit
/// boxes included) is timed too, and what a warm frame allocates, again with their guns
/// silent: each terrorist fires his spent bullets again, so a warm fight makes none.
/// </summary>
public static class TerroristBenchmark
{
    private const int Terrorists = 30;
    private const int WarmupFrames = 900;
    private const int TimedFrames = 3600;
    private const float Frame = 1f / 60f;
    private const int FramesBetweenHits = 30;

    private static readonly TerroristController.Enemies[] Kinds =
    [
        TerroristController.Enemies.Chief, TerroristController.Enemies.Commandor, TerroristController.Enemies.Soldier,
        TerroristController.Enemies.Ranger, TerroristController.Enemies.Roof, TerroristController.Enemies.rocketLauncher,
        TerroristController.Enemies.Tactical, TerroristController.Enemies.TacticalExpert,
    ];

    public static void Run()
    {
        // A first untimed round, so the figures below are of settled, optimised code.
        Measure(terrorists: true);
        var full = Measure(terrorists: true);
        var empty = Measure(terrorists: false);
        var holding = Measure(terrorists: true, fire: false);
        var own = full.Components.Mean - empty.Components.Mean;
        var walking = full.Systems.Mean - empty.Systems.Mean;
        var bodies = full.Physics.Mean - empty.Physics.Mean;
        Console.WriteLine($"terrorists: {Terrorists} alerted terrorists of every kind running their routines at a player, {TimedFrames} frames of {Frame * 1000f:0.0} ms, headless");
        Console.WriteLine($"  terrorists' components  mean {own,7:0.000} ms/frame  ({own * 1000.0 / Terrorists:0.0} us per terrorist; passes {full.Components.Mean:0.000} ms with them, {empty.Components.Mean:0.000} ms without)");
        Console.WriteLine($"  navigation              mean {walking,7:0.000} ms/frame  (systems' frame pass {full.Systems.Mean:0.000} ms with them, {empty.Systems.Mean:0.000} ms without)");
        Console.WriteLine($"  physics                 mean {full.Physics.Mean,7:0.000} ms/frame  median {full.Physics.Median,7:0.000}  p99 {full.Physics.P99,7:0.000}  (without terrorists {empty.Physics.Mean:0.000})");
        Console.WriteLine($"  terrorists' simulation  mean {own + walking + bodies,7:0.000} ms/frame  (components, navigation and physics, with them less without)");
        full.Frames.Report("whole frame");
        empty.Frames.Report("whole frame, none");
        holding.Frames.Report("whole frame, no fire");
        Console.WriteLine($"  bullets that landed {full.Shots}, player hits {full.Hits}");
    }

    private readonly record struct Result(FrameSamples Frames, FrameTimes Components, FrameTimes Systems, FrameTimes Physics, int Shots, int Hits);

    private static Result Measure(bool terrorists, bool fire = true)
    {
        var engine = new GameEngine(23);
        engine.Log.ToStandardError = false;
        var clock = new PassClock();
        engine.AddSystem(clock.First);
        MissionPoses.AddTo(engine.Poses);
        TerroristPoses.AddTo(engine.Poses);
        GameSounds.AddTo(engine.AddSystem(new AudioSystem()).Clips);
        engine.AddSystem(new KitSystem());
        engine.AddSystem(new PhysicsWorld());
        engine.AddSystem(new NavigationSystem());
        engine.AddSystem(clock.Last);
        var scene = engine.ActiveScene;

        Block(scene, new Vector3(0f, -0.5f, 8f), new Vector3(80f, 1f, 80f));
        // Low walls between the rows, for the cover and the paths around it.
        for (var row = 0; row < 3; row++)
            Block(scene, new Vector3(0f, 0.6f, 12.5f + row * 5f), new Vector3(22f, 1.2f, 0.4f));
        engine.GetSystem<NavigationSystem>()!.BakeStaticColliders(new NavBakeSettings(new Vector3(-40f, -1f, -32f), new Vector3(40f, 4f, 48f)));

        var player = KitPlayerBuilder.Build(scene, new Vector3(0f, 0.1f, -4f), 0f, Layers.Player);
        player.maximumHitPoints = player.hitPoints = float.MaxValue;
        var target = TerroristBuilder.MarkTarget(player);
        var canvas = scene.Create("Canvas");
        canvas.Tag = EnemyLocator.CanvasTag;
        canvas.AddComponent<UiCanvas>();

        var shots = 0;
        var hits = 0;
        var built = new List<TerroristController>();
        if (terrorists)
        {
            for (var i = 0; i < Terrorists; i++)
                built.Add(Place(scene, i, target, fire));
            foreach (var t in built)
            {
                t.Fired += (_, hit) =>
                {
                    shots++;
                    hits += hit ? 1 : 0;
                };
            }
        }
        // Past their set-up, a second after they start.
        for (var f = 0; f < 70; f++)
            engine.Step(Frame);

        var components = new double[TimedFrames];
        var systems = new double[TimedFrames];
        var physics = new double[TimedFrames];
        var frames = FrameSamples.Step(engine, Frame, WarmupFrames, TimedFrames,
            beforeFrame: frame =>
            {
                player.Transform.Position = new Vector3(4f * MathF.Sin(frame * Frame * 0.3f), 0.1f, -4f);
                // The first hit alerts them all; each later one shows a bar for its two seconds.
                if (built.Count > 0 && frame % FramesBetweenHits == 0)
                {
                    var struck = built[frame / FramesBetweenHits % built.Count];
                    struck.damageHit(1f, Vector3.UnitZ, struck.Transform.Position - Vector3.UnitZ * 10f, null, true, false, false);
                }
            },
            afterTimedFrame: i =>
            {
                components[i] = clock.ComponentMillis;
                systems[i] = clock.SystemsMillis;
                physics[i] = clock.PhysicsMillis;
            });
        return new Result(frames, new FrameTimes(components), new FrameTimes(systems), new FrameTimes(physics), shots, hits);
    }

    /// <summary>
    /// The i-th terrorist: a row of ten at each of three depths, the kinds in turn, every other
    /// route going round.
    /// </summary>
    private static TerroristController Place(Scene scene, int i, SceneObject target, bool fire)
    {
        var kind = Kinds[i % Kinds.Length];
        var at = new Vector3(-13.5f + i % 10 * 3f, 0f, 14f + i / 10 * 5f);
        var name = $"Terrorist {i}";
        return TerroristBuilder.Build(scene, name, at, 180f, null, TerroristLooks.For((int)kind), t =>
        {
            t.TypeOfEnemies = kind;
            t.CurrentBehave = i % 3 == 0 ? TerroristController.Behave.AIMING_RANDOM : TerroristController.Behave.STANDING;
            t.Health = 1e9f;
            if (!fire)
                t.fireRate = float.MaxValue;
            t.player = target;
            t.AlertPoints = TerroristBuilder.RoutePoints(scene, $"{name} alert", at, new Vector3(1.2f, 0f, -3f), new Vector3(-1.2f, 0f, -4f));
            t.CoverPoints = TerroristBuilder.RoutePoints(scene, $"{name} cover", at, new Vector3(0f, 0f, 1.5f), new Vector3(0.8f, 0f, 1.8f));
            t.MoveWhileFire = TerroristBuilder.RoutePoints(scene, $"{name} walk", at, new Vector3(1f, 0f, -1f), new Vector3(-1f, 0f, -1f), new Vector3(0f, 0f, -2f));
            t.PingPong = i % 2 == 0;
            t.isFireWhileRunning = i % 2 == 1;
            t.AlertTime = 1f;
            t.FireTime = [2, 4];
            t.AttackDelay = [1, 3];
            t.CoverDelay = [1, 3];
            t.Hide_And_Fire = [1, 0];
            t.Up_Down = [1, 0];
            t.CoverInOut = [0, 1];
            // The tacticals of the three rows hand over each in a way of his own.
            switch (i / Kinds.Length % 3)
            {
                case 0:
                    t.AttackCoverThenAttack = true;
                    t.OnStartGoCover = true;
                    break;
                case 1:
                    t.isCoverInOut = true;
                    break;
                case 2:
                    t.AttackToCover_Hide = true;
                    break;
            }
        }, scene.Engine.Poses);
    }

    private static void Block(Scene scene, Vector3 centre, Vector3 size)
    {
        var block = scene.Create("Block");
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>().Size = size;
    }
}
