/*
 * Puts a store's files into the state a crash or a failing disk would leave, then checks what the
 * next open reads, logs and sets aside. One group of cases lays out main, backup and partial files
 * through Arrange and opens the store twice, the second time to prove recovery. The other tests
 * make saving impossible while a store is open, then lift the obstacle. All of them read log lines
 * from one list, filled from the constructor on.
 */
using System.Runtime.Versioning;
using System.Text;

namespace Breachline.Engine.Tests;

/// <summary>What the next launch reads after a crash, a power cut or a hostile file system.</summary>
public sealed class KeyValueStoreFaultTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly Log log = new() { ToStandardError = false };
    /// <summary>
    /// Grows as the log is written to, so capturing must come before a store is opened; clearing it
    /// starts a fresh count.
    /// </summary>
    private readonly List<LogLine> lines;

    public KeyValueStoreFaultTests() => lines = log.Capture();

    public void Dispose() => temp.Dispose();

    private string Data => temp.Combine("data");

    private string MainFile => Path.Combine(Data, KeyValueStore.FileName);

    private string BackupFile => MainFile + ".bak";

    /// <summary>
    /// A save writes here first, so a leftover means the save never finished.
    /// </summary>
    private string PartialFile => MainFile + ".tmp";

    /// <summary>
    /// Evaluated anew at each use, so it reflects lines logged or cleared since.
    /// </summary>
    private IEnumerable<LogLine> Errors => lines.Where(line => line.Level == LogLevel.Error);

    /// <summary>
    /// Sensitivity is fixed at 0.5, so a test can tell a loaded file from defaults by a second
    /// value.
    /// </summary>
    private static byte[] Saved(int dollars) =>
        Encoding.UTF8.GetBytes("""{"format":1,"entries":{"Dollars":{"int":""" + dollars + """},"Sensitivity":{"real":0.5}}}""");

    /// <summary>
    /// Half of a saved file leaves its braces unclosed, so it cannot parse as JSON.
    /// </summary>
    private static byte[] CutShort(byte[] bytes) => bytes[..(bytes.Length / 2)];

    /// <summary>
    /// The names are keys into the switch in Arrange and must match it exactly.
    /// </summary>
    public static TheoryData<string, int?, int> Faults => new()
    {
        // fault on disk, Dollars the next launch reads (null: defaults), error lines
        { "killed before the rename, beside a good main file", 891, 0 },
        { "killed before the rename, beside only a good backup", 500, 0 },
        { "main file of zero length", null, 1 },
        { "main file cut short, good backup", 500, 1 },
        { "main file zeroed by a power cut, good backup", 500, 1 },
        { "main file of the wrong shape, no backup", null, 1 },
        { "main file from an unknown format, no backup", null, 1 },
        { "main file and backup both damaged", null, 2 },
        { "entry of an unknown type in a good file", 891, 0 },
        { "folder missing", null, 0 },
    };

    /// <summary>Lays out the files of a fault and returns the damaged contents that must be kept aside.</summary>
    private List<byte[]> Arrange(string fault)
    {
        if (fault == "folder missing")
            return [];
        Directory.CreateDirectory(Data);
        var damaged = new List<byte[]>();
        // Files marked as damaged are those the store must keep aside; good and partial files are
        // not.
        void Put(string path, byte[] bytes, bool isDamaged)
        {
            File.WriteAllBytes(path, bytes);
            if (isDamaged)
                damaged.Add(bytes);
        }

        switch (fault)
        {
            case "killed before the rename, beside a good main file":
                Put(MainFile, Saved(891), false);
                // Holds 950, unlike the main file's 891, so reading the partial file by mistake
                // would show.
                Put(PartialFile, CutShort(Saved(950)), false);
                break;
            case "killed before the rename, beside only a good backup":
                // There is no main file at all here. Falling back to the backup is then expected
                // and logs no error, unlike the cases with a damaged main file.
                Put(BackupFile, Saved(500), false);
                Put(PartialFile, CutShort(Saved(950)), false);
                break;
            case "main file of zero length":
                Put(MainFile, [], true);
                break;
            case "main file cut short, good backup":
                Put(MainFile, CutShort(Saved(891)), true);
                Put(BackupFile, Saved(500), false);
                break;
            case "main file zeroed by a power cut, good backup":
                Put(MainFile, new byte[4096], true);
                Put(BackupFile, Saved(500), false);
                break;
            case "main file of the wrong shape, no backup":
                // Valid JSON without the format and entries members, so parsing alone does not
                // make a file acceptable.
                Put(MainFile, """{"Dollars":891}"""u8.ToArray(), true);
                break;
            case "main file from an unknown format, no backup":
                // The entries look readable, but the format number differs from 1, so the whole
                // file is rejected and defaults apply.
                Put(MainFile, """{"format":7,"entries":{"Dollars":{"int":891}}}"""u8.ToArray(), true);
                break;
            case "main file and backup both damaged":
                Put(MainFile, "[1, 2"u8.ToArray(), true);
                // Also valid JSON, but a string instead of an object. Each damaged file costs its
                // own error line, hence two.
                Put(BackupFile, "\"just a string\""u8.ToArray(), true);
                break;
            case "entry of an unknown type in a good file":
                // One unknown entry does not condemn the file: the rest is read, no error is
                // logged and nothing is set aside.
                Put(MainFile, """{"format":1,"entries":{"Dollars":{"int":891},"Armor":{"bool":true},"Sensitivity":{"real":0.5}}}"""u8.ToArray(), false);
                break;
            default:
                // A fault name without a layout fails loudly instead of testing an empty folder.
                throw new ArgumentException($"no layout for {fault}", nameof(fault));
        }
        return damaged;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Next_launch_reads_what_survived(string fault, int? dollars, int errorLines)
    {
        var damaged = Arrange(fault);

        using (var store = KeyValueStore.Open(Data, log))
        {
            // Defaults of −1 cannot be mistaken for any saved value.
            Assert.Equal(dollars ?? -1, store.GetInt("Dollars", -1));
            Assert.Equal(dollars is null ? -1f : 0.5f, store.GetFloat("Sensitivity", -1f));
            Assert.Equal(fault == "entry of an unknown type in a good file", store.HasKey("Armor"));
            Assert.Equal(errorLines, Errors.Count());
            Assert.All(Errors, line => Assert.Contains(KeyValueStore.FileName, line.Message));

            // GetFiles throws on a missing folder, so this also shows that opening the store
            // created it.
            var keptAside = Directory.GetFiles(Data, "*.damaged-*").Select(File.ReadAllBytes);
            // Compared as sorted hex text, because the order of a folder listing is not fixed and
            // only the bytes matter.
            Assert.Equal(damaged.Select(Convert.ToHexString).Order(), keptAside.Select(Convert.ToHexString).Order());

            // Saved when the using block ends; the second open below depends on it.
            store.SetInt("Kills", 3);
        }

        // The game goes on: the next save is clean and the launch after it reads everything back.
        lines.Clear();
        using (var store = KeyValueStore.Open(Data, log))
        {
            // Both the recovered value and the new one must come back, now without errors.
            Assert.Equal((dollars ?? -1, 3), (store.GetInt("Dollars", -1), store.GetInt("Kills")));
            Assert.Empty(Errors);
        }
    }

    [Fact]
    public void Refused_save_keeps_values_logs_once_and_retries()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllBytes(MainFile, Saved(891));
        using var store = KeyValueStore.Open(Data, log);
        // A folder where the save writes its next file fails every write, even for root.
        Directory.CreateDirectory(PartialFile);

        store.SetInt("Dollars", 950);
        Assert.False(store.Commit());
        // Forty ticks half a second apart give the store time to retry repeatedly; the refused
        // save must still have logged only one error.
        for (var second = 0.0; second < 20.0; second += 0.5)
            store.Tick(second);

        Assert.True(store.IsDirty);
        Assert.Equal(950, store.GetInt("Dollars"));
        // A failed save leaves the last good file byte for byte as it was.
        Assert.Equal(Saved(891), File.ReadAllBytes(MainFile));
        Assert.Single(Errors);

        Directory.Delete(PartialFile);
        // The retry comes from Tick alone, with no further Set or Commit, once the obstacle is
        // gone.
        store.Tick(22.0);
        Assert.False(store.IsDirty);
        Assert.Equal(950, SavedDollars());

        // After a success a new failure is news again.
        Directory.CreateDirectory(PartialFile);
        store.SetInt("Dollars", 990);
        Assert.False(store.Commit());
        // The list was not cleared, so this counts the first failure and the new one.
        Assert.Equal(2, Errors.Count());
    }

    /// <summary>
    /// Root ignores permission bits, so the folder would stay writable and the save would succeed.
    /// </summary>
    [UnlessRootFact]
    [UnsupportedOSPlatform("windows")]
    public void Read_only_folder_keeps_values_until_it_is_writable_again()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllBytes(MainFile, Saved(891));
        using var store = KeyValueStore.Open(Data, log);
        // Without the write bit no file can be created or renamed in the folder, though existing
        // ones can still be read.
        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        store.SetInt("Dollars", 950);
        Assert.False(store.Commit());
        // A second refusal in a row adds no second error line.
        Assert.False(store.Commit());
        Assert.Equal(950, store.GetInt("Dollars"));
        Assert.Single(Errors);

        File.SetUnixFileMode(Data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.True(store.Commit());
        Assert.Equal(950, SavedDollars());
    }

    /// <summary>
    /// Opens a second store on the same folder to read what reached the disk, not what the first
    /// holds in memory. Its separate log keeps its lines out of Errors.
    /// </summary>
    private int SavedDollars()
    {
        using var reader = KeyValueStore.Open(Data, new Log { ToStandardError = false });
        return reader.GetInt("Dollars", -1);
    }
}
