/*
 * Tests reading animator controllers from JSON, from the text through to an animator playing the
 * result. Parse and ReadFile return a result holding either an asset or a single error, and the
 * tests check both sides. The good file is played on an AnimationHost, which shows that the values
 * read have the intended effect. The faulty ones come from the Faults table and must produce a
 * one-line error that locates the mistake.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Animation;

public class AnimatorControllerJsonTests
{
    /// <summary>
    /// The tests below look layers and transitions up by index, so their order here matters. The
    /// comment and the trailing comma after the last parameter are part of the test, as strict JSON
    /// would refuse both. Optional fields are left out in places, such as the weight of Reload and
    /// the default of VerAimAngle.
    /// </summary>
    private const string Terrorist = """
        {
          // Comments and trailing commas are allowed: these files are written by hand.
          "parameters": [
            { "name": "InputMagnitude", "type": "float", "default": 0 },
            { "name": "VerAimAngle", "type": "float" },
            { "name": "IsShoot", "type": "bool" },
            { "name": "isCrouch", "type": "bool", "default": false },
            { "name": "IsDead", "type": "bool" },
            { "name": "Weapon", "type": "int", "default": 2 },
            { "name": "HitTrg", "type": "trigger" },
            { "name": "ReloadTrg", "type": "trigger" },
          ],
          "layers": [
            { "name": "Base", "defaultState": "Locomotion",
              "states": [
                { "name": "Idle", "length": 3, "pose": "idle" },
                { "name": "Locomotion", "length": 1,
                  "blend": { "parameter": "InputMagnitude", "poses": [ { "threshold": 0, "pose": "idle" }, { "threshold": 1, "pose": "run" } ] },
                  "events": [ { "name": "Footstep", "time": 0.25 }, { "name": "Footstep", "time": 0.75 } ] },
                { "name": "Crouch", "length": 2, "pose": "crouch" },
                { "name": "Death", "length": 1.2, "loop": false, "pose": "death_backward" }
              ],
              "transitions": [
                { "from": "*", "to": "Death", "duration": 0.15, "conditions": [ { "parameter": "IsDead", "mode": "true" } ] },
                { "from": "Locomotion", "to": "Crouch", "duration": 0.3, "conditions": [ { "parameter": "isCrouch", "mode": "true" } ] },
                { "from": "Crouch", "to": "Locomotion", "duration": 0.3, "exitTime": 0.5, "conditions": [ { "parameter": "isCrouch", "mode": "false" } ] }
              ] },
            { "name": "Upper", "weight": 1, "mask": ["spine", "arms"],
              "states": [ { "name": "Empty" }, { "name": "Shoot", "length": 0.12, "pose": "fire", "speed": 1.5 } ],
              "transitions": [
                { "from": "Empty", "to": "Shoot", "conditions": [ { "parameter": "IsShoot", "mode": "true" }, { "parameter": "Weapon", "mode": "notEqual", "threshold": 0 } ] },
                { "from": "Shoot", "to": "Empty", "duration": 0.1, "conditions": [ { "parameter": "IsShoot", "mode": "false" } ] }
              ] },
            { "name": "Hit", "weight": 0.8, "mask": "upperBody",
              "states": [ { "name": "Empty" }, { "name": "Hit", "length": 0.4, "loop": false, "pose": "hit" } ],
              "transitions": [
                { "from": "*", "to": "Hit", "duration": 0.05, "canTransitionToSelf": true, "conditions": [ { "parameter": "HitTrg", "mode": "trigger" } ] },
                { "from": "Hit", "to": "Empty", "duration": 0.1, "exitTime": 1 }
              ] },
            { "name": "Reload", "mask": "upperBody",
              "states": [ { "name": "Empty" }, { "name": "Rifle_Reload_2", "length": 2.2, "loop": false, "pose": "reload" } ],
              "transitions": [
                { "from": "Empty", "to": "Rifle_Reload_2", "duration": 0.1, "conditions": [ { "parameter": "ReloadTrg", "mode": "trigger" } ] },
                { "from": "Rifle_Reload_2", "to": "Empty", "duration": 0.2, "exitTime": 0.95 }
              ] }
          ]
        }
        """;

    /// <summary>
    /// Checks a sample of the values read, then plays the asset for one second with inputs that
    /// drive three layers at once. A field that was read but not wired up would pass the first half
    /// and fail in the second.
    /// </summary>
    [Fact]
    public void A_controller_file_reads_into_an_asset_an_animator_plays()
    {
        var result = AnimatorControllerJson.Parse("terrorist", Terrorist);
        Assert.True(result.Ok, result.Error);
        var asset = result.Asset!;
        Assert.Equal(8, asset.Parameters.Count);
        Assert.Equal(2, asset.FindParameter("Weapon")!.DefaultInt);
        Assert.Equal(4, asset.Layers.Count);
        // The mask was given as an array, whose names combine into flags. The Hit layer uses the
        // other accepted form, a single string.
        Assert.Equal(BodyMask.Spine | BodyMask.Arms, asset.Layers[1].Mask);
        Assert.Equal(0.8f, asset.Layers[2].Weight);
        var transitions = asset.Layers[0].Transitions;
        Assert.True(transitions[0].FromAnyState);
        // Index 2 is Crouch to Locomotion, the one in this layer with both an exit time and a
        // condition.
        Assert.Equal(0.5f, transitions[2].ExitTime);
        Assert.Equal(ConditionMode.False, transitions[2].Conditions[0].Mode);
        Assert.Equal("InputMagnitude", asset.Layers[0].FindState("Locomotion")!.BlendParameter);

        var host = new AnimationHost();
        var animator = host.AddAnimator(asset, "terrorist");
        var steps = 0;
        // Other event names leave the count alone, so it measures Footstep only.
        animator.AnimationEvent += name => steps += name == "Footstep" ? 1 : 0;
        // No step has run yet: the default state is current as soon as the controller is assigned.
        // Locomotion is second in the list, so this also shows that defaultState was used rather
        // than the first state.
        Assert.True(animator.GetCurrentState(0).IsName("Locomotion"));
        // Shoot also requires Weapon to differ from 0. That holds without setting it, because the
        // file gives Weapon a default of 2.
        animator.SetBool("IsShoot", true);
        animator.SetTrigger("ReloadTrg");
        animator.SetTrigger("HitTrg");
        // Fifty steps of 0.02 s make 1 s. Locomotion lasts 1 s, so it passes its events at 0.25
        // and 0.75 once each. Hit lasts 0.4 s and has returned to Empty, while the reload would
        // leave only at 0.95 of 2.2 s, which is 2.09 s.
        host.Step(50);
        Assert.True(animator.GetCurrentState(1).IsName("Shoot"));
        Assert.True(animator.GetCurrentState(2).IsName("Empty"));
        Assert.True(animator.GetCurrentState(3).IsName("Rifle_Reload_2"));
        Assert.Equal(2, steps);

        animator.SetBool("IsDead", true);
        // One step is enough although the blend takes 0.15 s, because the state being entered is
        // reported as current from the start of the blend.
        host.Step();
        Assert.True(animator.GetCurrentState(0).IsName("Death"));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The expected texts are fragments to be found in the error, not whole messages. Some rows
    /// hold a second fault, such as a bad parameter beside an empty layers list, and so also fix
    /// which fault must be stated. Text that cannot be read is quoted as written, like "above",
    /// while a readable but unsuitable mode appears by its parsed name, like Greater.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // json, the entry the error must name, the fault it must state
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle" } ] } ] """, "", "not valid JSON" },
        { """[]""", "", "expected an object" },
        { """{ "layers": [] }""", "", "at least one layer" },
        { """{ "layer": [] }""", "", "unknown field \"layer\"" },
        { """{ "parameters": [ { "name": "Speed", "type": "double" } ], "layers": [] }""", "parameters[0] \"Speed\"", "type: \"double\" is not one of" },
        { """{ "parameters": [ { "name": "On", "type": "bool", "default": 1 } ], "layers": [] }""", "parameters[0] \"On\"", "true or false" },
        { """{ "parameters": [ { "name": "N", "type": "int", "default": 1.5 } ], "layers": [] }""", "parameters[0] \"N\"", "whole number" },
        { """{ "parameters": [ { "name": "A", "type": "bool" }, { "name": "A", "type": "float" } ], "layers": [ { "name": "Base", "states": [ { "name": "Idle" } ] } ] }""", "parameters[1] \"A\"", "already used" },
        { """{ "layers": [ { "name": "Base" } ] }""", "layers[0] \"Base\"", "missing \"states\"" },
        { """{ "layers": [ { "name": "Base", "states": [] } ] }""", "layers[0] \"Base\"", "at least one state" },
        { """{ "layers": [ { "name": "Base", "mask": "tail", "states": [ { "name": "Idle" } ] } ] }""", "layers[0] \"Base\"", "\"tail\" is not a body part" },
        { """{ "layers": [ { "name": "Base", "weight": 2, "states": [ { "name": "Idle" } ] } ] }""", "layers[0] \"Base\"", "weight" },
        { """{ "layers": [ { "name": "Base", "defaultState": "Run", "states": [ { "name": "Idle" } ] } ] }""", "layers[0] \"Base\"", "default state 'Run'" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "lenght": 2 } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "unknown field \"lenght\"" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "length": 0 } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "length" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "length": "long" } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "length: expected a number" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle" }, { "name": "Idle" } ] } ] }""", "layers[0] \"Base\".states[1] \"Idle\"", "already used by states[0]" },
        { """{ "layers": [ { "name": "Base", "states": [ { "length": 1 } ] } ] }""", "layers[0] \"Base\".states[0]", "missing \"name\"" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "events": [ { "name": "Step", "time": 1.5 } ] } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "events[0] 'Step' time" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle", "blend": { "parameter": "S", "poses": [] } } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "blend parameter 'S' is not a parameter" },
        { """{ "parameters": [ { "name": "S", "type": "float" } ], "layers": [ { "name": "Base", "states": [ { "name": "Idle", "blend": { "parameter": "S", "poses": [ { "threshold": 0, "pose": "idle" } ] }, "pose": "idle" } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "either a pose or a blend" },
        { """{ "parameters": [ { "name": "S", "type": "float" } ], "layers": [ { "name": "Base", "states": [ { "name": "Idle", "blend": { "parameter": "S", "poses": [ { "threshold": 1, "pose": "walk" }, { "threshold": 0, "pose": "idle" } ] } } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "blend poses[1] threshold 0 must be above" },
        { """{ "parameters": [ { "name": "On", "type": "bool" } ], "layers": [ { "name": "Base", "states": [ { "name": "Idle", "blend": { "parameter": "On", "poses": [ { "threshold": 0, "pose": "idle" } ] } } ] } ] }""", "layers[0] \"Base\".states[0] \"Idle\"", "'On' is a Bool, not a Float or Int" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle" } ], "transitions": [ { "from": "Idle", "to": "Nowhere", "exitTime": 1 } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Idle -> Nowhere\"", "destination 'Nowhere'" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle" } ], "transitions": [ { "from": "Walk", "to": "Idle", "exitTime": 1 } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Walk -> Idle\"", "source 'Walk'" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle" }, { "name": "B" } ], "transitions": [ { "from": "Idle", "to": "B" } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Idle -> B\"", "neither conditions nor an exit time" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle" }, { "name": "B" } ], "transitions": [ { "from": "Idle", "to": "B", "duration": -1, "exitTime": 1 } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Idle -> B\"", "duration" },
        { """{ "layers": [ { "name": "Base", "states": [ { "name": "Idle" }, { "name": "B" } ], "transitions": [ { "from": "Idle", "to": "B", "conditions": [ { "parameter": "Ghost", "mode": "true" } ] } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Idle -> B\".conditions[0] \"Ghost\"", "'Ghost' is not a parameter" },
        { """{ "parameters": [ { "name": "On", "type": "bool" } ], "layers": [ { "name": "Base", "states": [ { "name": "Idle" }, { "name": "B" } ], "transitions": [ { "from": "Idle", "to": "B", "conditions": [ { "parameter": "On", "mode": "greater", "threshold": 1 } ] } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Idle -> B\".conditions[0] \"On\"", "mode Greater cannot test a Bool parameter" },
        { """{ "parameters": [ { "name": "S", "type": "float" } ], "layers": [ { "name": "Base", "states": [ { "name": "Idle" }, { "name": "B" } ], "transitions": [ { "from": "Idle", "to": "B", "conditions": [ { "parameter": "S", "mode": "greater" } ] } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Idle -> B\".conditions[0] \"S\"", "needs a threshold" },
        { """{ "parameters": [ { "name": "S", "type": "float" } ], "layers": [ { "name": "Base", "states": [ { "name": "Idle" }, { "name": "B" } ], "transitions": [ { "from": "Idle", "to": "B", "conditions": [ { "parameter": "S", "mode": "above", "threshold": 1 } ] } ] } ] }""", "layers[0] \"Base\".transitions[0] \"Idle -> B\".conditions[0] \"S\"", "mode: \"above\" is not one of" },
    };

    /// <summary>
    /// Runs each faulty text through Parse and then through Report, so that both the wording of the
    /// error and its way into the log are covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_gives_one_error_naming_the_asset_the_entry_and_the_fault(string json, string entry, string fault)
    {
        var result = AnimatorControllerJson.Parse("soldier.json", json);
        Assert.False(result.Ok);
        Assert.Null(result.Asset);
        // Parse uses the name exactly as it is given, extension included. ReadFile, tested further
        // down, takes the extension off.
        Assert.StartsWith("animator controller 'soldier.json': ", result.Error);
        Assert.Contains(entry, result.Error);
        Assert.Contains(fault, result.Error);
        // The message must stay on one line so that it makes a single log entry, even where the
        // JSON reader's own message is part of it.
        Assert.DoesNotContain('\n', result.Error!);

        var log = new Log { ToStandardError = false };
        var lines = log.Capture();
        // For a failed result Report writes the error to the log and returns null, so a caller can
        // load and report in one expression.
        Assert.Null(result.Report(log));
        Assert.Single(lines);
    }

    /// <summary>
    /// Covers setsBool from the text to its effect on a playing animator, and then the refusal of a
    /// misspelt field inside that nested object.
    /// </summary>
    [Fact]
    public void A_state_in_a_file_may_set_a_bool_on_entry()
    {
        // Death leaves out "value" and must read as true, while Fallen gives false. Up defaults to
        // true, so that the change made by Fallen can be seen.
        var result = AnimatorControllerJson.Parse("dying", """
            { "parameters": [ { "name": "IsDead", "type": "bool" }, { "name": "Up", "type": "bool", "default": true } ],
              "layers": [ { "name": "Base", "defaultState": "Death", "states": [
                { "name": "Idle" },
                { "name": "Death", "loop": false, "setsBool": { "parameter": "IsDead" } },
                { "name": "Fallen", "setsBool": { "parameter": "Up", "value": false } } ] } ] }
            """);
        Assert.True(result.Ok, result.Error);
        var death = result.Asset!.Layers[0].FindState("Death")!;
        // Comparing tuples checks the name and the value together, so a failure shows both.
        Assert.Equal(("IsDead", true), (death.SetsBool, death.SetsBoolValue));
        var fallen = result.Asset.Layers[0].FindState("Fallen")!;
        Assert.Equal(("Up", false), (fallen.SetsBool, fallen.SetsBoolValue));
        var host = new AnimationHost();
        var animator = host.AddAnimator(result.Asset);
        // Death is the default state, so it is entered when the controller is assigned and the
        // bool is already set without a step.
        Assert.True(animator.GetBool("IsDead"));
        // Play enters the state within the call, so the bool changes before the next step.
        animator.Play("Fallen");
        Assert.False(animator.GetBool("Up"));

        // IsDead is not declared in this text either, yet the error has to speak of the unknown
        // field "when".
        var wrong = AnimatorControllerJson.Parse("dying", """
            { "layers": [ { "name": "Base", "states": [ { "name": "Death", "setsBool": { "parameter": "IsDead", "when": 1 } } ] } ] }
            """);
        Assert.False(wrong.Ok);
        Assert.Contains("unknown field \"when\"", wrong.Error);
    }

    /// <summary>
    /// ReadFile must turn a failure to open the file into an error result, since an exception here
    /// would fail the test before its first assertion. The folder is missing as well as the file.
    /// </summary>
    [Fact]
    public void A_missing_file_is_an_error_naming_its_path()
    {
        var path = Path.Combine(Path.GetTempPath(), "breachline-no-such-dir", "ghost.json");
        var result = AnimatorControllerJson.ReadFile(path);
        Assert.False(result.Ok);
        Assert.Contains(path, result.Error);
    }

    /// <summary>
    /// Uses a real file, because the name of the asset comes from the path and not from the JSON.
    /// The content is about the least that is accepted: one layer with one named state and no
    /// parameters.
    /// </summary>
    [Fact]
    public void A_file_that_reads_is_named_after_the_file()
    {
        // The Guid keeps runs that share the temp folder from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"gunman-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, """{ "layers": [ { "name": "Base", "states": [ { "name": "IdleUnAware" } ] } ] }""");
        // The file is deleted even when an assertion throws, so failed runs leave nothing behind.
        try
        {
            var result = AnimatorControllerJson.ReadFile(path);
            Assert.True(result.Ok, result.Error);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), result.Asset!.Name);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
