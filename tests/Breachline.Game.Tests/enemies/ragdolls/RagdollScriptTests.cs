/*
 * Builds a character with a look's ragdoll and follows it from standing stiff, through the drop on
 * Space, to being stiffened again on the floor. The rigid bodies are collected once, after
 * activation, and the same list is checked at each stage.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Game;

namespace Breachline.Game.Tests.enemies.ragdolls;

public class RagdollScriptTests
{
    [Fact]
    public void A_body_stands_stiff_in_its_pose_until_Space_drops_it_with_its_animation_stopped()
    {
        var yard = new RagdollYard();
        var root = yard.Engine.ActiveScene.Create("Dummy");
        // Kept inactive while the parts are added, so nothing starts until the animator, the rig
        // and the script are all in place.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0f, 0f, 3f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = TerroristAnimation.CreateController();
        // The look's ragdoll is built limp; the script stiffens it as it starts.
        var rig = TerroristRagdoll.Build(root, TerroristLooks.For("Soldier"));
        rig.Enabled = true;
        var script = root.AddComponent<RagdollScript>();
        root.SetActive(true);
        var bodies = new List<RigidBody>();
        root.GetComponentsInChildren(bodies);
        Assert.NotEmpty(bodies);

        // A full second gives gravity time to pull down any body left loose, which the head height
        // would show.
        yard.StepSeconds(1f);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        var head = rig.GetLimb(BodyPart.Head).Position.Y;
        Assert.True(head > 1.4f, $"his head sank to {head} while he stood");

        yard.Strike(Key.Space);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.False(animator.Enabled);
        Assert.False(rig.Enabled);
        yard.StepSeconds(3f);
        Assert.InRange(rig.GetLimb(BodyPart.Head).Position.Y, 0f, 0.45f);

        // Called directly, this makes the bodies kinematic again where they lie, without standing
        // him up.
        script.SetKinematic(true);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.Empty(yard.Errors);
    }
}
