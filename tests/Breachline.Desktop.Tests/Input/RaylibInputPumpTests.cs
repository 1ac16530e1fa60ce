/*
 * Checks the translation from raylib's devices to the engine's input: key and pad tables, touches
 * and stick axes. The pump's static helpers are called directly with made-up device values, so no
 * window or hardware is involved. Touch results are also handed to a real engine, which has to
 * accept them.
 */
using System.Numerics;
using Breachline.Desktop.Input;
using Breachline.Engine;

namespace Breachline.Desktop.Tests.Input;

public class RaylibInputPumpTests
{
    [Fact]
    public void Every_engine_key_reads_the_device_key_of_the_same_name()
    {
        var map = RaylibInputPump.BuildMap();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

        foreach (var key in Enum.GetValues<Key>())
        {
            // Pad keys have a table of their own, and None stands for no key, so neither belongs
            // in the keyboard map.
            if (key == Key.None || key.ToString().StartsWith("Pad", StringComparison.Ordinal))
                continue;
            var entries = Array.FindAll(map, e => e.Key == key);
            var entry = Assert.Single(entries);
            // The device enum spells digits as words, so Digit7 is looked up as "Seven"; other
            // keys share their name in both enums.
            var expected = key is >= Key.Digit0 and <= Key.Digit9 ? digits[key - Key.Digit0] : key.ToString();
            Assert.Equal(expected, entry.Device.ToString());
        }
        // Two engine keys on one device key would make the distinct count smaller than the table.
        Assert.Equal(map.Length, map.Select(e => e.Device).Distinct().Count());
    }

    [Fact]
    public void Every_pad_key_reads_one_pad_button_and_no_button_serves_two()
    {
        var pad = RaylibInputPump.BuildPadMap();
        var padKeys = Enum.GetValues<Key>().Where(k => k.ToString().StartsWith("Pad", StringComparison.Ordinal)).ToArray();
        // Comparing sorted lists catches a missing pad key as well as a duplicated one.
        Assert.Equal(padKeys.Order(), pad.Select(e => e.Key).Order());
        Assert.Equal(pad.Length, pad.Select(e => e.Device).Distinct().Count());
        Assert.DoesNotContain(pad, e => e.Device == Raylib_cs.GamepadButton.Unknown);
    }

    private static readonly Vector2 Mouse = new(400f, 300f);

    /// <summary>
    /// Columns are the case, the device touches, whether the mouse button is down, and the ids
    /// expected. Ids move up by one, which keeps 0 free for the mouse. A touch is dropped as the
    /// mouse's echo when it is alone, at the mouse position and the button is held; a negative id
    /// is dropped too.
    /// </summary>
    public static TheoryData<string, RawTouch[], bool, int[]> TouchCases => new()
    {
        { "the touch a held mouse button makes up", [new(0, Mouse)], true, [] },
        { "a lone finger while the mouse is up", [new(0, new Vector2(10f, 20f))], false, [1] },
        { "a lone finger away from a held mouse", [new(0, new Vector2(10f, 20f))], true, [1] },
        { "two fingers, one where the mouse is", [new(0, Mouse), new(1, new Vector2(900f, 500f))], true, [1, 2] },
        { "a finger with no id", [new(-1, Mouse), new(4, new Vector2(5f, 5f))], false, [5] },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void Device_touches_reach_the_engine_above_the_mouse_id_without_the_mouse_twice(string what, RawTouch[] device, bool mouseDown, int[] ids)
    {
        var into = new RawTouch[InputState.MaxTouches];
        // Only the first n slots are filled, so the checks below must not read past them.
        var n = RaylibInputPump.ShiftTouches(device, Mouse, mouseDown, into);

        Assert.True(ids.SequenceEqual(into.Take(n).Select(t => t.Id)), $"{what}: ids {string.Join(",", into.Take(n).Select(t => t.Id))}");
        var engine = new GameEngine(1);
        Assert.True(engine.Input.SetTouches(into.AsSpan(0, n)), $"{what}: the engine refused them");
    }

    [Fact]
    public void Sticks_pushed_up_read_positive_like_the_on_screen_stick()
    {
        // Raylib reports a stick pushed up as negative Y, so Y changes sign and X stays.
        var (move, look) = RaylibInputPump.StickAxes(new Vector2(0.5f, -1f), new Vector2(-0.25f, 0.75f));

        Assert.Equal(new Vector2(0.5f, 1f), move);
        Assert.Equal(new Vector2(-0.25f, -0.75f), look);
    }
}
