using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// Moves properties smoothly from where they are to a target over a duration, on
/// scaled game time unless a tween asks for real time. Tweens advance after the
/// components' Update, starting with the frame after they are made, and land exactly on
/// their target. Starting a tween on a property an older tween drives replaces the old
/// one (which ends without its completion); a tween whose object is destroyed ends
/// silently. Running tweens allocate nothing.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenSlot> slots = new();
    private readonly Stack<int> free = new();

    public int ActiveCount { get; private set; }

    /// <summary>Grow or shrink an object's local scale.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration, EaseType ease = EaseType.OutQuad) =>
        StartOn(TweenProperty.Scale, target, null, to, duration, ease);

    /// <summary>Move an object to a world position.</summary>
    public Tween Move(Transform target, Vector3 to, float duration, EaseType ease = EaseType.OutQuad) =>
        StartOn(TweenProperty.Position, target, null, to, duration, ease);

    /// <summary>Move an object to a position relative to its parent.</summary>
    public Tween MoveLocal(Transform target, Vector3 to, float duration, EaseType ease = EaseType.OutQuad) =>
        StartOn(TweenProperty.LocalPosition, target, null, to, duration, ease);

    /// <summary>Slide a widget's anchored position (reference pixels).</summary>
    public Tween MoveAnchored(UiRect rect, Vector2 to, float duration, EaseType ease = EaseType.OutQuad) =>
        StartOn(TweenProperty.AnchoredPosition, null, rect, new Vector3(to, 0f), duration, ease);

    /// <summary>Feed a number running from one value to another to a setter each frame.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, EaseType ease = EaseType.Linear)
    {
        if (setter is null)
        {
            Engine.Log.Error("tween: Value needs a setter");
            return default;
        }
        var (index, s) = Allocate(TweenProperty.Value, duration, ease);
        s.From = new Vector3(from, 0f, 0f);
        s.To = new Vector3(to, 0f, 0f);
        s.Setter = setter;
        return new Tween(this, index, s.Generation);
    }

    /// <summary>End every tween on this object (its transform, its rect, or linked to it) without completion. Returns how many.</summary>
    public int Kill(SceneObject target)
    {
        var n = 0;
        foreach (var s in slots)
        {
            if (!s.Live)
                continue;
            if (s.Link == target || s.Transform?.SceneObject == target || (s.Rect is { IsDestroyed: false } r && r.SceneObject == target))
            {
                Release(s);
                n++;
            }
        }
        return n;
    }

    public void KillAll()
    {
        foreach (var s in slots)
        {
            if (s.Live)
                Release(s);
        }
    }

    protected internal override void OnFrame()
    {
        var time = Engine.Time;
        var frame = time.FrameCount;
        // Tweens started by a completion below sit in new or freed slots; the frame check holds them until next frame.
        for (var i = 0; i < slots.Count; i++)
        {
            var s = slots[i];
            if (!s.Live || s.BornFrame == frame)
                continue;
            if (s.TargetGone)
            {
                Release(s);
                continue;
            }
            var dt = s.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
            if (s.Delay > 0f)
            {
                s.Delay -= dt;
                if (s.Delay > 0f)
                    continue;
                // The part of this frame past the delay counts towards the tween.
                dt = -s.Delay;
                s.Delay = 0f;
            }
            if (!s.Begun)
                Begin(s);
            s.Elapsed += dt;
            var generation = s.Generation;
            if (s.Elapsed < s.Duration)
            {
                Apply(s, Ease.Evaluate(s.Ease, s.Elapsed / s.Duration), landed: false);
                continue;
            }
            Apply(s, 1f, landed: true);
            if (s.Generation == generation)
                Finish(s);
        }
    }

    internal TweenSlot? Find(int index, int generation)
    {
        if ((uint)index >= (uint)slots.Count)
            return null;
        var s = slots[index];
        return s.Live && s.Generation == generation ? s : null;
    }

    internal void Kill(int index, int generation)
    {
        if (Find(index, generation) is { } s)
            Release(s);
    }

    internal void Complete(int index, int generation)
    {
        if (Find(index, generation) is not { } s)
            return;
        if (s.TargetGone)
        {
            Release(s);
            return;
        }
        if (!s.Begun)
            Begin(s);
        Apply(s, 1f, landed: true);
        if (s.Generation == generation)
            Finish(s);
    }

    // --- private helpers --------------------------------------------------------

    private Tween StartOn(TweenProperty property, Transform? transform, UiRect? rect, Vector3 to, float duration, EaseType ease)
    {
        object? target = (object?)transform ?? rect;
        if (target is null)
        {
            Engine.Log.Error($"tween: {property} needs a target");
            return default;
        }
        foreach (var old in slots)
        {
            if (old.Drives(property, target))
                Release(old);
        }
        var (index, s) = Allocate(property, duration, ease);
        s.Transform = transform;
        s.Rect = rect;
        s.To = to;
        return new Tween(this, index, s.Generation);
    }

    private (int Index, TweenSlot Slot) Allocate(TweenProperty property, float duration, EaseType ease)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Engine.Log.Error($"tween: duration {duration} is not a number of seconds ≥ 0; it lands at once");
            duration = 0f;
        }
        int index;
        if (free.Count > 0)
        {
            index = free.Pop();
        }
        else
        {
            index = slots.Count;
            slots.Add(new TweenSlot(index));
        }
        var s = slots[index];
        s.Live = true;
        s.Property = property;
        s.Duration = duration;
        s.Ease = ease;
        s.Delay = 0f;
        s.Elapsed = 0f;
        s.Unscaled = false;
        s.Begun = false;
        s.BornFrame = Engine.Time.FrameCount;
        ActiveCount++;
        return (index, s);
    }

    /// <summary>Take the start value at the moment of moving, so whatever happened during the delay is respected.</summary>
    private static void Begin(TweenSlot s)
    {
        s.Begun = true;
        s.From = s.Property switch
        {
            TweenProperty.Scale => s.Transform!.LocalScale,
            TweenProperty.Position => s.Transform!.Position,
            TweenProperty.LocalPosition => s.Transform!.LocalPosition,
            TweenProperty.AnchoredPosition => new Vector3(s.Rect!.AnchoredPosition, 0f),
            _ => s.From,
        };
    }

    /// <summary>Set the property at eased progress; on landing the target itself, not a blend that might miss it by a rounding.</summary>
    private void Apply(TweenSlot s, float eased, bool landed)
    {
        var v = landed ? s.To : s.From + (s.To - s.From) * eased;
        switch (s.Property)
        {
            case TweenProperty.Scale:
                s.Transform!.LocalScale = v;
                break;
            case TweenProperty.Position:
                s.Transform!.Position = v;
                break;
            case TweenProperty.LocalPosition:
                s.Transform!.LocalPosition = v;
                break;
            case TweenProperty.AnchoredPosition:
                s.Rect!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            default:
                try
                {
                    s.Setter!(v.X);
                }
                catch (Exception e)
                {
                    Engine.Log.Error($"tween: value setter failed, tween stopped: {e.GetType().Name}: {e.Message}");
                    Release(s);
                }
                break;
        }
    }

    private void Finish(TweenSlot s)
    {
        var completed = s.Completed;
        Release(s);
        if (completed is null)
            return;
        try
        {
            completed();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"tween: completion failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Release(TweenSlot s)
    {
        if (!s.Live)
            return;
        s.Clear();
        free.Push(s.Index);
        ActiveCount--;
    }
}
