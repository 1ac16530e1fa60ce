namespace Breachline.Engine;

/// <summary>How a force or torque handed to a rigid body is taken.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over the next physics step.</summary>
    Force,

    /// <summary>An instant kick in newton-seconds (changes velocity by impulse / mass).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,

    /// <summary>A continuous acceleration, whatever the mass, over the next physics step.</summary>
    Acceleration,
}
