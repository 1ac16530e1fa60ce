using System.Numerics;
using Breachline.Engine;

namespace Breachline.Kit;

/// <summary>The parts of a built view model that its animation moves.</summary>
public sealed class KitGunModel
{
    /// <summary>The root every part hangs from; its local placement is the animated pose.</summary>
    public required Transform Model { get; init; }

    /// <summary>Drops out and comes back during a reload.</summary>
    public required Transform Magazine { get; init; }

    /// <summary>The barrel's tip: tracers start here, the flash shows here.</summary>
    public required Transform Muzzle { get; init; }

    public required MeshRenderer Flash { get; init; }

    public required ParticleEmitter MuzzleSparks { get; init; }

    /// <summary>Where the model rests from the hip, and where it sits with the sights on the view's centre line.</summary>
    public required Vector3 HipPosition { get; init; }

    public required Vector3 AimPosition { get; init; }

    public bool HasScope { get; init; }

    /// <summary>The gloved hands holding it, each with its forearm: what a picture of the gun alone leaves out.</summary>
    public IReadOnlyList<Transform> Hands { get; init; } = [];
}
