using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// Runs the desktop settings section: shows the stored values whenever the section comes into
/// view, and stores and applies each change as it is made. The full-screen box follows the
/// window too, so an Alt+Enter while the section is open shows at once.
/// </summary>
public sealed class DesktopSettingsController : Component
{
    // --- configuration ------------------------------------------------------

    public UiToggle fullscreenToggle = null!;
    public UiSlider fieldOfViewSlider = null!;
    public UiText fieldOfViewValue = null!;
    public UiToggle invertLookToggle = null!;
    public UiToggle frameTimeToggle = null!;
    public UiSlider volumeSlider = null!;
    public UiText volumeValue = null!;

    // --- life cycle -----------------------------------------------------------

    /// <summary>Each time the section comes into view; the connect step shows the first values, once the widgets are in.</summary>
    protected override void OnEnable()
    {
        if (volumeValue is not null)
            ShowStored();
    }

    protected override void Update()
    {
        if (fullscreenToggle.IsOn != Engine.App.Fullscreen)
            fullscreenToggle.SetIsOnWithoutNotify(Engine.App.Fullscreen);
    }

    // --- public operations ----------------------------------------------------

    /// <summary>Every widget on the stored value, quietly: showing a value changes nothing.</summary>
    public void ShowStored()
    {
        fullscreenToggle.SetIsOnWithoutNotify(Engine.App.Fullscreen);
        var degrees = DesktopSettings.FieldOfView(Store);
        fieldOfViewSlider.SetValueWithoutNotify((degrees - DesktopSettings.MinFieldOfView) / (DesktopSettings.MaxFieldOfView - DesktopSettings.MinFieldOfView));
        fieldOfViewValue.Text = DesktopSettings.DegreesText(degrees);
        invertLookToggle.SetIsOnWithoutNotify(DesktopSettings.IsInvertY(Store));
        frameTimeToggle.SetIsOnWithoutNotify(DesktopSettings.IsFrameTimeShown(Store));
        var volume = SavedProgress.Volume(Store);
        volumeSlider.SetValueWithoutNotify(volume);
        volumeValue.Text = DesktopSettings.PercentText(volume);
    }

    public void OnFullscreen(bool on) => DesktopSettings.SetFullscreen(Engine, on);

    public void OnFieldOfView(float position)
    {
        var degrees = DesktopSettings.SetFieldOfView(Store, DesktopSettings.MinFieldOfView + position * (DesktopSettings.MaxFieldOfView - DesktopSettings.MinFieldOfView));
        fieldOfViewValue.Text = DesktopSettings.DegreesText(degrees);
    }

    public void OnInvertLook(bool on) => DesktopSettings.SetInvertY(Store, on);

    public void OnFrameTime(bool on) => DesktopSettings.SetFrameTimeShown(Engine, on);

    public void OnVolume(float share) => volumeValue.Text = DesktopSettings.PercentText(DesktopSettings.SetVolume(Engine, share));
}
