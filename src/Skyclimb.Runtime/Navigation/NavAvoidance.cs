using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// Local avoidance by sampled velocities: a few candidate velocities around the desired one (more with higher
/// quality) are scored by how far they stray from it and how soon they would meet the nearest neighbours
/// (each assumed to keep its velocity). A neighbour with a lower priority number weighs more (this agent
/// gives way), one with a higher number weighs little (it gives way). Overlapping agents are pushed apart.
/// </summary>
internal sealed class NavAvoidance
{
    private const float Horizon = 1.5f;
    private const float Margin = 0.1f;
    private const int MaxGathered = 32;

    private static readonly float[] SampleAngles = { 0f, 25f, -25f, 50f, -50f, 80f, -80f, 115f, -115f, 150f, -150f };

    private readonly int[] _gathered = new int[MaxGathered];
    private readonly int[] _nearest = new int[16];
    private readonly float[] _nearestDistance = new float[16];

    public Vector3 Steer(NavAgent agent, int self, NavAgentGrid grid)
    {
        var desired = agent.DesiredVelocity;
        var (samples, neighbours) = Budget(agent.ObstacleAvoidanceType);
        if (samples == 0)
            return desired;
        var position = grid.Positions[self];
        var range = agent.Radius + 1f + agent.Speed * Horizon * 0.5f;
        var count = NearestNeighbours(grid, position, range, self, neighbours);
        if (count == 0)
            return desired;

        var push = Vector3.Zero;
        for (var k = 0; k < count; k++)
        {
            var other = _nearest[k];
            var d = position - grid.Positions[other];
            d.Y = 0f;
            var distance = MathF.Sqrt(_nearestDistance[k]);
            var overlap = agent.Radius + grid.Radii[other] - distance;
            if (overlap > 0f && Weight(agent.AvoidancePriority, grid.Priorities[other]) >= 1f)
                push += (distance > 1e-4f ? d / distance : new Vector3(self % 2 == 0 ? 1f : -1f, 0f, 0f)) * overlap * 4f;
        }

        var speed = MathF.Max(agent.Speed, 0.1f);
        var best = desired;
        var bestScore = float.MaxValue;
        for (var s = 0; s < samples; s++)
        {
            for (var slow = 0; slow < 2; slow++)
            {
                var candidate = Rotate(desired, SampleAngles[s]) * (slow == 0 ? 1f : 0.4f);
                if (desired.LengthSquared() < 1e-6f && s > 0)
                    break;
                var score = Vector3.Distance(candidate, desired) / speed;
                for (var k = 0; k < count; k++)
                {
                    var other = _nearest[k];
                    var weight = Weight(agent.AvoidancePriority, grid.Priorities[other]);
                    var time = TimeToMeet(position, candidate, grid.Positions[other], grid.Velocities[other], agent.Radius + grid.Radii[other] + Margin);
                    if (time < Horizon)
                        score += weight * (Horizon - time) / Horizon * 2f;
                }
                if (score < bestScore)
                {
                    bestScore = score;
                    best = candidate;
                }
            }
        }
        return best + push;
    }

    private static (int Samples, int Neighbours) Budget(ObstacleAvoidanceType quality) => quality switch
    {
        ObstacleAvoidanceType.None => (0, 0),
        ObstacleAvoidanceType.LowQuality => (5, 4),
        ObstacleAvoidanceType.MediumQuality => (7, 6),
        ObstacleAvoidanceType.GoodQuality => (9, 8),
        _ => (11, 12),
    };

    /// <summary>How much a neighbour counts: a lower number than ours is kept clear of, a higher one mostly ignored.</summary>
    private static float Weight(int mine, int theirs) => theirs < mine ? 2f : theirs == mine ? 1f : 0.25f;

    private int NearestNeighbours(NavAgentGrid grid, Vector3 position, float range, int self, int limit)
    {
        var gathered = grid.Gather(position, range, _gathered, self);
        var count = 0;
        for (var i = 0; i < gathered; i++)
        {
            var other = _gathered[i];
            var d = grid.Positions[other] - position;
            var distance = d.X * d.X + d.Z * d.Z;
            if (MathF.Abs(d.Y) > 2f)
                continue;
            int at;
            if (count < limit)
                at = count++;
            else if (distance < _nearestDistance[limit - 1])
                at = limit - 1;
            else
                continue;
            while (at > 0 && _nearestDistance[at - 1] > distance)
            {
                _nearest[at] = _nearest[at - 1];
                _nearestDistance[at] = _nearestDistance[at - 1];
                at--;
            }
            _nearest[at] = other;
            _nearestDistance[at] = distance;
        }
        return count;
    }

    private static Vector3 Rotate(Vector3 v, float degrees)
    {
        if (degrees == 0f)
            return v;
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector3(v.X * cos + v.Z * sin, 0f, -v.X * sin + v.Z * cos);
    }

    /// <summary>Seconds until two discs moving at constant velocities touch; 0 when they already do, infinity when never.</summary>
    private static float TimeToMeet(Vector3 p, Vector3 v, Vector3 otherP, Vector3 otherV, float radius)
    {
        var dx = otherP.X - p.X;
        var dz = otherP.Z - p.Z;
        var vx = v.X - otherV.X;
        var vz = v.Z - otherV.Z;
        var c = dx * dx + dz * dz - radius * radius;
        if (c < 0f)
            return 0f;
        var a = vx * vx + vz * vz;
        var b = dx * vx + dz * vz;
        if (a < 1e-8f || b <= 0f)
            return float.PositiveInfinity;
        var disc = b * b - a * c;
        return disc < 0f ? float.PositiveInfinity : (b - MathF.Sqrt(disc)) / a;
    }
}
