using static Breachline.Engine.BodyPart;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The intro's own pose: an operative fast-roping, both hands over his head on the rope. Added to the engine's pose library at boot.</summary>
public static class IntroPoses
{
    public const string Rope = "rope";

    public static void AddTo(PoseLibrary library) => library.Add(RopePose());

    private static PoseDefinition RopePose()
    {
        // Hanging, so the keys place the hips; knees drawn up and the feet crossed on the rope.
        var pose = new PoseDefinition(Rope) { Grounded = false };
        pose.Key(0f)
            .Set(Spine, 8f)
            .Set(Head, -14f)
            .Both(LeftUpperArm, -168f, 0f, -8f)
            .Both(LeftLowerArm, -18f)
            .Both(LeftUpperLeg, -34f, 0f, -3f)
            .Both(LeftLowerLeg, 52f)
            .Both(LeftFoot, -20f);
        return pose
            .Wave(Spine, 0f, 6f, 0f, cycles: 1f)
            .Wave(LeftLowerLeg, 6f, phase: 0.2f)
            .Wave(RightLowerLeg, 6f, phase: 0.7f);
    }
}
