/*
 * Checks that a click picks out one ragdoll, makes it limp and shoves the struck limb, and that
 * Space gets it up again. Dummy supplies a single weightless ball for a body, so any speed it
 * gains comes from the shove and not from falling. Several dummies stand side by side in one yard
 * to show that a click on one leaves its neighbour alone. Clicks go through the yard's camera, so
 * where a dummy stands decides the ray's direction.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.enemies.ragdolls;

public class StairDismountTests
{
    /// <summary>A body of one weightless ball at a height above a spot, straight ahead of the yard's camera when at x 0.</summary>
    private static (StairDismount Player, RigidBody Ball) Dummy(RagdollYard yard, string name, float x, bool helper = true)
    {
        var scene = yard.Engine.ActiveScene;
        var root = scene.Create(name);
        root.Transform.Position = new Vector3(x, 0f, 4f);
        var ball = scene.Create(name + " ball", root.Transform);
        // At eye height and x 0 the ray from the camera runs level along +Z, which is why the
        // impact expected below has no X or Y part.
        ball.Transform.Position = new Vector3(x, RagdollYard.Eye.Y, 4f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        if (helper)
            root.AddComponent<RagdollHelper>();
        var player = root.AddComponent<StairDismount>();
        // One step lets the scripts start, after which the ball carries a RagdollPartScript that
        // points back to its owner.
        yard.Step();
        return (player, body);
    }

    /// <summary>
    /// The speed gained depends on how many physics steps fall within the quarter second. A 0.02 s
    /// frame must give exactly 24, while a frame of 1/60 s may end up to 2 lower.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 24f, 24f)]
    [InlineData(1f / 60f, 22f, 24f)]
    public void A_click_on_a_limb_knocks_only_its_body_limp_and_shoves_that_limb_along_the_ray_each_physics_step_for_a_quarter_second(float dt, float low, float high)
    {
        var yard = new RagdollYard(dt);
        var (player, ball) = Dummy(yard, "Dummy", 0f);
        var (bystander, other) = Dummy(yard, "Bystander", 1.5f);
        Assert.Same(player, ball.GetComponent<RagdollPartScript>()!.mainScript);
        Assert.Same(bystander, other.GetComponent<RagdollPartScript>()!.mainScript);

        yard.Click(ball.Transform.Position);
        Assert.True(player.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.Same(ball, player.impactTarget);
        Assert.Equal(new Vector3(0f, 0f, StairDismount.ImpactStrength), player.impact);
        yard.StepSeconds(0.5f);
        var shoved = ball.Velocity;
        Assert.InRange(shoved.Z, low, high);
        Assert.True(MathF.Abs(shoved.X) + MathF.Abs(shoved.Y) < 1e-3f, $"shoved along {shoved}");
        yard.StepSeconds(0.5f);
        // The shove is over and there is no gravity, so the velocity must match exactly; one
        // further push would change it.
        Assert.Equal(shoved, ball.Velocity);

        Assert.False(bystander.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.True(other.IsKinematic);
        Assert.Equal(Vector3.Zero, other.Velocity);
        Assert.Empty(yard.Errors);
    }

    [Fact]
    public void A_click_on_the_floor_or_the_sky_knocks_nobody_and_one_on_a_body_without_a_ragdoll_says_so_once_and_does_nothing()
    {
        var yard = new RagdollYard();
        var (player, ball) = Dummy(yard, "Dummy", 0f);
        var (stiff, statue) = Dummy(yard, "Statue", 1.5f, helper: false);
        // The first click meets the floor in front of the dummies, the second goes up and to the
        // side past everything, and the third lands on the body that lacks a helper.
        yard.Click(new Vector3(0f, 0f, 2f));
        yard.Click(new Vector3(-3f, 8f, 4f));
        yard.Click(statue.Transform.Position);
        yard.StepSeconds(0.5f);

        Assert.False(player.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.Null(player.impactTarget);
        Assert.Null(stiff.impactTarget);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(Vector3.Zero, statue.Velocity);
        // The whole list is compared, so a repeated complaint or any other error fails the test.
        Assert.Equal(["'Statue' has no ragdoll to knock him into; clicks pass him by"], yard.Errors);
    }

    [Fact]
    public void Space_gets_a_knocked_body_up_and_a_standing_one_stays_as_it_is()
    {
        var yard = new RagdollYard();
        var (player, ball) = Dummy(yard, "Dummy", 0f);
        var (bystander, other) = Dummy(yard, "Bystander", 1.5f);
        yard.Click(ball.Transform.Position);
        // Only 0.1 s of the quarter-second shove has passed, so Space arrives while the push is
        // still under way.
        yard.StepSeconds(0.1f);
        yard.Strike(Key.Space);

        Assert.False(player.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.True(ball.IsKinematic);
        // Space is seen by both dummies; the one that was never limp must stay kinematic and not
        // begin a rise.
        Assert.False(bystander.GetComponent<RagdollHelper>()!.ragdolled);
        Assert.True(other.IsKinematic);
        Assert.Empty(yard.Errors);
    }
}
