namespace Breachline.Desktop.Diagnostics;

/// <summary>The parts of a frame <see cref="FrameStats"/> tells apart.</summary>
public enum FramePhase
{
    /// <summary>The engine's step: input edges, physics, every component, timers, routines.</summary>
    Simulation,

    /// <summary>Building the render list from the scene.</summary>
    Collection,

    /// <summary>Submitting the 3D views and the UI to the GPU.</summary>
    Drawing,
}
