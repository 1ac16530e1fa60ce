namespace Breachline.Engine;

/// <summary>An on/off switch flipped by a click; its check mark shows while on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    /// <summary>Enabled while on, disabled while off.</summary>
    public UiImage? Checkmark;

    private bool isOn;

    public UiToggle() => OnValueChanged = new UiValueEvent<bool>(this);

    /// <summary>Runs with the new state whenever it changes, by click or by code.</summary>
    public UiValueEvent<bool> OnValueChanged { get; }

    public new bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowState();
    }

    /// <summary>Set the state quietly, as when a settings screen opens on the saved value.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable())
            IsOn = !IsOn;
    }

    private void ShowState()
    {
        if (Checkmark is not null)
            Checkmark.Enabled = isOn;
    }
}
