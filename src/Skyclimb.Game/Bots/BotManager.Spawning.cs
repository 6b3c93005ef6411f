/*
 * Chooses where each new bot stands on the navigation mesh. InitializeAsync runs
 * PrecomputeValidPositions to its end before it caches the mesh vertices and spawns the first
 * bots. From then on SpawnRandomBot asks GetValidNavMeshPositionOptimized for one position per
 * bot. Vector3.Zero doubles as the failure value: SpawnRandomBot logs a warning and spawns nothing
 * when it gets it.
 */
using System.Collections;
using System.Numerics;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Navigation;

namespace Skyclimb.Game.Bots;

// Where bots appear: ring candidates sampled once (five samples a frame), handed out in turn; the spawn points;
// a bounded random search; and as a last resort a vertex of the triangulation cached at start-up.
public sealed partial class BotManager
{
    private const int MaxPrecomputeAttempts = 100;
    private const int SamplesPerFrame = 5;
    /// <summary>
    /// Tighter than the default navMeshSampleDistance of 2, so a hit 1.5 m away is found but
    /// rejected. The distance includes height, so a point level with the centre fails where the
    /// ground lies 1 m or more below it.
    /// </summary>
    private const float MaxSampleOffset = 1f;

    public Vector3 GetRandomNavMeshPosition(Vector3 center, float radius) => GetRandomNavMeshPositionFast(center, radius);

    private IEnumerator PrecomputeValidPositions()
    {
        precomputedValidPositions.Clear();
        var center = SpawnCenter();
        // Ends at whichever limit comes first; a full 100 attempts spread over 20 frames.
        for (var attempt = 0; attempt < MaxPrecomputeAttempts && precomputedValidPositions.Count < precomputedPositionsCount; attempt++)
        {
            var point = GetRandomPositionAroundPoint(center, spawnRadius);
            if (IsValidNavMeshPositionFast(point))
                precomputedValidPositions.Add(point);
            if ((attempt + 1) % SamplesPerFrame == 0)
                yield return null;
        }
        if (botSpawnPoints != null)
        {
            // Valid spawn points come on top of the ring's quota: 20 samples and 4 points give 24
            // entries.
            foreach (var spawn in botSpawnPoints)
            {
                if (spawn != null && IsValidNavMeshPositionFast(spawn.Position))
                    precomputedValidPositions.Add(spawn.Position);
            }
        }
        Log.Info($"Precomputed {precomputedValidPositions.Count} valid NavMesh positions");
    }

    private Vector3 GetValidNavMeshPositionOptimized()
    {
        if (usePrecomputedPositions && precomputedValidPositions.Count > 0)
        {
            // The index outlives a refill of the list, so it may point past the end of a shorter
            // one.
            if (lastUsedPositionIndex >= precomputedValidPositions.Count)
                lastUsedPositionIndex = 0;
            var candidate = precomputedValidPositions[lastUsedPositionIndex];
            // Three entries are handed out as 0, 1, 2, 0, without being checked against the mesh
            // again.
            lastUsedPositionIndex = (lastUsedPositionIndex + 1) % precomputedValidPositions.Count;
            return candidate;
        }
        if (botSpawnPoints is { Length: > 0 })
        {
            // One draw only: a null or off-mesh pick goes straight to the random search.
            var spawn = botSpawnPoints[Rng.Range(0, botSpawnPoints.Length)];
            if (spawn != null && IsValidNavMeshPositionFast(spawn.Position))
                return spawn.Position;
        }
        return GetRandomNavMeshPositionFast(Vector3.Zero, spawnRadius);
    }

    private Vector3 GetRandomNavMeshPositionFast(Vector3 center, float radius)
    {
        for (var i = 0; i < maxNavMeshAttempts; i++)
        {
            var point = GetRandomPositionAroundPoint(center, radius);
            if (IsValidNavMeshPositionFast(point))
                return point;
        }
        // The vertex may lie outside the radius. Until the vertices are cached, this yields zero.
        return hasTriangulationData && navMeshVertices.Length > 0 ? navMeshVertices[Rng.Range(0, navMeshVertices.Length)] : Vector3.Zero;
    }

    /// <summary>Uniform angle and uniform distance (so points crowd towards the centre), at the centre's height.</summary>
    private static Vector3 GetRandomPositionAroundPoint(Vector3 center, float radius)
    {
        var angle = Rng.Range(0f, 6.2831855f);
        var distance = Rng.Range(0f, radius);
        return center + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
    }

    /// <summary>The mesh has a point within the sample distance, and it lies less than 1 m from the asked point.</summary>
    internal bool IsValidNavMeshPositionFast(Vector3 point) =>
        Mesh.SamplePosition(point, navMeshSampleDistance, out var hit) && Vector3.Distance(hit.Position, point) < MaxSampleOffset;

    private NavMesh Mesh => SceneObject.Runtime.Navigation.Mesh;

    private Vector3 SpawnCenter()
    {
        if (botSpawnPoints == null || botSpawnPoints.Length == 0)
            return Vector3.Zero;
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var spawn in botSpawnPoints)
        {
            // Null entries don't weigh on the average: x of 0 and 10 plus a null gives 5.
            if (spawn == null)
                continue;
            sum += spawn.Position;
            count++;
        }
        return count == 0 ? Vector3.Zero : sum / count;
    }
}
