using System.Globalization;
using System.Text;

namespace Breachline.Engine;

/// <summary>
/// Keeps a second copy of the game from using the same data directory, where two stores would
/// save over each other's progress. The lock is an exclusive open of a lock file the host names
/// (an advisory flock on Linux and macOS, a share mode on Windows); the kernel drops it when the
/// process dies, so the file a crash leaves behind blocks nobody.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    private const int LongestProcessIdText = 32;

    private readonly FileStream file;

    private DataDirectoryLock(FileStream file) => this.file = file;

    /// <summary>
    /// The lock on <paramref name="dataDirectory"/> (created if missing) through its file
    /// <paramref name="fileName"/>, or null with a reason for the player when another process
    /// holds it or the lock file cannot be opened; the reason calls the holder a copy of <paramref name="productName"/>.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string dataDirectory, string fileName, string productName, out string reason)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        var path = Path.Combine(dataDirectory, fileName);
        FileStream file;
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"data directory {dataDirectory} cannot be created: {e.Message}";
            return null;
        }
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a lock held elsewhere is another copy: then the file itself opens fine without
            // asking for the lock. A folder that is read-only, a link to nowhere or a file system
            // that takes no files fails that open too, and the player hears what is wrong with it.
            // Windows says sharing violation with a plain IOException, its other faults with subclasses.
            var lockedElsewhere = UnixFiles.OpensForWriting(path) ?? e.GetType() == typeof(IOException);
            if (!lockedElsewhere)
                reason = $"cannot write to {path}: {e.Message}";
            else if (ReadHolder(path) is int holder)
                reason = $"another copy of {productName} (process {holder}) is using {dataDirectory}";
            else
                reason = $"another copy of {productName} is using {dataDirectory}";
            return null;
        }

        WriteHolder(file);
        reason = "";
        return new DataDirectoryLock(file);
    }

    /// <summary>Releases the lock. The file stays: deleting it would let two processes lock two different files.</summary>
    public void Dispose() => file.Dispose();

    private static void WriteHolder(FileStream file)
    {
        try
        {
            file.SetLength(0);
            file.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            file.Flush();
        }
        catch (IOException)
        {
            // The lock holds without the number; only a second copy's message goes without it.
        }
    }

    private static int? ReadHolder(string path)
    {
        var bytes = UnixFiles.ReadIgnoringLocks(path, LongestProcessIdText);
        if (bytes is null)
            return null;
        return int.TryParse(Encoding.ASCII.GetString(bytes).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id)
            ? id
            : null;
    }
}
