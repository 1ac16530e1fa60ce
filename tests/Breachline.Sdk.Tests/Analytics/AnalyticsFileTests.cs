/*
 * Checks the analytics log on disk: one JSON line per record, escaping, the size limit with its
 * single older file, and what happens when writing is impossible. Each test makes an AnalyticsRig
 * with its own temporary folder, switches collection on, logs through the SDK and reads the files
 * back straight away. The rig's clock is fixed, so whole lines can be compared and two records
 * with the same content have the same length. Disposing the rig deletes the folder.
 */
using System.Text.Json;
using Breachline.Engine;

namespace Breachline.Sdk.Tests.Analytics;

public class AnalyticsFileTests
{
    [Fact]
    public void Every_record_is_one_json_line_on_disk_as_soon_as_it_is_made()
    {
        using var rig = new AnalyticsRig(onDisk: true);
        // Set while collection is off, the property is held and written on switching on; the event
        // after it is lost. Neither creates the file.
        rig.Sdk.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, "Google");
        rig.Sdk.LogEvent("dropped while off");
        Assert.False(File.Exists(rig.Current));

        rig.Sdk.SetAnalyticsCollectionEnabled(true);
        // No frame has been stepped, so the held property was written within the call that
        // switched collection on.
        Assert.Single(rig.CurrentLines());
        rig.Sdk.LogEvent(AnalyticsNames.EventLogin);
        Assert.Equal(2, rig.CurrentLines().Length);
        rig.Sdk.LogEvent("A", "B", 3);

        Assert.Equal(new[]
        {
            """{"time":"2031-05-04T12:30:00Z","kind":"user_property","name":"sign_up_method","parameters":{"value":"Google"}}""",
            """{"time":"2031-05-04T12:30:00Z","kind":"event","name":"login","parameters":{}}""",
            """{"time":"2031-05-04T12:30:00Z","kind":"event","name":"A","parameters":{"B":3}}""",
        }, rig.CurrentLines());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Names_and_values_that_need_escaping_still_make_one_valid_line_each()
    {
        using var rig = new AnalyticsRig(onDisk: true);
        rig.Sdk.SetAnalyticsCollectionEnabled(true);
        rig.Sdk.SetUserProperty("quote\"d", "line\nbreak and \u00e9");
        rig.Sdk.LogEvent("back\\slash", "tab\tbed", -7);

        // The property value holds a line break; left unescaped it would split its record and give
        // three lines instead of two.
        var lines = rig.CurrentLines();
        Assert.Equal(2, lines.Length);
        using var property = JsonDocument.Parse(lines[0]);
        Assert.Equal("line\nbreak and \u00e9", property.RootElement.GetProperty("parameters").GetProperty("value").GetString());
        using var ev = JsonDocument.Parse(lines[1]);
        Assert.Equal(-7, ev.RootElement.GetProperty("parameters").GetProperty("tab\tbed").GetInt32());
    }

    [Fact]
    public void A_line_that_would_take_the_file_past_a_megabyte_starts_a_new_one_and_one_older_file_is_kept()
    {
        using var rig = new AnalyticsRig(onDisk: true);
        rig.Sdk.SetAnalyticsCollectionEnabled(true);
        // One byte of room is left, so whatever record comes next cannot fit and must start a new
        // file.
        var first = FillToJustUnderTheLimit(rig.Current, 'a');

        rig.Sdk.LogEvent("past_the_limit");
        Assert.Equal(first, File.ReadAllText(rig.Older));
        Assert.Contains("past_the_limit", Assert.Single(rig.CurrentLines()));

        // A second rollover: the older file must now hold the b text, replacing the a text instead
        // of adding a third file.
        FillToJustUnderTheLimit(rig.Current, 'b');
        rig.Sdk.LogEvent("again");
        Assert.StartsWith("b", File.ReadAllText(rig.Older));
        Assert.Contains("again", Assert.Single(rig.CurrentLines()));
        // Both sides are sorted because a directory listing promises no order.
        Assert.Equal(new[] { AnalyticsSdk.OlderFileName, AnalyticsSdk.FileName }.Order(), Directory.GetFiles(rig.Folder).Select(Path.GetFileName).Order());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_file_may_fill_right_up_to_the_limit()
    {
        using var rig = new AnalyticsRig(onDisk: true);
        rig.Sdk.SetAnalyticsCollectionEnabled(true);
        rig.Sdk.LogEvent("measure");
        // The fixed clock and the repeated name make the next line exactly this long, newline
        // included, so the filler leaves room for precisely one more.
        var lineBytes = new FileInfo(rig.Current).Length;
        File.WriteAllText(rig.Current, new string('a', (int)(AnalyticsSdk.MaxFileBytes - lineBytes)));

        rig.Sdk.LogEvent("measure");

        // Landing exactly on the limit is allowed; a new file starts only when a line would go
        // beyond it.
        Assert.Equal(AnalyticsSdk.MaxFileBytes, new FileInfo(rig.Current).Length);
        Assert.False(File.Exists(rig.Older));
    }

    [Theory]
    [InlineData("the data folder is a file")]
    [InlineData("the analytics file is a folder")]
    public void A_data_folder_that_cannot_be_written_is_reported_once_and_the_game_goes_on_in_memory(string fault)
    {
        using var rig = new AnalyticsRig(onDisk: true);
        // Two ways to make writing fail: the data folder's path names a plain file, or a folder
        // already sits where the analytics file should go.
        if (fault == "the data folder is a file")
        {
            var file = Path.Combine(rig.Folder, "not-a-folder");
            File.WriteAllText(file, "");
            rig.Engine.App.DataDirectory = file;
        }
        else
        {
            Directory.CreateDirectory(rig.Current);
        }
        rig.Sdk.SetAnalyticsCollectionEnabled(true);

        for (var i = 0; i < 3; i++)
        {
            rig.Sdk.LogEvent("kept", "n", i);
            rig.Engine.StepFrames(1);
        }

        // Three events over three frames give one error, so the failure is not reported again for
        // each record, and all three stay in memory.
        Assert.Contains("cannot be written", Assert.Single(rig.Errors).Message);
        Assert.Equal(3, rig.Sdk.Records.Count);
    }

    /// <summary>Writes lines of one letter up to one byte short of the limit; returns what it wrote.</summary>
    private static string FillToJustUnderTheLimit(string path, char letter)
    {
        // 99 letters and a newline make 100 bytes. The letters are ASCII, so the text's length in
        // characters is also its length in bytes.
        var line = new string(letter, 99) + "\n";
        var text = string.Concat(Enumerable.Repeat(line, (int)(AnalyticsSdk.MaxFileBytes / line.Length)));
        // Fills what the whole lines left over, less the one byte that stays free.
        text += new string(letter, (int)(AnalyticsSdk.MaxFileBytes - 1 - text.Length));
        File.WriteAllText(path, text);
        return text;
    }
}
