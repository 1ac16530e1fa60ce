using Breachline.Desktop.Tests.Support;

namespace Breachline.Desktop.Tests.Launch;

/// <summary>The widget gallery in a real window: the frame it saves shows the widgets in their drawn colours.</summary>
[Collection(WindowCollection.Name)]
public class UiGallerySmokeTests
{
    // Anti-aliased text, gradients, faded groups and shaded icons run to thousands of colours; flat boxes alone to a few dozen.
    private const int ManyColours = 2000;
    private const int Slack = 14;

    /// <summary>
    /// Spots on the 1280×720 sheet (window pixels, y down) and the colour each must show: the
    /// three button tints over the card, and two corners of the gradient square.
    /// </summary>
    public static TheoryData<string, int, int, byte, byte, byte> Spots => new()
    {
        { "normal button, untinted accent", 100, 131, 242, 163, 58 },
        { "pressed sample, accent × the pressed tint", 224, 131, 191, 128, 45 },
        { "locked button, accent × the half-clear disabled tint over the card", 348, 131, 110, 84, 50 },
        { "gradient square, top left corner", 503, 333, 242, 163, 58 },
        { "gradient square, bottom right corner", 584, 414, 92, 196, 110 },
    };

    private static readonly Lazy<PngImage> Shot = new(Run);

    [XvfbFact]
    public void The_gallery_draws_a_detailed_frame_without_errors() =>
        Assert.True(Shot.Value.DistinctColours() > ManyColours, $"only {Shot.Value.DistinctColours()} colours: widgets are missing");

    [XvfbTheory]
    [MemberData(nameof(Spots))]
    public void Widgets_show_their_draw_colours(string spot, int x, int y, byte r, byte g, byte b)
    {
        var image = Shot.Value;
        var at = (y * image.Width + x) * 4;
        var seen = (image.Rgba[at], image.Rgba[at + 1], image.Rgba[at + 2]);
        Assert.True(Math.Abs(seen.Item1 - r) <= Slack && Math.Abs(seen.Item2 - g) <= Slack && Math.Abs(seen.Item3 - b) <= Slack,
            $"{spot} at ({x}, {y}) is {seen}, expected about ({r}, {g}, {b})");
    }

    private static PngImage Run()
    {
        using var folder = new TempFolder();
        var shot = folder["gallery.png"];
        var run = ProgramRun.Start(["--scene", "UiGallery", "--frames", "60", "--fixed-dt", "0.016", "--screenshot", shot, "--data-dir", folder.Path], underXvfb: true);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {string.Join(" | ", run.StandardError)}");
        Assert.DoesNotContain(run.StandardError, line => line.StartsWith("error:", StringComparison.Ordinal));
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }
}
