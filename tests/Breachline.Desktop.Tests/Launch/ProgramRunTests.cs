/*
 * Starts the program as a separate process and judges it by exit code, output streams and the
 * files it leaves. The cases go from refused arguments through headless runs to a windowed run
 * under Xvfb. Each run gets a temporary data folder, so it does not touch the user's own saves or
 * log.
 */
using Breachline.Desktop.Tests.Support;

namespace Breachline.Desktop.Tests.Launch;

public class ProgramRunTests
{
    /// <summary>
    /// A blank or single-colour frame stays at or below this count, so exceeding it shows that
    /// something was drawn.
    /// </summary>
    private const int HandfulOfColours = 8;

    /// <summary>
    /// The last column is the word the error line must contain. The empty argument list asks for a
    /// window while no display is available, so the message has to point to xvfb-run.
    /// </summary>
    [Theory]
    [InlineData("--bogus", false, "--bogus")]
    [InlineData("--size 12x34", false, "--size")]
    [InlineData("--scene Nowhere --headless", false, "Nowhere")]
    [InlineData("--autoplay --headless --scene new --missions 5", false, "--missions")]
    [InlineData("", true, "xvfb-run")]
    public void A_run_that_cannot_start_says_why_in_one_line_and_exits_2(string args, bool withoutDisplay, string named)
    {
        using var folder = new TempFolder();
        var data = folder["data"];

        // Removing empty entries matters for the "" case: a plain split would pass one empty
        // argument to the program.
        var run = ProgramRun.Start([.. args.Split(' ', StringSplitOptions.RemoveEmptyEntries), "--data-dir", data], withoutDisplay: withoutDisplay);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.StandardError);
        Assert.Contains(named, line);
        // Errors belong on standard error alone, so scripts reading the output see nothing.
        Assert.Empty(run.StandardOutput);
    }

    [Fact]
    public void A_headless_run_steps_its_frames_and_logs_into_the_data_folder()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--frames", "30", "--data-dir", folder.Path], withoutDisplay: true);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("scene Splash", File.ReadAllText(folder["breachline.log"]));
    }

    [Fact]
    public void A_headless_run_with_frame_stats_prints_them_for_every_frame_it_ran()
    {
        using var folder = new TempFolder();

        var run = ProgramRun.Start(["--headless", "--frames", "30", "--frame-stats", "--data-dir", folder.Path], withoutDisplay: true);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("frame stats: 30 frames", run.StandardOutput[0]);
        Assert.StartsWith("frame time: median ", run.StandardOutput[1]);
        // A headless run draws nothing, so these two phases must stay at zero while the frames are
        // still counted.
        Assert.Contains("collection 0.0 %, drawing 0.0 %", run.StandardOutput[2]);
    }

    [XvfbFact]
    public void A_windowed_run_saves_its_last_frame()
    {
        using var folder = new TempFolder();
        var shot = folder["shot.png"];

        var run = ProgramRun.Start(["--frames", "60", "--fixed-dt", "0.016", "--screenshot", shot, "--data-dir", folder.Path], underXvfb: true);

        // The message carries the program's error output, because an exit code alone would not
        // explain a failure.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {string.Join(" | ", run.StandardError)}");
        Assert.DoesNotContain(run.StandardError, line => line.StartsWith("error:", StringComparison.Ordinal));
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > HandfulOfColours, $"only {image.DistinctColours()} colours: nothing was drawn");
    }
}
