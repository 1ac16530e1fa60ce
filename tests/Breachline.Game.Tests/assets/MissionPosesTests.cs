/*
 * Checks the tied and flashed poses by where they put the limbs of a built rig. Showing sets up an
 * engine and an object whose animator has just one state, and the tests step frames before they
 * measure, since the limbs are read from the animated rig.
 */
using System.Numerics;
using Breachline.Game;

namespace Breachline.Game.Tests.assets;

public class MissionPosesTests
{
    [Fact]
    public void Seated_tied_pose_rests_the_feet_on_the_floor_at_chair_height()
    {
        var (engine, rig) = Showing(MissionPoses.Tied);
        engine.StepFrames(20);

        Assert.InRange(rig.GetLimb(BodyPart.Hips).Position.Y, 0.45f, 0.65f);
        // The lower foot may sink at most 1 cm into the floor at height 0 or hover at most 2 cm
        // above it.
        Assert.InRange(MathF.Min(Bottom(rig, BodyPart.LeftFoot), Bottom(rig, BodyPart.RightFoot)), -0.01f, 0.02f);
        // Hands behind the back.
        Assert.True(Ahead(rig, BodyPart.LeftHand) < Ahead(rig, BodyPart.Chest));
    }

    [Fact]
    public void Flashed_pose_brings_the_hands_up_to_the_face()
    {
        var (engine, rig) = Showing(MissionPoses.Flashed);
        var frame = 0;
        new FixedStep(engine, afterFrame: () =>
        {
            // The target lies 0.11 along the head's own up direction, so it follows the head when
            // it tilts.
            var head = rig.GetLimb(BodyPart.Head).Position + rig.GetLimb(BodyPart.Head).Up * 0.11f;
            foreach (var hand in new[] { BodyPart.LeftHand, BodyPart.RightHand })
                Assert.True(Vector3.Distance(rig.GetLimb(hand).Position, head) < 0.35f, $"{hand} is away from the face at frame {frame}");
            frame++;
        }).Frames(75);
    }

    /// <summary>A rig off the origin and turned, its only state showing the pose.</summary>
    private static (GameEngine Engine, HumanoidRig Rig) Showing(string pose)
    {
        var engine = new GameEngine(7);
        engine.Log.ToStandardError = false;
        MissionPoses.AddTo(engine.Poses);
        var controller = new AnimatorControllerAsset("pose");
        controller.AddLayer("Base").AddState("Pose", 2f, loop: true, pose: pose);
        var obj = engine.CreateObject("npc");
        // Away from the origin and turned by 90 degrees, a mix-up of local and world space would
        // show in the measurements.
        obj.Transform.Position = new Vector3(4f, 0f, -3f);
        obj.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        obj.AddComponent<Animator>().Controller = controller;
        return (engine, RigBuilder.Build(obj));
    }

    /// <summary>The lowest corner of a drawn part's box, in world height.</summary>
    private static float Bottom(HumanoidRig rig, BodyPart part)
    {
        var m = rig.GetRenderer(part).Transform.LocalToWorld;
        // The three low bits of i choose the sign of each half-unit coordinate: i = 5 is binary
        // 101 and gives (0.5, -0.5, 0.5).
        return Enumerable.Range(0, 8).Min(i => Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m).Y);
    }

    /// <summary>
    /// Signed distance along the rig's forward direction, so it holds for any heading; a smaller
    /// value is further back.
    /// </summary>
    private static float Ahead(HumanoidRig rig, BodyPart part) =>
        Vector3.Dot(rig.GetLimb(part).Position - rig.Transform.Position, rig.Transform.Forward);
}
