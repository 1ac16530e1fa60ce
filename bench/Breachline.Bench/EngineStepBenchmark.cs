using System.Collections;
using Breachline.Engine;

namespace Breachline.Bench;

/// <summary>
/// Cost of one engine frame with many components doing trivial work, pending timers
/// and live routines, and the managed memory allocated per frame once warmed up.
/// </summary>
internal static class EngineStepBenchmark
{
    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private sealed class Waiter : Component
    {
        public int Runs;
        public void Ring() => Runs++;
    }

    private sealed class Looper : Component
    {
        private static readonly Wait Pause = Wait.Seconds(0.05f);
        public int Steps;

        public IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
                yield return Pause;
            }
        }
    }

    public static void Run()
    {
        Console.WriteLine("engine step: components / timers / routines -> median and p99 per frame, bytes allocated per frame");
        foreach (var count in new[] { 1_000, 10_000, 20_000 })
            Measure(count, 1_000, 1_000);
    }

    private static void Measure(int components, int timers, int routines)
    {
        var engine = new GameEngine(1);
        engine.Log.ToStandardError = false;
        for (var i = 0; i < components; i++)
            engine.CreateObject("t" + i).AddComponent<Ticker>();
        for (var i = 0; i < timers; i++)
        {
            var w = engine.CreateObject("w" + i).AddComponent<Waiter>();
            // Half repeat (they stay pending for ever); half fire once far in the future.
            if (i % 2 == 0)
                w.InvokeRepeating(w.Ring, 0.01f * (i % 97), 0.5f);
            else
                w.Invoke(w.Ring, 1_000_000f);
        }
        for (var i = 0; i < routines; i++)
        {
            var l = engine.CreateObject("r" + i).AddComponent<Looper>();
            l.StartRoutine(l.Loop());
        }

        var r = FrameSamples.Step(engine, 1f / 60f, warmup: 300, timed: 2_000);
        Console.WriteLine($"  {components,6} / {timers} / {routines}: median {r.Times.Median:0.000} ms, p99 {r.Times.P99:0.000} ms, {r.BytesPerFrame:0.0} B/frame");
    }
}
