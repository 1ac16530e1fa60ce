using System.Runtime.CompilerServices;
using Breachline.Engine;
using Xunit.Sdk;

namespace Breachline.Testing;

/// <summary>
/// An engine stepped on a fixed frame: a number of frames, a stretch of game time, or until
/// a condition holds. Every wait has a limit and, when it runs out, fails the test naming
/// what it waited for and how long, so a broken scenario neither hangs nor slips past on a
/// result nobody checked.
/// </summary>
internal readonly struct FixedStep
{
    /// <summary>The frame most rigs step on.</summary>
    public const float DefaultDt = 0.02f;

    /// <summary>How many frames a wait lasts unless told otherwise (20 s at the default frame).</summary>
    public const int DefaultMaxFrames = 1000;

    private readonly Action? afterFrame;

    /// <param name="afterFrame">A rig's own bookkeeping after every frame (noting what the frame did).</param>
    public FixedStep(GameEngine engine, float dt = DefaultDt, Action? afterFrame = null)
    {
        Engine = engine;
        Dt = dt;
        this.afterFrame = afterFrame;
    }

    public GameEngine Engine { get; }

    public float Dt { get; }

    /// <summary>The same engine and bookkeeping on another frame length.</summary>
    public FixedStep At(float dt) => new(Engine, dt, afterFrame);

    public void Frames(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Dt);
            afterFrame?.Invoke();
        }
    }

    /// <summary>The whole number of frames nearest to a stretch of game time.</summary>
    public int FramesIn(float seconds) => (int)MathF.Round(seconds / Dt);

    /// <summary>Step the whole frames nearest to the seconds; returns the game seconds that passed.</summary>
    public float Seconds(float seconds)
    {
        var frames = FramesIn(seconds);
        Frames(frames);
        return frames * Dt;
    }

    /// <summary>
    /// Step until the condition holds, looking before every frame (a condition that holds
    /// already costs no frame); returns the frames stepped. Fails once
    /// <paramref name="maxFrames"/> frames have gone by without it.
    /// </summary>
    /// <param name="what">What is awaited, for the failure; the condition's own text unless given.</param>
    public int Until(Func<bool> done, int maxFrames = DefaultMaxFrames, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        for (var frames = 0; ; frames++)
        {
            if (done())
                return frames;
            if (frames >= maxFrames)
                throw new XunitException($"gave up waiting for {Awaited(what)} after {frames} frames ({frames * Dt:0.###} s of game time)");
            Frames();
        }
    }

    /// <summary><see cref="Until"/> with its limit in game seconds; returns the game seconds it took.</summary>
    public float UntilWithin(Func<bool> done, float maxSeconds, [CallerArgumentExpression(nameof(done))] string what = "") =>
        Until(done, FramesIn(maxSeconds), what) * Dt;

    /// <summary>A lambda's text reads better without its empty parameter list.</summary>
    private static string Awaited(string what)
    {
        var text = what.Trim();
        if (text.StartsWith("() =>", StringComparison.Ordinal))
            text = text[5..].Trim();
        return text.Length > 0 ? text : "the condition";
    }
}
