/*
 * Checks ray queries against colliders: which one is hit, at what distance, and what masks,
 * triggers, range limits and disabled objects leave out. Many tests share Row, three unit boxes
 * along +X whose near faces lie at 1.5, 4.5 and 7.5, and fire from the origin. Others cover
 * rotated and scaled shapes, colliders older than the world, and moved colliders. The last
 * compares the world's answer with a plain loop over each collider.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The boxes are created far, near, middle, and their layers do not follow distance either. A
    /// query that returned hits in creation or layer order would therefore fail.
    /// </summary>
    private static PhysicsScene Row(out BoxCollider near, out BoxCollider middle, out BoxCollider far)
    {
        var scene = new PhysicsScene();
        far = scene.Box(new Vector3(8f, 0f, 0f), Vector3.One, layer: 2, name: "far");
        near = scene.Box(new Vector3(2f, 0f, 0f), Vector3.One, layer: 3, name: "near");
        middle = scene.Box(new Vector3(5f, 0f, 0f), Vector3.One, layer: 1, name: "middle");
        return scene;
    }

    [Fact]
    public void A_ray_reports_the_nearest_collider_and_all_of_them_in_order()
    {
        var scene = Row(out var near, out var middle, out var far);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(1.5f, 0f, 0f), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        // The buffer is larger than the number of hits, so the returned count tells how many
        // entries are filled.
        var all = new RaycastHit[8];
        Assert.Equal(3, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitX, all));
        Assert.Equal(new Collider[] { near, middle, far }, all.Take(3).Select(h => h.Collider));

        // A buffer that is too small must keep the nearest hits. Taking the first two created
        // would give far and near instead.
        var two = new RaycastHit[2];
        Assert.Equal(2, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitX, two));
        Assert.Equal(new Collider[] { near, middle }, two.Select(h => h.Collider));
    }

    /// <summary>
    /// The mask must be applied before the nearest hit is chosen. With layers 1 and 2 the near box
    /// on layer 3 is skipped and middle at 4.5 wins over far at 7.5; layers 4 and 5 hold nothing,
    /// so the ray misses.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "near")]
    [InlineData(new[] { 1, 2 }, "middle")]
    [InlineData(new[] { 2 }, "far")]
    [InlineData(new[] { 4, 5 }, null)]
    public void A_mask_keeps_only_its_layers(int[] layers, string? expected)
    {
        var scene = Row(out _, out _, out _);
        var found = scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, mask: LayerMask.Of(layers));
        Assert.Equal(expected is not null, found);
        if (expected is not null)
            Assert.Equal(expected, hit.Collider.Name);
    }

    /// <summary>
    /// The limits straddle the near face at 1.5 by 0.01. At 4.4 the ray still stops short of the
    /// middle box's face at 4.5, so RaycastAll must also count just one.
    /// </summary>
    [Theory]
    [InlineData(1.49f, null)]
    [InlineData(1.51f, "near")]
    [InlineData(4.4f, "near")]
    public void Nothing_beyond_the_maximum_distance_is_hit(float maxDistance, string? expected)
    {
        var scene = Row(out _, out _, out _);
        var found = scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, maxDistance);
        Assert.Equal(expected is not null, found);
        if (expected is not null)
            Assert.Equal(expected, hit.Collider.Name);
        var all = new RaycastHit[4];
        Assert.Equal(expected is null ? 0 : 1, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitX, all, maxDistance));
    }

    /// <summary>
    /// The origin lies within the near box, which spans x = 1.5 to 2.5. Neither a ray nor a sphere
    /// cast reports a collider it starts in, so a query from within a body finds what is ahead of
    /// it.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_to_the_next()
    {
        var scene = Row(out _, out var middle, out _);
        Assert.True(scene.World.Raycast(new Vector3(2f, 0.1f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(middle, hit.Collider);
        Assert.True(scene.World.SphereCast(new Vector3(2f, 0.1f, 0f), 0.2f, Vector3.UnitX, out hit));
        Assert.Same(middle, hit.Collider);
    }

    /// <summary>
    /// A trigger is left out by default and the ray carries on to the box behind it, rather than
    /// ending there with no hit.
    /// </summary>
    [Fact]
    public void Triggers_are_seen_only_when_asked_for()
    {
        var scene = Row(out var near, out var middle, out _);
        near.IsTrigger = true;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(middle, hit.Collider);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit, hitTriggers: true));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void A_disabled_collider_or_an_inactive_object_is_invisible_to_every_query()
    {
        var scene = Row(out var near, out var middle, out _);
        var buffer = new Collider[4];

        // Enabled takes effect on the very next query, with no step in between, and setting it
        // back to true below does too.
        near.Enabled = false;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(middle, hit.Collider);
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out hit));
        Assert.Same(middle, hit.Collider);
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(2f, 0f, 0f), 0.2f, buffer));

        near.Enabled = true;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Same(near, hit.Collider);

        near.SceneObject.SetActive(false);
        // Deactivating the whole object is followed by a step before the queries, unlike the
        // Enabled switch above.
        scene.Step();
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Same(middle, hit.Collider);
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(2f, 0f, 0f), 0.2f, buffer));
    }

    /// <summary>
    /// Distances come from each surface's position. For the turned box the faces satisfy |x| + |z|
    /// = 0.707, so at x = 0.1 the ray meets z = -0.607 and has travelled 4.393, which is 5.1 -
    /// 0.707. The 0.1 offset keeps the ray off the edge, where the normal would be ambiguous.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> Shapes => new()
    {
        // shape, ray origin, direction, expected distance, expected normal
        { "box turned 45° about Y", new Vector3(0.1f, 0f, -5f), Vector3.UnitZ, 5.1f - MathF.Sqrt(0.5f), Vector3.Normalize(new Vector3(1f, 0f, -1f)) },
        { "box scaled 2× in Z", new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4f, -Vector3.UnitZ },
        { "sphere scaled 3×", new Vector3(-5f, 0f, 0f), Vector3.UnitX, 3.5f, -Vector3.UnitX },
        { "capsule side", new Vector3(-5f, 0.4f, 0f), Vector3.UnitX, 4.5f, -Vector3.UnitX },
        { "capsule top cap", new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4f, Vector3.UnitY },
        { "capsule lying along X", new Vector3(-5f, 0f, 0f), Vector3.UnitX, 4f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rays_meet_rotated_and_scaled_shapes_where_their_surfaces_are(string shape, Vector3 origin, Vector3 direction, float distance, Vector3 normal)
    {
        var scene = new PhysicsScene();
        // The name is the key that selects the shape, and it must match the table exactly. Both
        // upright capsule rows use the default case, as would a misspelt name.
        switch (shape)
        {
            case "box turned 45° about Y":
                scene.Box(Vector3.Zero, Vector3.One, Mathx.Euler(0f, 45f, 0f));
                break;
            case "box scaled 2× in Z":
                // The scale changes after the collider exists and no step follows, so the ray must
                // read the current transform. The half depth becomes 1, giving 5 - 1 = 4.
                scene.Box(Vector3.Zero, Vector3.One).Transform.LocalScale = new Vector3(1f, 1f, 2f);
                break;
            case "sphere scaled 3×":
                // Only Y is scaled, yet the ray comes along X and expects radius 1.5: a sphere
                // stays round and takes the largest axis scale. Hence 5 - 1.5 = 3.5.
                scene.Sphere(Vector3.Zero, 0.5f).Transform.LocalScale = new Vector3(1f, 3f, 1f);
                break;
            case "capsule lying along X":
                scene.Capsule(Vector3.Zero, 0.5f, 2f, Mathx.Euler(0f, 0f, 90f));
                break;
            default:
                scene.Capsule(Vector3.Zero, 0.5f, 2f);
                break;
        }
        Assert.True(scene.World.Raycast(origin, direction, out var hit), shape);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"{shape}: normal {hit.Normal}");
    }

    /// <summary>
    /// Order matters here: the collider is created while engine.Physics is still null, so the world
    /// must pick up existing colliders when it is added. The wall's face is at 3 - 0.5 = 2.5.
    /// </summary>
    [Fact]
    public void Colliders_enabled_before_the_world_was_added_are_found_by_it()
    {
        var engine = new GameEngine(1);
        var wall = engine.CreateObject("wall");
        wall.Transform.Position = new Vector3(3f, 0f, 0f);
        var box = wall.AddComponent<BoxCollider>();
        Assert.Null(engine.Physics);
        Assert.Null(box.AttachedBody);

        var world = engine.AddSystem(new PhysicsWorld());
        Assert.Same(world, engine.Physics);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_found_where_it_went()
    {
        var scene = Row(out var near, out var middle, out _);
        // Stepping first lets the world take in the box at its old place, so the move tests an
        // update and not a first insertion. The second ray, at y = 10, proves that the box was
        // moved and not merely lost.
        scene.Step();
        near.Transform.Position = new Vector3(2f, 10f, 0f);
        scene.Step();
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(middle, hit.Collider);
        Assert.True(scene.World.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitX, out hit));
        Assert.Same(near, hit.Collider);
    }

    /// <summary>
    /// The plain loop is the reference: it asks each collider directly and keeps the closest hit,
    /// so a difference points at the world's culling. The fixed seed makes a failure repeatable,
    /// but adding or reordering random draws changes the whole scene.
    /// </summary>
    [Fact]
    public void Through_the_broadphase_a_ray_finds_the_same_first_hit_as_testing_every_collider()
    {
        var scene = new PhysicsScene();
        var random = new Random(1234);
        var all = new List<Collider>();
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Vector3 Anywhere() => new(R(-40f, 40f), R(-5f, 15f), R(-40f, 40f));
        Quaternion Turn() => Mathx.Euler(R(0f, 360f), R(0f, 360f), R(0f, 360f));
        for (var i = 0; i < 400; i++)
        {
            // Size ranges are wide on purpose for the comparison: a capsule's height can be as low
            // as 0.5 with a radius up to 1, so shorter than its own diameter.
            Collider c = (i % 3) switch
            {
                0 => scene.Box(Anywhere(), new Vector3(R(0.2f, 6f), R(0.2f, 4f), R(0.2f, 6f)), Turn()),
                1 => scene.Sphere(Anywhere(), R(0.2f, 2f)),
                _ => scene.Capsule(Anywhere(), R(0.2f, 1f), R(0.5f, 4f), Turn()),
            };
            // Layers cycle through 0 to 3, and every tenth collider gets a kinematic body, so the
            // rays meet both static and body-owned colliders.
            c.SceneObject.Layer = i % 4;
            if (i % 10 == 0)
                PhysicsScene.Body(c).IsKinematic = true;
            all.Add(c);
        }
        scene.Step();
        // Some static geometry moves after the trees were built.
        for (var i = 1; i < all.Count; i += 37)
            all[i].Transform.Position += new Vector3(3f, 0f, -2f);
        // The loop above shifts 11 colliders, at indices 1, 38, 75 and so on. This step lets the
        // world take in their new places before the rays are cast.
        scene.Step();

        // Layer 2 is left out, so about a quarter of the colliders must be ignored by both
        // searches.
        var mask = LayerMask.Of(0, 1, 3);
        var mismatches = 0;
        for (var ray = 0; ray < 3000; ray++)
        {
            var origin = Anywhere();
            var direction = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
            // Even rays are unlimited and odd ones stop after 1 to 40 units, so both kinds of
            // range are compared.
            var maxDistance = ray % 2 == 0 ? float.PositiveInfinity : R(1f, 40f);
            RaycastHit best = default;
            var found = false;
            foreach (var c in all)
            {
                if (!LayerMask.Contains(mask, c.Layer) || !c.Raycast(origin, direction, out var h, maxDistance))
                    continue;
                if (!found || h.Distance < best.Distance)
                {
                    best = h;
                    found = true;
                }
            }
            var worldFound = scene.World.Raycast(origin, direction, out var hit, maxDistance, mask);
            // A mismatch is a different hit-or-miss result, a different collider, or a distance
            // off by more than 0.0001. They are counted so that a failure shows how widespread it
            // is.
            if (worldFound != found || (found && (hit.Collider != best.Collider || MathF.Abs(hit.Distance - best.Distance) > 1e-4f)))
                mismatches++;
        }
        Assert.Equal(0, mismatches);
    }
}
