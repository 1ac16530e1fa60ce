using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// The body at one moment of a pose: Euler degrees (pitch, yaw, roll) per joint away from
/// standing, and how far the hips are moved, in metres at scale 1. Joints left unset stand straight.
/// </summary>
public sealed class PoseKey
{
    private readonly Vector3[] angles = new Vector3[HumanoidSkeleton.PartCount];
    private readonly Quaternion[] rotations = new Quaternion[HumanoidSkeleton.PartCount];
    private bool rotationsStale = true;

    public PoseKey(float time)
    {
        Time = time;
    }

    /// <summary>0..1 through the pose.</summary>
    public float Time { get; set; }

    public Vector3 HipsOffset { get; set; }

    public Vector3 this[BodyPart part]
    {
        get => angles[(int)part];
        set
        {
            angles[(int)part] = value;
            rotationsStale = true;
        }
    }

    internal Vector3[] Angles => angles;

    /// <summary>The angles as rotations, worked out once rather than on every sample.</summary>
    internal Quaternion[] Rotations
    {
        get
        {
            if (rotationsStale)
            {
                for (var i = 0; i < angles.Length; i++)
                    rotations[i] = angles[i] == Vector3.Zero ? Quaternion.Identity : PoseMath.Euler(angles[i]);
                rotationsStale = false;
            }
            return rotations;
        }
    }

    public PoseKey Set(BodyPart part, float pitch, float yaw = 0f, float roll = 0f)
    {
        this[part] = new Vector3(pitch, yaw, roll);
        return this;
    }

    /// <summary>The same angles on both sides: yaw and roll flip for the right, so both arms spread outwards together.</summary>
    public PoseKey Both(BodyPart left, float pitch, float yaw = 0f, float roll = 0f)
    {
        Set(left, pitch, yaw, roll);
        return Set(Mirror(left), pitch, -yaw, -roll);
    }

    public PoseKey Offset(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    /// <summary>A copy at another time, to start the next key from this one.</summary>
    public PoseKey Copy(float time)
    {
        var copy = new PoseKey(time) { HipsOffset = HipsOffset };
        angles.CopyTo(copy.angles, 0);
        return copy;
    }

    /// <summary>The matching part on the other side of the body (itself for the spine and head).</summary>
    public static BodyPart Mirror(BodyPart part) => part switch
    {
        BodyPart.LeftUpperArm => BodyPart.RightUpperArm,
        BodyPart.LeftLowerArm => BodyPart.RightLowerArm,
        BodyPart.LeftHand => BodyPart.RightHand,
        BodyPart.RightUpperArm => BodyPart.LeftUpperArm,
        BodyPart.RightLowerArm => BodyPart.LeftLowerArm,
        BodyPart.RightHand => BodyPart.LeftHand,
        BodyPart.LeftUpperLeg => BodyPart.RightUpperLeg,
        BodyPart.LeftLowerLeg => BodyPart.RightLowerLeg,
        BodyPart.LeftFoot => BodyPart.RightFoot,
        BodyPart.RightUpperLeg => BodyPart.LeftUpperLeg,
        BodyPart.RightLowerLeg => BodyPart.LeftLowerLeg,
        BodyPart.RightFoot => BodyPart.LeftFoot,
        _ => part,
    };
}
