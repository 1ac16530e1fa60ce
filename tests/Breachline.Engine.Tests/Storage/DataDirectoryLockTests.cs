/*
 * Checks that one holder at a time can lock a data folder, and that a refusal explains itself.
 * TryAcquire returns a disposable lock, or null with a reason, and disposing the lock frees the
 * folder. The first class covers normal use and leftovers, the second folders in which the lock
 * file cannot be written. Each test works in its own temporary directory, apart from one case that
 * uses a system folder.
 */
using System.Globalization;

namespace Breachline.Engine.Tests;

public sealed class DataDirectoryLockTests : IDisposable
{
    private const string FileName = "game.lock";
    private const string Product = "Sandstorm";

    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Second_copy_is_refused_until_the_first_lets_go()
    {
        var first = DataDirectoryLock.TryAcquire(temp.Path, FileName, Product, out _);
        Assert.NotNull(first);

        using (first)
        {
            Assert.Null(DataDirectoryLock.TryAcquire(temp.Path, FileName, Product, out var reason));
            // Both attempts come from this process, so the holder named in the reason is this
            // process's own id.
            Assert.Contains(Environment.ProcessId.ToString(CultureInfo.InvariantCulture), reason);
            Assert.Contains(temp.Path, reason);
            Assert.Contains("another copy of Sandstorm", reason);
        }

        // Possible only because the using block above has disposed the first lock.
        using var third = DataDirectoryLock.TryAcquire(temp.Path, FileName, Product, out var none);
        Assert.NotNull(third);
        Assert.Equal("", none);
    }

    [Fact]
    public void Lock_file_left_by_a_crash_blocks_nobody()
    {
        var data = temp.Combine("data");
        Directory.CreateDirectory(data);
        // A lock file that nobody holds: its existence alone must not count as a lock.
        File.WriteAllText(Path.Combine(data, FileName), "4194304\n");

        using (var held = DataDirectoryLock.TryAcquire(data, FileName, Product, out _))
            Assert.NotNull(held);

        // The old number has been replaced by this process's id, and the file remains after the
        // lock is released.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(Path.Combine(data, FileName)));
    }

    [Fact]
    public void Missing_folder_is_created()
    {
        // Two levels are missing, so parent folders must be created as well.
        var data = temp.Combine("saves", "Sandstorm");

        using var held = DataDirectoryLock.TryAcquire(data, FileName, Product, out _);

        Assert.NotNull(held);
        Assert.True(File.Exists(Path.Combine(data, FileName)));
    }
}

public sealed class DataDirectoryLockFaultTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The names choose the branch in the test and also label the cases in test results.
    /// </summary>
    public static TheoryData<string> Folders => new() { "dangling lock link", "folder of a file system that takes no files" };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_that_cannot_hold_the_lock_says_what_is_wrong_instead_of_blaming_another_copy(string fault)
    {
        string data;
        if (fault == "dangling lock link")
        {
            data = temp.Combine("data");
            Directory.CreateDirectory(data);
            // The link's target lies in a folder that does not exist, so opening the lock through
            // it can neither find nor create a file.
            File.CreateSymbolicLink(Path.Combine(data, "game.lock"), temp.Combine("gone", "game.lock"));
        }
        else
        {
            // Systems without this folder end the case here, with nothing checked.
            if (!Directory.Exists("/proc/self"))
                return;
            data = "/proc/self";
        }

        Assert.Null(DataDirectoryLock.TryAcquire(data, "game.lock", "Sandstorm", out var reason));

        // Only the start is compared, as the rest depends on the fault.
        Assert.StartsWith($"cannot write to {Path.Combine(data, "game.lock")}: ", reason);
        Assert.DoesNotContain("another copy", reason);
    }
}
