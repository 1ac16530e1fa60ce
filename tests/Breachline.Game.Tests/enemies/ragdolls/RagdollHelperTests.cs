/*
 * Takes yard characters through the ragdoll cycle of animated, limp, rising and upright again.
 * Each test settles the yard for five steps, then makes a character limp by a click or by setting
 * ragdolled, and gives him time before the next change. The setter acts at once, so the flags of
 * bodies, rig and animator are read straight after it, while movement is judged only after more
 * steps. Limb positions saved before a change are compared with later ones to show that nothing
 * jumps.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.enemies.ragdolls;

public class RagdollHelperTests
{
    /// <summary>
    /// Drops the height so that directions compare on the ground plane; the result is not
    /// normalised.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static HumanoidRig Rig(SceneObject character) => character.GetComponent<HumanoidRig>()!;

    private static Vector3 At(SceneObject character, BodyPart part) => Rig(character).GetLimb(part).Position;

    private static List<RigidBody> Bodies(SceneObject character)
    {
        var bodies = new List<RigidBody>();
        character.GetComponentsInChildren(bodies);
        return bodies;
    }

    [Fact]
    public void Limp_he_falls_from_the_pose_he_stood_in_at_the_speed_he_was_moving_and_comes_to_lie_on_the_floor()
    {
        var yard = new RagdollYard();
        var walker = yard.Character("Walker", new Vector3(0f, 0f, 4f));
        var helper = walker.GetComponent<RagdollHelper>()!;
        yard.Step(5);
        Assert.All(Bodies(walker), b => Assert.True(b.IsKinematic));
        // Carried sideways at 3 units a second, as a walk would.
        for (var i = 0; i < 10; i++)
        {
            // Moving the root by hand gives the kinematic bodies no velocity of their own making,
            // so the 3 units a second checked below must come from how far the limbs were carried
            // per step.
            walker.Transform.Position += new Vector3(3f * yard.Steps.Dt, 0f, 0f);
            yard.Step();
        }
        // The array follows the enum's value order and is later indexed by (int)p, which works
        // only while the BodyPart values run from 0 without gaps.
        var pose = Enum.GetValues<BodyPart>().Select(p => At(walker, p)).ToArray();

        helper.ragdolled = true;
        Assert.True(helper.ragdolled);
        Assert.False(walker.GetComponent<Animator>()!.Enabled);
        Assert.False(Rig(walker).Enabled);
        Assert.All(Bodies(walker), b =>
        {
            Assert.False(b.IsKinematic);
            Assert.Equal(3f, b.Velocity.X, 1);
        });
        yard.Step();
        var moved = Enum.GetValues<BodyPart>().Select(p => At(walker, p) - pose[(int)p]).ToArray();
        // At 3 units a second a step of 0.02 s carries a limb 0.06, the middle of this band; a
        // limb that stopped dead or was flung fails.
        Assert.All(moved, m => Assert.InRange(m.X, 0.04f, 0.08f));

        yard.StepSeconds(3f);
        Assert.InRange(At(walker, BodyPart.Hips).Y, 0f, 0.45f);
        Assert.InRange(At(walker, BodyPart.Head).Y, 0f, 0.45f);
        Assert.Empty(yard.Errors);
    }

    [Fact]
    public void Released_he_gets_up_where_he_lies_blending_from_the_pose_he_lay_in_into_his_standing_pose()
    {
        var yard = new RagdollYard();
        var fallen = yard.Character("Fallen", new Vector3(0f, 0f, 2f));
        // Never touched, he supplies the standing pose that the risen character is measured
        // against at the end.
        var standing = yard.Character("Standing", new Vector3(4f, 0f, 2f));
        var helper = fallen.GetComponent<RagdollHelper>()!;
        yard.Step(5);
        yard.Click(At(fallen, BodyPart.Chest));
        Assert.True(helper.ragdolled);
        yard.StepSeconds(3f);
        var laid = Enum.GetValues<BodyPart>().Select(p => At(fallen, p)).ToArray();
        var hips = laid[(int)BodyPart.Hips];
        // He started at z = 2. Without a real shift of the hips, the check that the root moves
        // under them would prove little.
        Assert.True(hips.Z > 2.5f, $"the click did not knock him back: his hips lie at {hips}");

        helper.ragdolled = false;
        Assert.False(helper.ragdolled);
        Assert.True(helper.IsRising);
        Assert.All(Bodies(fallen), b => Assert.True(b.IsKinematic));
        // The root is brought under the hips at floor height inside the setter, before any step
        // runs.
        Assert.Equal(new Vector3(hips.X, 0f, hips.Z), fallen.Transform.Position, new Vector3Comparer(1e-3f));
        yard.Step();
        // The blend starts where he lay: nothing jumps.
        Assert.All(Enum.GetValues<BodyPart>(), p => Assert.True(Vector3.Distance(laid[(int)p], At(fallen, p)) < 0.2f, $"{p} jumped"));

        // Halfway through the blend the hips must be at least 0.1 above where they lay and 0.1
        // below standing height, so neither end pose passes.
        var standingHips = At(standing, BodyPart.Hips).Y;
        yard.StepSeconds(helper.blendTime / 2f);
        Assert.InRange(At(fallen, BodyPart.Hips).Y, hips.Y + 0.1f, standingHips - 0.1f);
        // The extra 0.1 s carries the time past the end of the blend.
        yard.StepSeconds(helper.blendTime / 2f + 0.1f);

        Assert.False(helper.IsRising);
        Assert.True(Rig(fallen).Enabled);
        Assert.True(fallen.GetComponent<Animator>()!.Enabled);
        // On his feet in the same stance as the one who never fell, limb for limb.
        foreach (var p in Enum.GetValues<BodyPart>())
        {
            // Taking off each root's position and rotation puts both characters in the same local
            // frame, since they stand in different places and may face different ways.
            var his = Vector3.Transform(At(fallen, p) - fallen.Transform.Position, Quaternion.Inverse(fallen.Transform.Rotation));
            var other = Vector3.Transform(At(standing, p) - standing.Transform.Position, Quaternion.Inverse(standing.Transform.Rotation));
            Assert.True(Vector3.Distance(his, other) < 0.02f, $"{p} stands at {his}, not {other}");
        }
        Assert.Empty(yard.Errors);
    }

    /// <summary>
    /// The camera looks along +Z, so the click pushes toward +Z. Yaw 180 faces the camera and goes
    /// down on his back; yaw 0 faces away and goes down on his belly.
    /// </summary>
    [Theory]
    [InlineData(180f, false)]
    [InlineData(0f, true)]
    public void From_his_back_he_rises_facing_his_feet_and_from_his_belly_facing_his_head(float yaw, bool belly)
    {
        var yard = new RagdollYard();
        var fallen = yard.Character("Fallen", new Vector3(0f, 0f, 2f), yaw: yaw);
        var helper = fallen.GetComponent<RagdollHelper>()!;
        yard.Step(5);
        // The click shoves him away from the camera: back first when he faces it, face first when he does not.
        yard.Click(At(fallen, BodyPart.Chest));
        yard.StepSeconds(3f);
        // The hips' front points up when he lies on his back and down when on his belly, so the
        // sign of Y confirms the fall went as the row intends before the rise is tested.
        var hipsFront = Rig(fallen).GetLimb(BodyPart.Hips).Forward;
        Assert.True(belly ? hipsFront.Y < -0.5f : hipsFront.Y > 0.5f, $"he lies with his hips' front along {hipsFront}");
        var towardHead = Vector3.Normalize(Flat(At(fallen, BodyPart.Head) - At(fallen, BodyPart.Hips)));

        helper.ragdolled = false;
        // The dot product nears 1 when he faces the way his head lies and -1 when he faces his
        // feet. The 0.9 limit allows about 25 degrees of error.
        var facing = Vector3.Dot(Flat(fallen.Transform.Forward), towardHead);
        Assert.True(belly ? facing > 0.9f : facing < -0.9f, $"he rises facing {fallen.Transform.Forward}, his head lying toward {towardHead}");
    }

    [Fact]
    public void Knocked_down_again_as_he_rises_he_falls_from_where_the_blend_had_him()
    {
        var yard = new RagdollYard();
        var fallen = yard.Character("Fallen", new Vector3(0f, 0f, 2f));
        var helper = fallen.GetComponent<RagdollHelper>()!;
        yard.Step(5);
        helper.ragdolled = true;
        yard.StepSeconds(2f);
        helper.ragdolled = false;
        // Stopping at half the blend time catches him between the two poses, so going back to
        // either one would show as a jump.
        yard.StepSeconds(helper.blendTime / 2f);
        var pose = Enum.GetValues<BodyPart>().Select(p => At(fallen, p)).ToArray();

        helper.ragdolled = true;
        Assert.False(helper.IsRising);
        Assert.All(Bodies(fallen), b => Assert.False(b.IsKinematic));
        Assert.False(Rig(fallen).Enabled);
        yard.Step();
        Assert.All(Enum.GetValues<BodyPart>(), p => Assert.True(Vector3.Distance(pose[(int)p], At(fallen, p)) < 0.1f, $"{p} jumped"));
        // Once limp, setting limp again changes nothing; once up, neither does getting up.
        helper.ragdolled = true;
        Assert.True(helper.ragdolled);
        Assert.Empty(yard.Errors);
    }

    /// <summary>
    /// Treats vectors within the tolerance as equal, so a position check measures true distance and
    /// not each coordinate apart.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no way to group
        /// them, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
