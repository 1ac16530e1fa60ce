/*
 * Tests the slider's value, its change reports and how a finger sets it. Build makes a 400×40
 * track at (100, 100) with a fill and a handle, and the tests either set the value directly or
 * press and drag on the track through the fixture.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.UI;

public class UiSliderTests
{
    private static (UiFixture Ui, UiSlider Slider, UiRect Fill, UiRect Handle) Build(UiSliderDirection direction = UiSliderDirection.LeftToRight)
    {
        var ui = new UiFixture();
        var track = ui.Widget("Volume", 100, 100, 400, 40);
        var fill = ui.Widget("Fill", 0, 0, 0, 0, track.Transform).GetComponent<UiRect>()!;
        var handle = ui.Widget("Handle", 0, 0, 30, 30, track.Transform).GetComponent<UiRect>()!;
        // Fill and handle let touches through so that the finger lands on the track that carries
        // the slider.
        fill.GetComponent<UiImage>()!.RaycastTarget = false;
        handle.GetComponent<UiImage>()!.RaycastTarget = false;
        var slider = track.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Handle = handle;
        slider.Direction = direction;
        return (ui, slider, fill, handle);
    }

    /// <summary>
    /// The repeated 0.25 and the 1 after a clamped 7 change nothing, so they are not reported. −3
    /// is reported as 0, and the quiet set to 0.6 not at all.
    /// </summary>
    [Fact]
    public void The_value_is_clamped_and_each_change_is_reported_once()
    {
        var (_, slider, _, _) = Build();
        var reports = new List<float>();
        slider.OnValueChanged.AddListener(reports.Add);

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.Value = 7f;
        slider.Value = 1f;
        slider.Value = -3f;
        slider.SetValueWithoutNotify(0.6f);

        Assert.Equal(new[] { 0.25f, 1f, 0f }, reports);
        Assert.Equal(0.6f, slider.Value);
    }

    /// <summary>
    /// NaN fails every comparison, so clamping alone may not stop it. The old value must stay, and
    /// the log line names the object.
    /// </summary>
    [Fact]
    public void Not_a_number_is_refused_with_one_error_line()
    {
        var (ui, slider, _, _) = Build();
        var lines = ui.Engine.Log.Capture();
        slider.Value = 0.4f;

        slider.Value = float.NaN;

        Assert.Equal(0.4f, slider.Value);
        Assert.Single(lines, l => l.Message.Contains("Volume"));
    }

    [Fact]
    public void Pressing_jumps_to_the_finger_and_dragging_follows_it_from_the_first_pixel_even_off_the_track()
    {
        var (ui, slider, fill, handle) = Build();
        var reports = new List<float>();
        slider.OnValueChanged.AddListener(reports.Add);

        ui.Down(1, 200, 120);      // a quarter along the 400-unit track
        ui.Step();
        Assert.Equal(0.25f, slider.Value, 4);
        ui.Move(1, 204, 120);      // 4 px: under the drag threshold, and still followed
        ui.Step();
        Assert.Equal(0.26f, slider.Value, 4);
        ui.Move(1, 900, 400);      // far right and above: clamps to the end
        ui.Step();
        ui.Up(1);
        ui.Step();

        // Three frames of input give three reports, (200 − 100) / 400 = 0.25 first; the release
        // adds none.
        Assert.Equal(new[] { 0.25f, 0.26f, 1f }, reports, new FloatClose());
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(0f, fill.AnchorMin.X);
        Assert.Equal(1f, handle.AnchorMin.X);
    }

    /// <summary>
    /// The vertical cases use the track's height of 40: y 110 is 10 above the bottom, a quarter of
    /// the way. The reversed directions give 1 less that share.
    /// </summary>
    [Theory]
    [InlineData(UiSliderDirection.LeftToRight, 200, 120, 0.25f)]
    [InlineData(UiSliderDirection.RightToLeft, 200, 120, 0.75f)]
    [InlineData(UiSliderDirection.BottomToTop, 300, 110, 0.25f)]
    [InlineData(UiSliderDirection.TopToBottom, 300, 110, 0.75f)]
    public void The_direction_decides_which_end_is_full(UiSliderDirection direction, float x, float y, float expected)
    {
        var (ui, slider, _, _) = Build(direction);

        ui.Down(1, x, y);
        ui.Step();

        Assert.Equal(expected, slider.Value, 4);
    }

    /// <summary>
    /// The press alone would give 0.05 and the drag 0.875, so both are shown to be ignored.
    /// </summary>
    [Fact]
    public void A_slider_that_cannot_be_used_ignores_the_finger()
    {
        var (ui, slider, _, _) = Build();
        slider.SetValueWithoutNotify(0.5f);
        slider.Interactable = false;

        ui.Down(1, 120, 120);
        ui.Step();
        ui.Move(1, 450, 120);
        ui.Step();

        Assert.Equal(0.5f, slider.Value);
    }

    /// <summary>
    /// Compares whole lists of floats within 1e-4. The constant hash keeps the rule that equal
    /// values share a hash, which a tolerance would otherwise break.
    /// </summary>
    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        public int GetHashCode(float v) => 0;
    }
}
