namespace Breachline.Engine;

/// <summary>The clocks of one engine. The host advances them once per frame.</summary>
public sealed class Time
{
    /// <summary>Longest frame the engine accepts: a stall must never tunnel bodies through walls.</summary>
    public const float MaxFrame = 0.1f;

    /// <summary>Physics and per-step callbacks run at this many seconds of scaled time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>
    /// Slack when comparing clocks with due times: frame times are floats, so five
    /// frames of 0.02 s fall a hair short of 0.1 s, and a wait of 0.1 s must still end there.
    /// </summary>
    public const double Slack = 1e-5;

    private float timeScale = 1f;
    private bool inFixedStep;
    private float frameDelta;

    /// <summary>Scaled seconds of this frame (the fixed step while physics callbacks run).</summary>
    public float DeltaTime => inFixedStep ? FixedStep : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame time averaged over recent frames, for readouts that must not flicker.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real seconds since the engine started, running on at time scale 0.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>1 in play, 0 frozen (pause, hints, game over); never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    internal void BeginFrame(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
            realSeconds = 0f;
        UnscaledDeltaTime = Math.Min(realSeconds, MaxFrame);
        frameDelta = UnscaledDeltaTime * timeScale;
        SmoothDeltaTime = FrameCount == 0 ? frameDelta : SmoothDeltaTime + (frameDelta - SmoothDeltaTime) * 0.2f;
        GameTime += frameDelta;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    internal void EnterFixedStep() => inFixedStep = true;

    internal void LeaveFixedStep() => inFixedStep = false;
}
