using System.Diagnostics;
using System.Numerics;
using Breachline.Desktop.Diagnostics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Bench;

/// <summary>
/// Five terrorists' ragdolls (chief, commando, soldier, rocket launcher, tactical expert)
/// made from their templates at once where five terrorists stood, each limb pushed away from
/// a shooter as a terrorist's death pushes them, falling and settling on a street among
/// scenery, headless on a fixed 1/60 s frame. The physics steps of each frame are timed
/// (a marking system on either side of the physics world), while the bodies fall and once
/// they have settled, and what a frame allocates. The drop is repeated in the same street (the
/// last drop's bodies cleared away first) so the figures are of many falls; the first drops are
/// not timed.
/// </summary>
public static class RagdollBenchmark
{
    private const int Bodies = 5;
    private const int WarmupDrops = 12;
    private const int TimedDrops = 30;
    private const int FramesPerDrop = 300;
    private const float Frame = 1f / 60f;

    private static readonly int[] Kinds = [TerroristLooks.Chief, TerroristLooks.Commandor, TerroristLooks.Soldier, TerroristLooks.RocketLauncher, TerroristLooks.TacticalExpert];

    public static void Run()
    {
        var engine = new GameEngine(100);
        engine.Log.ToStandardError = false;
        var clock = new StepClock();
        engine.AddSystem(clock.Before);
        engine.AddSystem(new PhysicsWorld());
        engine.AddSystem(clock.After);
        BuildStreet(engine);
        engine.Step(Frame);

        var falling = new List<double>();
        var settled = new List<double>();
        long fallingBytes = 0, settledBytes = 0;
        var settleSeconds = new List<double>();
        var random = new Random(7);
        var dropped = new List<SceneObject>();
        for (var drop = 0; drop < WarmupDrops + TimedDrops; drop++)
        {
            // The last drop's bodies are cleared away, as their removers would.
            foreach (var old in dropped)
                engine.Destroy(old);
            dropped.Clear();
            engine.Step(Frame);
            var r = Drop(engine, clock, random, dropped);
            if (drop < WarmupDrops)
                continue;
            falling.AddRange(r.Falling);
            settled.AddRange(r.Settled);
            fallingBytes += r.FallingBytes;
            settledBytes += r.SettledBytes;
            settleSeconds.Add(r.SettleFrame * Frame);
        }
        var fall = new FrameTimes(falling);
        var rest = new FrameTimes(settled);
        var settle = new FrameTimes(settleSeconds);
        Console.WriteLine($"ragdolls: {Bodies} terrorist ragdolls falling at once in a street, {TimedDrops} drops of {FramesPerDrop} frames of {Frame * 1000f:0.0} ms, headless");
        Console.WriteLine($"  physics while falling   mean {fall.Mean,7:0.000} ms/frame  median {fall.Median,7:0.000}  p99 {fall.P99,7:0.000}  max {fall.Percentile(100),7:0.000}  allocated {fallingBytes / (double)Math.Max(falling.Count, 1):0.0} B/frame");
        Console.WriteLine($"  physics once settled    mean {rest.Mean,7:0.000} ms/frame  median {rest.Median,7:0.000}  p99 {rest.P99,7:0.000}  allocated {settledBytes / (double)Math.Max(settled.Count, 1):0.0} B/frame");
        Console.WriteLine($"  seconds to settle       median {settle.Median:0.00}  slowest {settle.Percentile(100):0.00}  (every body asleep; {settleSeconds.Count(s => s >= FramesPerDrop * Frame)} of {TimedDrops} drops not within {FramesPerDrop * Frame:0} s)");
    }

    private readonly record struct Result(List<double> Falling, List<double> Settled, long FallingBytes, long SettledBytes, int SettleFrame);

