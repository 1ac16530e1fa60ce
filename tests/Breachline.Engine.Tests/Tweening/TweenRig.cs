using Breachline.Engine;

namespace Breachline.Engine.Tests.Tweening;

internal sealed class TweenRig
{
    public TweenRig()
    {
        Engine = new GameEngine(seed: 3);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
        Tweens = Engine.AddSystem(new TweenSystem());
    }

    public GameEngine Engine { get; }

    public TweenSystem Tweens { get; }

    public List<LogLine> Lines { get; }

    public void Steps(int frames, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++)
            Engine.Step(dt);
    }

    /// <summary>Step until the tween ends, failing rather than hanging if it never does.</summary>
    public int StepUntilDone(Tween tween, int limit = 1000)
    {
        for (var i = 1; i <= limit; i++)
        {
            Engine.Step(0.02f);
            if (!tween.IsActive)
                return i;
        }
        throw new Xunit.Sdk.XunitException($"tween still running after {limit} frames");
    }
}
