namespace Breachline.Engine;

/// <summary>
/// A pressable widget. Its click runs the fixed actions a scene builder bound, then the
/// run-time actions game code added; <see cref="RemoveAllListeners"/> clears only the latter.
/// </summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    public UiButton()
    {
        OnClick = new UiEvent(this);
        OnDown = new UiEvent(this);
        OnUp = new UiEvent(this);
    }

    public UiEvent OnClick { get; }

    /// <summary>The first finger came down on the usable button: for controls held rather than clicked.</summary>
    public UiEvent OnDown { get; }

    /// <summary>The last finger left a button that reported a press, or the button went away while held.</summary>
    public UiEvent OnUp { get; }

    private bool held;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!held && IsPressed)
        {
            held = true;
            OnDown.Invoke();
        }
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (held && !IsPressed)
            Release();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // A hold must never outlive the button: a hidden fire button would keep firing.
        if (held)
            Release();
    }

    private void Release()
    {
        held = false;
        OnUp.Invoke();
    }

    public void AddListener(Action action) => OnClick.AddListener(action);

    public void RemoveListener(Action action) => OnClick.RemoveListener(action);

    /// <summary>Drop the run-time actions; fixed ones stay.</summary>
    public void RemoveAllListeners() => OnClick.RemoveAllListeners();

    /// <summary>Bind an action for the button's whole life, as a scene builder does.</summary>
    public void AddFixed(Action action) => OnClick.AddFixed(action);

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }
}
