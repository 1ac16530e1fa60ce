using static Breachline.Engine.BodyPart;

namespace Breachline.Game;

/// <summary>
/// The poses the missions need beyond the engine's stock set: a hostage tied to a chair and a
/// terrorist blinded by a flashbang. Added to the engine's pose library at boot.
/// </summary>
public static class MissionPoses
{
    public const string Tied = "tied";

    public const string Flashed = "flashed";

    public static void AddTo(PoseLibrary library)
    {
        library.Add(TiedPose());
        library.Add(FlashedPose());
    }

    private static PoseDefinition FlashedPose()
    {
        // Forearms folded back over the eyes, hunched, tottering from foot to foot.
        var pose = new PoseDefinition(Flashed);
        pose.Key(0f)
            .Set(Spine, 12f)
            .Set(Chest, 8f)
            .Set(Neck, 8f)
            .Set(Head, 15f)
            .Both(LeftUpperArm, -135f, 28f, -5f)
            .Both(LeftLowerArm, -105f)
            .Both(LeftHand, -20f)
            .Both(LeftUpperLeg, -15f, 0f, -5f)
            .Both(LeftLowerLeg, 25f)
            .Both(LeftFoot, -10f, 0f, 5f);
        return pose
            .Wave(Hips, 0f, 0f, 5f)
            .Wave(Spine, 0f, 10f, 0f, phase: 0.25f)
            .Wave(Head, 0f, 12f, 0f, phase: 0.1f, cycles: 2f)
            .HipsWave(0.06f, 0f, 0.03f)
            .Alternate(LeftUpperLeg, -10f)
            .Alternate(LeftLowerLeg, 15f, phase: 0.25f, shape: WaveShape.HalfSine);
    }

    private static PoseDefinition TiedPose()
    {
        // Seated on a chair (the feet set the seat height), wrists crossed behind the back.
        var pose = new PoseDefinition(Tied);
        pose.Key(0f)
            .Set(Spine, 6f)
            .Set(Chest, 4f)
            .Set(Neck, 8f)
            .Set(Head, 12f)
            .Both(LeftUpperArm, 30f, 0f, 12f)
            .Both(LeftLowerArm, 10f, 0f, 70f)
            .Both(LeftUpperLeg, -88f, 0f, -6f)
            .Both(LeftLowerLeg, 88f)
            .Both(LeftFoot, 0f, 0f, 6f);
        return pose
            .Wave(Chest, 1.5f)
            .Wave(Chest, 0f, 0f, 3f, cycles: 2f)
            .Wave(Head, 4f, 8f)
            .Wave(LeftUpperArm, 4f, cycles: 3f)
            .Wave(RightUpperArm, 4f, phase: 0.3f, cycles: 3f);
    }
}
