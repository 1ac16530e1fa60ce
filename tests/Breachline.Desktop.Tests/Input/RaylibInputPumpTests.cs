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
            if (key == Key.None)
                continue;
            var entries = Array.FindAll(map, e => e.Key == key);
            var entry = Assert.Single(entries);
            var expected = key is >= Key.Digit0 and <= Key.Digit9 ? digits[key - Key.Digit0] : key.ToString();
            Assert.Equal(expected, entry.Device.ToString());
        }
        Assert.Equal(map.Length, map.Select(e => e.Device).Distinct().Count());
    }
}
