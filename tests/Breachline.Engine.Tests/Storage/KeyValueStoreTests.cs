/*
 * Checks a key-value store both in memory and through files in a temporary folder. Most
 * persistence tests write through one store, dispose it and open another on the same folder, so
 * the values they read back have been through the disk. Changes left uncommitted are expected to
 * be written by disposal, which is why the order of the using blocks matters. xUnit builds a new
 * instance of the class for each case, so cases share neither folder nor captured log lines.
 */
namespace Breachline.Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly Log log = new() { ToStandardError = false };
    /// <summary>
    /// Filled by the log as stores write to it, so a check at the end of a test covers opening,
    /// saving and disposal alike.
    /// </summary>
    private readonly List<LogLine> lines;

    public KeyValueStoreTests() => lines = log.Capture();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Tests use this path to plant a file, to see whether a save has happened, and to remove the
    /// main file so that a load has to use the backup.
    /// </summary>
    private string MainFile => temp.Combine(KeyValueStore.FileName);

    /// <summary>
    /// Dispose the previous store first when its uncommitted changes are meant to be seen, since
    /// they reach the disk only then.
    /// </summary>
    private KeyValueStore Reopen() => KeyValueStore.Open(temp.Path, log);

    [Fact]
    public void Value_is_read_only_as_the_type_it_was_written_as()
    {
        using var store = KeyValueStore.InMemory(log);
        store.SetInt("whole", 7);
        store.SetFloat("real", 0.25f);
        store.SetString("text", "seven");

        // A read as another type yields the caller's fallback and not a conversion: the int 7 read
        // as a float gives -1, not 7.
        Assert.Equal((7, -1f, "none"), (store.GetInt("whole", -1), store.GetFloat("whole", -1f), store.GetString("whole", "none")));
        Assert.Equal((-1, 0.25f, "none"), (store.GetInt("real", -1), store.GetFloat("real", -1f), store.GetString("real", "none")));
        Assert.Equal((-1, -1f, "seven"), (store.GetInt("text", -1), store.GetFloat("text", -1f), store.GetString("text", "none")));
        Assert.Equal((0, 0f, ""), (store.GetInt("absent"), store.GetFloat("absent"), store.GetString("absent")));
        Assert.False(store.HasKey("absent"));

        // A key holds one value of one type, so writing text over the int 7 makes the int read
        // fall back to -1.
        store.SetString("whole", "now text");
        Assert.Equal((-1, "now text"), (store.GetInt("whole", -1), store.GetString("whole")));
        Assert.True(store.HasKey("whole"));

        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "x"));
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));

        // The writes above left the store dirty; a commit reports success and clears the flag even
        // with no folder behind the store.
        Assert.True(store.IsDirty);
        Assert.True(store.Commit());
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Deletions_last_through_a_reopen()
    {
        using (var store = Reopen())
        {
            store.SetInt("Dollars", 891);
            store.SetInt("Kills", 12);
            store.SetString("Name", "Rook");
            store.Commit();
            // Deleted after the commit, so the saved file still holds Kills and only disposal can
            // carry the deletion to disk.
            store.DeleteKey("Kills");
        }
        using (var store = Reopen())
        {
            Assert.Equal((891, false), (store.GetInt("Dollars"), store.HasKey("Kills")));
            // Again without a commit: emptying the store must count as a change that disposal
            // saves.
            store.DeleteAll();
        }
        using (var store = Reopen())
        {
            Assert.False(store.HasKey("Dollars"));
            Assert.False(store.HasKey("Name"));
        }
        Assert.DoesNotContain(lines, line => line.Level == LogLevel.Error);
    }

    /// <summary>
    /// The first item serves as the key and the second as the value, so the last two rows try
    /// awkward keys and the others awkward values. The floats include ones that lose bits when
    /// printed with too few digits, such as a third.
    /// </summary>
    public static TheoryData<string, object> OddValues => new()
    {
        { "int zero", 0 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "above 2^24", 16777218f },
        { "tiny subnormal", float.Epsilon },
        { "subnormal", 1.0e-40f },
        { "largest", float.MaxValue },
        { "most negative", float.MinValue },
        { "negative zero", -0f },
        { "not a number", float.NaN },
        { "infinity", float.PositiveInfinity },
        { "minus infinity", float.NegativeInfinity },
        { "empty", "" },
        { "quotes and backslash", "say \"hi\" \\ \\u0041 \\\\" },
        { "line breaks", "one\ntwo\r\nthree\ttab\0nul\u2028sep" },
        { "accents and scripts", "é ü ß Ωμέγα 日本語 עברית" },
        { "emoji", "🙂🔫 a\U0001F600b" },
        { "looks like the file", """{"format":1,"entries":{"Dollars":{"int":891}}}""" },
        { "", "the empty key" },
        { "key \"quoted\"\nover two lines", "odd key" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void Every_value_round_trips_through_a_reopen(string key, object value)
    {
        using (var store = Reopen())
        {
            switch (value)
            {
                case int whole: store.SetInt(key, whole); break;
                case float real: store.SetFloat(key, real); break;
                case string text: store.SetString(key, text); break;
            }
            // A second, plain entry shows that an odd key or value does not damage what is stored
            // beside it.
            store.SetInt("neighbour", 5);
        }

        using (var store = Reopen())
        {
            switch (value)
            {
                case int whole:
                    // Flipping the lowest bit gives a fallback that differs from any expected int
                    // (0 gives 1), so a lost entry cannot pass by returning the fallback.
                    Assert.Equal(whole, store.GetInt(key, whole ^ 1));
                    break;
                case float real:
                    // Compared as bits because -0f == 0f is true, so a lost sign would go
                    // unnoticed in an ordinary comparison.
                    Assert.Equal(BitConverter.SingleToInt32Bits(real), BitConverter.SingleToInt32Bits(store.GetFloat(key, 42f)));
                    break;
                case string text:
                    Assert.Equal(text, store.GetString(key, "fallback"));
                    break;
            }
            Assert.Equal(5, store.GetInt("neighbour"));
        }
        Assert.DoesNotContain(lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Reads_a_file_written_by_hand()
    {
        // The comment and the comma after the last entry are not strict JSON, so the reader has to
        // tolerate both without logging an error.
        File.WriteAllText(MainFile, """
            {
              // tuned by hand
              "format": 1,
              "entries": {
                "Dollars": { "int": 891 },
                "Sensitivity": { "real": 0.5 },
                "isManualShoot": { "string": "YES" },
              }
            }
            """);

        using var store = Reopen();

        Assert.Equal((891, 0.5f, "YES"), (store.GetInt("Dollars"), store.GetFloat("Sensitivity"), store.GetString("isManualShoot")));
        Assert.DoesNotContain(lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void Autosaves_two_seconds_after_the_first_unsaved_change()
    {
        using var store = Reopen();
        // Gives the store its current time before the first change, which sets the deadline at 100
        // + 2 = 102. Had the change made at 101 restarted the wait, the save would come at 103 and
        // the checks at 102 would fail.
        store.Tick(100.0);
        store.SetInt("Dollars", 10);
        store.Tick(101.0);
        // Steady changes must not keep pushing the save back.
        store.SetInt("Dollars", 20);
        store.Tick(101.99);
        Assert.False(File.Exists(MainFile));

        store.Tick(102.0);
        Assert.False(store.IsDirty);
        Assert.Equal(20, SavedDollars());

        // Moves the clock on while nothing is unsaved, so the next wait runs from 150 to 152 and
        // not from the earlier save.
        store.Tick(150.0);
        store.SetInt("Dollars", 30);
        store.Tick(151.99);
        Assert.Equal(20, SavedDollars());
        store.Tick(152.0);
        Assert.Equal(30, SavedDollars());
    }

    [Fact]
    public void Backup_holds_the_previous_save()
    {
        using (var store = Reopen())
        {
            store.SetInt("Dollars", 100);
            store.Commit();
            store.SetInt("Dollars", 200);
            store.Commit();
            // Nothing changed: saving again must not turn the backup into a copy of the main file.
            store.Commit();
            // Writing the value already stored must not count as a change either, or the commit
            // would push 200 into the backup.
            store.SetInt("Dollars", 200);
            store.Commit();
        }

        Assert.Equal(200, SavedDollars());
        // With the main file gone, the load has to come from the backup, which still holds 100
        // from the first commit.
        File.Delete(MainFile);
        Assert.Equal(100, SavedDollars());
    }

    /// <summary>
    /// Reads what is on disk through a separate store, so unsaved values in the store under test
    /// stay invisible. It has its own log to keep its messages out of the captured lines, and -1
    /// stands for a missing value.
    /// </summary>
    private int SavedDollars()
    {
        using var reader = KeyValueStore.Open(temp.Path, new Log { ToStandardError = false });
        return reader.GetInt("Dollars", -1);
    }
}
