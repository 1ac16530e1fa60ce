using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

/// <summary>A headless engine stepped at a fixed 0.02 s, with its log captured.</summary>
internal sealed class AnimationHost
{
    public const float Frame = 0.02f;

    public AnimationHost()
    {
        Engine = new GameEngine(7);
        Engine.Log.ToStandardError = false;
        Lines = Engine.Log.Capture();
    }

    public GameEngine Engine { get; }

    public List<LogLine> Lines { get; }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public Animator AddAnimator(AnimatorControllerAsset? asset, string name = "npc")
    {
        var obj = Engine.CreateObject(name);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = asset;
        return animator;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Engine.Step(Frame);
    }

    /// <summary>Step until the condition holds; the frame count it took, or -1 past the limit.</summary>
    public int StepUntil(Func<bool> condition, int limit = 500)
    {
        for (var i = 1; i <= limit; i++)
        {
            Engine.Step(Frame);
            if (condition())
                return i;
        }
        return -1;
    }
}
