namespace Breachline.Engine;

/// <summary>
/// Plain info and error lines. Every line goes to standard error and, once a
/// data directory is known, to its log file; tests attach a capture list.
/// </summary>
public sealed class Log
{
    private readonly object gate = new();
    private StreamWriter? file;
    private List<LogLine>? capture;

    /// <summary>Write to standard error as well (off in tests to keep their output readable).</summary>
    public bool ToStandardError { get; set; } = true;

    public int ErrorCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message)
    {
        ErrorCount++;
        Write(LogLevel.Error, message);
    }

    /// <summary>Collect every following line in memory and return the list that fills.</summary>
    public List<LogLine> Capture()
    {
        lock (gate)
        {
            capture ??= new List<LogLine>();
            return capture;
        }
    }

    /// <summary>Append lines to a file. A log that cannot be opened is not fatal: play goes on without it.</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                RotateIfLarge(path);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                WriteLine(LogLevel.Error, $"log file {path} cannot be opened: {e.Message}");
            }
        }
    }

    private const long MaxLogBytes = 2 * 1024 * 1024;

    /// <summary>Keep one older log beside the current one so the data directory never fills with logs.</summary>
    private static void RotateIfLarge(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxLogBytes)
            File.Move(path, path + ".1", overwrite: true);
    }

    public void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            WriteLine(level, message);
        }
    }

    private void WriteLine(LogLevel level, string message)
    {
        capture?.Add(new LogLine(level, message));
        var text = level == LogLevel.Error ? "error: " + message : message;
        if (ToStandardError)
            Console.Error.WriteLine(text);
        try
        {
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss} {text}");
        }
        catch (IOException)
        {
            // A full disk must not stop the game; standard error still has the line.
        }
    }
}

public enum LogLevel { Info, Error }

public readonly record struct LogLine(LogLevel Level, string Message);
