/*
 * Checks how transforms combine position, rotation and scale through a parent, how reparenting and
 * sibling order work, and that the rotation helpers agree with each other. Scene objects supply
 * the transforms, so a host is kept alive during each test. Positions are compared through Near,
 * because rotations leave small rounding errors.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_placement_follows_a_rotated_scaled_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent).Transform;
        // Scaled by 2 and turned onto +X, the offset becomes (2, 0, 0); added to the parent at x =
        // 10 this gives x = 12.
        child.LocalPosition = new Vector3(0, 0, 1);

        // Yaw +90 turns forward (+Z) onto +X (to the right).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(-Vector3.UnitZ, child.Right);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        // Setting the world position works backwards: the offset from the parent is (0, 0, 4),
        // undoing the yaw gives (-4, 0, 0), and dividing by the scale of 2 gives (-2, 0, 0).
        child.Position = new Vector3(0, 5, 4);
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_placement_unless_asked_not_to()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(5, 5, 5);
        b.Rotation = MathX.Euler(0, 45, 0);

        a.SetParent(b);
        Near(new Vector3(1, 2, 3), a.Position);

        var c = new SceneObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        // Here the local offset is kept instead, so the world position changes with the new
        // parent.
        c.SetParent(b, keepWorld: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);

        // a is already a child of b, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(a));
    }

    [Fact]
    public void Sibling_order_moves_to_the_end_and_to_an_index()
    {
        var root = new SceneObject("root").Transform;
        var x = new SceneObject("x", root).Transform;
        var y = new SceneObject("y", root).Transform;
        var z = new SceneObject("z", root).Transform;

        x.SetAsLastSibling();
        Assert.Equal(new[] { y, z, x }, root.Children);
        // From y, z, x, moving z to the front shifts y back by one and leaves x last, at index 2.
        z.SetSiblingIndex(0);
        Assert.Equal(new[] { z, y, x }, root.Children);
        Assert.Equal(2, x.SiblingIndex);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 123, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathX.Euler(x, y, z);
        // The rotations are compared, not the angles, since different angles can mean the same
        // turn, such as 350 and -10 degrees.
        var back = MathX.Euler(MathX.ToEuler(q));
        Assert.True(MathX.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, -2));
        var q = MathX.LookRotation(dir, Vector3.UnitY);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
    }
}
