/*
 * Checks the collision geometry against slower or independent answers: dense sampling for the
 * distance functions, swapped arguments for box contacts, hand-worked numbers for a resting crate
 * and a plain dictionary for the AABB tree. The random tests use fixed seeds, so a case number in
 * a failure message leads back to the same input. Adding or reordering a random draw changes the
 * cases that follow it.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Physics;

public class GeometryTests
{
    [Fact]
    public void The_exact_segment_to_box_distance_matches_dense_sampling()
    {
        var random = new Random(7);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (var n = 0; n < 2000; n++)
        {
            var half = new Vector3(R(0.1f, 2f), R(0.1f, 2f), R(0.1f, 2f));
            var a = new Vector3(R(-4f, 4f), R(-4f, 4f), R(-4f, 4f));
            // Every tenth segment shrinks to a point, where a division by its length would fail.
            var b = n % 10 == 0 ? a : new Vector3(R(-4f, 4f), R(-4f, 4f), R(-4f, 4f));
            var exact = Geometry.SegmentBoxLocal(a, b, half, out var s);
            var sampled = float.PositiveInfinity;
            for (var i = 0; i <= 4000; i++)
                sampled = MathF.Min(sampled, Geometry.SquaredDistanceToBox(Vector3.Lerp(a, b, i / 4000f), half));
            // The values are squared distances. Sampling can only overshoot the true minimum, so
            // the exact result may not lie above it. The next check bounds the other side: the
            // longest segment is about 13.9, so 4000 steps put samples at most about 0.0035 apart,
            // and the slack grows with the distance.
            Assert.True(exact <= sampled + 1e-5f, $"case {n}: exact {exact} above sampled {sampled}");
            Assert.True(sampled - exact < 2e-3f * (1f + sampled), $"case {n}: exact {exact} far below sampled {sampled}");
            // The returned parameter must name the point where the returned distance is reached,
            // not merely come with a correct distance.
            Assert.True(MathF.Abs(exact - Geometry.SquaredDistanceToBox(Vector3.Lerp(a, b, s), half)) <= 1e-5f * (1f + exact));
        }
    }

    [Fact]
    public void Closest_points_between_segments_are_never_beaten_by_sampling()
    {
        var random = new Random(11);
        float R() => (float)random.NextDouble() * 6f - 3f;
        for (var n = 0; n < 1000; n++)
        {
            var p1 = new Vector3(R(), R(), R());
            // Every seventh first segment is a point. When n is also a multiple of five, as at 0
            // and 35, the second is built from a zero direction and becomes a point too.
            var q1 = n % 7 == 0 ? p1 : new Vector3(R(), R(), R());
            var p2 = new Vector3(R(), R(), R());
            // Every fifth pair runs parallel, the case closed forms get wrong most often.
            var q2 = n % 5 == 0 ? p2 + (q1 - p1) * 0.7f : new Vector3(R(), R(), R());
            Geometry.SegmentSegment(p1, q1, p2, q2, out var s, out var t);
            var exact = Vector3.Distance(Vector3.Lerp(p1, q1, s), Vector3.Lerp(p2, q2, t));
            var sampled = float.PositiveInfinity;
            for (var i = 0; i <= 200; i++)
            {
                var a = Vector3.Lerp(p1, q1, i / 200f);
                // Only the first segment is sampled; the best partner on the second is solved for
                // each sample, which saves a nested loop and makes the comparison tighter.
                var tb = Geometry.SegmentParameter(a, p2, q2);
                sampled = MathF.Min(sampled, Vector3.Distance(a, Vector3.Lerp(p2, q2, tb)));
            }
            Assert.True(exact <= sampled + 1e-4f, $"case {n}: {exact} > {sampled}");
        }
    }

    [Fact]
    public void Box_contacts_do_not_depend_on_which_box_comes_first()
    {
        var random = new Random(3);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        for (var n = 0; n < 500; n++)
        {
            var a = WorldShape.Box(Vector3.Zero, Mathx.Euler(R(0f, 360f), R(0f, 360f), R(0f, 360f)), new Vector3(R(0.2f, 1f), R(0.2f, 1f), R(0.2f, 1f)));
            var b = WorldShape.Box(new Vector3(R(-1.5f, 1.5f), R(-1.5f, 1.5f), R(-1.5f, 1.5f)), Mathx.Euler(R(0f, 360f), R(0f, 360f), R(0f, 360f)),
                new Vector3(R(0.2f, 1f), R(0.2f, 1f), R(0.2f, 1f)));
            Manifold ab = default, ba = default;
            ContactGenerator.Generate(a, b, 0f, ref ab);
            ContactGenerator.Generate(b, a, 0f, ref ba);
            // Centres up to 1.5 apart on each axis and half sizes from 0.2 to 1 give both hits and
            // misses. Both orders and the separate overlap test must agree on which it is.
            Assert.Equal(ab.Count > 0, ba.Count > 0);
            Assert.Equal(ContactGenerator.Overlaps(a, b), ab.Count > 0);
            if (ab.Count == 0)
                continue;
            // The normal runs from the first box to the second, so it turns round with the order.
            Assert.True(Vector3.Dot(ab.Normal, b.Centre - a.Centre) >= -1e-4f);
            // When two axes are almost equally shallow, each order may choose a different one. The
            // normals then need not oppose each other, but the depths must still agree.
            Assert.True(Vector3.Dot(ab.Normal, ba.Normal) < -0.5f || MathF.Abs(ab.MinSeparation - ba.MinSeparation) < 1e-3f);
            for (var i = 0; i < ab.Count; i++)
                Assert.True(ab.Points[i].Separation <= 1e-4f);
        }
    }

    [Fact]
    public void A_box_resting_on_another_gets_four_contacts_at_its_corners()
    {
        var ground = WorldShape.Box(new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(5f, 0.5f, 5f));
        var crate = WorldShape.Box(new Vector3(1f, 0.49f, 0f), Mathx.Euler(0f, 30f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        Manifold m = default;
        ContactGenerator.Generate(crate, ground, 0.02f, ref m);
        Assert.Equal(4, m.Count);
        Assert.True(m.Normal.Y < -0.999f);
        for (var i = 0; i < 4; i++)
        {
            // The ground's top is at -0.5 + 0.5 = 0 and the crate's underside at 0.49 - 0.5 =
            // -0.01, hence the separation. Each corner lies √(0.5² + 0.5²) ≈ 0.707 from the
            // crate's centre line, whatever its turn about Y; height is dropped before measuring.
            Assert.Equal(-0.01f, m.Points[i].Separation, 4);
            Assert.Equal(0.5f * MathF.Sqrt(2f), Vector3.Distance(new Vector3(1f, 0f, 0f), m.Points[i].Position with { Y = 0f }), 3);
        }
    }

    [Fact]
    public void The_tree_stays_well_formed_and_finds_what_a_full_search_finds()
    {
        var tree = new AabbTree<string>();
        var random = new Random(5);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Bounds Any() => Bounds.FromCentre(new Vector3(R(-50f, 50f), R(-50f, 50f), R(-50f, 50f)), new Vector3(R(0.1f, 3f), R(0.1f, 3f), R(0.1f, 3f)));
        // A reference copy keyed by the leaf number that Insert returns. It must follow each
        // change to the tree, or the comparison below means nothing.
        var live = new Dictionary<int, (Bounds Box, string Name)>();
        for (var step = 0; step < 3000; step++)
        {
            // Rolls 0 to 4 insert, 5 to 7 move and 8 to 9 remove, so the tree grows on balance.
            // Below ten entries it always inserts, so the random picks never meet an empty
            // dictionary.
            var roll = random.Next(10);
            if (roll < 5 || live.Count < 10)
            {
                var box = Any();
                var name = $"item {step}";
                live[tree.Insert(box, name)] = (box, name);
            }
            else if (roll < 8)
            {
                var leaf = live.Keys.ElementAt(random.Next(live.Count));
                var box = Any();
                tree.Update(leaf, box);
                live[leaf] = (box, live[leaf].Name);
            }
            else
            {
                var leaf = live.Keys.ElementAt(random.Next(live.Count));
                tree.Remove(leaf);
                live.Remove(leaf);
            }
            // Leaf numbers must survive a rebuild, because the dictionary goes on using the old
            // ones. Step 1500 is also a multiple of 100, so the rebuilt tree is checked at once.
            if (step == 1500)
                tree.Rebuild();
            if (step % 100 == 0)
            {
                tree.Validate();
                var query = Any().Expanded(5f);
                var visitor = new Collect { Found = new List<string>() };
                tree.Query(query, ref visitor);
                // Both lists are sorted because visiting order is not part of the contract.
                // Equality also rejects duplicates and items whose given box misses the query.
                var expected = live.Values.Where(v => v.Box.Intersects(query)).Select(v => v.Name).OrderBy(n => n);
                Assert.Equal(expected, visitor.Found.OrderBy(n => n));
            }
        }
        tree.Validate();
        Assert.Equal(live.Count, tree.Count);
        // Guards against a lopsided tree: 1023 leaves would allow a height below 30, where a chain
        // would be hundreds deep.
        Assert.True(tree.Height < 3 * MathF.Log2(tree.Count + 1), $"height {tree.Height} for {tree.Count} leaves");
    }

    private struct Collect : ITreeOverlapVisitor<string>
    {
        /// <summary>
        /// The caller must set this list, since a default struct leaves it null.
        /// </summary>
        public List<string> Found;

        public readonly bool Visit(string item)
        {
            Found.Add(item);
            return true;
        }
    }
}
