using System.Text.Json;

namespace Breachline.Engine;

/// <summary>
/// Reads animator controllers from JSON. The shape:
/// <code>
/// { "parameters": [ { "name": "Dead", "type": "bool|float|int|trigger", "default": false } ],
///   "layers": [ { "name": "Base", "weight": 1, "mask": "all" | ["spine", "arms"], "defaultState": "Idle",
///     "states": [ { "name": "Idle", "length": 2, "loop": true, "speed": 1, "speedParameter": "x",
///                   "pose": "idle" | "blend": { "parameter": "Speed", "poses": [ { "threshold": 0, "pose": "idle" } ] },
///                   "events": [ { "name": "Step", "time": 0.5 } ] } ],
///     "transitions": [ { "from": "Idle" | "*", "to": "Walk", "duration": 0.2, "exitTime": 0.9, "offset": 0,
///                        "canTransitionToSelf": false,
///                        "conditions": [ { "parameter": "Speed", "mode": "true|false|greater|less|equal|notEqual|trigger", "threshold": 0.1 } ] } ] } ] }
/// </code>
/// Unknown fields are faults too, so a misspelt field does not silently fall back to its default.
/// </summary>
public static class AnimatorControllerJson
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Read an asset from JSON text; the name is the asset's and heads any error.</summary>
    public static AnimatorControllerLoadResult Parse(string name, string json)
    {
        var asset = new AnimatorControllerAsset(name);
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            ReadController(document.RootElement, asset);
        }
        catch (JsonException e)
        {
            return AnimatorControllerLoadResult.Failure($"animator controller '{name}': not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
        }
        catch (Fault f)
        {
            var where = f.Entry.Length == 0 ? "" : f.Entry + ": ";
            return AnimatorControllerLoadResult.Failure($"animator controller '{name}': {where}{f.Message}");
        }
        var fault = asset.Validate();
        return fault is null ? AnimatorControllerLoadResult.Success(asset) : AnimatorControllerLoadResult.Failure(fault);
    }

    /// <summary>Read an asset from a file; it is named after the file, and errors name the path.</summary>
    public static AnimatorControllerLoadResult ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return AnimatorControllerLoadResult.Failure($"animator controller '{path}': cannot be read: {e.Message}");
        }
        var result = Parse(path, text);
        if (result.Asset is { } asset)
            asset.Name = Path.GetFileNameWithoutExtension(path);
        return result;
    }

    private static void ReadController(JsonElement root, AnimatorControllerAsset asset)
    {
        Expect(root, JsonValueKind.Object, "", "the top level must be an object");
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "parameters":
                    var i = 0;
                    foreach (var item in Array(property.Value, "parameters"))
                        asset.Parameters.Add(ReadParameter(item, i++));
                    break;
                case "layers":
                    var l = 0;
                    foreach (var item in Array(property.Value, "layers"))
                        asset.Layers.Add(ReadLayer(item, l++));
                    break;
                default:
                    throw new Fault("", $"unknown field '{property.Name}'");
            }
        }
    }

    private static AnimatorParameter ReadParameter(JsonElement item, int index)
    {
        var entry = Label(item, index, "parameters");
        Expect(item, JsonValueKind.Object, entry, "a parameter must be an object");
        var name = RequiredString(item, "name", entry);
        var typeText = RequiredString(item, "type", entry);
        AnimatorParameterKind kind = typeText switch
        {
            "bool" => AnimatorParameterKind.Bool,
            "float" => AnimatorParameterKind.Float,
            "int" => AnimatorParameterKind.Int,
            "trigger" => AnimatorParameterKind.Trigger,
            _ => throw new Fault(entry, $"type '{typeText}' is none of bool, float, int, trigger"),
        };
        var parameter = new AnimatorParameter(name, kind);
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name":
                case "type":
                    break;
                case "default":
                    var value = property.Value;
                    switch (kind)
                    {
                        case AnimatorParameterKind.Bool:
                            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                                throw new Fault(entry, "the default of a bool must be true or false");
                            parameter.DefaultBool = value.GetBoolean();
                            break;
                        case AnimatorParameterKind.Float:
                            parameter.DefaultFloat = Number(value, entry, "default");
                            break;
                        case AnimatorParameterKind.Int:
                            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var whole))
                                throw new Fault(entry, "the default of an int must be a whole number");
                            parameter.DefaultInt = whole;
                            break;
                        default:
                            throw new Fault(entry, "a trigger has no default");
                    }
                    break;
                default:
                    throw new Fault(entry, $"unknown field '{property.Name}'");
            }
        }
        return parameter;
    }

    private static AnimatorLayer ReadLayer(JsonElement item, int index)
    {
        var entry = Label(item, index, "layers");
        Expect(item, JsonValueKind.Object, entry, "a layer must be an object");
        var layer = new AnimatorLayer(RequiredString(item, "name", entry));
        var sawStates = false;
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name":
                    break;
                case "weight":
                    layer.Weight = Number(property.Value, entry, "weight");
                    break;
                case "mask":
                    layer.Mask = ReadMask(property.Value, entry);
                    break;
                case "defaultState":
                    layer.DefaultState = StringValue(property.Value, entry, "defaultState");
                    break;
                case "states":
                    sawStates = true;
                    var s = 0;
                    foreach (var state in Array(property.Value, $"{entry}, states"))
                        layer.States.Add(ReadState(state, s++, entry));
                    break;
                case "transitions":
                    var t = 0;
                    foreach (var transition in Array(property.Value, $"{entry}, transitions"))
                        layer.Transitions.Add(ReadTransition(transition, t++, entry));
                    break;
                default:
                    throw new Fault(entry, $"unknown field '{property.Name}'");
            }
        }
        if (!sawStates)
            throw new Fault(entry, "missing field 'states'");
        return layer;
    }

    private static AnimatorState ReadState(JsonElement item, int index, string layerEntry)
    {
        var entry = $"{layerEntry}, {Label(item, index, "states")}";
        Expect(item, JsonValueKind.Object, entry, "a state must be an object");
        var state = new AnimatorState(RequiredString(item, "name", entry));
        if (item.TryGetProperty("pose", out _) && item.TryGetProperty("blend", out _))
            throw new Fault(entry, "a state shows either a pose or a blend, not both");
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "name":
                    break;
                case "length":
                    state.Length = Number(property.Value, entry, "length");
                    break;
                case "loop":
                    state.Loop = Bool(property.Value, entry, "loop");
                    break;
                case "speed":
                    state.Speed = Number(property.Value, entry, "speed");
                    break;
                case "speedParameter":
                    state.SpeedParameter = StringValue(property.Value, entry, "speedParameter");
                    break;
                case "pose":
                    state.Pose = StringValue(property.Value, entry, "pose");
                    break;
                case "blend":
                    ReadBlend(property.Value, state, entry);
                    break;
                case "events":
                    var e = 0;
                    foreach (var ev in Array(property.Value, $"{entry}, events"))
                    {
                        var evEntry = $"{entry}, events[{e++}]";
                        Expect(ev, JsonValueKind.Object, evEntry, "an event must be an object");
                        Only(ev, evEntry, "name", "time");
                        state.Events.Add(new StateEvent(RequiredString(ev, "name", evEntry), Number(Required(ev, "time", evEntry), evEntry, "time")));
                    }
                    break;
                default:
                    throw new Fault(entry, $"unknown field '{property.Name}'");
            }
        }
        return state;
    }

    private static void ReadBlend(JsonElement item, AnimatorState state, string stateEntry)
    {
        var entry = $"{stateEntry}, blend";
        Expect(item, JsonValueKind.Object, entry, "a blend must be an object");
        Only(item, entry, "parameter", "poses");
        var blend = state.BlendBy(RequiredString(item, "parameter", entry));
        var i = 0;
        foreach (var pose in Array(Required(item, "poses", entry), $"{entry} poses"))
        {
            var poseEntry = $"{entry} poses[{i++}]";
            Expect(pose, JsonValueKind.Object, poseEntry, "a blend pose must be an object");
            Only(pose, poseEntry, "threshold", "pose");
            blend.Add(Number(Required(pose, "threshold", poseEntry), poseEntry, "threshold"), RequiredString(pose, "pose", poseEntry));
        }
    }

    private static AnimatorTransition ReadTransition(JsonElement item, int index, string layerEntry)
    {
        var entry = $"{layerEntry}, transitions[{index}]";
        Expect(item, JsonValueKind.Object, entry, "a transition must be an object");
        var from = RequiredString(item, "from", entry);
        var to = RequiredString(item, "to", entry);
        entry = $"{entry} '{from} -> {to}'";
        var transition = new AnimatorTransition(from == AnimatorControllerAsset.AnyState ? null : from, to);
        foreach (var property in item.EnumerateObject())
        {
            switch (property.Name)
            {
                case "from":
                case "to":
                    break;
                case "duration":
                    transition.Duration = Number(property.Value, entry, "duration");
                    break;
                case "exitTime":
                    transition.ExitTime = Number(property.Value, entry, "exitTime");
                    break;
                case "offset":
                    transition.Offset = Number(property.Value, entry, "offset");
                    break;
                case "canTransitionToSelf":
                    transition.CanTransitionToSelf = Bool(property.Value, entry, "canTransitionToSelf");
                    break;
                case "conditions":
                    var c = 0;
                    foreach (var condition in Array(property.Value, $"{entry}, conditions"))
                        transition.Conditions.Add(ReadCondition(condition, c++, entry));
                    break;
                default:
                    throw new Fault(entry, $"unknown field '{property.Name}'");
            }
        }
        return transition;
    }

    private static TransitionCondition ReadCondition(JsonElement item, int index, string transitionEntry)
    {
        var entry = $"{transitionEntry}, conditions[{index}]";
        Expect(item, JsonValueKind.Object, entry, "a condition must be an object");
        Only(item, entry, "parameter", "mode", "threshold");
        var parameter = RequiredString(item, "parameter", entry);
        entry = $"{entry} '{parameter}'";
        var modeText = RequiredString(item, "mode", entry);
        ConditionMode mode = modeText switch
        {
            "true" => ConditionMode.True,
            "false" => ConditionMode.False,
            "greater" => ConditionMode.Greater,
            "less" => ConditionMode.Less,
            "equal" => ConditionMode.Equal,
            "notEqual" => ConditionMode.NotEqual,
            "trigger" => ConditionMode.Trigger,
            _ => throw new Fault(entry, $"mode '{modeText}' is none of true, false, greater, less, equal, notEqual, trigger"),
        };
        var needsThreshold = mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equal or ConditionMode.NotEqual;
        var threshold = 0f;
        if (item.TryGetProperty("threshold", out var value))
        {
            if (!needsThreshold)
                throw new Fault(entry, $"mode '{modeText}' takes no threshold");
            threshold = Number(value, entry, "threshold");
        }
        else if (needsThreshold)
        {
            throw new Fault(entry, $"mode '{modeText}' needs a threshold");
        }
        return new TransitionCondition(parameter, mode, threshold);
    }

    private static BodyMask ReadMask(JsonElement value, string entry)
    {
        if (value.ValueKind == JsonValueKind.String)
            return MaskPart(value.GetString()!, entry);
        if (value.ValueKind != JsonValueKind.Array)
            throw new Fault(entry, "'mask' must be a body part name or a list of them");
        var mask = BodyMask.None;
        foreach (var part in value.EnumerateArray())
        {
            if (part.ValueKind != JsonValueKind.String)
                throw new Fault(entry, "'mask' entries must be body part names");
            mask |= MaskPart(part.GetString()!, entry);
        }
        return mask;
    }

    private static BodyMask MaskPart(string text, string entry)
    {
        if (Enum.TryParse<BodyMask>(text, ignoreCase: true, out var part) && !int.TryParse(text, out _))
            return part;
        throw new Fault(entry, $"'{text}' is not a body part (use all, none, hips, legs, spine, head, leftArm, rightArm, arms, lowerBody, upperBody)");
    }

    // --- small readers -----------------------------------------------------------

    private static string Label(JsonElement item, int index, string collection)
    {
        string? name = null;
        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            name = n.GetString();
        return AnimatorControllerAsset.Describe(index, collection, name);
    }

    private static void Expect(JsonElement item, JsonValueKind kind, string entry, string fault)
    {
        if (item.ValueKind != kind)
            throw new Fault(entry, fault);
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement value, string entry)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw new Fault(entry, "must be a list");
        return value.EnumerateArray();
    }

    private static JsonElement Required(JsonElement item, string field, string entry) =>
        item.TryGetProperty(field, out var value) ? value : throw new Fault(entry, $"missing field '{field}'");

    private static string RequiredString(JsonElement item, string field, string entry) =>
        StringValue(Required(item, field, entry), entry, field);

    private static string StringValue(JsonElement value, string entry, string field) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new Fault(entry, $"'{field}' must be a string");

    private static float Number(JsonElement value, string entry, string field)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || Math.Abs(number) > float.MaxValue)
            throw new Fault(entry, $"'{field}' must be a number");
        return (float)number;
    }

    private static bool Bool(JsonElement value, string entry, string field) =>
        value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new Fault(entry, $"'{field}' must be true or false"),
        };

    private static void Only(JsonElement item, string entry, params string[] fields)
    {
        foreach (var property in item.EnumerateObject())
        {
            if (System.Array.IndexOf(fields, property.Name) < 0)
                throw new Fault(entry, $"unknown field '{property.Name}'");
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>Unwinds the reader at the first fault; never leaves this class.</summary>
    private sealed class Fault : Exception
    {
        public Fault(string entry, string message) : base(message) => Entry = entry;

        public string Entry { get; }
    }
}
