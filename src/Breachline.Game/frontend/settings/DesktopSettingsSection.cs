using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>
/// The desktop part of a settings panel: full screen, inverted look and the frame-time read-out
/// side by side, then the field of view and the master volume, each slider with its caption and value. A settings
/// panel adds it with two calls:
/// <code>
/// var desktop = DesktopSettingsSection.Build(card);   // a Size box centred on the card; move it by its rect
/// desktop.Connect();                                  // stores and applies every change from then on
/// </code>
/// The section reads the stored values each time it comes into view, so the panel may be built
/// once and shown many times.
/// </summary>
public sealed class DesktopSettingsSection
{
    public static readonly Vector2 Size = new(560, 204);

    /// <summary>The section's own box, with nothing drawn in it: place it by its rect.</summary>
    public SceneObject desktopSettings = null!;
    public UiToggle fullscreenToggle = null!;
    public UiSlider fieldOfViewSlider = null!;
    public UiText fieldOfViewValue = null!;
    public UiToggle invertLookToggle = null!;
    public UiToggle frameTimeToggle = null!;
    public UiSlider volumeSlider = null!;
    public UiText volumeValue = null!;

    public static DesktopSettingsSection Build(Transform parent)
    {
        var s = new DesktopSettingsSection { desktopSettings = UiBuild.Pin(parent, "Desktop Settings", UiBuild.Centre, Vector2.Zero, Size) };
        var box = s.desktopSettings.Transform;
        s.fullscreenToggle = UiWidgets.Toggle(UiBuild.At(box, "Full Screen", 0, 0, 170, 32, Rgba.Clear), "Full Screen", "Full screen", on: false);
        s.invertLookToggle = UiWidgets.Toggle(UiBuild.At(box, "Invert Look", 195, 0, 170, 32, Rgba.Clear), "Invert Look", "Invert look", on: false);
        s.frameTimeToggle = UiWidgets.Toggle(UiBuild.At(box, "Frame Time", 390, 0, 170, 32, Rgba.Clear), "Frame Time", "Frame time", on: false);
        s.fieldOfViewSlider = Setting(box, "Field Of View", "FIELD OF VIEW", 52, out s.fieldOfViewValue);
        s.volumeSlider = Setting(box, "Master Volume", "MASTER VOLUME", 136, out s.volumeValue);
        return s;
    }

    public DesktopSettingsController Connect()
    {
        var c = Need(this, desktopSettings).AddComponent<DesktopSettingsController>();
        c.fullscreenToggle = Need(this, fullscreenToggle);
        c.fieldOfViewSlider = Need(this, fieldOfViewSlider);
        c.fieldOfViewValue = Need(this, fieldOfViewValue);
        c.invertLookToggle = Need(this, invertLookToggle);
        c.frameTimeToggle = Need(this, frameTimeToggle);
        c.volumeSlider = Need(this, volumeSlider);
        c.volumeValue = Need(this, volumeValue);
        fullscreenToggle.OnValueChanged.AddFixed(c.OnFullscreen);
        fieldOfViewSlider.OnValueChanged.AddFixed(c.OnFieldOfView);
        invertLookToggle.OnValueChanged.AddFixed(c.OnInvertLook);
        frameTimeToggle.OnValueChanged.AddFixed(c.OnFrameTime);
        volumeSlider.OnValueChanged.AddFixed(c.OnVolume);
        c.ShowStored();
        return c;
    }

    /// <summary>A caption and its value over a slider the width of the section, from <paramref name="y"/> down.</summary>
    private static UiSlider Setting(Transform box, string name, string caption, float y, out UiText value)
    {
        UiBuild.Label(box, name + " Caption", caption, UiBuild.TopLeft, new Vector2(0, -y), new Vector2(400, 26), 17, UiBuild.Muted, TextAnchor.MiddleLeft);
        value = UiBuild.Label(box, name + " Value", "", UiBuild.TopLeft, new Vector2(400, -y), new Vector2(160, 26), 17, UiBuild.Paper, TextAnchor.MiddleRight);
        return UiWidgets.Slider(UiBuild.At(box, name + " Slider", 0, y + 28, Size.X, 40, Rgba.Clear), name + " Slider", 10f, 34f, UiBuild.Well);
    }
}
