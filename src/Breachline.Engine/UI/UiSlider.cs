namespace Breachline.Engine;

/// <summary>
/// A 0..1 value picked by pressing or dragging along a track. The value jumps to the
/// press and follows the finger from its first pixel; its fill and handle rects are
/// moved to match.
/// </summary>
public sealed class UiSlider : UiSelectable, IInitializePotentialDragHandler, IDragHandler
{
    /// <summary>The rect the finger moves along; the slider's own unless set.</summary>
    public UiRect? Track;

    /// <summary>Stretched from the start of the track to the value (its anchors are set).</summary>
    public UiRect? Fill;

    /// <summary>Kept at the value along the track (its anchors are set).</summary>
    public UiRect? Handle;

    public UiSliderDirection Direction = UiSliderDirection.LeftToRight;

    private float value;

    public UiSlider() => OnValueChanged = new UiValueEvent<float>(this);

    /// <summary>Runs with the new value whenever it changes, by finger or by code.</summary>
    public UiValueEvent<float> OnValueChanged { get; }

    /// <summary>Clamped to 0..1; setting the value it already has reports nothing.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (Assign(value))
                OnValueChanged.Invoke(this.value);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        Track ??= GetComponent<UiRect>();
        ShowValue();
    }

    /// <summary>Set the value quietly, as when a settings screen opens on the saved value.</summary>
    public void SetValueWithoutNotify(float newValue) => Assign(newValue);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        Follow(e);
    }

    public void OnInitializePotentialDrag(PointerEvent e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEvent e) => Follow(e);

    private void Follow(PointerEvent e)
    {
        if (!IsInteractable() || Track is null)
            return;
        var box = Track.Box;
        var p = e.CanvasPosition;
        var horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        var length = horizontal ? box.Width : box.Height;
        if (length <= 0f)
            return;
        var t = horizontal ? (p.X - box.X) / length : (p.Y - box.Y) / length;
        if (Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom)
            t = 1f - t;
        Value = t;
    }

    private bool Assign(float newValue)
    {
        if (float.IsNaN(newValue))
        {
            if (Attached)
                Log.Error($"slider '{Name}' was given a value that is not a number; it keeps {value}");
            return false;
        }
        var clamped = Math.Clamp(newValue, 0f, 1f);
        if (clamped == value)
            return false;
        value = clamped;
        ShowValue();
        return true;
    }

    private void ShowValue()
    {
        var horizontal = Direction is UiSliderDirection.LeftToRight or UiSliderDirection.RightToLeft;
        var reversed = Direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;
        var at = reversed ? 1f - value : value;
        if (Fill is not null)
        {
            var (from, to) = reversed ? (at, 1f) : (0f, at);
            if (horizontal)
            {
                Fill.AnchorMin = Fill.AnchorMin with { X = from };
                Fill.AnchorMax = Fill.AnchorMax with { X = to };
            }
            else
            {
                Fill.AnchorMin = Fill.AnchorMin with { Y = from };
                Fill.AnchorMax = Fill.AnchorMax with { Y = to };
            }
        }
        if (Handle is not null)
        {
            if (horizontal)
            {
                Handle.AnchorMin = Handle.AnchorMin with { X = at };
                Handle.AnchorMax = Handle.AnchorMax with { X = at };
            }
            else
            {
                Handle.AnchorMin = Handle.AnchorMin with { Y = at };
                Handle.AnchorMax = Handle.AnchorMax with { Y = at };
            }
        }
    }
}
