using System.Runtime.CompilerServices;
using Breachline.Engine;

namespace Breachline.Testing;

/// <summary>
/// The words tests step with, on a rig or on a bare engine; all of them go through
/// <see cref="FixedStep"/>. On a bare engine the frame count is never called Step:
/// <c>engine.Step(3)</c> would reach <see cref="GameEngine.Step"/> and run one three-second frame.
/// </summary>
internal static class Stepping
{
    /// <summary>One frame or more, on the rig's frame unless <paramref name="dt"/> is given.</summary>
    public static void Step(this IFixedStepRig rig, int frames = 1, float? dt = null) =>
        (dt is { } other ? rig.Steps.At(other) : rig.Steps).Frames(frames);

    public static float StepSeconds(this IFixedStepRig rig, float seconds) => rig.Steps.Seconds(seconds);

    public static int StepUntil(this IFixedStepRig rig, Func<bool> done, int maxFrames = FixedStep.DefaultMaxFrames,
        [CallerArgumentExpression(nameof(done))] string what = "") =>
        rig.Steps.Until(done, maxFrames, what);

    public static float StepUntilWithin(this IFixedStepRig rig, Func<bool> done, float maxSeconds,
        [CallerArgumentExpression(nameof(done))] string what = "") =>
        rig.Steps.UntilWithin(done, maxSeconds, what);

    public static void StepFrames(this GameEngine engine, int frames, float dt = FixedStep.DefaultDt) =>
        new FixedStep(engine, dt).Frames(frames);

    public static float StepSeconds(this GameEngine engine, float seconds, float dt = FixedStep.DefaultDt) =>
        new FixedStep(engine, dt).Seconds(seconds);

    public static int StepUntil(this GameEngine engine, Func<bool> done, int maxFrames = FixedStep.DefaultMaxFrames, float dt = FixedStep.DefaultDt,
        [CallerArgumentExpression(nameof(done))] string what = "") =>
        new FixedStep(engine, dt).Until(done, maxFrames, what);
}
