namespace Breachline.Testing;

/// <summary>
/// A test rig that builds a scene and steps it on a fixed frame. The rig only says how it
/// steps; the stepping itself (<see cref="Stepping"/>) is the same for every rig.
/// </summary>
internal interface IFixedStepRig
{
    FixedStep Steps { get; }
}
