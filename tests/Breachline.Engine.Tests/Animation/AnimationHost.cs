/*
 * Gives the animation tests an engine, a fixed stepper and a captured log, so that they can
 * advance frames by count and check which errors were reported.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

/// <summary>A headless engine stepped at a fixed 0.02 s, with its log captured.</summary>
internal sealed class AnimationHost : IFixedStepRig
{
    public const float Frame = FixedStep.DefaultDt;

    public AnimationHost()
    {
        Engine = new GameEngine(7);
        Engine.Log.ToStandardError = false;
        // Capturing starts before an animator exists, so errors raised while a controller is
        // assigned are included.
        Lines = Engine.Log.Capture();
        Steps = new FixedStep(Engine, Frame);
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public List<LogLine> Lines { get; }

    /// <summary>
    /// Filters Lines afresh on each enumeration, so later errors show up too.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public Animator AddAnimator(AnimatorControllerAsset? asset, string name = "npc")
    {
        var obj = Engine.CreateObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = asset;
        return animator;
    }
}
