/*
 * Start builds the crate and ball templates, then puts Drop on a repeating timer; each dropped
 * body joins a queue, and the oldest is destroyed once the queue holds more than maxBodies.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Game;

/// <summary>Drops crates and balls over the yard now and then, so bodies can be seen to bounce and settle.</summary>
public sealed class SandboxDropper : Component
{
    public float interval = 1.2f;
    public int maxBodies = 24;

    private readonly Queue<SceneObject> dropped = new();
    private Template? crate;
    private Template? ball;

    protected override void Start()
    {
        crate = new Template("Dropped crate", obj =>
        {
            obj.AddComponent<MeshRenderer>().Colour = new Rgba(168, 118, 64);
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<RigidBody>().Mass = 4f;
        });
        ball = new Template("Dropped ball", obj =>
        {
            var mesh = obj.AddComponent<MeshRenderer>();
            mesh.Shape = PrimitiveShape.Sphere;
            mesh.Colour = new Rgba(220, 72, 60);
            obj.AddComponent<SphereCollider>().Bounciness = 0.5f;
            obj.AddComponent<RigidBody>();
        });
        // The templates must exist before the first drop, since Drop uses them unchecked. The
        // interval is read here once, so changing it later has no effect.
        InvokeRepeating(Drop, 0.2f, interval);
    }

    private void Drop()
    {
        // The queue's length before this drop picks the shape: 0 and 1 give crates, 2 a ball, 3 a
        // crate again.
        var template = dropped.Count % 3 == 2 ? ball! : crate!;
        var at = Transform.Position + new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-1.5f, 1.5f));
        var body = Instantiate(template, at, Mathx.Euler(Random.Range(0f, 90f), Random.Range(0f, 90f), 0f));
        body.Transform.LocalScale = Vector3.One * Random.Range(0.6f, 1.1f);
        dropped.Enqueue(body);
        if (dropped.Count > maxBodies)
            Destroy(dropped.Dequeue());
    }
}
