/*
 * Checks the queries that sweep or place a volume: sphere and capsule casts and the overlap tests.
 * Shapes are positioned so that the exact contact can be worked out by hand, and the asserts then
 * probe just either side of it. Results go into buffers supplied by the caller, with the return
 * value giving the number of entries filled. The last test covers invalid arguments, which must be
 * reported in the log without throwing.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class ShapeQueryTests
{
    /// <summary>
    /// Clearance is measured from exact touching: zero counts as a hit, while a gap of 0.002 does
    /// not. This fixes how much slack the cast may have.
    /// </summary>
    public static TheoryData<string, float, bool> Grazes => new()
    {
        // what the sphere passes over, how far its path clears exact contact, whether it counts
        { "box", 0f, true },
        { "box", -0.001f, true },
        { "box", 0.002f, false },
        { "sphere", 0f, true },
        { "sphere", 0.002f, false },
        { "capsule", 0f, true },
        { "capsule", 0.002f, false },
    };

    [Theory]
    [MemberData(nameof(Grazes))]
    public void A_sphere_cast_that_merely_grazes_a_collider_hits_it(string what, float clearance, bool hits)
    {
        var scene = new PhysicsScene();
        // Each shape's top is at y = 1 directly below the path's midpoint.
        _ = what switch
        {
            "box" => (Collider)scene.Box(new Vector3(0f, 0.5f, 0f), Vector3.One),
            "sphere" => scene.Sphere(new Vector3(0f, 0.5f, 0f), 0.5f),
            _ => scene.Capsule(new Vector3(0f, 0.5f, 0f), 0.5f, 3f, Mathx.Euler(90f, 0f, 0f)),
        };
        // The shape's top at 1 plus the sphere's radius of 0.5 gives a path height of 1.5 for
        // exact contact. The contact point must then lie near y = 1 with the normal pointing up.
        var origin = new Vector3(-5f, 1.5f + clearance, 0f);
        Assert.Equal(hits, scene.World.SphereCast(origin, 0.5f, Vector3.UnitX, out var hit, 10f));
        if (hits)
        {
            Assert.InRange(hit.Point.Y, 0.99f, 1.01f);
            Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        }
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box(new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        scene.Box(new Vector3(9f, 0f, 0f), new Vector3(1f, 4f, 4f));
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.Collider);
        // Distance is how far the sphere's centre travels: the wall's face is at 4.5, less the
        // radius 0.5, so 4. The contact point lies on the face itself. The second wall, with its
        // face at 8.5, gives 8 in the same way.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.X, 3);
        Assert.Equal(-1f, hit.Normal.X, 3);
        var all = new RaycastHit[4];
        Assert.Equal(2, scene.World.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitX, all));
        Assert.Equal(8f, all[1].Distance, 3);
        // Stopping at 3.9 is 0.1 short of contact, so the cast must miss even though the sphere
        // gets close.
        Assert.False(scene.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out _, 3.9f));
    }

    [Fact]
    public void A_capsule_cast_meets_a_box_edge_and_a_floor_where_it_should()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var kerb = scene.Box(new Vector3(3f, 0.15f, 0f), new Vector3(1f, 0.3f, 4f));
        // The two points are the centres of the end spheres, not the capsule's tips. With radius
        // 0.4 the lower sphere starts at 0.05 above the floor, so walking does not touch the
        // ground.
        var top = new Vector3(0f, 1.6f, 0f);
        var bottom = new Vector3(0f, 0.45f, 0f);
        // Walking at the kerb: the bottom sphere (radius 0.4) meets the kerb's top edge.
        Assert.True(scene.World.CapsuleCast(bottom, top, 0.4f, Vector3.UnitX, out var hit));
        Assert.Same(kerb, hit.Collider);
        // The sphere's centre is 0.45 - 0.3 = 0.15 above the edge, so it touches when it is 0.371
        // away horizontally. The edge is at x = 2.5, giving a distance of about 2.129.
        var dx = MathF.Sqrt(0.4f * 0.4f - 0.15f * 0.15f);
        Assert.Equal(2.5f - dx, hit.Distance, 3);
        // Falling: the capsule comes down on the floor.
        Assert.True(scene.World.CapsuleCast(bottom + new Vector3(-3f, 2f, 0f), top + new Vector3(-3f, 2f, 0f), 0.4f, -Vector3.UnitY, out hit));
        // The lower centre starts at 2.45, and less the radius of 0.4 that leaves 2.05 to fall.
        // The start at x = -3 keeps the kerb out of the way.
        Assert.Equal(2.05f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    [Fact]
    public void Overlaps_find_what_the_shape_touches_and_nothing_else()
    {
        var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero, Vector3.One, Mathx.Euler(0f, 45f, 0f), layer: 1);
        var ball = scene.Sphere(new Vector3(3f, 0f, 0f), 0.5f, layer: 2);
        var trigger = scene.Sphere(new Vector3(0f, 3f, 0f), 0.5f);
        trigger.IsTrigger = true;
        var buffer = new Collider[8];

        // The turned box reaches 0.707 along X.
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(1f, 0f, 0f), 0.3f, buffer));
        Assert.Same(box, buffer[0]);
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(1.1f, 0f, 0f), 0.3f, buffer));
        // The capsule runs from the box's centre to the ball's, so it touches both. Masking to
        // layer 2 leaves only the ball.
        Assert.Equal(2, scene.World.OverlapCapsule(new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f, buffer));
        Assert.Equal(1, scene.World.OverlapCapsule(new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f, buffer, LayerMask.Of(2)));
        Assert.Same(ball, buffer[0]);
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(0f, 3f, 0f), 0.1f, buffer));
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(0f, 3f, 0f), 0.1f, buffer, hitTriggers: true));
        Assert.Equal(1, scene.World.OverlapBox(new Vector3(2.4f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), Quaternion.Identity, buffer));
        Assert.Same(ball, buffer[0]);
        var one = new Collider[1];
        // Two colliders overlap but the buffer holds one, so the count is limited to the buffer's
        // length.
        Assert.Equal(1, scene.World.OverlapCapsule(new Vector3(0f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f, one));
    }

    [Fact]
    public void Bad_query_arguments_log_one_line_and_find_nothing()
    {
        var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, Vector3.One);
        for (var i = 0; i < 3; i++)
        {
            // Three kinds of bad input: a zero direction, an origin that is not a number and a
            // negative radius. The box at the origin gives a query something it could wrongly
            // report.
            Assert.False(scene.World.Raycast(new Vector3(0f, 0f, -5f), Vector3.Zero, out _));
            Assert.False(scene.World.SphereCast(new Vector3(float.NaN, 0f, 0f), 0.5f, Vector3.UnitZ, out _));
            Assert.Equal(0, scene.World.OverlapSphere(Vector3.Zero, -1f, new Collider[2]));
        }
        // Nine bad calls were made but only three error lines may appear: each kind is logged
        // once, so a query repeated every frame does not flood the log.
        Assert.Equal(3, scene.Errors.Count(e => e.Level == LogLevel.Error));
    }
}
