/*
 * Covers how objects and components are looked up, built from templates, sent messages and
 * destroyed. Each test builds a small hierarchy in a fresh engine and queries it, mostly without
 * stepping, since lookups and messages answer at once. Destruction is the exception: it takes
 * effect during a step. Health and Marker exist only to give the queries two distinct component
 * types.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Core;

public class ObjectModelTests
{
    private sealed class Health : Component
    {
        public int Points = 100;
        public List<object?> Heard = new();
        /// <summary>
        /// Listening starts in Awake, so Heard can fill only once the component has been woken.
        /// </summary>
        protected internal override void Awake() => Listen("hit", arg => Heard.Add(arg));
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Finds_see_active_objects_only()
    {
        var engine = TestEngine.Create();
        var a = engine.CreateObject("enemy");
        a.Tag = "Enemy";
        a.AddComponent<Health>();
        var b = engine.CreateObject("enemy2");
        b.Tag = "Enemy";
        b.AddComponent<Health>();
        var inner = engine.CreateObject("inner", b.Transform);
        // Only b is switched off; inner is inactive through its parent, and the engine-wide search
        // must skip it too.
        b.SetActive(false);

        Assert.Same(a, engine.Find("enemy"));
        Assert.Null(engine.Find("enemy2"));
        Assert.Null(engine.Find("inner"));
        var tagged = new List<SceneObject>();
        engine.FindAllWithTag("Enemy", tagged);
        Assert.Equal(new[] { a }, tagged);
        var all = new List<Health>();
        engine.FindAll(all);
        Assert.Single(all);
        // Unlike the engine-wide search, looking through a transform finds children that are
        // inactive.
        Assert.Same(inner, b.Transform.Find("inner")?.SceneObject);
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents()
    {
        var engine = TestEngine.Create();
        var root = engine.CreateObject("root");
        var health = root.AddComponent<Health>();
        var arm = engine.CreateObject("arm", root.Transform);
        var hand = engine.CreateObject("hand", arm.Transform);
        var marker = hand.AddComponent<Marker>();

        Assert.Same(health, hand.GetComponentInParent<Health>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>());
        arm.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        var list = new List<Component>();
        root.GetComponentsInChildren(list, includeInactive: true);
        // Asking for the base type matches every component, parents before children. The transform
        // is not among them.
        Assert.Equal(new Component[] { health, marker }, list);
    }

    [Fact]
    public void A_template_builds_fresh_instances_that_wake_with_their_fields_set()
    {
        var engine = TestEngine.Create();
        var seen = new List<int>();
        // The builder runs again for each Instantiate, which is why every instance gets its own
        // Health with Points at 7.
        var template = new Template("bullet", obj =>
        {
            var h = obj.AddComponent<Health>();
            h.Points = 7;
        });
        var one = engine.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var two = engine.Instantiate(template);
        // Changed after both instances exist, so shared state would show up as 1 in the second.
        one.GetComponent<Health>()!.Points = 1;
        Assert.Equal(7, two.GetComponent<Health>()!.Points);
        Assert.Equal(new Vector3(1, 2, 3), one.Transform.Position);
        Assert.NotSame(one.GetComponent<Health>(), two.GetComponent<Health>());
    }

    [Fact]
    public void A_named_message_reaches_listeners_on_that_object_only()
    {
        var engine = TestEngine.Create();
        var a = engine.CreateObject("a").AddComponent<Health>();
        var b = engine.CreateObject("b").AddComponent<Health>();
        Assert.True(a.SceneObject.SendMessage("hit", 5));
        // The result tells whether anyone listened; a name without listeners gives false and does
        // not throw.
        Assert.False(a.SceneObject.SendMessage("nobody listens"));
        Assert.Equal(new object?[] { 5 }, a.Heard);
        Assert.Empty(b.Heard);
    }

    [Fact]
    public void Destroying_one_component_keeps_the_object()
    {
        var engine = TestEngine.Create();
        var obj = engine.CreateObject("o");
        var h = obj.AddComponent<Health>();
        obj.AddComponent<Marker>();
        engine.Destroy(h);
        // Destroy only marks the component, so code later in the same frame can still reach it
        // until the step removes it.
        Assert.NotNull(obj.GetComponent<Health>());
        engine.Step(0.02f);
        Assert.Null(obj.GetComponent<Health>());
        Assert.NotNull(obj.GetComponent<Marker>());
        Assert.Equal(1, engine.ComponentCount);
    }
}
