/*
 * Asks a finished mesh for nearest points, surface membership and vertex copies, and checks that
 * repeated queries stay off the heap. The mesh covers 0.5 to 19.5 on x and z at height 0, and the
 * expected distances are measured from those edges. Most probes share one static mesh, which the
 * tests only read.
 */
using System.Numerics;
using Skyclimb.Runtime.Navigation;
using Skyclimb.Tests.Shared;

namespace Skyclimb.Runtime.Tests.Navigation;

public sealed class NavMeshQueryTests
{
    private static readonly NavMesh Mesh = NavFixtures.Field();

    [Theory]
    [InlineData(5f, 0.5f, 5f, 2f, true, 5f, 5f, 0.5f)] // above the mesh: straight down
    [InlineData(-2f, 0f, 5f, 2f, false, 0f, 0f, 0f)] // 2.5 m off its edge, asked within 2
    [InlineData(-2f, 0f, 5f, 3f, true, 0.5f, 5f, 2.5f)] // the same within 3: on the edge
    [InlineData(25f, 0f, 25f, 100f, true, 19.5f, 19.5f, 7.78f)] // far off a corner: the corner
    public void Sample_finds_the_nearest_point_within_the_distance(float x, float y, float z, float maxDistance, bool found, float hx, float hz, float distance)
    {
        // From x = -2 to the edge at 0.5 is 2.5 m, so a reach of 2 misses and 3 hits. From (25,
        // 25) to the corner it is 5.5 x sqrt(2) = 7.78 m.
        var hit = Mesh.SamplePosition(new Vector3(x, y, z), maxDistance, out var result);

        Assert.Equal(found, hit);
        // Rows that expect a miss carry zeros as fillers, so the result is not looked at.
        if (!found)
            return;
        Assert.Equal(hx, result.Position.X, 2);
        Assert.Equal(0f, result.Position.Y, 3);
        Assert.Equal(hz, result.Position.Z, 2);
        Assert.Equal(distance, result.Distance, 2);
        Assert.True(result.Triangle >= 0);
    }

    [Theory]
    [InlineData(5f, 0f, true)]
    [InlineData(5f, 0.3f, false)] // above the surface by more than the tolerance
    [InlineData(0.2f, 0f, false)]
    public void On_mesh_means_within_the_tolerance_of_the_surface(float x, float y, bool onMesh) =>
        Assert.Equal(onMesh, Mesh.IsOnMesh(new Vector3(x, y, 5f)));

    [Fact]
    public void Vertices_copy_into_a_buffer_of_any_size_and_an_empty_mesh_answers_nothing()
    {
        var small = new Vector3[2];
        // A short buffer is filled and the count written comes back, not the mesh's total.
        Assert.Equal(2, Mesh.CopyVertices(small));
        var large = new Vector3[Mesh.VertexCount + 5];
        Assert.Equal(Mesh.VertexCount, Mesh.CopyVertices(large));
        Assert.Equal(Mesh.Vertices[^1], large[Mesh.VertexCount - 1]);

        Assert.Equal(0, NavMesh.Empty.CopyVertices(large));
        Assert.False(NavMesh.Empty.SamplePosition(Vector3.Zero, 100f, out _));
        Assert.Equal(-1, NavMesh.Empty.FindTriangle(Vector3.Zero));
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var finder = new NavPathfinder(NavFixtures.WallField());
        var path = new NavPath();
        var buffer = new Vector3[8];
        // One search runs before the measurement, so that memory set up on first use is not
        // counted.
        finder.FindPath(new Vector3(5f, 0f, 2f), new Vector3(5f, 0f, 18f), path);

        var bytes = BackgroundCompiler.AllocatedBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // x runs from 0 to 29, so the loop covers hits as well as misses: from x = 25 on,
                // the edge is more than 5 m away.
                Mesh.SamplePosition(new Vector3(i % 30, 0f, 5f), 5f, out _);
                Mesh.IsOnMesh(new Vector3(5f, 0f, i % 20));
                Mesh.CopyVertices(buffer);
                finder.FindPath(new Vector3(2f + i % 10, 0f, 2f), new Vector3(5f, 0f, 18f), path);
            }
        });

        Assert.Equal(0, bytes);
    }
}
