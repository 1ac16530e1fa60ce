using System.Text.Json;

namespace Breachline.Engine;

/// <summary>
/// One place in a hand-written JSON file (a game's content, an animator controller), with
/// the path that leads to it, so every read that finds the wrong shape can say exactly
/// where. Reads throw <see cref="ContentError"/>; the loader turns that into one error line.
/// </summary>
public readonly struct ContentNode
{
    private readonly JsonElement element;

    public ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        this.element = element;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>Hand-written content is small; anything past this is damage, and reading it would stall the game.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>The text of a content file in a folder; a file that cannot be read or is far too big is an error naming it.</summary>
    public static string ReadFile(string directory, string file)
    {
        try
        {
            var path = System.IO.Path.Combine(directory, file);
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                throw new ContentError(file, "(file)", $"is {length / 1024} KB; a content file is never over {MaxFileBytes / 1024} KB");
            return System.IO.File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(file, "(file)", $"cannot be read from {directory}: {e.Message}");
        }
    }

    public static ContentNode Parse(string file, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new ContentNode(file, "(top)", document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentError(file, $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message.Split(". ")[0]);
        }
    }

    public ContentError Fail(string fault) => new(File, Path, fault);

    public bool Has(string name) => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out _);

    public ContentNode Get(string name)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail("expected an object");
        if (!element.TryGetProperty(name, out var child))
            throw Fail($"missing \"{name}\"");
        return new ContentNode(File, Path == "(top)" ? name : $"{Path}.{name}", child);
    }

    /// <summary>The items of an array, each named by its index (or by its "name" field when it has one).</summary>
    public IEnumerable<ContentNode> Items()
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw Fail("expected a list");
        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            var label = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
                ? $"{Path}[{index}] \"{n.GetString()}\""
                : $"{Path}[{index}]";
            yield return new ContentNode(File, label, item);
            index++;
        }
    }

    public int Count => element.ValueKind == JsonValueKind.Array ? element.GetArrayLength() : throw Fail("expected a list");

    /// <summary>Whether this node is a list, for fields that take one word or a list of them.</summary>
    public bool IsList => element.ValueKind == JsonValueKind.Array;

    /// <summary>The same node named by a label of its own (an entry with no "name" field), so errors inside it say which one.</summary>
    public ContentNode Labelled(string label) => new(File, $"{Path} \"{label}\"", element);

    /// <summary>This node read as a non-empty text (a list item, say).</summary>
    /// <summary>Longest text any field takes unless it says otherwise: names and lines, not books.</summary>
    public const int MaxTextLength = 1000;

    public string AsString(int maxLength = MaxTextLength)
    {
        if (element.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(element.GetString()))
            throw Fail("expected a non-empty text");
        var text = element.GetString()!;
        if (text.Length > maxLength)
            throw Fail($"the text is {text.Length} characters long; it may have at most {maxLength}");
        return text;
    }

    public string String(string name, int maxLength = MaxTextLength) => Get(name).AsString(maxLength);

    public string String(string name, string fallback) => Has(name) ? String(name) : fallback;

    public int Int(string name, int min, int max)
    {
        var node = Get(name);
        if (node.element.ValueKind != JsonValueKind.Number || !node.element.TryGetInt32(out var value))
            throw node.Fail("expected a whole number");
        if (value < min || value > max)
            throw node.Fail($"{value} is outside {min}..{max}");
        return value;
    }

    public int Int(string name, int min, int max, int fallback) => Has(name) ? Int(name, min, max) : fallback;

    public float Real(string name, float min, float max) => Get(name).AsReal(min, max);

    /// <summary>This node read as a number in min..max (a list item, say).</summary>
    public float AsReal(float min, float max)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Fail("expected a number");
        var value = element.GetSingle();
        if (!float.IsFinite(value) || value < min || value > max)
            throw Fail($"{value} is outside {min}..{max}");
        return value;
    }

    public float Real(string name, float min, float max, float fallback) => Has(name) ? Real(name, min, max) : fallback;

    /// <summary>Any finite number, for values whose range the reader's caller checks.</summary>
    public float Real(string name) => Real(name, float.MinValue, float.MaxValue);

    public float Real(string name, float fallback) => Has(name) ? Real(name) : fallback;

    public bool Bool(string name, bool fallback)
    {
        if (!Has(name))
            return fallback;
        var node = Get(name);
        return node.element.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw node.Fail("expected true or false"),
        };
    }

    /// <summary>One of a fixed set of words.</summary>
    public T Choice<T>(string name, IReadOnlyDictionary<string, T> choices)
    {
        var word = String(name);
        if (choices.TryGetValue(word, out var value))
            return value;
        throw Get(name).Fail($"\"{word}\" is not one of {string.Join(", ", choices.Keys)}");
    }

    /// <summary>
    /// Refuse any field not in the list, so a misspelt key is an error rather than a value
    /// quietly left at its default. Keys starting with "//" are comments.
    /// </summary>
    public void OnlyFields(params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail("expected an object");
        foreach (var field in element.EnumerateObject())
        {
            if (!field.Name.StartsWith("//", StringComparison.Ordinal) && Array.IndexOf(known, field.Name) < 0)
                throw Fail($"unknown field \"{field.Name}\" (known: {string.Join(", ", known)})");
        }
    }

    /// <summary>The names of an object's fields, comments ("//…") left out.</summary>
    public IEnumerable<string> FieldNames()
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail("expected an object");
        foreach (var field in element.EnumerateObject())
        {
            if (!field.Name.StartsWith("//", StringComparison.Ordinal))
                yield return field.Name;
        }
    }

    /// <summary>A spot on the ground written as [x, z].</summary>
    public System.Numerics.Vector2 Pair(string name)
    {
        var node = Get(name);
        if (node.element.ValueKind != JsonValueKind.Array || node.element.GetArrayLength() != 2)
            throw node.Fail("expected [x, z]");
        var x = node.element[0];
        var z = node.element[1];
        if (x.ValueKind != JsonValueKind.Number || z.ValueKind != JsonValueKind.Number || !float.IsFinite(x.GetSingle()) || !float.IsFinite(z.GetSingle()))
            throw node.Fail("expected [x, z] of numbers");
        return new System.Numerics.Vector2(x.GetSingle(), z.GetSingle());
    }

    /// <summary>A point written as [x, y, z].</summary>
    public System.Numerics.Vector3 Vector(string name) => Get(name).AsVector();

    /// <summary>A list of points [[x, y, z], …]; none when the field is left out.</summary>
    public List<System.Numerics.Vector3> Vectors(string name) => Has(name) ? Get(name).Items().Select(p => p.AsVector()).ToList() : [];

    /// <summary>This node read as a point [x, y, z] (a list item, say).</summary>
    public System.Numerics.Vector3 AsVector()
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
            throw Fail("expected [x, y, z]");
        var v = new float[3];
        var i = 0;
        foreach (var part in element.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.Number || !float.IsFinite(part.GetSingle()))
                throw Fail("expected [x, y, z] of numbers");
            v[i++] = part.GetSingle();
        }
        return new System.Numerics.Vector3(v[0], v[1], v[2]);
    }
}
