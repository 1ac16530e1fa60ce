using System.Numerics;

namespace Breachline.Engine;

/// <summary>
/// The proportions of the humanoid rig at scale 1: a 1.85 m figure standing on its
/// object's origin, facing +Z, arms hanging at its sides. Every limb's rest rotation is
/// the identity, so a pose is just the turn of each joint away from standing straight.
/// Pitch swings a limb forward (negative) or back (positive); for the arms, roll spreads
/// them out to the sides (negative for the left, positive for the right).
/// </summary>
public static class HumanoidSkeleton
{
    public const int PartCount = 17;

    /// <summary>Height of the hip joint above the feet.</summary>
    public const float HipsHeight = 1f;

    /// <summary>The joint a part hangs from; -1 for the hips, which hang from the rig's object.</summary>
    public static int Parent(BodyPart part) => part switch
    {
        BodyPart.Hips => -1,
        BodyPart.Spine => (int)BodyPart.Hips,
        BodyPart.Chest => (int)BodyPart.Spine,
        BodyPart.Neck => (int)BodyPart.Chest,
        BodyPart.Head => (int)BodyPart.Neck,
        BodyPart.LeftUpperArm or BodyPart.RightUpperArm => (int)BodyPart.Chest,
        BodyPart.LeftLowerArm => (int)BodyPart.LeftUpperArm,
        BodyPart.LeftHand => (int)BodyPart.LeftLowerArm,
        BodyPart.RightLowerArm => (int)BodyPart.RightUpperArm,
        BodyPart.RightHand => (int)BodyPart.RightLowerArm,
        BodyPart.LeftUpperLeg or BodyPart.RightUpperLeg => (int)BodyPart.Hips,
        BodyPart.LeftLowerLeg => (int)BodyPart.LeftUpperLeg,
        BodyPart.LeftFoot => (int)BodyPart.LeftLowerLeg,
        BodyPart.RightLowerLeg => (int)BodyPart.RightUpperLeg,
        BodyPart.RightFoot => (int)BodyPart.RightLowerLeg,
        _ => -1,
    };

    /// <summary>Where a joint sits in its parent's frame when standing at scale 1.</summary>
    public static Vector3 RestOffset(BodyPart part) => part switch
    {
        BodyPart.Hips => new Vector3(0f, HipsHeight, 0f),
        BodyPart.Spine => new Vector3(0f, 0.1f, 0f),
        BodyPart.Chest => new Vector3(0f, 0.18f, 0f),
        BodyPart.Neck => new Vector3(0f, 0.26f, 0f),
        BodyPart.Head => new Vector3(0f, 0.08f, 0f),
        BodyPart.LeftUpperArm => new Vector3(-0.2f, 0.22f, 0f),
        BodyPart.RightUpperArm => new Vector3(0.2f, 0.22f, 0f),
        BodyPart.LeftLowerArm or BodyPart.RightLowerArm => new Vector3(0f, -0.28f, 0f),
        BodyPart.LeftHand or BodyPart.RightHand => new Vector3(0f, -0.25f, 0f),
        BodyPart.LeftUpperLeg => new Vector3(-0.1f, -0.05f, 0f),
        BodyPart.RightUpperLeg => new Vector3(0.1f, -0.05f, 0f),
        BodyPart.LeftLowerLeg or BodyPart.RightLowerLeg => new Vector3(0f, -0.45f, 0f),
        BodyPart.LeftFoot or BodyPart.RightFoot => new Vector3(0f, -0.43f, 0f),
        _ => Vector3.Zero,
    };

    /// <summary>The layer mask bit that lets a layer drive this part.</summary>
    public static BodyMask MaskOf(BodyPart part) => part switch
    {
        BodyPart.Hips => BodyMask.Hips,
        BodyPart.Spine or BodyPart.Chest => BodyMask.Spine,
        BodyPart.Neck or BodyPart.Head => BodyMask.Head,
        BodyPart.LeftUpperArm or BodyPart.LeftLowerArm or BodyPart.LeftHand => BodyMask.LeftArm,
        BodyPart.RightUpperArm or BodyPart.RightLowerArm or BodyPart.RightHand => BodyMask.RightArm,
        _ => BodyMask.Legs,
    };
}
