namespace Breachline.Engine;

// Placeholder until the file-backed store lands.
public sealed class KeyValueStore : IDisposable
{
    public static KeyValueStore InMemory(Log log) => new();
    public static KeyValueStore Open(string dataDirectory, Log log) => new();
    public bool Commit() => true;
    internal void Tick(double realSeconds) { }
    public void Dispose() { }
}
