/*
 * Runs searches over three fixture meshes and judges the path by its corners, length, end and
 * completeness flag. A target that cannot be reached still gives a path, marked incomplete, that
 * stops at the closest point the start can get to. A start too far from the mesh gives none. The
 * caller owns the path object and FindPath fills it.
 */
using System.Numerics;
using Skyclimb.Runtime.Navigation;

namespace Skyclimb.Runtime.Tests.Navigation;

public sealed class NavPathfinderTests
{
    [Fact]
    public void Open_ground_gives_a_straight_two_corner_path()
    {
        var path = new NavPath();
        Assert.True(new NavPathfinder(NavFixtures.Field()).FindPath(new Vector3(2f, 0f, 2f), new Vector3(18f, 0f, 17f), path));

        // Only the start and the end remain: triangle borders crossed on the way must not leave
        // corners behind.
        Assert.Equal(2, path.Count);
        Assert.True(path.IsComplete);
        Assert.Equal(new Vector3(18f, 0f, 17f), path.End);
    }

    [Fact]
    public void A_wall_is_walked_round_at_its_end_and_every_leg_stays_on_the_mesh()
    {
        var mesh = NavFixtures.WallField();
        var path = new NavPath();

        Assert.True(new NavPathfinder(mesh).FindPath(new Vector3(5f, 0f, 2f), new Vector3(5f, 0f, 18f), path));

        // Start, at least one turn and the end make three.
        Assert.True(path.Count >= 3, $"{path.Count} corners");
        Assert.True(path.IsComplete);
        var passesEnd = false;
        foreach (var c in path.Corners)
            passesEnd |= c.X > 16f && c.Z > 9f && c.Z < 11f;
        Assert.True(passesEnd, "the path should turn round the wall's east end");
        // Straight would be 16 m; round the end it is about 2 x sqrt(11.5^2 + 8^2).
        Assert.InRange(path.Length, 26f, 30f);
        AssertLegsOnMesh(mesh, path);
    }

    [Theory]
    [InlineData(10f, 9.8f, 10f, 9f)] // inside the wall: the nearest open point, at its south face
    [InlineData(-5f, 2f, 0.5f, 2f)] // off the field's west edge
    public void A_destination_off_the_mesh_ends_at_the_nearest_reachable_point(float x, float z, float endX, float endZ)
    {
        // The start is south of the wall, so the end must be on the wall's south face at z = 9 for
        // the first row.
        var path = new NavPath();
        new NavPathfinder(NavFixtures.WallField()).FindPath(new Vector3(5f, 0f, 2f), new Vector3(x, 0f, z), path);

        Assert.False(path.IsComplete);
        Assert.Equal(endX, path.End.X, 1);
        Assert.Equal(endZ, path.End.Z, 1);
    }

    [Fact]
    public void A_destination_on_another_island_ends_at_the_nearest_point_of_the_start_island()
    {
        var path = new NavPath();
        new NavPathfinder(NavFixtures.TwoIslands()).FindPath(new Vector3(5f, 0f, 5f), new Vector3(25f, 0f, 5f), path);

        Assert.False(path.IsComplete);
        // The start island's mesh stops at x = 9.5 on the side facing the target, and z stays 5
        // because the target lies straight across.
        Assert.Equal(9.5f, path.End.X, 2);
        Assert.Equal(5f, path.End.Z, 2);
    }

    [Fact]
    public void A_start_far_from_the_mesh_finds_no_path()
    {
        var path = new NavPath();

        // The start is 30.5 m from the nearest mesh edge at x = 0.5.
        Assert.False(new NavPathfinder(NavFixtures.Field()).FindPath(new Vector3(-30f, 0f, 5f), new Vector3(5f, 0f, 5f), path));
        Assert.Equal(0, path.Count);
    }

    /// <summary>
    /// Samples each leg at 21 evenly spaced points, both corners included, and allows 2 cm off the
    /// mesh for rounding. Checking corners alone would miss a leg that cuts through the wall.
    /// </summary>
    private static void AssertLegsOnMesh(NavMesh mesh, NavPath path)
    {
        for (var i = 1; i < path.Count; i++)
        {
            for (var s = 0; s <= 20; s++)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], s / 20f);
                Assert.True(mesh.SamplePosition(p, 0.02f, out _), $"leg {i} leaves the mesh at {p}");
            }
        }
    }
}
