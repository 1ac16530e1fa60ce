/*
 * Runs the real program against damaged content and checks how it fails. Each case copies the
 * build output to a temporary folder, edits one JSON file there by text replacement, and starts
 * the copy headless in two modes. Both runs must end with the content exit code and a single error
 * line that names the file and the place of the fault.
 */
using Breachline.Desktop.Tests.Support;

namespace Breachline.Desktop.Tests.Launch;

/// <summary>The real program on a copy of itself whose content files were damaged after they shipped.</summary>
public class DamagedContentRunTests
{
    /// <summary>
    /// The first case puts a far-off position in front of the real one, whose numbers move to an
    /// extra "was" key, so the JSON still parses and only the value is wrong. The last case breaks
    /// the syntax itself, so its error names a line instead of a field.
    /// </summary>
    public static TheoryData<string, string, string, string> Damage => new()
    {
        // file, text replaced, replacement, what the error line must name
        { "missions.json", "\"position\": [", "\"position\": [10000000, 0, 10000000], \"was\": [", "missions.json: missions[0]" },
        { "missions.json", "\"briefing\": \"", $"\"briefing\": \"{new string('x', 500)}", "missions.json: missions[0].briefing" },
        { "guns.json", "\"guns\"", "\"gunz\"", "guns.json: (top)" },
        { "city.json", "{", "[", "city.json: line " },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_content_file_ends_every_kind_of_run_with_the_content_code_and_one_line_naming_the_fault(string file, string from, string to, string named)
    {
        using var folder = new TempFolder();
        var program = CopyOfTheProgram(folder["program"]);
        var path = Path.Combine(program, "content", file);
        var text = File.ReadAllText(path);
        var at = text.IndexOf(from, StringComparison.Ordinal);
        // Without this check a reworded content file would surface as a confusing slice error
        // instead of naming the text that is gone.
        Assert.True(at >= 0, $"{file} has no {from}");
        // Only the first occurrence is replaced, which is why the mission errors point at
        // missions[0].
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);

        foreach (var mode in new[] { "--frames 20", "--autoplay --mission 1" })
        {
            var run = ProgramRun.Start([.. mode.Split(' '), "--headless", "--scene", "new", "--data-dir", folder["data"]], withoutDisplay: true, programFolder: program);

            Assert.Equal(ExitCode.ContentDamaged, run.ExitCode);
            var error = Assert.Single(run.StandardError, line => line.StartsWith("error: "));
            Assert.Contains(named, error);
        }
    }

    /// <summary>The build output beside the tests, so a damaged copy of its content folder harms nothing else.</summary>
    private static string CopyOfTheProgram(string into)
    {
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(into, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copy throws if the target exists, so the destination has to be a fresh folder.
            File.Copy(file, target);
        }
        return into;
    }
}
