using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// This frame's snapshot of the agents (position, velocity, radius, priority) sorted into square cells of
/// the ground plane, rebuilt each frame in one counting pass. Arrays only grow, so a steady crowd costs no
/// garbage. Cells are hashed, so the grid needs no bounds.
/// </summary>
internal sealed class NavAgentGrid
{
    public const float CellSize = 3f;

    private const int BucketCount = 1024;

    private readonly int[] _bucketStart = new int[BucketCount + 1];
    private readonly int[] _bucketFill = new int[BucketCount];
    private int[] _sorted = new int[64];
    private int[] _bucketOf = new int[64];

    public Vector3[] Positions = new Vector3[64];
    public Vector3[] Velocities = new Vector3[64];
    public float[] Radii = new float[64];
    public int[] Priorities = new int[64];

    public int Count { get; private set; }

    public void Build(List<NavAgent> agents)
    {
        Count = agents.Count;
        if (Positions.Length < Count)
        {
            var size = Math.Max(Count, Positions.Length * 2);
            Positions = new Vector3[size];
            Velocities = new Vector3[size];
            Radii = new float[size];
            Priorities = new int[size];
            _sorted = new int[size];
            _bucketOf = new int[size];
        }
        Array.Clear(_bucketStart);
        for (var i = 0; i < Count; i++)
        {
            var a = agents[i];
            var p = a.Transform.Position;
            Positions[i] = p;
            Velocities[i] = a.Velocity;
            Radii[i] = a.Radius;
            Priorities[i] = a.AvoidancePriority;
            var bucket = Bucket(Cell(p.X), Cell(p.Z));
            _bucketOf[i] = bucket;
            _bucketStart[bucket + 1]++;
        }
        for (var b = 1; b <= BucketCount; b++)
            _bucketStart[b] += _bucketStart[b - 1];
        Array.Clear(_bucketFill);
        for (var i = 0; i < Count; i++)
        {
            var b = _bucketOf[i];
            _sorted[_bucketStart[b] + _bucketFill[b]++] = i;
        }
    }

    /// <summary>Agents in the cells that a circle around p touches (a hashed cell may also hold far agents: callers test distance).</summary>
    public int Gather(Vector3 p, float range, Span<int> found, int self)
    {
        var count = 0;
        int c0 = Cell(p.X - range), c1 = Cell(p.X + range), r0 = Cell(p.Z - range), r1 = Cell(p.Z + range);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var b = Bucket(c, r);
                for (var k = _bucketStart[b]; k < _bucketStart[b + 1]; k++)
                {
                    var other = _sorted[k];
                    if (other == self)
                        continue;
                    var d = Positions[other] - p;
                    if (d.X * d.X + d.Z * d.Z > range * range)
                        continue;
                    if (count == found.Length)
                        return count;
                    found[count++] = other;
                }
            }
        }
        return count;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static int Bucket(int column, int row) => (int)((uint)(column * 73856093 ^ row * 19349663) % BucketCount);
}
