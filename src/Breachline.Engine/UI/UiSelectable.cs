namespace Breachline.Engine;

/// <summary>
/// What buttons, sliders and toggles share: the interactable switch and a colour tint
/// on a target image showing normal, pressed and disabled. A widget that cannot be used
/// still takes the touches that land on it, so nothing under it reacts either.
/// </summary>
public abstract class UiSelectable : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The image tinted to show state; the image on the same object unless set.</summary>
    public UiImage? TargetImage;

    public Rgba NormalColour = Rgba.White;
    public Rgba PressedColour = new(200, 200, 200);
    public Rgba DisabledColour = new(200, 200, 200, 128);

    /// <summary>Whether the keyboard and pad focus may land on it; off for what answers a press but is no control of the screen's (an ad's body).</summary>
    public bool Navigable = true;

    private bool interactable = true;
    private int fingersDown;

    /// <summary>Off, the widget ignores touches (while still swallowing them) and draws dimmed.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>Held down by at least one finger, and usable.</summary>
    public bool IsPressed => fingersDown > 0 && IsInteractable();

    protected internal override void Awake() => TargetImage ??= GetComponent<UiImage>();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        fingersDown = 0;
        if (TargetImage is not null)
            TargetImage.Tint = Rgba.White;
    }

    /// <summary>Every frame, so a group switched off above shows at once.</summary>
    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Its own switch and every group above it allow use.</summary>
    public bool IsInteractable() => interactable && UiGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEvent e)
    {
        fingersDown++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        if (fingersDown > 0)
            fingersDown--;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        if (TargetImage is null || !Attached || !IsActiveAndEnabled)
            return;
        TargetImage.Tint = !IsInteractable() ? DisabledColour : fingersDown > 0 ? PressedColour : NormalColour;
    }
}
