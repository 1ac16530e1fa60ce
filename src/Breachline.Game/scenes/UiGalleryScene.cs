/*
 * Lays out a sheet of sample widgets and keeps some of them moving. Build makes the canvas, a
 * backdrop and a centred sheet of fixed size, then calls one method per section, which place their
 * parts by top-left corner with y counted downwards. Sections with parts that change later hand
 * those back, and Build wires them to the click handler and to the Animate routine. Handler and
 * routine share captured locals: a click records its time and place, and the routine reads them on
 * each pass to draw the floating "+1".
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Game;

/// <summary>
/// A reference sheet of the interface toolkit at 1280×720: buttons in their three states
/// with a click counter, a slider and toggles, group opacity, bar and radial fills, corner
/// colours, text sizes, the touch joystick, overlay text and every icon, labelled. It is
/// where a change to the widgets or their drawing gets judged by eye.
/// </summary>
internal static class UiGalleryScene
{
    // Names the gallery's tests find these by.
    private const string NormalButton = "Normal Button";
    private const string PressedButton = "Pressed Button";
    private const string LockedButton = "Locked Button";
    private const string ClickCount = "Click Count";

    private const int MagazineSize = 30;
    /// <summary>
    /// Thirty shots at 0.18 s empty the magazine in 5.4 s; with the 1.4 s reload the ammo display
    /// repeats about every 6.8 s.
    /// </summary>
    private const float SecondsPerShot = 0.18f;
    private const float ReloadSeconds = 1.4f;
    /// <summary>
    /// One period shared by the cooldown, ring, box and icon sweeps, which differ only in direction
    /// or phase.
    /// </summary>
    private const float CooldownSeconds = 3.2f;
    private const float FloatSeconds = 0.8f;

    /// <summary>
    /// The sections have to be built before the handlers and the routine, which capture the widgets
    /// they return. The click state lives in locals of this call, not in static fields, so building
    /// the scene again starts from zero.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas(scene, "GalleryCanvas");
        // The colour passed here is what makes Fill add a UiImage; without one the lookup would
        // return null. The white itself is then replaced at all four corners.
        var backdrop = UiBuild.Fill(canvas.Transform, "Backdrop", Rgba.White).GetComponent<UiImage>()!;
        backdrop.RaycastTarget = false;
        backdrop.ModifyVertexColours = static c =>
        {
            c[UiImage.TopLeft] = c[UiImage.TopRight] = UiBuild.SheetTop;
            c[UiImage.BottomLeft] = c[UiImage.BottomRight] = UiBuild.SheetBottom;
        };
        // The sheet keeps its reference size, centred, so other window shapes show the same layout with more margin.
        var sheet = UiBuild.Box(canvas.Transform, "Sheet", UiBuild.Centre, Vector2.Zero, new Vector2(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight)).GetComponent<UiRect>()!;
        var root = sheet.Transform;

        // The sections share one grid: margins of 24 at the sides, 16 between cards, 12 between
        // rows. In the first row 24 + 400 + 16 = 440 is where the second card starts, and the last
        // ends at 856 + 400 = 1256. Widening a card therefore means moving those to its right.
        Header(root);
        var counter = Buttons(root, out var normal, out var pressed);
        SliderAndToggles(root);
        Groups(root);
        var fills = Fills(root);
        CornerColours(root);
        TextSizes(root);
        var stick = Joystick(root, out var readout);
        Icons(root);

        // The counter and the "+1" that floats off the button pressed.
        var clicks = 0;
        // Minus infinity makes the time since the last click infinite, so no "+1" is drawn before
        // the first one.
        var clickedAt = double.NegativeInfinity;
        var clickedFrom = Vector2.Zero;
        // There is one time and one place for both buttons, so a second click within 0.8 s
        // restarts the "+1" at the newer button instead of adding another.
        void Clicked(UiButton button)
        {
            clicks++;
            counter.Text = clicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
            clickedAt = scene.Engine.Time.UnscaledTime;
            clickedFrom = button.GetComponent<UiRect>()!.Box.Centre;
        }
        // Both buttons feed the same count. The locked one is not handed back by Buttons and gets
        // no handler.
        normal.AddFixed(() => Clicked(normal));
        pressed.AddFixed(() => Clicked(pressed));

        canvas.StartRoutine(Animate());

        IEnumerator Animate()
        {
            var engine = scene.Engine;
            var overlay = engine.GetSystem<UiTextOverlay>();
            // Indexed by the rounds left, hence one entry more than the magazine holds. Built
            // once, so a shot in the loop picks a string instead of formatting one.
            var ammoTexts = new string[MagazineSize + 1];
            for (var i = 0; i <= MagazineSize; i++)
                ammoTexts[i] = $"{i} / {MagazineSize}";
            var rounds = MagazineSize;
            var shotClock = 0f;
            // Doubles as the state: negative while firing, otherwise the seconds spent reloading
            // so far.
            var reload = -1f;
            // NaN equals nothing, not even itself, so the first comparison below always differs
            // and the readout is written once even with the stick at rest.
            var shownStick = new Vector2(float.NaN);
            // Nothing runs while the scene is still being built.
            yield return null;
            while (true)
            {
                var dt = engine.Time.DeltaTime;
                if (reload >= 0f)
                {
                    reload += dt;
                    // The last step can overshoot, for example 1.407 / 1.4 = 1.005, so the amount
                    // is held at 1.
                    fills.Ammo.FillAmount = Math.Min(reload / ReloadSeconds, 1f);
                    if (reload >= ReloadSeconds)
                    {
                        reload = -1f;
                        rounds = MagazineSize;
                        fills.AmmoText.Text = ammoTexts[rounds];
                    }
                }
                else if ((shotClock += dt) >= SecondsPerShot)
                {
                    // Subtracting the interval, rather than zeroing the clock, carries the
                    // remainder over: 0.19 leaves 0.01 for the next shot. At most one shot is
                    // fired per pass, so a frame of 0.5 s leaves 0.32 for later passes to use up.
                    shotClock -= SecondsPerShot;
                    // Cannot go below zero: reaching it starts the reload, and this branch is not
                    // entered again until the magazine is full.
                    rounds--;
                    fills.AmmoText.Text = rounds == 0 ? "RELOADING" : ammoTexts[rounds];
                    fills.Ammo.FillAmount = rounds / (float)MagazineSize;
                    if (rounds == 0)
                        reload = 0f;
                }

                // Runs from 0 up to 1 every 3.2 s. The remainder is taken in double before the
                // cast, so a long session does not make the sweep coarse. At a game time of 4.0 it
                // is 0.8 / 3.2 = 0.25, giving cooldown 0.25, ring 0.75, box 0.60 and icon 0.55.
                var t = (float)(engine.Time.GameTime % CooldownSeconds) / CooldownSeconds;
                fills.Cooldown.FillAmount = t;
                fills.Ring.FillAmount = 1f - t;
                // The offset puts this sweep ahead of the cooldown, and the remainder wraps it:
                // 0.8 + 0.35 = 1.15 shows as 0.15.
                fills.BoxSweep.FillAmount = (t + 0.35f) % 1f;
                fills.IconSweep.FillAmount = (t + 0.3f) % 1f;

                // Rounded to the two decimals the readout shows, so movement too small to change
                // the text does not rebuild the string.
                var direction = new Vector2(MathF.Round(stick.Horizontal * 100f) / 100f, MathF.Round(stick.Vertical * 100f) / 100f);
                if (direction != shownStick)
                {
                    shownStick = direction;
                    readout.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"x {direction.X:0.00}    y {direction.Y:0.00}");
                }

                // The overlay system may be absent; then just the overlay text is skipped and the
                // widgets go on animating.
                if (overlay is not null)
                {
                    // The sheet is measured in canvas units and the overlay in window pixels, so
                    // the point is converted, and on each pass, since the sheet's box is read
                    // afresh.
                    overlay.DrawText("OVERLAY TEXT  ·  window pixels, redrawn each frame", canvas.ToScreenPoint(new Vector2(sheet.Box.X + sheet.Box.Width - 24f, sheet.Box.Y + sheet.Box.Height - 34f)), 15f, UiBuild.Muted, TextAnchor.MiddleRight, shadow: false);
                    var since = (float)(engine.Time.UnscaledTime - clickedAt);
                    if (since < FloatSeconds)
                    {
                        // Progress from 0 to 1. Halfway, at 0.4 s, the offset is 30 + 23 = 53 and
                        // the alpha 1 - 0.25 = 0.75: squaring keeps the text strong early and
                        // drops it quickly at the end.
                        var k = since / FloatSeconds;
                        var at = canvas.ToScreenPoint(clickedFrom + new Vector2(0f, 30f + 46f * k));
                        overlay.DrawText("+1", at, 26f, UiBuild.Paper.WithAlpha(1f - k * k), TextAnchor.MiddleCenter);
                    }
                }
                // Hands control back until the next frame; without it the endless loop would never
                // return.
                yield return null;
            }
        }
    }

    private static void Header(Transform root)
    {
        // This box overlaps the subtitle's, which starts at 262, so the title's letters have 230
        // units before the two texts collide.
        Text(root, "Title", "UI GALLERY", 32, 12, 300, 44, 34, UiBuild.Paper);
        Text(root, "Subtitle", "Breachline interface reference", 262, 12, 420, 44, 17, UiBuild.Muted, bold: false);
        UiBuild.At(root, "Title Stripe", 33, 56, 56, 4, UiBuild.Accent, 1f);
    }

    // --- row 1 -------------------------------------------------------------------

    private static UiText Buttons(Transform root, out UiButton normal, out UiButton pressed)
    {
        var card = Card(root, "BUTTONS", 24, 76, 400, 196);
        // Buttons are 112 wide and 124 apart, leaving gaps of 12; the third ends at 380, the same
        // 20 from the card's edge as the first. The captions below reuse these left edges.
        normal = Button(card, NormalButton, "NORMAL", 20, 50);
        pressed = Button(card, PressedButton, "PRESSED", 144, 50);
        // The pressed look held still, so the tint can be compared with the others at a glance.
        pressed.NormalColour = pressed.PressedColour;
        var locked = Button(card, LockedButton, "LOCKED", 268, 50, IconId.Lock);
        locked.Interactable = false;

        Text(card, "Normal Caption", "click me", 20, 102, 112, 18, 13, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);
        Text(card, "Pressed Caption", "pressed tint", 144, 102, 112, 18, 13, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);
        Text(card, "Locked Caption", "not interactable", 268, 102, 112, 18, 13, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);

        UiBuild.At(card, "Counter Plate", 20, 134, 360, 44, UiBuild.SheetTrack, 0.3f);
        Text(card, "Counter Caption", "Clicks counted", 36, 134, 200, 44, 15, UiBuild.Muted, bold: false);
        // Returned so that the click handler in Build can rewrite it.
        return Text(card, ClickCount, "0", 236, 134, 128, 44, 26, UiBuild.Paper, TextAnchor.MiddleRight);
    }

    private static void SliderAndToggles(Transform root)
    {
        var card = Card(root, "SLIDER & TOGGLE", 440, 76, 400, 196);
        Text(card, "Volume Caption", "Music volume", 20, 44, 200, 22, 15, UiBuild.Muted, bold: false);
        var value = Text(card, "Volume Value", "", 260, 44, 120, 22, 15, UiBuild.Paper, TextAnchor.MiddleRight);

        var slider = UiWidgets.Slider(UiBuild.At(card, "Volume Slider", 20, 70, 360, 34, Rgba.Clear), "Volume Slider", 8f, 24f, UiBuild.SheetTrack);
        // Turns the slider's fraction into a whole percentage: 0.347 becomes "35 %".
        slider.OnValueChanged.AddFixed(v => value.Text = $"{MathF.Round(v * 100f):0} %");
        // Set without notifying, so the handler above does not fill in the text and the next line
        // does it by hand. Change the two values together.
        slider.SetValueWithoutNotify(0.65f);
        value.Text = "65 %";

        UiWidgets.Toggle(UiBuild.At(card, "Auto Shoot Toggle", 20, 122, 170, 32, Rgba.Clear), "Auto Shoot Toggle", "Auto-shoot", on: true);
        UiWidgets.Toggle(UiBuild.At(card, "Vibration Toggle", 210, 122, 170, 32, Rgba.Clear), "Vibration Toggle", "Vibration", on: false);
        Text(card, "Slider Caption", "drag the knob, click a box", 20, 166, 360, 18, 13, UiBuild.Muted, bold: false);
    }

    private static void Groups(Transform root)
    {
        var card = Card(root, "GROUP OPACITY", 856, 76, 400, 196);
        float[] alphas = [1f, 0.6f, 0.25f];
        for (var i = 0; i < alphas.Length; i++)
        {
            var tile = UiBuild.At(card, $"Group {i}", 20 + i * 124, 48, 112, 110, UiBuild.SheetTile, 0.16f);
            // The group sits on the tile, while the icon and label under it keep their full
            // colours; the fading shown comes from this one value. The label's percentage is
            // computed from the same array entry.
            tile.AddComponent<UiGroup>().Alpha = alphas[i];
            Icon(tile.Transform, $"Group {i} Coin", ItemIcons.Coin, 32, 14, 48, 48, UiBuild.Gold);
            Text(tile.Transform, $"Group {i} Label", $"{alphas[i] * 100f:0} %", 0, 70, 112, 28, 18, UiBuild.Paper, TextAnchor.MiddleCenter);
        }
        Text(card, "Group Caption", "one alpha fades a whole branch", 20, 166, 360, 18, 13, UiBuild.Muted, bold: false);
    }

    // --- row 2 -------------------------------------------------------------------

    private static (UiImage Ammo, UiText AmmoText, UiImage Cooldown, UiImage Ring, UiImage BoxSweep, UiImage IconSweep) Fills(Transform root)
    {
        // What Animate drives is handed back in the tuple; the four vertical bars are set once
        // here and stay as they are.
        var card = Card(root, "FILLS", 24, 284, 440, 200);
        Icon(card, "Ammo Gun", GunIcons.Ak47, 20, 42, 120, 40, UiBuild.Paper);
        // Has to match the full magazine Animate starts with, because the text is not rewritten
        // until the first shot.
        var ammoText = Text(card, "Ammo Count", $"{MagazineSize} / {MagazineSize}", 220, 42, 200, 40, 22, UiBuild.Paper, TextAnchor.MiddleRight);
        var track = UiBuild.At(card, "Ammo Track", 20, 88, 400, 12, UiBuild.SheetTrack, 1f);
        var ammo = UiBuild.FillBar(track.Transform, "Ammo Fill", UiBuild.Accent, 1f);

        // Vertical bars: three rising from the bottom, one hanging from the top.
        (float Amount, Rgba Colour, UiFillOrigin Origin)[] bars =
        [
            (0.35f, UiBuild.Grass, UiFillOrigin.Bottom), (0.65f, UiBuild.Gold, UiFillOrigin.Bottom), (0.9f, UiBuild.Alarm, UiFillOrigin.Bottom), (0.5f, UiBuild.Sky, UiFillOrigin.Top),
        ];
        for (var i = 0; i < bars.Length; i++)
        {
            // Steps of 26 put the bars at 22, 48, 74 and 100; the last ends at 116, short of the
            // disc at 132. A fifth would run into it.
            var bar = UiBuild.At(card, $"Bar {i}", 22 + i * 26, 114, 16, 60, UiBuild.SheetTrack, 1f);
            var fill = UiBuild.FillBar(bar.Transform, $"Bar {i} Fill", bars[i].Colour, 1f);
            fill.FillMethod = UiFillMethod.Vertical;
            fill.FillOrigin = bars[i].Origin;
            fill.FillAmount = bars[i].Amount;
        }

        var disc = UiBuild.At(card, "Cooldown", 132, 114, 60, 60, UiBuild.SheetTrack, 1f);
        var cooldown = UiWidgets.Radial(UiBuild.FillBar(disc.Transform, "Cooldown Sweep", UiBuild.Accent.WithAlpha(0.85f), 1f), clockwise: true);
        Icon(disc.Transform, "Cooldown Grenade", ItemIcons.Grenade, 13, 13, 34, 34, UiBuild.Paper);

        var ringTrack = UiBuild.At(card, "Hold Ring", 204, 114, 60, 60, UiBuild.Muted.WithAlpha(0.25f), 1f);
        // The sweep over this track gets the same outline width below; if the two differ, the
        // sweep no longer covers the track exactly.
        ringTrack.GetComponent<UiImage>()!.Outline = 6f;
        var ring = UiWidgets.Radial(UiBuild.FillBar(ringTrack.Transform, "Hold Ring Sweep", UiBuild.Grass, 1f), clockwise: false);
        ring.Outline = 6f;

        var box = UiBuild.At(card, "Box Sweep", 276, 114, 60, 60, UiBuild.SheetTrack);
        // FillBar rounds fully unless told otherwise, so 0 is passed to keep the sweep as square
        // as its plate.
        var boxSweep = UiWidgets.Radial(UiBuild.FillBar(box.Transform, "Box Sweep Fill", UiBuild.Sky, 0f), clockwise: true);

        // A faint copy under the swept icon, with the same icon and rectangle, so the part not yet
        // revealed still shows. Move both together.
        Icon(card, "Icon Sweep Ghost", ItemIcons.Flashbang, 348, 114, 60, 60, UiBuild.Muted.WithAlpha(0.3f));
        var iconSweep = UiWidgets.Radial(Icon(card, "Icon Sweep", ItemIcons.Flashbang, 348, 114, 60, 60, UiBuild.Paper), clockwise: true);

        string[] captions = ["vertical", "sector", "ring", "box sweep", "icon sweep"];
        // A caption box is 76 wide against a figure of 60, so it starts 8 further left to share
        // its centre: 132 - 8 = 124 for the disc. The array is read by the captions' index and
        // needs an entry for each.
        float[] lefts = [14, 124, 196, 268, 340];
        for (var i = 0; i < captions.Length; i++)
            Text(card, $"Fill Caption {i}", captions[i], lefts[i], 176, 76, 18, 12, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);
        return (ammo, ammoText, cooldown, ring, boxSweep, iconSweep);
    }

    private static void CornerColours(Transform root)
    {
        var card = Card(root, "CORNER COLOURS", 480, 284, 232, 200);
        var square = UiBuild.At(card, "Gradient Square", 20, 46, 88, 88, Rgba.White).GetComponent<UiImage>()!;
        // Replaces the colour of each corner but carries over the alpha already there, so
        // transparency applied before this callback is kept.
        square.ModifyVertexColours = static c =>
        {
            c[UiImage.TopLeft] = UiBuild.Accent with { A = c[UiImage.TopLeft].A };
            c[UiImage.TopRight] = UiBuild.Alarm with { A = c[UiImage.TopRight].A };
            c[UiImage.BottomLeft] = UiBuild.Sky with { A = c[UiImage.BottomLeft].A };
            c[UiImage.BottomRight] = UiBuild.Grass with { A = c[UiImage.BottomRight].A };
        };
        var rounded = UiBuild.At(card, "Gradient Rounded", 124, 46, 88, 88, Rgba.White, 0.45f).GetComponent<UiImage>()!;
        rounded.ModifyVertexColours = static c =>
        {
            // Both lines read the alpha of vertex 0. The first write puts that same alpha back, so
            // the second still sees the incoming value.
            c[UiImage.TopLeft] = c[UiImage.TopRight] = new Rgba(255, 214, 120, c[0].A);
            c[UiImage.BottomLeft] = c[UiImage.BottomRight] = new Rgba(196, 56, 44, c[0].A);
        };
        Text(card, "Square Caption", "four corners", 20, 138, 88, 18, 12, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);
        Text(card, "Rounded Caption", "rounded", 124, 138, 88, 18, 12, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);

        var track = UiBuild.At(card, "Heat Track", 20, 166, 192, 14, UiBuild.SheetTrack, 1f);
        var heat = UiBuild.FillBar(track.Transform, "Heat Fill", Rgba.White, 1f);
        heat.FillAmount = 0.8f;
        heat.ModifyVertexColours = static c =>
        {
            // Equal colours on the two left corners and on the two right ones make the blend run
            // sideways only.
            c[UiImage.TopLeft] = c[UiImage.BottomLeft] = UiBuild.Grass with { A = c[0].A };
            c[UiImage.TopRight] = c[UiImage.BottomRight] = UiBuild.Alarm with { A = c[0].A };
        };
    }

    private static void TextSizes(Transform root)
    {
        var card = Card(root, "TEXT", 728, 284, 280, 200);
        Text(card, "Text 36", "Headline 36", 20, 40, 250, 42, 36, UiBuild.Paper);
        Text(card, "Text 24", "Subhead 24 bold", 20, 82, 250, 28, 24, UiBuild.Accent);
        Text(card, "Text 18", "Body text 18 regular", 20, 110, 250, 24, 18, UiBuild.Paper, bold: false);
        Text(card, "Text 14", "Caption 14, muted", 20, 134, 250, 20, 14, UiBuild.Muted, bold: false);
        var wrapped = Text(card, "Text Wrapped", "Wrapped 13: a long line breaks at its spaces to stay inside the box.", 20, 156, 240, 36, 13, UiBuild.Muted, TextAnchor.UpperLeft, bold: false);
        // Set on this sample alone; its text is also aligned to the upper left, so the lines start
        // at the top of the box.
        wrapped.Wrap = true;
    }

    private static TouchJoystick Joystick(Transform root, out UiText readout)
    {
        var card = Card(root, "TOUCH JOYSTICK", 1024, 284, 232, 200);
        var ring = UiBuild.At(card, "Stick", 56, 42, 120, 120, UiBuild.Paper.WithAlpha(0.08f), 1f);
        UiBuild.Outline(ring.Transform, "Stick Edge", UiBuild.Paper.WithAlpha(0.4f), UiWidgets.Round, 3f);
        // Pinned by its middle at offset zero, so it rests in the centre of the ring. Quiet lets
        // touches on the knob pass through to the ring, which carries the joystick.
        var knob = UiBuild.Quiet(UiBuild.Pin(ring.Transform, "Stick Knob", UiBuild.Centre, Vector2.Zero, new Vector2(50, 50), UiBuild.Paper.WithAlpha(0.9f), UiWidgets.Round));
        var stick = ring.AddComponent<TouchJoystick>();
        stick.Knob = knob.GetComponent<UiRect>();
        readout = Text(card, "Stick Readout", "x 0.00    y 0.00", 16, 170, 200, 18, 13, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);
        return stick;
    }

    // --- row 3 -------------------------------------------------------------------

    private static void Icons(Transform root)
    {
        var card = Card(root, "ICONS", 24, 496, 1232, 204);
        var icons = root.SceneObject.Engine.Icons;
        Text(card, "Icons Caption", $"all {icons.All.Count} of the vector set, tinted by one colour; the shades are the icon's own", 420, 12, 792, 22, 13, UiBuild.Muted, TextAnchor.MiddleRight, bold: false);
        // The guns on a row of their own, pistol to Svd; then the items and the engine's controls.
        var others = ItemIcons.All.Concat(icons.All.Except(GunIcons.All).Except(ItemIcons.All)).ToList();
        Row(card, GunIcons.All, 40f);
        Row(card, others, 120f);
    }

    /// <summary>One row of labelled icon tiles spread across the card.</summary>
    private static void Row(Transform card, IReadOnlyList<IconId> ids, float top)
    {
        if (ids.Count == 0)
            return;
        // The card's 1232 less 20 on either side. Eight ids give cells of 149 and tiles of 141 at
        // x 24, 173 and so on, with 8 between them; more ids make the tiles narrower, not the row
        // longer.
        const float inner = 1192f;
        var cell = inner / ids.Count;
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            var tile = UiBuild.At(card, $"{id} Tile", 20 + i * cell + 4, top, cell - 8, 74, UiBuild.SheetTile, 0.14f).Transform;
            // The width that suits a height of 42, capped to leave room in the tile. In a cell of
            // 149 an aspect of 3 asks for 126 and gets 125; the icon keeps its proportions inside
            // the box and is centred at (141 - 125) / 2 = 8.
            var w = MathF.Min(cell - 24f, 42f * card.SceneObject.Engine.Icons.Get(id).Aspect);
            Icon(tile, $"{id} Icon", id, (cell - 8 - w) / 2f, 8, w, 42, id == ItemIcons.Coin ? UiBuild.Gold : UiBuild.Paper);
            Text(tile, $"{id} Label", Spaced(id.ToString()), 0, 52, cell - 8, 18, 12, UiBuild.Muted, TextAnchor.MiddleCenter, bold: false);
        }
    }

    // --- building blocks ---------------------------------------------------------

    private static UiText Text(Transform parent, string name, string text, float x, float y, float w, float h, float size, Rgba colour, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = true)
    {
        // Anchored positions count y upwards from the top edge, so the downward y is negated, just
        // as UiBuild.At does for boxes.
        var label = UiBuild.Label(parent, name, text, UiBuild.TopLeft, new Vector2(x, -y), new Vector2(w, h), size, colour, alignment);
        label.Bold = bold;
        // Small print on a card reads sharper without the shadow that headings need over scenery.
        label.Shadow = size >= 24f;
        return label;
    }

    /// <summary>
    /// The returned transform is the parent for the section's parts, so their coordinates start at
    /// the card's corner. The title takes y 12 to 34, and content has to start below that.
    /// </summary>
    private static Transform Card(Transform root, string title, float x, float y, float w, float h)
    {
        var card = UiBuild.At(root, title + " Card", x, y, w, h, UiBuild.SheetCard, 0.08f);
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        Text(card.Transform, title + " Title", title, 20, 12, w - 40, 22, 14, UiBuild.Accent);
        return card.Transform;
    }

    /// <summary>
    /// IconOn expects the box to have an image already, which At adds only when given a colour;
    /// that is why the colour is required here.
    /// </summary>
    private static UiImage Icon(Transform parent, string name, IconId id, float x, float y, float w, float h, Rgba colour) =>
        UiBuild.IconOn(UiBuild.At(parent, name, x, y, w, h, colour), id);

    /// <summary>
    /// Passing an icon only changes the look, to dimmed ink and a label moved aside. It does not
    /// disable the button; the caller has to clear Interactable itself.
    /// </summary>
    private static UiButton Button(Transform card, string name, string caption, float x, float y, IconId? icon = null)
    {
        const float w = 112f, h = 46f;
        var obj = UiBuild.At(card, name, x, y, w, h, UiBuild.Accent, 0.4f);
        if (icon is { } id)
        {
            // A locked button says so twice, in its dimmed ink and with the padlock.
            var ink = UiBuild.Night.WithAlpha(0.55f);
            Icon(obj.Transform, name + " Icon", id, 14, 14, 18, 18, ink);
            // Starts at 38, which is the icon's left 14 plus its width 18 plus a gap of 6, and
            // takes the remaining 74 of the width.
            Text(obj.Transform, name + " Label", caption, 38, 0, w - 38, h, 16, ink);
        }
        else
        {
            Text(obj.Transform, name + " Label", caption, 0, 0, w, h, 16, UiBuild.Night, TextAnchor.MiddleCenter);
        }
        return obj.AddComponent<UiButton>();
    }

    /// <summary>"SrsSniper" as "Srs Sniper": a space before each capital that follows a small letter.</summary>
    private static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // The first test guards the look back at the previous character. Only a small letter
            // before the capital adds a space, so runs of capitals stay together and a capital
            // after a digit gets none: "Ab4Cd" is left unchanged.
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1]))
                text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
