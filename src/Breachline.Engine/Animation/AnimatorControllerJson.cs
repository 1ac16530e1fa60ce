/*
 * Turns JSON text into an animator controller asset by walking the node tree from the top: the
 * controller reader hands each parameter and layer to its own reader, and the layer reader does
 * the same for states, transitions and their conditions. Each object reader first declares the
 * fields it accepts, then fills a new object that its caller appends in file order. A ContentError
 * raised along the way is caught in Parse, which turns it into a failed result, so the private
 * readers rely on being called beneath it. Whether a named parameter or state exists is not looked
 * up while reading; Parse calls Validate once the whole asset is filled.
 */
namespace Breachline.Engine;

/// <summary>
/// Reads animator controllers from JSON. The shape:
/// <code>
/// { "parameters": [ { "name": "Dead", "type": "bool|float|int|trigger", "default": false } ],
///   "layers": [ { "name": "Base", "weight": 1, "mask": "all" | ["spine", "arms"], "defaultState": "Idle",
///     "states": [ { "name": "Idle", "length": 2, "loop": true, "speed": 1, "speedParameter": "x",
///                   "pose": "idle" | "blend": { "parameter": "Speed", "poses": [ { "threshold": 0, "pose": "idle" } ] },
///                   "events": [ { "name": "Step", "time": 0.5 } ],
///                   "setsBool": { "parameter": "Dead", "value": true } } ],
///     "transitions": [ { "from": "Idle" | "*", "to": "Walk", "duration": 0.2, "exitTime": 0.9, "offset": 0,
///                        "canTransitionToSelf": false,
///                        "conditions": [ { "parameter": "Speed", "mode": "true|false|greater|less|equal|notEqual|trigger", "threshold": 0.1 } ] } ] } ] }
/// </code>
/// Unknown fields are faults too, so a misspelt field does not silently fall back to its
/// default. The reader only checks shapes; what the values mean is the asset's own
/// <see cref="AnimatorControllerAsset.Validate"/>, which code-built assets go through too.
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>
    /// Keys are case-sensitive, unlike those of BodyParts: "Bool" is not in the table.
    /// </summary>
    private static readonly Dictionary<string, AnimatorParameterKind> Kinds = new()
    {
        ["bool"] = AnimatorParameterKind.Bool,
        ["float"] = AnimatorParameterKind.Float,
        ["int"] = AnimatorParameterKind.Int,
        ["trigger"] = AnimatorParameterKind.Trigger,
    };

    /// <summary>
    /// A new mode that compares against a number must also join the needsThreshold test in
    /// ReadCondition, or its threshold will be refused there.
    /// </summary>
    private static readonly Dictionary<string, ConditionMode> Modes = new()
    {
        ["true"] = ConditionMode.True,
        ["false"] = ConditionMode.False,
        ["greater"] = ConditionMode.Greater,
        ["less"] = ConditionMode.Less,
        ["equal"] = ConditionMode.Equal,
        ["notEqual"] = ConditionMode.NotEqual,
        ["trigger"] = ConditionMode.Trigger,
    };

    /// <summary>
    /// Case is ignored, so "LeftArm" and "leftarm" both match. Some words stand for several flags:
    /// "arms" is 16 | 32 = 48. Part lists the keys in its fault message, so a new entry shows up
    /// there by itself.
    /// </summary>
    private static readonly Dictionary<string, BodyMask> BodyParts = new(StringComparer.OrdinalIgnoreCase)
    {
        ["all"] = BodyMask.All,
        ["none"] = BodyMask.None,
        ["hips"] = BodyMask.Hips,
        ["legs"] = BodyMask.Legs,
        ["spine"] = BodyMask.Spine,
        ["head"] = BodyMask.Head,
        ["leftArm"] = BodyMask.LeftArm,
        ["rightArm"] = BodyMask.RightArm,
        ["arms"] = BodyMask.Arms,
        ["lowerBody"] = BodyMask.LowerBody,
        ["upperBody"] = BodyMask.UpperBody,
    };

    /// <summary>Read an asset from JSON text; the name is the asset's and heads any error.</summary>
    public static AnimatorControllerLoadResult Parse(string name, string json)
    {
        var asset = new AnimatorControllerAsset(name);
        try
        {
            // Parsing the text sits inside the try as well, so a ContentError from there takes the
            // same route as one from a reader. The asset is filled in place; on a fault it is
            // dropped half-filled, since a failure carries only the message.
            ReadController(ContentNode.Parse(name, json), asset);
        }
        catch (ContentError e)
        {
            return AnimatorControllerLoadResult.Failure($"animator controller '{name}': {e.Entry}: {e.Fault}");
        }
        // Reached only when every field was read. Null means no fault; any other text becomes the
        // error unchanged, without the prefix used above.
        var fault = asset.Validate();
        return fault is null ? AnimatorControllerLoadResult.Success(asset) : AnimatorControllerLoadResult.Failure(fault);
    }

    /// <summary>Read an asset from a file; it is named after the file, and errors name the path.</summary>
    public static AnimatorControllerLoadResult ReadFile(string path)
    {
        string text;
        try
        {
            // A missing file or folder raises an IOException subclass and an empty path an
            // ArgumentException, so both become a failed result. Exception types outside the
            // filter still reach the caller.
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return AnimatorControllerLoadResult.Failure($"animator controller '{path}': cannot be read: {e.Message}");
        }
        // The path serves as the name while parsing, so faults point at the file. Only a
        // successful asset is then renamed: "anims/guard.json" ends up as "guard".
        var result = Parse(path, text);
        if (result.Asset is { } asset)
            asset.Name = Path.GetFileNameWithoutExtension(path);
        return result;
    }

    /// <summary>
    /// Both lists may be absent, which leaves the asset's own list as it was; whether that is
    /// acceptable is left to Validate. Layer order carries meaning, because the first layer is the
    /// body's base.
    /// </summary>
    private static void ReadController(ContentNode root, AnimatorControllerAsset asset)
    {
        root.OnlyFields("parameters", "layers");
        if (root.Has("parameters"))
        {
            foreach (var item in root.Get("parameters").Items())
                asset.Parameters.Add(ReadParameter(item));
        }
        if (root.Has("layers"))
        {
            foreach (var item in root.Get("layers").Items())
                asset.Layers.Add(ReadLayer(item));
        }
    }

    private static AnimatorParameter ReadParameter(ContentNode item)
    {
        item.OnlyFields("name", "type", "default");
        var parameter = new AnimatorParameter(item.String("name"), item.Choice("type", Kinds));
        if (!item.Has("default"))
            return parameter;
        // The kind, read just before, decides how the default is read and which field receives it:
        // for "float", 1.5 goes to DefaultFloat and the other two stay untouched.
        switch (parameter.Kind)
        {
            case AnimatorParameterKind.Bool:
                parameter.DefaultBool = item.Bool("default", false);
                break;
            case AnimatorParameterKind.Float:
                parameter.DefaultFloat = item.Real("default");
                break;
            case AnimatorParameterKind.Int:
                parameter.DefaultInt = item.Int("default", int.MinValue, int.MaxValue);
                break;
            default:
                throw item.Get("default").Fail("a trigger has no default");
        }
        return parameter;
    }

    private static AnimatorLayer ReadLayer(ContentNode item)
    {
        item.OnlyFields("name", "weight", "mask", "defaultState", "states", "transitions");
        var layer = new AnimatorLayer(item.String("name"));
        // Passing the current value as the fallback keeps defaults in the asset classes alone:
        // without "weight" the layer keeps 1.
        layer.Weight = item.Real("weight", layer.Weight);
        if (item.Has("mask"))
            layer.Mask = ReadMask(item.Get("mask"));
        if (item.Has("defaultState"))
            layer.DefaultState = item.String("defaultState");
        // File order matters: with no defaultState, the layer starts in the first state listed.
        foreach (var state in item.Get("states").Items())
            layer.States.Add(ReadState(state));
        if (item.Has("transitions"))
        {
            foreach (var transition in item.Get("transitions").Items())
                layer.Transitions.Add(ReadTransition(transition));
        }
        return layer;
    }

    private static AnimatorState ReadState(ContentNode item)
    {
        item.OnlyFields("name", "length", "loop", "speed", "speedParameter", "pose", "blend", "events", "setsBool");
        // Checked here: a blend replaces the state's pose, so the asset could not tell afterwards.
        if (item.Has("pose") && item.Has("blend"))
            throw item.Fail("a state shows either a pose or a blend, not both");
        var state = new AnimatorState(item.String("name"));
        state.Length = item.Real("length", state.Length);
        state.Loop = item.Bool("loop", state.Loop);
        state.Speed = item.Real("speed", state.Speed);
        if (item.Has("speedParameter"))
            state.SpeedParameter = item.String("speedParameter");
        if (item.Has("pose"))
            state.Pose = item.String("pose");
        if (item.Has("blend"))
        {
            var blend = item.Get("blend");
            blend.OnlyFields("parameter", "poses");
            // BlendBy installs a new PoseBlend on the state and returns it, so the loop below
            // fills the state's own blend.
            var poses = state.BlendBy(blend.String("parameter"));
            foreach (var pose in blend.Get("poses").Items())
            {
                pose.OnlyFields("threshold", "pose");
                poses.Add(pose.Real("threshold"), pose.String("pose"));
            }
        }
        if (item.Has("setsBool"))
        {
            var sets = item.Get("setsBool");
            sets.OnlyFields("parameter", "value");
            // Leaving out "value" means true, matching the default of SetBoolOnEnter.
            state.SetBoolOnEnter(sets.String("parameter"), sets.Bool("value", true));
        }
        if (item.Has("events"))
        {
            foreach (var ev in item.Get("events").Items())
            {
                ev.OnlyFields("name", "time");
                state.Events.Add(new StateEvent(ev.String("name"), ev.Real("time")));
            }
        }
        return state;
    }

    private static AnimatorTransition ReadTransition(ContentNode item)
    {
        item.OnlyFields("from", "to", "duration", "exitTime", "offset", "canTransitionToSelf", "conditions");
        var from = item.String("from");
        var to = item.String("to");
        // Both names are read first because the label is built from them. Later reads go through
        // the labelled node, such as "Idle -> Walk", which tells apart transitions that have no
        // name of their own.
        item = item.Labelled($"{from} -> {to}");
        // The any-state word is stored as null, the form by which AnimatorLayerRuntime sorts a
        // transition into its any-state list.
        var transition = new AnimatorTransition(from == AnimatorControllerAsset.AnyState ? null : from, to);
        transition.Duration = item.Real("duration", transition.Duration);
        // An absent exit time stays null, meaning no wait, which is distinct from an explicit 0.
        if (item.Has("exitTime"))
            transition.ExitTime = item.Real("exitTime");
        transition.Offset = item.Real("offset", transition.Offset);
        transition.CanTransitionToSelf = item.Bool("canTransitionToSelf", transition.CanTransitionToSelf);
        if (item.Has("conditions"))
        {
            foreach (var condition in item.Get("conditions").Items())
                transition.Conditions.Add(ReadCondition(condition));
        }
        return transition;
    }

    private static TransitionCondition ReadCondition(ContentNode item)
    {
        item.OnlyFields("parameter", "mode", "threshold");
        var parameter = item.String("parameter");
        item = item.Labelled(parameter);
        var mode = item.Choice("mode", Modes);
        var needsThreshold = mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equal or ConditionMode.NotEqual;
        // The two must agree, so one comparison catches both faults: "greater" without a threshold
        // gives true against false, and "trigger" with one gives false against true.
        if (needsThreshold != item.Has("threshold"))
            throw item.Fail(needsThreshold ? $"mode {mode} needs a threshold" : $"mode {mode} takes no threshold");
        return new TransitionCondition(parameter, mode, needsThreshold ? item.Real("threshold") : 0f);
    }

    /// <summary>One body part name or a list of them, joined.</summary>
    private static BodyMask ReadMask(ContentNode mask)
    {
        if (!mask.IsList)
            return Part(mask);
        // Starting from None means an empty list yields None, whereas an absent mask keeps the
        // layer's default of All. For ["spine", "arms"] the result is 4 | 48 = 52; repeated or
        // overlapping names change nothing.
        var joined = BodyMask.None;
        foreach (var part in mask.Items())
            joined |= Part(part);
        return joined;
    }

    private static BodyMask Part(ContentNode node)
    {
        var word = node.AsString();
        return BodyParts.TryGetValue(word, out var part)
            ? part
            : throw node.Fail($"\"{word}\" is not a body part (one of {string.Join(", ", BodyParts.Keys)})");
    }
}
