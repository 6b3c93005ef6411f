/*
 * Places boxes, balls and capsules at known spots and checks what rays, sphere casts and overlap
 * tests report about them. The queries are static calls that take no scene, while the colliders
 * come from the fixture's scene, so that scene must exist before a query runs. Hits are worked out
 * from near faces: a unit box centred at z = 5 is met at 4.5, and a cast sphere stops one radius
 * sooner. Buffer variants return the number of entries written, which never exceeds the buffer's
 * length in these cases.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Runtime.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    /// <summary>
    /// Made anew for each test by xUnit and disposed after it; the check for zero colliders further
    /// down relies on starting empty.
    /// </summary>
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Ray_hit_reports_distance_point_normal_and_collider()
    {
        var box = _scene.Box(new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));

        Assert.Same(box, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertNear(new Vector3(0f, 0f, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // The face is at 4.5, so a ray of 4.4 ends just short of it.
        Assert.False(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(8, 3)]
    public void Casts_fill_at_most_the_buffer_with_the_nearest_hits_in_order(int bufferSize, int expected)
    {
        // Declared far to near, so the order comes from sorting, not from creation.
        _scene.Box(new Vector3(0f, 0f, 9f), Vector3.One);
        _scene.Box(new Vector3(0f, 0f, 6f), Vector3.One);
        _scene.Box(new Vector3(0f, 0f, 3f), Vector3.One);
        var hits = new RaycastHit[bufferSize];

        // With one slot, the hit kept must be the box at 3, although it was created last. Filling
        // the buffer first and sorting afterwards would keep the wrong one.
        var rays = Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, hits);
        Assert.Equal(expected, rays);
        for (var i = 0; i < rays; i++)
            Assert.Equal(2.5f + 3f * i, hits[i].Distance, 3);

        // The near faces are at 2.5, 5.5 and 8.5, and the sphere's centre stops 0.25 before each.
        var spheres = Collisions.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, 100f, hits);
        Assert.Equal(expected, spheres);
        for (var i = 0; i < spheres; i++)
            Assert.Equal(2.25f + 3f * i, hits[i].Distance, 2);
    }

    [Theory]
    [InlineData(LayerMasks.All, true, 1)]
    [InlineData(LayerMasks.All, false, 2)]
    [InlineData(1 << 3, false, 1)]
    [InlineData(1 << 0, false, 1)]
    [InlineData(LayerMasks.None, false, 0)]
    public void Layer_mask_and_trigger_option_choose_what_is_hit(int mask, bool ignoreTriggers, int expected)
    {
        var solid = _scene.Box(new Vector3(0f, 0f, 6f), Vector3.One);
        var trigger = _scene.Trigger(new Vector3(0f, 0f, 3f), Vector3.One);
        // The solid box stays on layer 0, so the masks 1 << 3 and 1 << 0 each pick out one of the
        // two.
        trigger.SceneObject.Layer = 3;
        var hits = new RaycastHit[4];

        Assert.Equal(expected, Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, hits, mask, ignoreTriggers));
        Assert.Equal(expected, Collisions.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, 100f, hits, mask, ignoreTriggers));
        var colliders = new Collider[4];
        // The capsule's axis runs from z = 2 to 7, through both boxes, so the overlap count must
        // agree with the casts.
        Assert.Equal(expected, Collisions.OverlapCapsule(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 7f), 0.3f, colliders, mask, ignoreTriggers));
        Assert.NotSame(solid, trigger);
    }

    [Fact]
    public void Queries_follow_moves_rotations_and_scale_of_the_transform_and_its_parent()
    {
        var parent = new SceneObject("Parent");
        var box = _scene.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        // The parent is still at the origin here, so attaching the box leaves it at z = 5.
        box.Transform.SetParent(parent.Transform);

        // No step runs between a change and the next ray, so the query itself has to see the new
        // transform. The box is now at z = 10 and its face at 9.5.
        parent.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.True(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved, 100f));
        Assert.Equal(9.5f, moved.Distance, 3);

        // Four times as deep, the box reaches 2 m either side of z = 10, so its face comes forward
        // to 8.
        box.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        Assert.True(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out var scaled, 100f));
        Assert.Equal(8f, scaled.Distance, 3);

        // Turned a quarter about Y, the long side lies across the ray.
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out var turned, 100f));
        Assert.Equal(9.5f, turned.Distance, 3);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_colliders_are_not_found()
    {
        var box = _scene.Box(new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        box.Enabled = false;
        Assert.False(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.Enabled = true;
        box.SceneObject.SetActive(false);
        Assert.False(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.SceneObject.SetActive(true);
        // The box must be found again once both switches are back on; otherwise the misses after
        // destroying it would prove nothing.
        Assert.True(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.SceneObject.DestroyNow();
        Assert.False(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // Counts what the world holds, so a destroyed collider that was merely skipped by queries
        // would still fail.
        Assert.Equal(0, _scene.World.ColliderCount);
    }

    [Fact]
    public void Sphere_cast_stops_where_the_sphere_touches_and_reports_distance_zero_when_it_starts_inside()
    {
        var wall = _scene.Box(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));

        Assert.True(Collisions.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(wall, hit.Collider);
        // The distance is the travel of the sphere's centre, 4.5 - 0.5 = 4, while the point lies
        // on the wall's face at 4.5.
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Equal(4.5f, hit.Point.Z, 2);
        AssertNear(-Vector3.UnitZ, hit.Normal);

        // Starting at the wall's centre there is no face to touch first, so the normal expected is
        // the reverse of the cast direction.
        Assert.True(Collisions.SphereCast(new Vector3(0f, 0f, 5f), 0.5f, -Vector3.UnitZ, out var inside, 20f));
        Assert.Equal(0f, inside.Distance);
        AssertNear(Vector3.UnitZ, inside.Normal);
    }

    [Fact]
    public void Shapes_of_every_kind_are_hit_on_their_surface()
    {
        var sphereObject = new SceneObject("Ball");
        sphereObject.Transform.Position = new Vector3(0f, 0f, 5f);
        sphereObject.AddComponent<SphereCollider>().Radius = 1f;
        var capsuleObject = new SceneObject("Pill");
        // Set 3 m aside so that the ray aimed at the ball cannot meet it.
        capsuleObject.Transform.Position = new Vector3(3f, 0f, 5f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;

        Assert.True(Collisions.Raycast(Vector3.Zero, Vector3.UnitZ, out var ball, 20f));
        Assert.Equal(4f, ball.Distance, 2);
        // The capsule's cap top is 1.5 m above its centre.
        Assert.True(Collisions.Raycast(new Vector3(3f, 5f, 5f), -Vector3.UnitY, out var pill, 20f));
        // From y = 5 down to 1.5 is 3.5 m, which shows that Height includes the round caps.
        Assert.Equal(3.5f, pill.Distance, 2);
        AssertNear(Vector3.UnitY, pill.Normal);
    }

    [Fact]
    public void Overlap_fills_at_most_the_buffer_and_finds_only_what_it_touches()
    {
        _scene.Box(new Vector3(0f, 0f, 0f), Vector3.One);
        _scene.Box(new Vector3(1.2f, 0f, 0f), Vector3.One);
        _scene.Box(new Vector3(5f, 0f, 0f), Vector3.One);

        // The second box begins at x = 0.7, inside the radius of 0.8; the third begins at 4.5 and
        // is out of reach.
        Assert.Equal(2, Collisions.OverlapCapsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.8f, new Collider[8]));
        // The same query with one slot returns 1: the result counts stored colliders, not touched
        // ones.
        Assert.Equal(1, Collisions.OverlapCapsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.8f, new Collider[1]));
        Assert.Equal(0, Collisions.OverlapCapsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.8f, Array.Empty<Collider>()));
        // The box's top is at y = 0.5. A sphere of radius 0.5 reaches down to 0.4 from 0.9, but
        // only to 0.6 from 1.1.
        Assert.Equal(1, Collisions.OverlapSphere(new Vector3(5f, 0.9f, 0f), 0.5f, new Collider[8]));
        Assert.Equal(0, Collisions.OverlapSphere(new Vector3(5f, 1.1f, 0f), 0.5f, new Collider[8]));
    }

    [Fact]
    public void A_zero_direction_or_an_empty_buffer_finds_nothing()
    {
        // A box lies 2.5 m ahead of each query's start, so finding nothing is due to the bad
        // argument and not to an empty scene.
        _scene.Box(Vector3.Zero, Vector3.One);

        Assert.False(Collisions.Raycast(new Vector3(0f, 0f, -3f), Vector3.Zero, out _));
        Assert.Equal(0, Collisions.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, 10f, Array.Empty<RaycastHit>()));
        // A NaN distance must count as no reach, even with room in the buffer.
        Assert.Equal(0, Collisions.SphereCast(new Vector3(0f, 0f, -3f), 0.5f, Vector3.UnitZ, float.NaN, new RaycastHit[2]));
    }

    /// <summary>
    /// Compares by distance, not per axis, within 1 mm by default. A NaN in either vector fails,
    /// because a comparison with NaN is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
