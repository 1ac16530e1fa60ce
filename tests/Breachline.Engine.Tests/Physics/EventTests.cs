/*
 * Checks which contact and trigger callbacks the engine delivers, to which objects and how often.
 * Each test builds its own PhysicsScene, attaches EventRecorder components, steps the scene and
 * then asserts on what was recorded. Recorders are attached before the first step and are not
 * cleared, so a later assert still counts earlier events. Thrower serves the last test only, where
 * its exception must not keep the recorder beside it from hearing the same event.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class EventTests
{
    [Fact]
    public void A_body_falling_through_a_trigger_enters_and_leaves_it_once_each()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box(new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f), name: "zone");
        trigger.IsTrigger = true;
        var zone = trigger.SceneObject.AddComponent<EventRecorder>();
        var ball = scene.Sphere(new Vector3(0f, 3f, 0f), 0.3f, name: "ball");
        PhysicsScene.Body(ball);
        var faller = ball.SceneObject.AddComponent<EventRecorder>();

        // The scene has no ground, so the ball drops right through the zone and out below it
        // within the two seconds.
        scene.StepSeconds(2f);
        Assert.Equal(new Collider[] { ball }, zone.TriggerEnters);
        Assert.Equal(new Collider[] { ball }, zone.TriggerExits);
        Assert.Equal(new Collider[] { trigger }, faller.TriggerEnters);
        Assert.Equal(new Collider[] { trigger }, faller.TriggerExits);
        // Both sides must hear the same number of stays; the check above zero keeps two silent
        // recorders from passing as equal.
        Assert.True(zone.TriggerStays > 0 && zone.TriggerStays == faller.TriggerStays);
        Assert.Empty(zone.Enters);
    }

    [Fact]
    public void A_character_walking_through_a_trigger_enters_and_leaves_it_once_each()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var trigger = scene.Box(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f), name: "door");
        trigger.IsTrigger = true;
        var door = trigger.SceneObject.AddComponent<EventRecorder>();
        var capsule = scene.Capsule(new Vector3(0f, 1.02f, 0f), 0.4f, 2f, name: "walker");
        var mover = capsule.SceneObject.AddComponent<CharacterMover>();
        var walker = capsule.SceneObject.AddComponent<EventRecorder>();

        // Sixty moves of 0.1 ask for 6 units along X, past the door at 3. The small downward part
        // of each move presses the walker towards the ground.
        for (var i = 0; i < 60; i++)
        {
            mover.Move(new Vector3(0.1f, -0.05f, 0f));
            scene.Step();
        }
        // Getting beyond 5 shows that the trigger did not block the walker, so the enter and exit
        // below come from a real passage.
        Assert.True(capsule.Transform.Position.X > 5f);
        Assert.Equal(new Collider[] { capsule }, door.TriggerEnters);
        Assert.Equal(new Collider[] { capsule }, door.TriggerExits);
        Assert.Equal(new Collider[] { trigger }, walker.TriggerEnters);
        Assert.Empty(walker.Enters);
    }

    [Fact]
    public void Two_static_colliders_never_raise_events()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box(Vector3.Zero, new Vector3(2f, 2f, 2f));
        trigger.IsTrigger = true;
        var zone = trigger.SceneObject.AddComponent<EventRecorder>();
        var wall = scene.Box(new Vector3(5f, 0f, 0f), Vector3.One);
        var solid = wall.SceneObject.AddComponent<EventRecorder>();
        var other = scene.Box(new Vector3(5f, 0.5f, 0f), Vector3.One).SceneObject.AddComponent<EventRecorder>();
        // The wall and the third box already overlap here, which covers static pairs that start in
        // contact. The wall is then moved into the trigger to cover a static pair brought together
        // later. No object has a body, so both must stay silent.
        scene.Step();
        wall.Transform.Position = Vector3.Zero;
        scene.StepSeconds(0.5f);
        Assert.Empty(zone.TriggerEnters);
        Assert.Empty(solid.TriggerEnters);
        Assert.Empty(other.Enters);
    }

    [Fact]
    public void A_landing_body_and_its_ground_each_hear_one_enter_and_later_one_exit()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var floor = ground.SceneObject.AddComponent<EventRecorder>();
        // The collider sits on a child: the body's own object hears it too.
        var crateRoot = scene.Engine.CreateObject("crate");
        crateRoot.Transform.Position = new Vector3(0f, 2f, 0f);
        var body = crateRoot.AddComponent<RigidBody>();
        var child = scene.Engine.CreateObject("shell", crateRoot.Transform);
        var box = child.AddComponent<BoxCollider>();
        var onBody = crateRoot.AddComponent<EventRecorder>();
        var onCollider = child.AddComponent<EventRecorder>();

        scene.StepSeconds(2f);
        Assert.Single(floor.Enters);
        Assert.Single(onBody.Enters);
        Assert.Single(onCollider.Enters);
        // The same landing is read from both sides. The crate's child sees a normal pointing up
        // and no body, since the ground has none; the floor sees the normal reversed and the
        // crate's body, although the collider sits on the child.
        var landing = onCollider.Enters[0];
        Assert.Same(ground, landing.Collider);
        Assert.Same(box, landing.ThisCollider);
        Assert.Null(landing.Body);
        Assert.True(landing.Normal.Y > 0.99f, $"normal {landing.Normal}");
        Assert.True(landing.RelativeVelocity.Y < -3f, $"impact {landing.RelativeVelocity}");
        Assert.Same(body, floor.Enters[0].Body);
        Assert.True(floor.Enters[0].Normal.Y < -0.99f);
        Assert.Empty(floor.Exits);

        // Thrown up at 8, the crate stays aloft for well over a second under ordinary gravity, so
        // half a second covers the parting but no second landing.
        body.Velocity = new Vector3(0f, 8f, 0f);
        scene.StepSeconds(0.5f);
        Assert.Single(floor.Exits);
        Assert.Single(onBody.Exits);
        Assert.Single(onCollider.Exits);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_that_goes_away_inside_a_trigger_produces_its_exit(string how)
    {
        var scene = new PhysicsScene();
        // Without gravity the ball stays at the centre of the zone, so an exit can only come from
        // the way it is taken out.
        scene.World.Gravity = Vector3.Zero;
        var trigger = scene.Box(Vector3.Zero, new Vector3(4f, 4f, 4f), name: "zone");
        trigger.IsTrigger = true;
        var zone = trigger.SceneObject.AddComponent<EventRecorder>();
        var ball = scene.Sphere(Vector3.Zero, 0.3f, name: "ball");
        PhysicsScene.Body(ball);
        scene.StepSeconds(0.2f);
        Assert.Single(zone.TriggerEnters);

        switch (how)
        {
            case "disable":
                ball.Enabled = false;
                break;
            case "deactivate":
                ball.SceneObject.SetActive(false);
                break;
            default:
                scene.Engine.Destroy(ball.SceneObject);
                break;
        }
        scene.StepSeconds(0.5f);
        // The exit must still name the ball, even after its object was destroyed. The single enter
        // checked next shows that its going away did not cause a second one.
        Assert.Equal(new Collider[] { ball }, zone.TriggerExits);
        Assert.Single(zone.TriggerEnters);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_hear_the_event()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Box(Vector3.Zero, new Vector3(4f, 1f, 4f));
        trigger.IsTrigger = true;
        // Added before the recorder on the same object, so a delivery loop that ran in that order
        // and stopped at the exception would leave the recorder empty.
        trigger.SceneObject.AddComponent<Thrower>();
        var zone = trigger.SceneObject.AddComponent<EventRecorder>();
        PhysicsScene.Body(scene.Sphere(new Vector3(0f, 2f, 0f), 0.3f));
        scene.StepSeconds(1.5f);
        Assert.Single(zone.TriggerEnters);
        Assert.Contains(scene.Errors, e => e.Level == LogLevel.Error && e.Message.Contains("TriggerEnter"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
