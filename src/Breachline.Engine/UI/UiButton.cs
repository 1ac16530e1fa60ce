namespace Breachline.Engine;

/// <summary>
/// A pressable widget. Its click runs the fixed actions a scene builder bound, then the
/// run-time actions game code added; <see cref="RemoveAllListeners"/> clears only the latter.
/// </summary>
public sealed class UiButton : UiSelectable, IPointerClickHandler
{
    public UiButton() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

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
