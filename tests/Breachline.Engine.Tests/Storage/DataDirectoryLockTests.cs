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
            Assert.Contains(Environment.ProcessId.ToString(CultureInfo.InvariantCulture), reason);
            Assert.Contains(temp.Path, reason);
            Assert.Contains("another copy of Sandstorm", reason);
        }

        using var third = DataDirectoryLock.TryAcquire(temp.Path, FileName, Product, out var none);
        Assert.NotNull(third);
        Assert.Equal("", none);
    }

    [Fact]
    public void Lock_file_left_by_a_crash_blocks_nobody()
    {
        var data = temp.Combine("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FileName), "4194304\n");

        using (var held = DataDirectoryLock.TryAcquire(data, FileName, Product, out _))
            Assert.NotNull(held);

        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(Path.Combine(data, FileName)));
    }

    [Fact]
    public void Missing_folder_is_created()
    {
        var data = temp.Combine("saves", "Sandstorm");

        using var held = DataDirectoryLock.TryAcquire(data, FileName, Product, out _);

        Assert.NotNull(held);
        Assert.True(File.Exists(Path.Combine(data, FileName)));
    }
}
