/*
 * Sets up a quiet engine with a fixed seed, a captured log and a tween system, and advances them
 * through one stepper, so tests can compare tween state and log lines after a known number of
 * frames.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Tweening;

internal sealed class TweenRig : IFixedStepRig
{
    public TweenRig()
    {
        Engine = new GameEngine(seed: 3);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        Tweens = Engine.AddSystem(new TweenSystem());
        Steps = new FixedStep(Engine);
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public TweenSystem Tweens { get; }

    public List<LogLine> Lines { get; }

    /// <summary>Step until the tween ends; the frames it took.</summary>
    public int StepUntilDone(Tween tween) => this.StepUntil(() => !tween.IsActive, what: "the tween to end");
}
