/*
 * Checks what the host writes into the input state and what game code reads back: named axes and
 * the screen size. Axis writes wait for the next step, while the screen size changes at once.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Input;

public class AxisAndScreenTests
{
    [Fact]
    public void Axes_read_what_the_host_wrote_from_the_next_frame_and_unknown_names_read_zero()
    {
        var engine = TestEngine.Create();
        engine.Input.SetAxis(InputAxes.MoveY, -0.5f);
        engine.Input.SetAxis("Joystick Look X", 0.25f);
        Assert.Equal(0f, engine.Input.GetAxis(InputAxes.MoveY));

        engine.Step(TestEngine.Frame);

        Assert.Equal(-0.5f, engine.Input.GetAxis(InputAxes.MoveY));
        // Written as a literal above and read through the constant, so the two must keep naming
        // the same axis.
        Assert.Equal(0.25f, engine.Input.GetAxis(InputAxes.LookX));
        Assert.Equal(0f, engine.Input.GetAxis("Joystick Fly"));
        Assert.Equal(0f, engine.Input.GetAxis(null!));
    }

    [Fact]
    public void Many_axis_names_fit_and_a_broken_value_reads_zero()
    {
        var engine = TestEngine.Create();
        for (var i = 0; i < 20; i++)
            engine.Input.SetAxis("axis " + i, i);
        // Overwrites the 3 still waiting from the loop; the result must be zero, not that older
        // value.
        engine.Input.SetAxis("axis 3", float.NaN);

        engine.Step(TestEngine.Frame);

        Assert.Equal(19f, engine.Input.GetAxis("axis 19"));
        Assert.Equal(0f, engine.Input.GetAxis("axis 3"));
    }

    /// <summary>
    /// A zero size is raised to 1 by 1. One NaN side rejects the whole size, so the valid 500 is
    /// dropped and 1280 by 720 stays.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1920f, 1080f)]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(float.NaN, 500f, 1280f, 720f)]
    public void The_screen_size_defaults_to_the_reference_and_never_reaches_zero(float w, float h, float expectedW, float expectedH)
    {
        var input = new InputState();
        Assert.Equal(new Vector2(1280, 720), input.ScreenSize);

        input.ScreenSize = new Vector2(w, h);

        Assert.Equal(new Vector2(expectedW, expectedH), input.ScreenSize);
    }
}
