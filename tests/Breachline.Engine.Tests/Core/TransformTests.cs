/*
 * Checks that world placement is worked out from the parent chain, that reparenting keeps either
 * world or local values, and that the rotation helpers agree with each other. Tests write one
 * side, local or world, and read the other. The engine's convention shows in the numbers: +Z is
 * forward, +X is right and +Y is up.
 */
using System.Numerics;
using Breachline.Engine;

namespace Breachline.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations leave small rounding errors, so vectors match within 1e-4 and not bit for bit.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        var engine = TestEngine.Create();
        var parent = engine.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Mathx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns forward (+Z) toward +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, -1), child.Transform.Right);

        // Only the parent moves. The child's offset is still (2, 0, 0), so its world position must
        // follow without being written.
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_or_local_values_as_asked()
    {
        var engine = TestEngine.Create();
        var a = engine.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        a.Transform.Rotation = Mathx.Euler(0, 45, 0);
        var b = engine.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        // The new parent is shifted and turned by 45 degrees, so b's local values have to change
        // for its world position to stay.
        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Same(a.Transform, b.Transform.Parent);
        Assert.DoesNotContain(b, engine.ActiveScene.Roots);

        var c = engine.CreateObject("c");
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        c.Transform.SetParent(a.Transform, keepWorld: false);
        Near(new Vector3(0, 0, 1), c.Transform.LocalPosition);
        Near(a.Transform.Position + a.Transform.Forward, c.Transform.Position);

        // c already hangs below a, so this would close a loop in the parent chain.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 120f, 0f)]
    [InlineData(-20f, 270f, 10f)]
    [InlineData(0f, 359f, 0f)]
    public void Euler_angles_round_trip(float pitch, float yaw, float roll)
    {
        var q = Mathx.Euler(pitch, yaw, roll);
        var back = Mathx.Euler(Mathx.ToEuler(q));
        // Compares the rotations, not the angles, since different angles can mean the same turn:
        // yaw 359 equals yaw -1.
        Assert.True(Mathx.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_at_faces_the_target()
    {
        var engine = TestEngine.Create();
        var t = engine.CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
    }
}