    private static Result Drop(GameEngine engine, StepClock clock, Random random, List<SceneObject> dropped)
    {
        // Where the five stood, turned this way and that, and the shooter they fall away from.
        var shooter = new Vector3(0f, 1.6f, -12f);
        var bodies = new List<RigidBody>();
        for (var i = 0; i < Bodies; i++)
        {
            var at = new Vector3(-6f + i * 3f, 0f, (float)random.NextDouble() * 2f);
            var ragdoll = engine.Instantiate(TerroristRagdoll.Template(Kinds[i]), at, Mathx.Euler(0f, (float)random.NextDouble() * 360f, 0f));
            dropped.Add(ragdoll);
            var limbs = new List<RigidBody>();
            ragdoll.GetComponentsInChildren(limbs);
            foreach (var limb in limbs)
            {
                // The terrorist's own push: away from a point 2.5 below the shooter, 5 to 10 per body.
                var away = at - (shooter + new Vector3(0f, -2.5f, 0f));
                limb.AddForce(Vector3.Normalize(away) * (5f + 5f * (float)random.NextDouble()), ForceMode.Impulse);
            }
            bodies.AddRange(limbs);
        }

        var falling = new List<double>(FramesPerDrop);
        var settled = new List<double>(FramesPerDrop);
        long fallingBytes = 0, settledBytes = 0;
        var settleFrame = FramesPerDrop;
        for (var f = 0; f < FramesPerDrop; f++)
        {
            var asleep = settleFrame < FramesPerDrop;
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (asleep)
            {
                settled.Add(clock.Millis);
                settledBytes += bytes;
            }
            else
            {
                falling.Add(clock.Millis);
                fallingBytes += bytes;
                if (bodies.TrueForAll(b => b.IsSleeping))
                    settleFrame = f + 1;
            }
        }
        return new Result(falling, settled, fallingBytes, settledBytes, settleFrame);
    }

    /// <summary>A street between two rows of houses, with cars, walls and posts: static scenery for the broadphase to sort.</summary>
    private static void BuildStreet(GameEngine engine)
    {
        void Box(Vector3 centre, Vector3 size)
        {
            var obj = engine.CreateObject("scenery");
            obj.Transform.Position = centre;
            obj.AddComponent<BoxCollider>().Size = size;
        }
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(120f, 1f, 120f));
        for (var i = 0; i < 12; i++)
        {
            Box(new Vector3(-50f + i * 9f, 4f, 12f), new Vector3(8f, 8f, 6f));
            Box(new Vector3(-50f + i * 9f, 4f, -18f), new Vector3(8f, 8f, 6f));
            Box(new Vector3(-48f + i * 9f, 0.7f, 6f), new Vector3(4f, 1.4f, 1.8f));
            Box(new Vector3(-46f + i * 9f, 0.65f, -6f), new Vector3(2.5f, 1.3f, 0.4f));
            var post = engine.CreateObject("post");
            post.Transform.Position = new Vector3(-45f + i * 9f, 1.5f, 4f);
            var capsule = post.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.15f;
            capsule.Height = 3f;
        }
    }

    /// <summary>Times the physics steps of a frame: a mark before the world's fixed step and one after it.</summary>
    private sealed class StepClock
    {
        private long mark;
        private double total;

        public StepClock()
        {
            Before = new BeforeMark(this);
            After = new AfterMark(this);
        }

        public EngineSystem Before { get; }

        public EngineSystem After { get; }

        /// <summary>The physics of the last frame, in milliseconds.</summary>
        public double Millis { get; private set; }

        private sealed class BeforeMark(StepClock clock) : EngineSystem
        {
            protected override void OnInput() => clock.total = 0.0;

            protected override void OnFixedStep(float step) => clock.mark = Stopwatch.GetTimestamp();

            protected override void OnFrame() => clock.Millis = clock.total;
        }

        private sealed class AfterMark(StepClock clock) : EngineSystem
        {
            protected override void OnFixedStep(float step) => clock.total += (Stopwatch.GetTimestamp() - clock.mark) * 1000.0 / Stopwatch.Frequency;
        }
    }
}
