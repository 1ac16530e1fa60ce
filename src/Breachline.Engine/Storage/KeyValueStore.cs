using System.Globalization;

namespace Breachline.Engine;

/// <summary>
/// Typed settings and progress that outlive the process, kept in <c>prefs.json</c> of the data directory.
/// A key holds one int, float or string; reading it as another type gives the reader's fallback.
/// An entry of a type this build cannot read is kept as it is and saved back unchanged, so an
/// older game never destroys what a newer one stored; writing or deleting that key replaces it.
/// Changes stay in memory until <see cref="Commit"/>, the autosave in <see cref="Tick"/>, or
/// <see cref="Dispose"/>. Disk faults are logged and never thrown: the values stay in memory and the
/// next save tries again. Used from the main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>Real seconds from the first unsaved change to the automatic save: what a crash may cost.</summary>
    internal const double AutosaveDelay = 2.0;

    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string? directory;
    private readonly string mainPath = "";
    private readonly string backupPath = "";
    private readonly string partialPath = "";

    // Damaged files that could not be moved aside yet; a save would destroy them, so none happens until they are.
    private readonly List<string> stuckDamaged = new();

    private double? lastTick;
    private double? dirtySince;
    private bool writeFailing;

    private KeyValueStore(Log log, string? directory)
    {
        this.log = log;
        this.directory = directory;
        if (directory is null)
            return;
        mainPath = Path.Combine(directory, FileName);
        backupPath = mainPath + ".bak";
        partialPath = mainPath + ".tmp";
    }

    /// <summary>Unsaved changes are waiting (also after a failed save).</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The store of <paramref name="dataDirectory"/>, created if missing. Never throws for disk faults.</summary>
    public static KeyValueStore Open(string dataDirectory, Log log)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var store = new KeyValueStore(log, Path.GetFullPath(dataDirectory));
        store.Load();
        return store;
    }

    /// <summary>A store that lives and dies with the process and never touches the disk.</summary>
    public static KeyValueStore InMemory(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new KeyValueStore(log, null);
    }

    public int GetInt(string key, int fallback = 0) => Find(key) is int value ? value : fallback;

    public float GetFloat(string key, float fallback = 0f) => Find(key) is float value ? value : fallback;

    public string GetString(string key, string fallback = "") => Find(key) is string value ? value : fallback;

    public void SetInt(string key, int value) => Put(key, value);

    public void SetFloat(string key, float value) => Put(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, value);
    }

    public bool HasKey(string key) => Find(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key))
            MarkDirty();
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
            return;
        entries.Clear();
        MarkDirty();
    }

    /// <summary>Saves unsaved changes now. False when the disk refused; the changes stay and are saved later.</summary>
    public bool Commit()
    {
        if (!IsDirty)
            return true;
        if (directory is not null)
        {
            try
            {
                Write(directory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk fails every frame alike: one line says it, the next success says it is over.
                if (!writeFailing)
                    log.Error($"{mainPath} cannot be saved ({e.Message}); the changes are kept in memory and saving is retried");
                writeFailing = true;
                dirtySince = lastTick;
                return false;
            }
            if (writeFailing)
                log.Info($"{mainPath} saved again");
            writeFailing = false;
        }
        IsDirty = false;
        dirtySince = null;
        return true;
    }

    /// <summary>Once per frame with the real-time clock; saves <see cref="AutosaveDelay"/> seconds after the first unsaved change.</summary>
    internal void Tick(double realSeconds)
    {
        if (!double.IsFinite(realSeconds))
            return;
        lastTick = realSeconds;
        if (!IsDirty)
            return;
        dirtySince ??= realSeconds;
        if (realSeconds - dirtySince.Value >= AutosaveDelay)
            Commit();
    }

    public void Dispose()
    {
        if (IsDirty)
            Commit();
    }

    private object? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.GetValueOrDefault(key);
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && Same(old, value))
            return;
        entries[key] = value;
        MarkDirty();
    }

    // float.Equals calls 0 and -0 equal; the store keeps the exact bits it was given.
    private static bool Same(object a, object b) =>
        a is float x && b is float y ? BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y) : a.Equals(b);

    private void MarkDirty()
    {
        if (IsDirty)
            return;
        IsDirty = true;
        dirtySince = lastTick;
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(directory!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"data directory {directory} cannot be created ({e.Message}); settings start from defaults");
            writeFailing = true;
            return;
        }

        // A prefs.json.tmp is a save cut short before its rename; it may be partial and is never read.
        var loaded = ReadOrSetAside(mainPath);
        if (loaded is null && File.Exists(backupPath))
        {
            loaded = ReadOrSetAside(backupPath);
            if (loaded is not null)
                log.Info($"settings restored from {backupPath}");
        }
        if (loaded is null)
            return;
        foreach (var (key, value) in loaded)
            entries[key] = value;
    }

    /// <summary>The entries of a good file; null when it is missing or damaged (and then moved aside).</summary>
    private Dictionary<string, object>? ReadOrSetAside(string file)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(file))
                return null;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(file, $"cannot be read: {e.Message}");
            return null;
        }

        var foreign = new List<string>();
        Dictionary<string, object> result;
        try
        {
            result = KeyValueFormat.Decode(bytes, foreign);
        }
        catch (InvalidDataException e)
        {
            SetAside(file, e.Message);
            return null;
        }
        if (foreign.Count > 0)
            log.Info($"{file}: {foreign.Count} entr{(foreign.Count == 1 ? "y" : "ies")} of a type this version cannot read, kept unchanged: {string.Join(", ", foreign)}");
        return result;
    }

    private void SetAside(string file, string fault)
    {
        try
        {
            var target = MoveAside(file);
            log.Error($"{file} is damaged ({fault}); kept as {Path.GetFileName(target)}, settings continue without it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{file} is damaged ({fault}) and cannot be moved aside ({e.Message}); it is left untouched and not saved over");
            stuckDamaged.Add(file);
        }
    }

    /// <summary>Renames a damaged file to a name no save ever writes, so its bytes stay for whoever wants them.</summary>
    private static string MoveAside(string file)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{file}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{file}.damaged-{stamp}-{n}";
        File.Move(file, target, overwrite: false);
        return target;
    }

    private void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        while (stuckDamaged.Count > 0)
        {
            var file = stuckDamaged[^1];
            if (File.Exists(file))
                log.Info($"damaged {file} kept as {Path.GetFileName(MoveAside(file))}");
            stuckDamaged.RemoveAt(stuckDamaged.Count - 1);
        }

        var bytes = KeyValueFormat.Encode(entries);
        using (var stream = new FileStream(partialPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            // The rename below must never publish a file whose bytes are still only in the page cache.
            stream.Flush(flushToDisk: true);
        }

        // Replace keeps the old main file as the backup by a hard link (a copy where links are not
        // supported), so prefs.json itself exists and is complete at every instant.
        if (File.Exists(mainPath))
            File.Replace(partialPath, mainPath, backupPath, ignoreMetadataErrors: true);
        else
            File.Move(partialPath, mainPath, overwrite: true);
        UnixFiles.FlushDirectory(folder);
    }
}
