/*
 * Builds the pause layer and binds its controls to two controllers. Build makes every widget and
 * icon sprite and sets the starting look; Connect then passes the widgets the screens' controller
 * works with and adds the click handlers. Build has to run first, because Connect stops with an
 * exception on any field still null. Nothing here opens or closes the menu: the layer goes to the
 * screens' controller, and resuming is the game controller's call.
 */
using System.Numerics;
using Breachline.Engine;
using static Breachline.Game.ViewCheck;

namespace Breachline.Game;

/// <summary>The pause menu: sound, the shooting mode, aim sensitivity, and home, restart or resume.</summary>
public sealed class PauseScreen
{
    public SceneObject pauseMenuParent = null!;
    public UiButton soundsBtn = null!;
    public UiImage soundsImg = null!;

    /// <summary>Aim sensitivity, 0 to 1.</summary>
    public UiSlider sensitivityslider = null!;

    /// <summary>The shooting-mode switch; its icon is <see cref="autoAimIcon"/>.</summary>
    public UiButton autoAimBtn = null!;
    public UiImage autoAimIcon = null!;
    public UiButton resumeBtn = null!;
    public UiButton pauseHomeBtn = null!;
    public UiButton pauseRestartBtn = null!;

    /// <summary>Icons for <see cref="soundsImg"/> and <see cref="autoAimIcon"/>.</summary>
    public UiSprite soundsOn = null!;
    public UiSprite soundsOff = null!;
    public UiSprite autoShoot = null!;
    public UiSprite notAutoShoot = null!;

    public static PauseScreen Build(Transform root)
    {
        // Both sprites of each pair are made up front and handed over in Connect, so the
        // controller can swap an icon by assigning a sprite.
        var s = new PauseScreen
        {
            soundsOn = UiSprite.FromIcon(IconId.SoundOn),
            soundsOff = UiSprite.FromIcon(IconId.SoundOff),
            autoShoot = UiSprite.FromIcon(IconId.AutoShoot),
            notAutoShoot = UiSprite.FromIcon(IconId.ManualShoot),
        };
        s.pauseMenuParent = UiWidgets.Layer(root, "Pause Menu", dim: true);
        var card = UiWidgets.Card(s.pauseMenuParent.Transform, "Pause Card", Vector2.Zero, new Vector2(680, 520));
        UiBuild.Text(card, "Pause Title", "PAUSED", UiBuild.Top, new Vector2(0, -52), new Vector2(400, 56), 44, UiBuild.Paper);
        UiWidgets.Stripe(card, "Pause Stripe", UiBuild.Top, new Vector2(0, -90));

        s.soundsBtn = Setting(card, "Sound", "SOUND", -150, out s.soundsImg);
        s.soundsImg.Sprite = s.soundsOn;
        s.autoAimBtn = Setting(card, "Shooting Mode", "SHOOTING MODE", 150, out s.autoAimIcon);
        s.autoAimIcon.Sprite = s.autoShoot;

        // The caption is 240 wide, so a centre at -260 + 120 = -140 puts its left edge at -260,
        // level with the left edge of the 520 wide slider. Change one width and the other has to
        // follow.
        UiBuild.Text(card, "Sensitivity Caption", "AIM SENSITIVITY", UiBuild.Centre, new Vector2(-260 + 120, -46), new Vector2(240, 28), 17, UiBuild.Muted, TextAnchor.MiddleLeft);
        var slider = UiBuild.Pin(card, "Sensitivity Slider", UiBuild.Centre, new Vector2(0, -84), new Vector2(520f, 44), Rgba.Clear);
        s.sensitivityslider = UiWidgets.Slider(slider, "Sensitivity Slider", 10f, 34f, UiBuild.Well);
        // The middle of the 0 to 1 range, set without raising OnValueChanged, so building the menu
        // never counts as the player moving the slider.
        s.sensitivityslider.SetValueWithoutNotify(0.5f);

        // Half the row's height, 34, plus a margin of 36 from the card's bottom edge. The buttons
        // span -300 to -130, -115 to 75 and 90 to 300, which fills the 600 width with gaps of 15.
        var row = UiBuild.Pin(card, "Pause Buttons", UiBuild.Bottom, new Vector2(0, 36 + 34), new Vector2(600, 68)).Transform;
        s.pauseHomeBtn = UiBuild.Button(row, "Pause Home", "HOME", UiBuild.Centre, new Vector2(-215, 0), new Vector2(170, 68), UiBuild.Secondary, UiBuild.Paper, 24);
        s.pauseRestartBtn = UiBuild.Button(row, "Pause Restart", "RESTART", UiBuild.Centre, new Vector2(-20, 0), new Vector2(190, 68), UiBuild.Secondary, UiBuild.Paper, 24);
        s.resumeBtn = UiBuild.Button(row, "Resume", "RESUME", UiBuild.Centre, new Vector2(195, 0), new Vector2(210, 68), UiBuild.Accent, UiBuild.Night, 26);
        return s;
    }

    public void Connect(MissionControllers c)
    {
        var ui = c.Screens;
        ui.pauseMenuParent = Need(this, pauseMenuParent);
        ui.soundsImg = Need(this, soundsImg);
        ui.soundsOn = Need(this, soundsOn);
        ui.soundsOff = Need(this, soundsOff);
        ui.sensitivityslider = Need(this, sensitivityslider);
        ui.autoAimBtn = Need(this, autoAimBtn);
        ui.autoAimIcon = Need(this, autoAimIcon);
        ui.autoShoot = Need(this, autoShoot);
        ui.notAutoShoot = Need(this, notAutoShoot);
        Need(this, soundsBtn).AddFixed(ui.soundsBtnOnClick);
        // The handler takes no argument, so the new value is dropped here. The slider needs no
        // second null check, having passed Need above.
        sensitivityslider.OnValueChanged.AddFixed(_ => ui.sensitivitySliderOnClick());
        // Resume goes to the game controller, the same call Esc makes while paused; home and
        // restart go to the screens' controller.
        Need(this, resumeBtn).AddFixed(c.Game.resumeGameOnclick);
        Need(this, pauseHomeBtn).AddFixed(ui.Home);
        Need(this, pauseRestartBtn).AddFixed(ui.restartLevel);
    }

    /// <summary>A labelled tile whose square button shows the setting's icon.</summary>
    private static UiButton Setting(Transform card, string name, string caption, float x, out UiImage icon)
    {
        var button = UiWidgets.RoundButton(card, name + " Button", UiBuild.Centre, new Vector2(x, 100), 96, UiBuild.Secondary, null, null);
        // Rounding is set on the button's own image and on its target image, so both keep the same
        // squarer outline.
        button.GetComponent<UiImage>()!.Roundness = 0.35f;
        button.TargetImage!.Roundness = 0.35f;
        // SoundOn only fills the slot: Build assigns the tile's real sprite through the out
        // parameter straight after this returns.
        icon = UiBuild.Icon(button.Transform, name + " Icon", IconId.SoundOn, UiBuild.Centre, Vector2.Zero, new Vector2(52, 52), UiBuild.Paper);
        UiBuild.Text(card, name + " Caption", caption, UiBuild.Centre, new Vector2(x, 36), new Vector2(260, 26), 17, UiBuild.Muted);
        return button;
    }
}
