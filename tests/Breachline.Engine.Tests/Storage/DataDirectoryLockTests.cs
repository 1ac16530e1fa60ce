using System.Globalization;

namespace Breachline.Engine.Tests;

public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Second_copy_is_refused_until_the_first_lets_go()
    {
        var first = DataDirectoryLock.TryAcquire(temp.Path, out _);
        Assert.NotNull(first);

        using (first)
        {
            Assert.Null(DataDirectoryLock.TryAcquire(temp.Path, out var reason));
            Assert.Contains(Environment.ProcessId.ToString(CultureInfo.InvariantCulture), reason);
            Assert.Contains(temp.Path, reason);
        }

        using var third = DataDirectoryLock.TryAcquire(temp.Path, out var none);
        Assert.NotNull(third);
        Assert.Equal("", none);
    }

    [Fact]
    public void Lock_file_left_by_a_crash_blocks_nobody()
    {
        var data = temp.Combine("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DataDirectoryLock.FileName), "4194304\n");

        using (var held = DataDirectoryLock.TryAcquire(data, out _))
            Assert.NotNull(held);

        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(Path.Combine(data, DataDirectoryLock.FileName)));
    }

    [Fact]
    public void Missing_folder_is_created()
    {
        var data = temp.Combine("saves", "Breachline");

        using var held = DataDirectoryLock.TryAcquire(data, out _);

        Assert.NotNull(held);
        Assert.True(File.Exists(Path.Combine(data, DataDirectoryLock.FileName)));
    }
}
