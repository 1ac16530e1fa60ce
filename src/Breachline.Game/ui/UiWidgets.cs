using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>
/// The pieces screens are made of, in the game's one look: screen layers, cards, round
/// buttons, badges, bars, sliders and toggles. Each is built from <see cref="UiBuild"/>'s
/// primitives and palette, so a change to the look is made here once.
/// </summary>
internal static class UiWidgets
{
    /// <summary>Fully round: the corners meet in a circle.</summary>
    public const float Round = 1f;

    /// <summary>From this diameter a round button is a main control: a heavier rim and a bigger caption.</summary>
    public const float MainButton = 150f;

    /// <summary>A screen filling the canvas; a dim one darkens play behind it and stops every touch meant for it.</summary>
    public static SceneObject Layer(Transform root, string name, bool dim) => UiBuild.Fill(root, name, dim ? UiBuild.Dim : null);

    /// <summary>A rounded card with a soft drop shadow; what it holds goes on the returned transform.</summary>
    public static Transform Card(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var card = UiBuild.Pin(parent, name, UiBuild.Centre, centre, size);
        var shadow = UiBuild.Quiet(UiBuild.Fill(card.Transform, name + " Shadow", UiBuild.CardShadow, margin: -6f));
        shadow.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -8);
        shadow.GetComponent<UiImage>()!.Roundness = 0.1f;
        UiBuild.Quiet(UiBuild.Fill(card.Transform, name + " Face", UiBuild.CardFace)).GetComponent<UiImage>()!.Roundness = 0.08f;
        UiBuild.Outline(card.Transform, name + " Edge", UiBuild.CardEdge, 0.08f, 2f);
        return card.Transform;
    }

    /// <summary>A round button: a translucent plate, a rim that lights up while held, an icon or glyph, and a caption.</summary>
    public static UiButton RoundButton(Transform parent, string name, Vector2 anchor, Vector2 centre, float diameter, Rgba plate, IconId? icon, string? caption, string? glyph = null, Rgba? ink = null)
    {
        var colour = ink ?? UiBuild.Paper;
        var obj = UiBuild.Pin(parent, name, anchor, centre, new Vector2(diameter, diameter), plate, Round);
        var t = obj.Transform;
        var rim = UiBuild.Outline(t, name + " Rim", UiBuild.Ring, Round, diameter >= MainButton ? 4f : 3f);
        var lift = caption is null ? 0f : diameter * 0.1f;
        if (icon is { } id)
            UiBuild.Icon(t, name + " Icon", id, UiBuild.Centre, new Vector2(0, lift), new Vector2(diameter * 0.46f, diameter * 0.46f), colour);
        if (glyph is not null)
            UiBuild.Text(t, name + " Glyph", glyph, UiBuild.Centre, new Vector2(0, lift), new Vector2(diameter, diameter * 0.5f), glyph.Length > 1 ? diameter * 0.22f : diameter * 0.42f, colour);
        if (caption is not null)
            UiBuild.Text(t, name + " Caption", caption, UiBuild.Centre, new Vector2(0, -diameter * 0.27f), new Vector2(diameter, 22), diameter >= MainButton ? 20f : 14f, colour);
        var button = obj.AddComponent<UiButton>();
        button.TargetImage = rim;
        button.PressedColour = UiBuild.Accent;
        return button;
    }

    /// <summary>The × that closes a card, in its top-right corner.</summary>
    public static UiButton CloseButton(Transform card, string name) =>
        RoundButton(card, name, UiBuild.TopRight, new Vector2(-44, -44), 60, UiBuild.Secondary, null, null, "\u00d7");

    /// <summary>A small plate with a word or a number on it, worn on a control's shoulder or foot; returns its label.</summary>
    public static UiText Badge(Transform parent, string name, string labelName, string text, Vector2 anchor, Vector2 centre, Vector2 size, Rgba plate, Rgba ink, float fontSize)
    {
        var badge = UiBuild.Quiet(UiBuild.Pin(parent, name, anchor, centre, size, plate, Round)).Transform;
        var label = UiBuild.Text(badge, labelName, text, UiBuild.Centre, Vector2.Zero, size, fontSize, ink);
        label.Shadow = false;
        return label;
    }

    /// <summary>A short accent stroke under a heading.</summary>
    public static void Stripe(Transform card, string name, Vector2 anchor, Vector2 centre) =>
        UiBuild.Quiet(UiBuild.Pin(card, name, anchor, centre, new Vector2(80, 5), UiBuild.Accent, Round));

    /// <summary>Running text: the regular face, wrapped, soft on the card.</summary>
    public static UiText Body(Transform parent, string name, string text, Vector2 anchor, Vector2 centre, Vector2 size, TextAnchor alignment, float fontSize = 22f)
    {
        var label = UiBuild.Text(parent, name, text, anchor, centre, size, fontSize, UiBuild.Paper.WithAlpha(0.92f), alignment, bold: false);
        label.Wrap = true;
        label.Shadow = false;
        return label;
    }

    /// <summary>A progress bar: a round track with an accent fill that starts empty; returns the fill.</summary>
    public static UiImage ProgressBar(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var track = UiBuild.Quiet(UiBuild.Pin(parent, name + " Track", UiBuild.Centre, centre, size, UiBuild.Steel, Round)).Transform;
        var fill = UiBuild.FillBar(track, name + " Fill", UiBuild.Accent, inset: 4f);
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>Make a placed, empty box a slider: a track and a fill across its middle and a round knob that follows the value.</summary>
    public static UiSlider Slider(SceneObject area, string name, float thickness, float knob, Rgba track)
    {
        var slider = area.AddComponent<UiSlider>();
        UiBuild.Bar(area.Transform, name + " Track", thickness, track);
        var fill = UiBuild.Bar(area.Transform, name + " Fill", thickness, UiBuild.Accent);
        var handle = UiBuild.Quiet(UiBuild.Pin(area.Transform, name + " Knob", UiBuild.Left, Vector2.Zero, new Vector2(knob, knob), UiBuild.Paper, Round));
        slider.Fill = fill;
        slider.Handle = handle.GetComponent<UiRect>();
        slider.TargetImage = handle.GetComponent<UiImage>();
        return slider;
    }

    /// <summary>Make a placed, empty box a check box with its caption beside it.</summary>
    public static UiToggle Toggle(SceneObject area, string name, string caption, bool on)
    {
        var box = UiBuild.At(area.Transform, name + " Box", 0, 1, 30, 30, UiBuild.Muted, 0.3f).GetComponent<UiImage>()!;
        box.Outline = 2f;
        box.RaycastTarget = false;
        var check = UiBuild.FillBar(box.Transform, name + " Check", UiBuild.Accent, roundness: 0.3f, inset: 7f);
        var label = UiBuild.Label(area.Transform, name + " Label", caption, UiBuild.TopLeft, new Vector2(42, 0), new Vector2(128, 32), 16, UiBuild.Paper, TextAnchor.MiddleLeft);
        label.Bold = false;
        label.Shadow = false;
        var toggle = area.AddComponent<UiToggle>();
        toggle.TargetImage = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>Fill an image as a sweep round its centre from the top: a cooldown, a hold ring.</summary>
    public static UiImage Radial(UiImage image, bool clockwise)
    {
        image.FillMethod = UiFillMethod.Radial360;
        image.FillOrigin = UiFillOrigin.Top;
        image.FillClockwise = clockwise;
        return image;
    }
}
