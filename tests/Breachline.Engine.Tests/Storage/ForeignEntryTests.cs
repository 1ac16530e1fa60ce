/*
 * Checks that a store keeps entries it cannot read through load and save. The test writes a file
 * by hand, opens it with KeyValueStore, changes some keys, and then parses the saved file itself,
 * so it sees the raw entries and not the store's view of them. Reading such an entry gives the
 * caller's default, and only setting or deleting its key changes it on disk.
 */
using System.Text;
using System.Text.Json;

namespace Breachline.Engine.Tests;

/// <summary>Entries a newer build wrote, in a type this one cannot read, outlive this build's saves.</summary>
public sealed class ForeignEntryTests : IDisposable
{
    /// <summary>
    /// Two ways to be unreadable: Armor and Loadout have types the store does not know, while
    /// Sensitivity has a known type with a value that does not fit. Dollars is the readable
    /// control.
    /// </summary>
    private const string NewerFile = """
        {"format":1,"entries":{
          "Dollars":{"int":891},
          "Armor":{"bool":true},
          "Loadout":{"list":[1,2,{"grip":"short"}]},
          "Sensitivity":{"real":"not a number"}
        }}
        """;

    private readonly TempDirectory temp = new();
    private readonly Log log = new() { ToStandardError = false };

    public void Dispose() => temp.Dispose();

    private string Data => temp.Combine("data");

    private string MainFile => Path.Combine(Data, KeyValueStore.FileName);

    private Dictionary<string, string> EntriesOnDisk()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(MainFile));
        // Raw text rather than parsed values, so a rewritten or reformatted entry would show as a
        // difference.
        return doc.RootElement.GetProperty("entries").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetRawText());
    }

    [Fact]
    public void Unreadable_entries_are_saved_back_unchanged_and_only_a_write_of_their_key_replaces_them()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(MainFile, NewerFile, Encoding.UTF8);
        var lines = log.Capture();

        using (var store = KeyValueStore.Open(Data, log))
        {
            Assert.Equal(891, store.GetInt("Dollars"));
            Assert.True(store.HasKey("Armor"));
            // The key exists, yet the typed read falls back to the given default.
            Assert.Equal(-1, store.GetInt("Armor", -1));
            Assert.Equal(0.5f, store.GetFloat("Sensitivity", 0.5f));
            store.SetInt("Dollars", 991);
            // A write replaces the unreadable entry, while Armor and Loadout are left alone.
            store.SetFloat("Sensitivity", 0.7f);
            Assert.True(store.Commit());
        }
        // Opening, reading and saving together log one line, which names the unreadable keys; it
        // is information, not an error.
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains("Armor, Loadout, Sensitivity", line.Message);

        var saved = EntriesOnDisk();
        Assert.Equal("""{"bool":true}""", saved["Armor"]);
        Assert.Equal("""{"list":[1,2,{"grip":"short"}]}""", saved["Loadout"]);
        Assert.Equal("""{"real":0.7}""", saved["Sensitivity"]);
        Assert.Equal("""{"int":991}""", saved["Dollars"]);

        // Another round through this build keeps them still; deleting one is a choice the game can make.
        using (var store = KeyValueStore.Open(Data, log))
        {
            store.DeleteKey("Loadout");
            // No Commit follows: disposing the store is what saves these two changes.
            store.SetInt("Kills", 1);
        }
        saved = EntriesOnDisk();
        Assert.Equal("""{"bool":true}""", saved["Armor"]);
        Assert.False(saved.ContainsKey("Loadout"));
    }
}
