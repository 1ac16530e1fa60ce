using System.Buffers;
using System.Text.Json;
using Breachline.Engine;

namespace Breachline.Sdk;

/// <summary>
/// The analytics records of a data folder, one JSON object per line. The file is opened and
/// closed for every line, so a crash loses at most the line being written and no handle is
/// left for a shut-down that never comes. Past <see cref="AnalyticsSdk.MaxFileBytes"/> the file
/// becomes the one older generation kept. The first disk fault is logged and ends writing for
/// the run; the game and the SDK go on in memory.
/// </summary>
internal sealed class AnalyticsFile
{
    private readonly string path;
    private readonly string olderPath;
    private readonly Log log;
    private readonly ArrayBufferWriter<byte> line = new(256);
    private readonly Utf8JsonWriter json;
    private bool failed;

    public AnalyticsFile(string directory, Log log)
    {
        path = Path.Combine(directory, AnalyticsSdk.FileName);
        olderPath = Path.Combine(directory, AnalyticsSdk.OlderFileName);
        this.log = log;
        json = new Utf8JsonWriter(line);
    }

    public void Append(AnalyticsRecord record)
    {
        if (failed)
            return;
        Format(record);
        try
        {
            var stream = Open();
            if (stream.Length > 0 && stream.Length + line.WrittenCount > AnalyticsSdk.MaxFileBytes)
            {
                stream.Dispose();
                File.Move(path, olderPath, overwrite: true);
                stream = Open();
            }
            using (stream)
                stream.Write(line.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            log.Error($"analytics: {path} cannot be written ({e.Message}); analytics is kept in memory for the rest of this run");
        }
    }

    private FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.Read);

    private void Format(AnalyticsRecord record)
    {
        line.ResetWrittenCount();
        json.Reset();
        json.WriteStartObject();
        json.WriteString("time", record.Time.UtcDateTime);
        json.WriteString("kind", record.Kind == AnalyticsRecordKind.Event ? "event" : "user_property");
        json.WriteString("name", record.Name);
        json.WriteStartObject("parameters");
        if (record.Parameter is { } p)
        {
            if (p.Number is { } number)
                json.WriteNumber(p.Name, number);
            else
                json.WriteString(p.Name, p.Text);
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        line.Write("\n"u8);
    }
}
