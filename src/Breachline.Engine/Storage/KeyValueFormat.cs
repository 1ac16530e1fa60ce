using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Breachline.Engine;

/// <summary>
/// The JSON text of a key-value store: <c>{"format":1,"entries":{"HighScore":{"int":891}}}</c>.
/// Values are boxed <see cref="int"/>, <see cref="float"/> or <see cref="string"/>, or a
/// <see cref="ForeignEntry"/>: an entry this build cannot read, written back as it came.
/// </summary>
internal static class KeyValueFormat
{
    public const int Version = 1;

    private const string IntTag = "int";
    private const string RealTag = "real";
    private const string StringTag = "string";

    // Players and support staff open this file in a text editor: keep accents and symbols as they are.
    private static readonly JavaScriptEncoder Readable = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    // A hand-edited file may carry comments or a trailing comma; neither hides what was meant.
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Indented text with one entry a line, sorted by key so that equal stores give equal bytes.</summary>
    public static byte[] Encode(IReadOnlyDictionary<string, object> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var entryBuffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = Readable }))
        using (var entryWriter = new Utf8JsonWriter(entryBuffer, new JsonWriterOptions { Encoder = Readable }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            writer.WriteStartObject("entries");
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                if (entries[key] is ForeignEntry foreign)
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(foreign.Json, skipInputValidation: true);
                    continue;
                }
                entryBuffer.ResetWrittenCount();
                entryWriter.Reset(entryBuffer);
                WriteEntry(entryWriter, key, entries[key]);
                entryWriter.Flush();
                writer.WritePropertyName(key);
                writer.WriteRawValue(entryBuffer.WrittenSpan, skipInputValidation: true);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, object value)
    {
        writer.WriteStartObject();
        switch (value)
        {
            case int whole:
                writer.WriteNumber(IntTag, whole);
                break;
            case float real when float.IsFinite(real):
                // Utf8JsonWriter writes the shortest text that parses back to the same bits.
                writer.WriteNumber(RealTag, real);
                break;
            case float real:
                // JSON has no number for these; the reader accepts the same names back.
                writer.WriteString(RealTag, NonFiniteName(real));
                break;
            case string text:
                writer.WriteString(StringTag, text);
                break;
            default:
                throw new InvalidOperationException($"key {key} holds a value of type {value.GetType().Name}");
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// The entries of a file. A file that is not a store at all throws <see cref="InvalidDataException"/>
    /// naming the fault. A single entry of an unknown type or a malformed value (a newer build may write
    /// types this one does not know) comes back as a <see cref="ForeignEntry"/> and is named in
    /// <paramref name="foreignKeys"/>, so one odd line neither costs the rest of the file nor is lost at
    /// the next save. Only a key no string can hold is dropped, and named there too.
    /// </summary>
    public static Dictionary<string, object> Decode(ReadOnlyMemory<byte> bytes, List<string> foreignKeys)
    {
        if (bytes.IsEmpty)
            throw new InvalidDataException("the file is empty");
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON: {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"the top level is {Describe(root.ValueKind)}, not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
                throw new InvalidDataException("no \"format\" number");
            if (!format.TryGetInt32(out var version) || version != Version)
                throw new InvalidDataException($"format {format.GetRawText()} is not one this build reads (it reads {Version})");
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException("no \"entries\" object");

            var entries = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var property in list.EnumerateObject())
            {
                string key;
                try
                {
                    key = property.Name;
                }
                catch (InvalidOperationException)
                {
                    // A half surrogate written by hand; no string can hold it.
                    foreignKeys.Add("(an unreadable key, dropped)");
                    continue;
                }
                if (TryDecodeValue(property.Value, out var value))
                    entries[key] = value;
                else
                {
                    entries[key] = Foreign(property.Value);
                    foreignKeys.Add(key);
                }
            }
            return entries;
        }
    }

    private static bool TryDecodeValue(JsonElement entry, out object value)
    {
        value = 0;
        if (entry.ValueKind != JsonValueKind.Object)
            return false;
        using var fields = entry.EnumerateObject();
        if (!fields.MoveNext())
            return false;
        var field = fields.Current;
        if (fields.MoveNext())
            return false;

        var data = field.Value;
        try
        {
            switch (field.Name)
            {
                case IntTag when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out var whole):
                    value = whole;
                    return true;
                case RealTag when data.ValueKind == JsonValueKind.Number && data.TryGetSingle(out var real):
                    value = real;
                    return true;
                case RealTag when data.ValueKind == JsonValueKind.String && TryParseNonFinite(data.GetString(), out var special):
                    value = special;
                    return true;
                case StringTag when data.ValueKind == JsonValueKind.String:
                    value = data.GetString()!;
                    return true;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException)
        {
            // A half surrogate written by hand; no string can hold it.
            return false;
        }
    }

    /// <summary>The entry as compact JSON: what it meant, without comments a hand edit may have left in it.</summary>
    private static ForeignEntry Foreign(JsonElement entry)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Readable }))
            entry.WriteTo(writer);
        return new ForeignEntry(buffer.WrittenSpan.ToArray());
    }

    private static string NonFiniteName(float real) =>
        float.IsNaN(real) ? "NaN" : real > 0f ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? name, out float real)
    {
        real = name switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return name is "NaN" or "Infinity" or "-Infinity";
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };
}
