using System.Collections;
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;
using static Breachline.Game.TerroristController;

namespace Breachline.Game.Tests.enemies.terrorists;

/// <summary>
/// What a terrorist shows at the end of every frame while his routines run, and the spans and
/// changes read from it; and a routine table whose routines tell of every resumption, so a test
/// can see which copies of which routines are still running.
/// </summary>
internal static class RoutineWatch
{
    public readonly record struct Frame(
        double Time, Vector3 Destination, float Remaining, bool Shooting, bool Crouched, bool LeanLeft, bool LeanRight,
        float Pose, Behave Behave, Quaternion Turn, bool Reloading, bool CanCrouch, int Shots);

    /// <summary>Step the rig for some seconds, noting him after every frame; <paramref name="beforeFrame"/> drives the world first.</summary>
    public static List<Frame> Watch(this TerroristRig rig, TerroristController t, float seconds, Action? beforeFrame = null, Func<int>? shots = null)
    {
        var frames = new List<Frame>();
        for (var i = rig.Steps.FramesIn(seconds); i > 0; i--)
        {
            beforeFrame?.Invoke();
            rig.Step();
            var a = t.Anim();
            frames.Add(new Frame(
                rig.Engine.Time.GameTime, t.navAgent!.Destination, t.navAgent.RemainingDistance,
                a.GetBool(TerroristAnimation.IsShoot), a.GetBool(TerroristAnimation.IsCrouch),
                a.GetBool(TerroristAnimation.IsCoverLeft), a.GetBool(TerroristAnimation.IsCoverRight),
                a.GetFloat(TerroristAnimation.StandingPose), t.CurrentBehave, t.Transform.Rotation,
                a.GetCurrentState(TerroristAnimation.ReloadLayer).IsName(TerroristAnimation.ReloadState), t.canCrouch,
                shots?.Invoke() ?? 0));
        }
        return frames;
    }

    /// <summary>The runs of frames in which something holds: when each began and how long it lasted, in seconds.</summary>
    public static List<(double Start, double Length)> Spans(this List<Frame> frames, Func<Frame, bool> holds, float dt)
    {
        var spans = new List<(double, double)>();
        var start = -1;
        for (var i = 0; i <= frames.Count; i++)
        {
            var on = i < frames.Count && holds(frames[i]);
            if (on && start < 0)
                start = i;
            else if (!on && start >= 0)
            {
                spans.Add((frames[start].Time, (i - start) * dt));
                start = -1;
            }
        }
        return spans;
    }

    /// <summary>Each frame at which a value differs from the frame before, with the new value.</summary>
    public static List<(double Time, T Value)> Changes<T>(this List<Frame> frames, Func<Frame, T> value)
    {
        var changes = new List<(double, T)>();
        for (var i = 0; i < frames.Count; i++)
        {
            var v = value(frames[i]);
            if (i == 0 || !EqualityComparer<T>.Default.Equals(v, value(frames[i - 1])))
                changes.Add((frames[i].Time, v));
        }
        return changes;
    }

    /// <summary>Which of the points a destination is, or -1.</summary>
    public static int PointOf(Vector3 destination, Transform[] points) =>
        Array.FindIndex(points, p => Vector3.Distance(p.Position, destination) < 1e-3f);

    /// <summary>Scene points for routes.</summary>
    public static Transform[] Points(this TerroristRig rig, string name, params Vector3[] at) =>
        TerroristBuilder.RoutePoints(rig.Engine.ActiveScene, name, Vector3.Zero, at);

    /// <summary>
    /// The game's routines, each start of each numbered ("TacticalCoverInOut#1") and every step
    /// it runs noted with the game time, first step included.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<TerroristController, IEnumerator>> Traced(List<(string Copy, double Time)> steps)
    {
        var started = new Dictionary<string, int>();
        return TerroristRoutines.Table.ToDictionary(e => e.Key, e => (Func<TerroristController, IEnumerator>)(t =>
        {
            started[e.Key] = started.GetValueOrDefault(e.Key) + 1;
            return Noting(e.Value(t), $"{e.Key}#{started[e.Key]}", t.Engine, steps);
        }));
    }

    /// <summary>The copies that ran a step within a stretch of game time.</summary>
    public static string[] RunningBetween(this List<(string Copy, double Time)> steps, double from, double to) =>
        steps.Where(s => s.Time >= from && s.Time <= to).Select(s => s.Copy).Distinct().Order().ToArray();

    private static IEnumerator Noting(IEnumerator routine, string copy, GameEngine engine, List<(string, double)> steps)
    {
        while (true)
        {
            steps.Add((copy, engine.Time.GameTime));
            if (!routine.MoveNext())
                yield break;
            yield return routine.Current;
        }
    }
}
