/*
 * Checks that KitBodyRemover waits, sinks its object and then destroys it, first on plain objects
 * and then on a soldier who dies on the range. The component starts disabled and its clock runs
 * only once Enabled is set, so the tests set stayTime first. The soldier test enables nothing
 * itself: the killing shot has to start the removal.
 */
using System.Numerics;
using Breachline.Engine;
using Breachline.Kit;

namespace Breachline.Kit.Tests.Npc;

public class KitBodyRemoverTests
{
    [Fact]
    public void A_remover_wakes_switched_off_and_removes_nothing()
    {
        var range = new NpcRange();
        var obj = range.Engine.CreateObject("Crate");
        var remover = obj.AddComponent<KitBodyRemover>();
        remover.stayTime = 1f;
        Assert.False(remover.Enabled);
        // Five seconds is well past the stay time of 1, so a running timer would have removed the
        // crate by now.
        range.StepSeconds(5f);
        Assert.False(obj.IsDestroyed);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(2.5f)]
    public void Once_switched_on_it_sinks_its_object_over_the_last_second_and_destroys_it_at_the_stay_time(float stay)
    {
        var range = new NpcRange();
        var obj = range.Engine.CreateObject("Body");
        obj.Transform.Position = new Vector3(3f, 0f, 4f);
        var remover = obj.AddComponent<KitBodyRemover>();
        remover.stayTime = stay;
        remover.Enabled = true;

        // For a stay of 8 the checks fall at 6.9, 7.5, 7.9 and 8.1 seconds: still at ground level,
        // about half a metre down, still present, gone. For 2.5 they fall at 1.4, 2.0, 2.4 and
        // 2.6.
        range.StepSeconds(stay - 1.1f);
        Assert.Equal(0f, obj.Transform.Position.Y);
        range.StepSeconds(0.6f);
        Assert.InRange(obj.Transform.Position.Y, -0.6f, -0.4f);
        range.StepSeconds(0.4f);
        Assert.False(obj.IsDestroyed);
        range.StepSeconds(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dead_body_stops_colliding_sinks_and_goes_with_its_icon(bool ragdoll)
    {
        var range = new NpcRange();
        range.Bake();
        Maps.Open(range.Engine);
        var npc = range.Soldier(Vector3.Zero, tune: s => s with { bodyStayTime = 3f, ragdoll = ragdoll });
        range.Step();
        npc.SceneObject.SendMessage(KitNpcAi.CreateIconMessage);
        var icon = npc.GetComponent<KitMapItem>()!.Icon!;
        NpcRange.Shoot(NpcRange.Zone(npc, BodyPart.Chest), 200f);

        // At 2.5 of 3 seconds the body is inside its last, sinking second. The hips are measured
        // from here, so a ragdoll's earlier fall does not count as sinking.
        range.StepSeconds(2.5f);
        Assert.True(npc.GetComponent<KitBodyRemover>()!.IsSinking);
        var sunk = npc.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Hips).Position.Y;
        range.StepSeconds(0.2f);
        Assert.True(npc.GetComponent<HumanoidRig>()!.GetLimb(BodyPart.Hips).Position.Y < sunk - 0.1f, "the body should be going down");
        var colliders = new List<Collider>();
        npc.SceneObject.GetComponentsInChildren(colliders);
        Assert.DoesNotContain(colliders, c => c.Enabled);
        var bodies = new List<RigidBody>();
        npc.SceneObject.GetComponentsInChildren(bodies);
        // The count keeps the next check from passing on an empty list in the ragdoll case;
        // without a ragdoll there must be no rigid bodies.
        Assert.Equal(ragdoll ? 12 : 0, bodies.Count);
        Assert.DoesNotContain(bodies, b => b.Enabled);
        // This brings the total to 3.3 seconds, past the stay time of 3.
        range.StepSeconds(0.6f);
        Assert.True(npc.SceneObject.IsDestroyed);
        Assert.True(icon.IsDestroyed);
    }

    [Fact]
    public void A_stay_time_that_is_no_number_removes_at_once_with_one_error()
    {
        var range = new NpcRange();
        var obj = range.Engine.CreateObject("Body");
        var remover = obj.AddComponent<KitBodyRemover>();
        remover.stayTime = float.NaN;
        remover.Enabled = true;
        // A NaN stay time must neither keep the body for good nor log an error on each step.
        range.Step(3);
        Assert.True(obj.IsDestroyed);
        Assert.Single(range.Errors);
    }
}
