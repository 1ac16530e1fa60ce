namespace Breachline.Engine;

/// <summary>
/// Plays keyframed transform clips on its object and the objects below it, one clip at a
/// time, on scaled time in the late pass. For cut-scenes, doors and scripted props;
/// characters go through an <see cref="Animator"/> instead.
/// </summary>
public sealed class ClipAnimation : Component
{
    // configuration
    public readonly List<TransformClip> Clips = new();

    /// <summary>A clip to start on the first frame; none when empty.</summary>
    public string PlayOnStart = "";

    /// <summary>Multiplies the passing of time; 0 holds the clip where it is.</summary>
    public float Speed = 1f;

    // run-time
    private readonly Action<object?> raiseFinished;
    private readonly Action<object?> raiseEvent;
    private TransformClip? current;
    private Transform?[] bindings = [];
    private float clipTime;
    private bool playing;

    // Set by Play: the clip's first frame has not been advanced yet, so an event at 0 s is still to come.
    private bool fresh;

    // The current clip's events in time order, and a count of plays that tells a listener's restart apart.
    private ClipEvent[] events = [];
    private int plays;
    private HashSet<string>? reported;

    public ClipAnimation()
    {
        raiseFinished = RaiseFinished;
        raiseEvent = RaiseEvent;
    }

    /// <summary>A clip that plays once reached its end; carries the clip's name.</summary>
    public event Action<string>? Finished;

    /// <summary>
    /// Play passed one of the clip's events. Events of one frame come in time order; a listener
    /// that switches this component off, stops it or starts a clip drops the rest of that frame's.
    /// </summary>
    public event Action<ClipEvent>? AnimationEvent;

    // --- life cycle -------------------------------------------------------------

    protected internal override void Start()
    {
        if (PlayOnStart.Length > 0 && !playing)
            Play(PlayOnStart);
    }

    protected internal override void LateUpdate()
    {
        if (!playing || current is null)
            return;
        var step = Time.DeltaTime * Speed;
        if (step <= 0f)
            return;
        var before = clipTime;
        clipTime += step;
        Advance(before);
    }

    // --- public operations -------------------------------------------------------

    public bool IsPlaying => playing;

    /// <summary>The clip last played, or "" when none has been.</summary>
    public string CurrentClip => current?.Name ?? "";

    /// <summary>Seconds into the current clip (within one cycle for a loop).</summary>
    public float ClipTime => clipTime;

    public float NormalizedTime
    {
        get
        {
            var duration = current?.Duration ?? 0f;
            return duration > 0f ? clipTime / duration : 0f;
        }
    }

    public bool IsPlayingClip(string name) => playing && current is not null && current.Name == name;

    /// <summary>Add a clip, replacing one of the same name.</summary>
    public void AddClip(TransformClip clip)
    {
        for (var i = 0; i < Clips.Count; i++)
        {
            if (Clips[i].Name == clip.Name)
            {
                Clips[i] = clip;
                return;
            }
        }
        Clips.Add(clip);
    }

    /// <summary>
    /// Start a clip from its beginning; its first frame shows at once. A missing or faulty
    /// clip is reported once and plays nothing (false).
    /// </summary>
    public bool Play(string name)
    {
        var clip = FindClip(name);
        if (clip is null)
        {
            Report(name ?? "", $"no clip named '{name}'");
            return false;
        }
        var fault = clip.Validate();
        if (fault is not null)
        {
            Report(clip.Name, fault);
            return false;
        }
        Bind(clip);
        current = clip;
        clipTime = 0f;
        playing = true;
        fresh = true;
        plays++;
        events = clip.Events.Count == 0 ? [] : clip.Events.OrderBy(e => e.Time).ToArray();
        Apply(0f);
        return true;
    }

    /// <summary>Stop where it is; the objects keep their last placement.</summary>
    public void Stop() => playing = false;

    // --- private helpers ------------------------------------------------------------

    private TransformClip? FindClip(string name)
    {
        foreach (var c in Clips)
        {
            if (c.Name == name)
                return c;
        }
        return null;
    }

    private void Bind(TransformClip clip)
    {
        if (bindings.Length < clip.Curves.Count)
            bindings = new Transform?[clip.Curves.Count];
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            var path = clip.Curves[i].Path;
            var target = string.IsNullOrEmpty(path) ? Transform : Transform.Find(path);
            if (target is null)
                Report(clip.Name + "/" + path, $"clip '{clip.Name}': no object at '{path}' below '{Name}'; that curve is skipped");
            bindings[i] = target;
        }
    }

    private void Advance(float before)
    {
        var clip = current!;
        var duration = clip.Duration;
        switch (clip.Wrap)
        {
            case ClipWrap.Loop:
                if (duration <= 0f)
                {
                    clipTime = 0f;
                }
                else if (clipTime >= duration)
                {
                    clipTime -= MathF.Floor(clipTime / duration) * duration;
                    if (!RaiseEvents(before, duration))
                        return;
                    // The next cycle starts afresh: its event at 0 s is passed again.
                    fresh = true;
                    before = 0f;
                }
                Apply(clipTime);
                RaiseEvents(before, clipTime);
                break;
            case ClipWrap.Clamp:
                clipTime = MathF.Min(clipTime, duration);
                Apply(clipTime);
                RaiseEvents(before, clipTime);
                break;
            default:
                if (clipTime < duration)
                {
                    Apply(clipTime);
                    RaiseEvents(before, clipTime);
                    break;
                }
                clipTime = duration;
                Apply(duration);
                if (!RaiseEvents(before, duration))
                    return;
                playing = false;
                if (Finished is not null)
                    Engine.Guard(this, "clip finished", raiseFinished, clip.Name);
                break;
        }
    }

    private void Apply(float seconds)
    {
        var curves = current!.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var target = bindings[i];
            if (target is null)
                continue;
            var curve = curves[i];
            var value = curve.Evaluate(seconds);
            switch (curve.Property)
            {
                case TransformProperty.Position:
                    target.LocalPosition = value;
                    break;
                case TransformProperty.Rotation:
                    target.LocalRotation = Mathx.Euler(value);
                    break;
                default:
                    target.LocalScale = value;
                    break;
            }
        }
    }

    /// <summary>
    /// Announce the events in (before, after], and those at 0 s on a fresh start, in time order.
    /// False once a listener has stopped or restarted the clip or switched the component off.
    /// </summary>
    private bool RaiseEvents(float before, float after)
    {
        var includeStart = fresh;
        fresh = false;
        if (AnimationEvent is null)
            return true;
        var play = plays;
        foreach (var moment in events)
        {
            if (moment.Time > after)
                break;
            if (moment.Time <= before && !(includeStart && moment.Time == 0f))
                continue;
            Engine.Guard(this, "clip event", raiseEvent, moment);
            if (!IsActiveAndEnabled || !playing || plays != play)
                return false;
        }
        return true;
    }

    private void RaiseEvent(object? moment) => AnimationEvent?.Invoke((ClipEvent)moment!);

    private void RaiseFinished(object? name) => Finished?.Invoke((string)name!);

    private void Report(string key, string message)
    {
        reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (reported.Add(key))
            Log.Error($"clip animation on '{Name}': {message}");
    }
}
