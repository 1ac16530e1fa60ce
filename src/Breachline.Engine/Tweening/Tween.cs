namespace Breachline.Engine;

/// <summary>
/// A handle on a running tween, for setting it up and ending it. Handles are plain
/// values; once the tween has ended (landed, been killed or replaced) every call on
/// its handle does nothing and <see cref="IsActive"/> is false. The default handle is
/// no tween at all.
/// </summary>
public readonly struct Tween
{
    private readonly TweenSystem? system;
    private readonly int slot;
    private readonly int generation;

    internal Tween(TweenSystem system, int slot, int generation)
    {
        this.system = system;
        this.slot = slot;
        this.generation = generation;
    }

    public bool IsActive => Slot() is not null;

    /// <summary>Wait this many seconds (on the tween's own clock) before moving; the start value is taken when it moves.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Slot() is { } s)
            s.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Run on real time, through pauses and slow motion (for menus over a frozen game).</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Slot() is { } s)
            s.Unscaled = ignore;
        return this;
    }

    public Tween SetEase(EaseType ease)
    {
        if (Slot() is { } s)
            s.Ease = ease;
        return this;
    }

    /// <summary>Also end silently when this object is destroyed (for value tweens whose setter touches it).</summary>
    public Tween SetLink(SceneObject owner)
    {
        if (Slot() is { } s)
            s.Link = owner;
        return this;
    }

    /// <summary>Run once when the tween lands on its target; not when it is killed or replaced.</summary>
    public Tween OnComplete(Action action)
    {
        if (Slot() is { } s)
            s.Completed = action;
        return this;
    }

    /// <summary>Stop where it is, without its completion.</summary>
    public void Kill() => system?.Kill(slot, generation);

    /// <summary>Jump to the target now and run the completion.</summary>
    public void Complete() => system?.Complete(slot, generation);

    private TweenSlot? Slot() => system?.Find(slot, generation);
}
