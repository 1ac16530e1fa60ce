namespace Breachline.Engine;

/// <summary>How a <see cref="PointJoint"/> limits the turn of its body against the connected one.</summary>
public enum JointLimit
{
    /// <summary>A ball joint: the body turns freely about the joint point.</summary>
    None,

    /// <summary>
    /// The body turns only about <see cref="PointJoint.LimitAxis"/>, from
    /// <see cref="PointJoint.LowAngle"/> to <see cref="PointJoint.HighAngle"/>: an elbow, a knee, a door.
    /// </summary>
    Hinge,

    /// <summary>
    /// <see cref="PointJoint.LimitAxis"/> swings at most <see cref="PointJoint.SwingLimit"/> away from
    /// where it points at rest, and the body twists about it from <see cref="PointJoint.LowAngle"/> to
    /// <see cref="PointJoint.HighAngle"/>: a shoulder, a hip, a neck.
    /// </summary>
    Cone,
}
