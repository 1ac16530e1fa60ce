/*
 * Checks how a ragdoll part turns the speed of a knock into points, first through the bare
 * calculation and then through real collisions. The collision tests share Strike, which fires a
 * weightless ball at the yard's floor or at a block of its own body and hands back the score
 * keeper, the ball and the yard with its log. Score and log line are checked together, since a
 * knock that scores also announces itself.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.enemies.ragdolls;

public class RagdollPartScriptTests
{
    /// <summary>
    /// Ties go to the even number: 4.5 becomes 4 and gives 400, while 5.5 becomes 6 and gives 600.
    /// Infinity and NaN are worth 0, and a finite speed too large for an int stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 400)]
    [InlineData(5.5f, 600)]
    [InlineData(4.01f, 400)]
    [InlineData(6.49f, 600)]
    [InlineData(7.5f, 800)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1e20f, int.MaxValue)]
    public void A_knock_is_worth_its_speed_rounded_half_to_even_times_a_hundred(float speed, int points) =>
        Assert.Equal(points, RagdollPartScript.Points(speed));

    /// <summary>
    /// A limp one-part body (a ball, no gravity) heading straight down onto a block at a speed:
    /// the floor of the yard, or a block under the body's own root.
    /// </summary>
    private static (RagdollYard Yard, StairDismount Player, RigidBody Ball) Strike(float speed, bool ownBlock)
    {
        var yard = new RagdollYard();
        var scene = yard.Engine.ActiveScene;
        var root = scene.Create("Dummy");
        root.Transform.Position = new Vector3(0f, 0f, 4f);
        var ball = scene.Create("Ball", root.Transform);
        // The ball's underside starts at 0.8, so even the slowest row, 2 units a second, reaches
        // the floor in 0.4 s, inside the 0.5 s run.
        ball.Transform.Position = new Vector3(0f, 1f, 4f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        if (ownBlock)
        {
            var block = scene.Create("Own block", root.Transform);
            block.Transform.Position = new Vector3(0f, 0.4f, 4f);
            block.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
            block.AddComponent<BoxCollider>();
        }
        var helper = root.AddComponent<RagdollHelper>();
        var player = root.AddComponent<StairDismount>();
        yard.Step();
        helper.ragdolled = true;
        // Set after going limp, because a kinematic body is not moved by its velocity and going
        // limp hands bodies the speed they were carried at.
        body.Velocity = new Vector3(0f, -speed, 0f);
        yard.StepSeconds(0.5f);
        return (yard, player, body);
    }

    [Theory]
    [InlineData(4.5f, 400)]
    [InlineData(5.5f, 600)]
    [InlineData(4f, 0)]
    [InlineData(2f, 0)]
    public void A_part_striking_something_else_faster_than_four_scores_for_its_body_and_says_so(float speed, int points)
    {
        var (yard, player, _) = Strike(speed, ownBlock: false);
        Assert.Equal(points, player.score);
        var said = yard.Lines.Where(l => l.Message.Contains(" collided with ")).Select(l => l.Message).ToList();
        // A speed of exactly 4 expects no line and no points, so the threshold itself does not
        // count.
        Assert.Equal(points > 0 ? ["Ball collided with Floor, giving score " + points] : [], said);
        Assert.Empty(yard.Errors);
    }

    [Fact]
    public void A_part_striking_its_own_body_scores_nothing_however_hard()
    {
        // The block's top is at 0.5, so a ball of radius 0.2 rests with its centre near 0.7. A
        // height above 0.65 shows it did not pass through.
        var (yard, player, ball) = Strike(9f, ownBlock: true);
        // It did strike the block, and bounced off it or came to rest on it.
        Assert.True(ball.Transform.Position.Y > 0.65f, $"the ball went on to {ball.Transform.Position}");
        Assert.Equal(0, player.score);
        Assert.DoesNotContain(yard.Lines, l => l.Message.Contains(" collided with "));
    }
}
