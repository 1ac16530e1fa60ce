using System.Diagnostics;
using System.Numerics;
using Breachline.Desktop.Diagnostics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Bench;

/// <summary>
/// Thirty kit soldiers hunting a player round a small walled range with crates and pillars,
/// headless. The kit's own work is the components' Update pass, where the soldiers think,
/// look, route and shoot: it is timed between a clock mark set after the last physics step and
/// one at the first system's frame callback. The whole frame is timed too, and again with the
/// soldiers' minds switched off and their agents sent after the player by hand.
/// </summary>
public static class KitNpcBenchmark
{
    private const int Soldiers = 30;
    private const int WarmupFrames = 300;
    private const int TimedFrames = 1800;
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        // A first untimed round, so the figures below are of settled, optimised code.
        Measure(minds: true);
        var full = Measure(minds: true);
        var bodies = Measure(minds: false);
        Console.WriteLine($"kitnpc: {Soldiers} soldiers hunting a player in a walled range, {TimedFrames} frames of {Frame * 1000f:0.0} ms");
        Console.WriteLine($"  kit's own work          mean {full.Kit.Mean,7:0.000} ms/frame  median {full.Kit.Median,7:0.000}  p99 {full.Kit.P99,7:0.000}  ({full.Kit.Mean * 1000.0 / Soldiers:0.0} us per soldier)");
        Report("whole frame", full);
        Report("bodies without minds", bodies);
        Console.WriteLine($"  shots fired {full.Shots}, player hits {full.Hits}, soldiers in cover at the end {full.InCover}");
    }

    private static void Report(string what, Result r) =>
        Console.WriteLine($"  {what,-22}  mean {r.Frames.Times.Mean,7:0.000} ms/frame  median {r.Frames.Times.Median,7:0.000}  p99 {r.Frames.Times.P99,7:0.000}  allocated {r.Frames.BytesPerFrame:0.0} B/frame");

    private static Result Measure(bool minds)
    {
        var engine = new GameEngine(11);
        engine.Log.ToStandardError = false;
        var clock = new UpdatePassClock();
        engine.AddSystem(clock.End);
        engine.AddSystem(new KitSystem());
        engine.AddSystem(new PhysicsWorld());
        var navigation = engine.AddSystem(new NavigationSystem());
        engine.AddSystem(clock.Start);
        BuildRange(engine);
        navigation.BakeStaticColliders(new NavBakeSettings(new Vector3(-16f, -1f, -16f), new Vector3(16f, 8f, 16f)));

        var player = engine.CreateObject("Player");
        player.Layer = 8;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Centre = new Vector3(0f, 0.9f, 0f);
        var body = player.AddComponent<KitPlayer>();
        body.hitPoints = float.MaxValue;
        var hits = 0;

        // One settings object and one pose library for the squad, as a mission shares them.
        var settings = new KitNpcSettings();
        var poses = PoseLibrary.CreateDefault();
        var soldiers = new List<KitNpcAi>();
        for (var i = 0; i < Soldiers; i++)
        {
            var at = new Vector3(-12f + i % 10 * 2.6f, 0f, -12f + i / 10 * 2.2f);
            var ai = KitNpcBuilder.Build(engine.ActiveScene, "Soldier", at, 0f, settings, poses: poses);
            ai.Fired += (_, hit) => hits += hit ? 1 : 0;
            soldiers.Add(ai);
        }
        engine.Step(Frame);
        if (minds)
        {
            KitNpcAi.AlertAllWithin(engine, Walk(0f), 100f);
        }
        else
        {
            foreach (var s in soldiers)
                s.Enabled = false;
        }

        var kitSamples = new double[TimedFrames];
        var frames = FrameSamples.Step(engine, Frame, WarmupFrames, TimedFrames,
            beforeFrame: frame =>
            {
                player.Transform.Position = Walk(frame * Frame);
                if (!minds && frame % 15 == 0)
                {
                    foreach (var s in soldiers)
                        s.GetComponent<NavAgent>()!.SetDestination(player.Transform.Position);
                }
            },
            afterTimedFrame: i => kitSamples[i] = clock.LastMillis);
        var shots = soldiers.Sum(s => s.ShotsFired);
        var inCover = soldiers.Count(s => s.State == KitNpcState.Cover);
        return new Result(frames, new FrameTimes(kitSamples), shots, hits, inCover);
    }

    /// <summary>The player's beat: a slow loop round the far half of the range, in and out of the soldiers' sight.</summary>
    private static Vector3 Walk(float t) => new(9f * MathF.Sin(t * 0.25f), 0f, 8f + 4f * MathF.Cos(t * 0.25f));

    private static void BuildRange(GameEngine engine)
    {
        Box(engine, new Vector3(0f, -0.5f, 0f), new Vector3(32f, 1f, 32f));
        Box(engine, new Vector3(0f, 1.5f, 15.8f), new Vector3(32f, 3f, 0.4f));
        Box(engine, new Vector3(0f, 1.5f, -15.8f), new Vector3(32f, 3f, 0.4f));
        Box(engine, new Vector3(15.8f, 1.5f, 0f), new Vector3(0.4f, 3f, 32f));
        Box(engine, new Vector3(-15.8f, 1.5f, 0f), new Vector3(0.4f, 3f, 32f));
        for (var i = 0; i < 6; i++)
            Box(engine, new Vector3(-10f + i * 4f, 0.8f, -2f + (i % 2) * 3f), new Vector3(1.4f, 1.6f, 1.4f));
        Box(engine, new Vector3(-6f, 1.5f, 5f), new Vector3(0.6f, 3f, 3f));
        Box(engine, new Vector3(6f, 1.5f, 5f), new Vector3(0.6f, 3f, 3f));
    }

    private static void Box(GameEngine engine, Vector3 centre, Vector3 size)
    {
        var obj = engine.CreateObject("block");
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private readonly record struct Result(FrameSamples Frames, FrameTimes Kit, int Shots, int Hits, int InCover);

    /// <summary>
    /// Times the components' Update pass. The start mark is set at the frame's input and again
    /// after each physics step (its system goes last, so it marks after physics); the end mark
    /// is the first system's frame callback, which comes straight after the pass.
    /// </summary>
    private sealed class UpdatePassClock
    {
        private long mark;

        public UpdatePassClock()
        {
            Start = new StartMark(this);
            End = new EndMark(this);
        }

        public EngineSystem Start { get; }

        public EngineSystem End { get; }

        public double LastMillis { get; private set; }

        private sealed class StartMark(UpdatePassClock clock) : EngineSystem
        {
            protected override void OnInput() => clock.mark = Stopwatch.GetTimestamp();

            protected override void OnFixedStep(float step) => clock.mark = Stopwatch.GetTimestamp();
        }

        private sealed class EndMark(UpdatePassClock clock) : EngineSystem
        {
            protected override void OnFrame() => clock.LastMillis = (Stopwatch.GetTimestamp() - clock.mark) * 1000.0 / Stopwatch.Frequency;
        }
    }
}
