/*
 * Builds a seeded random scene for each size, steps it while the bodies fall and again later, then
 * casts rays into it and prints one row of figures. Each case gets an engine of its own, so
 * nothing in the scene carries over from one to the next. The order within a case matters: the
 * rays are cast after the last step, so they meet the bodies where they came to lie. Garbage is
 * collected ahead of the falling steps and ahead of the rays.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Ray casts and physics steps in a city-sized field of static geometry with a crowd of
/// dynamic bodies, at the base counts and at double and quadruple them.
/// </summary>
public static class PhysicsBenchmark
{
    public static void Run()
    {
        // Run the base case unmeasured until the runtime has recompiled every hot path at full optimisation.
        for (var i = 0; i < 3; i++)
            Measure(1000, 200, quiet: true);
        Console.WriteLine("statics  bodies   ray median   ray p90   step median (falling)   step max   step median (settled)");
        foreach (var (statics, bodies) in new[] { (1000, 200), (2000, 400), (4000, 800) })
            Measure(statics, bodies, quiet: false);
    }

    private static void Measure(int staticCount, int bodyCount, bool quiet)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        var world = engine.AddSystem(new PhysicsWorld());
        // The fixed seed gives equal counts the same scene and rays in every run. All draws share
        // this one sequence, so adding, removing or reordering a call to R changes everything
        // drawn after it.
        var random = new Random(42);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        // Keep the density the same as the counts grow: the area grows with them.
        var half = 100f * MathF.Sqrt(staticCount / 1000f);

        // The slab is 1 thick and centred at -0.5, so its top lies at height 0; the extra 20
        // leaves a margin of 10 on each side. With 4000 statics half is 200, four times the area
        // of the base case.
        var ground = engine.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(half * 2f + 20f, 1f, half * 2f + 20f);
        for (var i = 0; i < staticCount; i++)
        {
            var obj = engine.CreateObject("static");
            var size = new Vector3(R(0.5f, 8f), R(0.5f, 6f), R(0.5f, 8f));
            obj.Transform.Position = new Vector3(R(-half, half), size.Y / 2f, R(-half, half));
            obj.Transform.Rotation = Mathx.Euler(0f, R(0f, 90f), 0f);
            // Half the statics are boxes, a quarter spheres and a quarter upright capsules: 500,
            // 250 and 250 of 1000.
            switch (i % 4)
            {
                case 0:
                case 1:
                    obj.AddComponent<BoxCollider>().Size = size;
                    break;
                case 2:
                    obj.AddComponent<SphereCollider>().Radius = size.X / 4f;
                    break;
                default:
                    var pole = obj.AddComponent<CapsuleCollider>();
                    pole.Radius = 0.3f;
                    pole.Height = size.Y;
                    break;
            }
        }
        for (var i = 0; i < bodyCount; i++)
        {
            var obj = engine.CreateObject("body");
            obj.Transform.Position = new Vector3(R(-half, half), R(8f, 20f), R(-half, half));
            obj.Transform.Rotation = Mathx.Euler(R(0f, 360f), R(0f, 360f), R(0f, 360f));
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<BoxCollider>().Size = new Vector3(R(0.4f, 1.2f), R(0.4f, 1.2f), R(0.4f, 1.2f));
                    break;
                case 1:
                    obj.AddComponent<SphereCollider>().Radius = R(0.2f, 0.6f);
                    break;
                default:
                    var limb = obj.AddComponent<CapsuleCollider>();
                    limb.Radius = R(0.1f, 0.3f);
                    limb.Height = R(0.8f, 1.8f);
                    break;
            }
            obj.AddComponent<RigidBody>().Mass = R(1f, 20f);
        }

        var steps = new List<double>();
        // One step outside the timing, so first-step work on the new scene stays out of the
        // falling figures.
        engine.Step(Time.FixedStep);
        Settle();
        for (var i = 0; i < 150; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            engine.Step(Time.FixedStep);
            steps.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        // These steps are untimed and only let the bodies come to rest; nothing checks that they
        // have.
        for (var i = 0; i < 350; i++)
            engine.Step(Time.FixedStep);
        // Sized before the byte count is read, so that adding the 100 timings never grows the list
        // and counts as allocation by the steps.
        var settled = new List<double>(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            engine.Step(Time.FixedStep);
            settled.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (!quiet) Console.WriteLine($"allocated {allocated / 100} bytes per settled step");
        // The same rays twice over: the first pass warms the caches with this scene, the second is timed.
        var origins = new Vector3[20000];
        var directions = new Vector3[origins.Length];
        for (var i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(R(-half, half), R(0.5f, 10f), R(-half, half));
            directions[i] = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.3f, 0.1f), R(-1f, 1f)));
        }
        var rays = new List<double>(origins.Length);
        var hits = 0;
        Settle();
        // Clearing at the start of each pass leaves only the second pass's times and hits, and
        // keeps the list's capacity.
        for (var pass = 0; pass < 2; pass++)
        {
            rays.Clear();
            hits = 0;
            for (var i = 0; i < origins.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                if (world.Raycast(origins[i], directions[i], out _, 100f))
                    hits++;
                rays.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
            }
        }
        // A quiet run leaves only here, after doing all the measured work, so the warm-up
        // exercises the same paths.
        if (quiet)
            return;
        Console.WriteLine($"{staticCount,7}  {bodyCount,6}   {Percentile(rays, 0.5),7:F2} µs  {Percentile(rays, 0.9),6:F2} µs"
            + $"   {Percentile(steps, 0.5),10:F3} ms           {steps.Max(),7:F3} ms  {Percentile(settled, 0.5),10:F3} ms"
            + $"   ({hits * 100 / rays.Count}% of rays hit, {world.PairCount} pairs)");
    }

    /// <summary>Clear away the garbage of building the scene so a collection does not land inside a timing.</summary>
    private static void Settle()
    {
        // The first collection queues unreachable objects that have finalizers, the wait lets
        // those run, and the second collection frees their memory.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        // Picks the nearest rank without interpolating: for 20000 rays and p 0.9, 17999.1 rounds
        // to index 17999. An empty list would give index -1 and throw.
        return sorted[(int)Math.Min(sorted.Count - 1, Math.Round(p * (sorted.Count - 1)))];
    }
}
