using static Breachline.Engine.BodyPart;

namespace Breachline.Game;

/// <summary>
/// The stances a terrorist stands about in beyond the stock ones, so a yard of them does not
/// look like one man copied: on guard with the rifle across the chest, on the lookout with a
/// hand shading the eyes, and down on one knee with the rifle up. Added to the engine's pose
/// library at boot.
/// </summary>
public static class TerroristPoses
{
    public const string Guard = "terrorist_guard";
    public const string Lookout = "terrorist_lookout";
    public const string Kneel = "terrorist_kneel";

    public static void AddTo(PoseLibrary library)
    {
        library.Add(GuardPose());
        library.Add(LookoutPose());
        library.Add(KneelPose());
    }

    private static PoseDefinition GuardPose()
    {
        // Feet planted wide, rifle held slanting across the chest at port arms.
        var pose = new PoseDefinition(Guard) { Aim = 0.4f };
        pose.Key(0f)
            .Set(Spine, 2f)
            .Set(Head, 4f)
            .Set(RightUpperArm, -20f, 0f, 10f)
            .Set(RightLowerArm, -95f, -30f)
            .Set(LeftUpperArm, -35f, 25f, -8f)
            .Set(LeftLowerArm, -100f, 35f)
            .Both(LeftUpperLeg, 0f, 0f, -9f)
            .Both(LeftFoot, 0f, 0f, 9f);
        return pose.Wave(Chest, 1f).Wave(Head, 0f, 6f, 0f, phase: 0.3f);
    }

    private static PoseDefinition LookoutPose()
    {
        // The left hand up at the brow, the rifle hanging low in the right, the head sweeping the street.
        var pose = new PoseDefinition(Lookout) { Aim = 0.3f };
        pose.Key(0f)
            .Set(Spine, 0f, 10f)
            .Set(Neck, -4f)
            .Set(Head, -6f)
            .Set(LeftUpperArm, -130f, 25f, -10f)
            .Set(LeftLowerArm, -115f)
            .Set(LeftHand, -20f)
            .Set(RightUpperArm, -15f, 0f, 8f)
            .Set(RightLowerArm, -45f)
            .Set(LeftUpperLeg, -6f, 0f, -4f)
            .Set(LeftLowerLeg, 10f)
            .Set(RightUpperLeg, 4f, 0f, 4f)
            .Both(LeftFoot, 0f, 0f, 4f);
        return pose.Wave(Head, 0f, 25f, 0f).Wave(Chest, 1f, cycles: 2f);
    }

    private static PoseDefinition KneelPose()
    {
        // Right knee on the ground, left foot planted ahead, rifle shouldered: ready at ground level.
        var pose = new PoseDefinition(Kneel) { Aim = 1f };
        pose.Key(0f)
            .Set(Spine, 8f)
            .Set(Head, 6f)
            .Set(RightUpperArm, -65f)
            .Set(RightLowerArm, -25f)
            .Set(LeftUpperArm, -60f, 35f)
            .Set(LeftLowerArm, -35f, 10f)
            .Set(LeftUpperLeg, -85f, 0f, -6f)
            .Set(LeftLowerLeg, 85f)
            .Set(LeftFoot, 0f)
            .Set(RightUpperLeg, 5f, 0f, 4f)
            .Set(RightLowerLeg, 95f)
            .Set(RightFoot, -40f);
        return pose.Wave(Chest, 0.8f);
    }
}
