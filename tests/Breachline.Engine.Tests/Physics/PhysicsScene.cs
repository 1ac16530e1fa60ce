/*
 * Builds the small world that the physics tests run in: an engine, a PhysicsWorld added to it as a
 * system, and a fixed stepper over both. The shape helpers go through Place to create a positioned
 * object, then add one collider and return it. A collider stays static until it is passed to Body,
 * which attaches a RigidBody to the same object.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

/// <summary>A headless engine with a physics world and helpers to put shapes in it.</summary>
internal sealed class PhysicsScene : IFixedStepRig
{
    public const float Dt = FixedStep.DefaultDt;

    public PhysicsScene(int seed = 1)
    {
        Engine = new GameEngine(seed);
        Engine.Log.ToStandardError = false;
        // Capturing starts before the world is added, so lines logged from then on land in Errors.
        // Tests filter the list by level themselves.
        Errors = Engine.Log.Capture();
        World = Engine.AddSystem(new PhysicsWorld());
        Steps = new FixedStep(Engine, Dt);
    }

    public GameEngine Engine { get; }

    public FixedStep Steps { get; }

    public PhysicsWorld World { get; }

    public List<LogLine> Errors { get; }

    public BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, string name = "box")
    {
        var obj = Place(name, position, rotation, layer);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
    {
        var obj = Place(name, position, null, layer);
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Height is the full length including both round caps: radius 0.5 and height 2 reach from y =
    /// -1 to y = 1 when upright.
    /// </summary>
    public CapsuleCollider Capsule(Vector3 position, float radius, float height, Quaternion? rotation = null, int layer = 0, string name = "capsule")
    {
        var obj = Place(name, position, rotation, layer);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>A flat floor whose top face is at y = top.</summary>
    public BoxCollider Ground(float top = 0f, float size = 60f) => Box(new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), name: "ground");

    /// <summary>
    /// Adds a new RigidBody at each call, so call it once per collider. The body is dynamic unless
    /// the caller then sets IsKinematic.
    /// </summary>
    public static RigidBody Body(Collider collider, float mass = 1f)
    {
        var body = collider.SceneObject.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Sets layer and pose before the caller adds the collider. A null rotation leaves the new
    /// object's own rotation untouched.
    /// </summary>
    private SceneObject Place(string name, Vector3 position, Quaternion? rotation, int layer)
    {
        var obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        if (rotation is { } r)
            obj.Transform.Rotation = r;
        return obj;
    }
}
