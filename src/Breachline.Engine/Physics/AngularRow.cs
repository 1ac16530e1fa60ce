using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// One turning constraint of a joint's limit for one step: the turn of body A against body B
/// about <see cref="Axis"/> (in the world) must be held at a target, or kept from passing one.
/// An impulse L turns A by +L about the axis and B by −L.
/// </summary>
internal struct AngularRow
{
    /// <summary>Which constraint of the limit this is, so its impulse carries over to the next step.</summary>
    public AngularRowKind Kind;
    public Vector3 Axis;
    public float Mass;

    /// <summary>Inequality rows only push (their impulse stays at zero or above); equality rows hold both ways.</summary>
    public bool OneSided;

    /// <summary>Relative turning speed about the axis the row holds (or keeps at or above).</summary>
    public float VelocityTarget;

    /// <summary>Turning speed that only corrects the angle this step (the push pass), and is then dropped.</summary>
    public float PushTarget;

    public float Impulse;
    public float PushImpulse;
}

internal enum AngularRowKind
{
    Align1,
    Align2,
    Low,
    High,
    Swing,
}
