namespace Breachline.Engine;

/// <summary>Names of the gamepad axes the host writes (<see cref="InputState.SetAxis"/>).</summary>
public static class InputAxes
{
    public const string MoveX = "Joystick Move X";
    public const string MoveY = "Joystick Move Y";
    public const string LookX = "Joystick Look X";
    public const string LookY = "Joystick Look Y";
}
