/*
 * Lays out the settings card in code and returns an object holding the widgets that other code
 * fills and drives. Build makes the hidden panel, then the card inside it, then the rows from top
 * to bottom. It reads no stored setting itself, so the sound icon and the slider hold fixed start
 * values until they are set from outside.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Settings: the sound switch and the aim sensitivity, as the pause menu has them.</summary>
public sealed class SettingsScreen
{
    public SceneObject settingsObj = null!;
    public Transform card = null!;
    public UiButton soundsBtn = null!;
    public UiImage soundsImg = null!;
    public UiSprite soundsOn = null!;
    public UiSprite soundsOff = null!;
    public UiSlider sensitivitySlider = null!;
    public UiButton backBtn = null!;

    /// <summary>Full screen, inverted look, field of view and volume: what a player at a desk expects to set.</summary>
    public DesktopSettingsSection desktop = null!;

    public static SettingsScreen Build(Transform root)
    {
        var s = new SettingsScreen
        {
            soundsOn = UiSprite.FromIcon(IconId.SoundOn),
            soundsOff = UiSprite.FromIcon(IconId.SoundOff),
        };
        s.settingsObj = MenuLook.Panel(root, "Settings Panel");
        s.card = MenuLook.HeadedCard(s.settingsObj.Transform, "Settings Card", "SETTINGS", new Vector2(0, -40), new Vector2(760, 630));
        var card = s.card;

        // Offsets place a widget's centre, so 70 + 120 is a left margin of 70 plus half the 240
        // width. The button's -70 - 44 mirrors that margin at the right, and the 620-wide rows
        // leave 70 on each side of the 760 card.
        UiBuild.Text(card, "Sound Caption", "SOUND", UiBuild.TopLeft, new Vector2(70 + 120, -160), new Vector2(240, 30), 20, UiBuild.Paper, TextAnchor.MiddleLeft);
        UiBuild.Text(card, "Sound Line", "Music, shots and voices", UiBuild.TopLeft, new Vector2(70 + 160, -190), new Vector2(320, 26), 17, UiBuild.Muted, TextAnchor.MiddleLeft, bold: false);
        s.soundsBtn = UiWidgets.RoundButton(card, "Sound Button", UiBuild.TopRight, new Vector2(-70 - 44, -172), 88, UiBuild.Secondary, null, null);
        s.soundsBtn.GetComponent<UiImage>()!.Roundness = 0.35f;
        s.soundsBtn.TargetImage!.Roundness = 0.35f;
        s.soundsImg = UiBuild.Icon(s.soundsBtn.Transform, "Sound Icon", IconId.SoundOn, UiBuild.Centre, Vector2.Zero, new Vector2(48, 48), UiBuild.Paper);
        s.soundsImg.Sprite = s.soundsOn;

        UiBuild.Quiet(UiBuild.Pin(card, "Settings Divider", UiBuild.Top, new Vector2(0, -226), new Vector2(620, 2), UiBuild.Paper.WithAlpha(0.1f)));
        UiBuild.Text(card, "Sensitivity Caption", "AIM SENSITIVITY", UiBuild.TopLeft, new Vector2(70 + 120, -258), new Vector2(240, 30), 20, UiBuild.Paper, TextAnchor.MiddleLeft);
        var slider = UiBuild.Pin(card, "Sensitivity Slider", UiBuild.Top, new Vector2(0, -298), new Vector2(620, 44), Rgba.Clear);
        s.sensitivitySlider = UiWidgets.Slider(slider, "Sensitivity Slider", 10f, 34f, UiBuild.Well);
        s.sensitivitySlider.SetValueWithoutNotify(0.5f);

        s.desktop = DesktopSettingsSection.Build(card);
        // Subtracting half the height pins the section's top at -336, 16 below the slider's foot
        // at -320, whatever its size. The back button's top is at -554, so a section taller than
        // 218 would run into it.
        s.desktop.desktopSettings.GetComponent<UiRect>()!.Place(UiBuild.Top, new Vector2(0, -336 - DesktopSettingsSection.Size.Y / 2f), DesktopSettingsSection.Size, UiBuild.Centre);

        s.backBtn = MenuLook.Secondary(card, "Settings Back", "BACK", UiBuild.Bottom, new Vector2(0, 44), new Vector2(220, 64));
        return s;
    }
}
