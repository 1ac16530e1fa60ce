using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One tween's run-time state. Slots are reused once a tween ends; the generation tells a
/// stale <see cref="Tween"/> handle that its tween is gone.
/// </summary>
internal sealed class TweenSlot
{
    public TweenSlot(int index) => Index = index;

    /// <summary>Where the slot sits in its system's list, for handing back on release.</summary>
    public int Index { get; }

    public int Generation;
    public bool Live;
    public TweenProperty Property;
    public Transform? Transform;
    public UiRect? Rect;

    /// <summary>Ends the tween silently when destroyed, besides the target's own object.</summary>
    public SceneObject? Link;

    public Vector3 From;
    public Vector3 To;
    public Action<float>? Setter;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public EaseType Ease;
    public bool Unscaled;
    public bool Begun;
    public long BornFrame;
    public Action? Completed;

    /// <summary>The object whose property this is, for replacement; null for a plain value.</summary>
    public object? Target => (object?)Transform ?? Rect;

    public bool TargetGone =>
        (Transform is not null && Transform.SceneObject.IsDestroyed)
        || (Rect is not null && Rect.IsDestroyed)
        || (Link is not null && Link.IsDestroyed);

    /// <summary>Position and local position are one property: two tweens on them would fight.</summary>
    public bool Drives(TweenProperty property, object target)
    {
        if (!Live || !ReferenceEquals(Target, target))
            return false;
        return Channel(Property) == Channel(property);
    }

    public void Clear()
    {
        Live = false;
        Generation++;
        Transform = null;
        Rect = null;
        Link = null;
        Setter = null;
        Completed = null;
    }

    private static TweenProperty Channel(TweenProperty p) => p == TweenProperty.LocalPosition ? TweenProperty.Position : p;
}
