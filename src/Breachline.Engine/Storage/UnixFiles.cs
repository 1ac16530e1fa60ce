using System.Runtime.InteropServices;

namespace Breachline.Engine;

/// <summary>
/// The file calls .NET does not offer on Linux and macOS: syncing a directory, whose handle
/// FileStream refuses to open, and reading or opening for writing a file another process holds
/// with FileShare.None, which FileStream would refuse because its own open takes a shared flock.
/// Both are best effort and do nothing where the C library is not there (Windows).
/// </summary>
internal static class UnixFiles
{
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;

    /// <summary>
    /// Makes the renames done in <paramref name="directory"/> survive a power cut; without it the
    /// file system may still hold the old directory entries after a reboot.
    /// </summary>
    public static void FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows())
            return;
        try
        {
            var descriptor = open(directory, ReadOnly);
            if (descriptor < 0)
                return;
            fsync(descriptor);
            close(descriptor);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Up to <paramref name="maxBytes"/> bytes from the start of a file, or null when it cannot be read.</summary>
    public static byte[]? ReadIgnoringLocks(string path, int maxBytes)
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            var descriptor = open(path, ReadOnly);
            if (descriptor < 0)
                return null;
            var buffer = new byte[maxBytes];
            var count = read(descriptor, buffer, maxBytes);
            close(descriptor);
            return count < 0 ? null : buffer[..(int)count];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the file opens for writing when nobody's lock is asked about; null where that cannot be told (Windows).</summary>
    public static bool? OpensForWriting(string path)
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            var descriptor = open(path, ReadWrite);
            if (descriptor < 0)
                return false;
            close(descriptor);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int descriptor, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
