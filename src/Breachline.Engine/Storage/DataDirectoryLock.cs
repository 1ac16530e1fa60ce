namespace Breachline.Engine;

// Placeholder until the real lock lands.
public sealed class DataDirectoryLock : IDisposable
{
    public static DataDirectoryLock? TryAcquire(string dataDirectory, out string reason) { reason = ""; return new DataDirectoryLock(); }
    public void Dispose() { }
}
