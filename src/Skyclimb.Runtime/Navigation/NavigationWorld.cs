using System.Numerics;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// The runtime's navigation: the current mesh, its path queries, and every enabled <see cref="NavAgent"/>.
/// Stepped once per frame after the frame hooks: pending path requests first (at most
/// <see cref="MaxPathsPerFrame"/>, oldest first), then every agent steers from one snapshot of positions and
/// velocities (so the order of agents does not matter), then every agent moves. Neighbours are found through
/// a grid, so the cost grows with the number of agents, not its square.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>Path queries answered per frame; more wait for the next frame with their agent's path pending.</summary>
    public const int MaxPathsPerFrame = 32;

    private const float CornerReach = 0.15f;

    private readonly List<NavAgent> _agents = new();
    private readonly Queue<NavAgent> _requests = new();
    private readonly NavAgentGrid _grid = new();
    private readonly NavAvoidance _avoidance = new();

    public NavigationWorld()
    {
        Mesh = NavMesh.Empty;
        Pathfinder = new NavPathfinder(Mesh);
    }

    public NavMesh Mesh { get; private set; }

    public NavPathfinder Pathfinder { get; private set; }

    public int AgentCount => _agents.Count;

    public NavAgent Agent(int index) => _agents[index];

    /// <summary>Makes <paramref name="mesh"/> the one agents walk on; agents already on are placed on it again.</summary>
    public void SetMesh(NavMesh mesh)
    {
        Mesh = mesh;
        Pathfinder = new NavPathfinder(mesh);
        _requests.Clear();
        foreach (var agent in _agents)
        {
            agent.ResetPath();
            Place(agent, agent.Transform.Position);
        }
    }

    internal void Add(NavAgent agent)
    {
        agent.WorldIndex = _agents.Count;
        _agents.Add(agent);
        Place(agent, agent.Transform.Position);
    }

    internal void Remove(NavAgent agent)
    {
        var index = agent.WorldIndex;
        if (index < 0)
            return;
        var last = _agents.Count - 1;
        _agents[index] = _agents[last];
        _agents[index].WorldIndex = index;
        _agents.RemoveAt(last);
        agent.WorldIndex = -1;
    }

    internal void RequestPath(NavAgent agent)
    {
        if (!agent.Pending)
            _requests.Enqueue(agent);
        agent.Pending = true;
        agent.RemainingDistance = float.PositiveInfinity;
    }

    /// <summary>Puts the agent on the mesh point nearest <paramref name="position"/> (when one is near enough).</summary>
    internal bool Place(NavAgent agent, Vector3 position)
    {
        var t = Mesh.FindTriangle(position);
        if (t >= 0)
        {
            var (a, b, c) = Mesh.Corners(t);
            position.Y = NavGeometry.HeightAt(a, b, c, position);
        }
        else if (Mesh.SamplePosition(position, NavAgent.PlaceSearchDistance, out var hit))
        {
            t = hit.Triangle;
            position = hit.Position;
        }
        agent.Triangle = t;
        agent.Transform.Position = position;
        return t >= 0;
    }

    /// <summary>One frame of navigation: pending paths, then steering, then moves.</summary>
    public void Step(float deltaTime)
    {
        AnswerRequests();
        if (_agents.Count == 0 || deltaTime <= 0f)
            return;
        _grid.Build(_agents);
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            agent.DesiredVelocity = agent.Triangle >= 0 ? PathVelocity(agent) : Vector3.Zero;
            agent.Steering = _avoidance.Steer(agent, i, _grid);
        }
        for (var i = 0; i < _agents.Count; i++)
            Move(_agents[i], deltaTime);
    }

    private void AnswerRequests()
    {
        var budget = MaxPathsPerFrame;
        while (budget > 0 && _requests.Count > 0)
        {
            var agent = _requests.Dequeue();
            if (!agent.Pending || agent.WorldIndex < 0)
                continue;
            budget--;
            agent.Pending = false;
            agent.HasPath = Pathfinder.FindPath(agent.Transform.Position, agent.Destination, agent.Path);
            agent.NextCorner = Math.Min(1, agent.Path.Count - 1);
            agent.RemainingDistance = agent.HasPath ? Remaining(agent, agent.Transform.Position) : 0f;
        }
    }

    private static Vector3 PathVelocity(NavAgent agent)
    {
        if (!agent.HasPath || agent.IsStopped || agent.Path.Count == 0)
            return Vector3.Zero;
        var position = agent.Transform.Position;
        var corners = agent.Path.Corners;
        var last = corners.Length - 1;
        while (agent.NextCorner < last && NavGeometry.DistanceXZ(position, corners[agent.NextCorner]) < CornerReach)
            agent.NextCorner++;
        var remaining = Remaining(agent, position);
        agent.RemainingDistance = remaining;
        var toStop = remaining - agent.StoppingDistance;
        if (toStop <= 0.01f)
            return Vector3.Zero;
        var target = corners[agent.NextCorner];
        var direction = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var length = direction.Length();
        if (length < 1e-5f)
            return Vector3.Zero;
        var speed = agent.Speed;
        if (agent.AutoBraking)
            speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(agent.Acceleration, 0.01f) * toStop));
        return direction / length * speed;
    }

    private static float Remaining(NavAgent agent, Vector3 position)
    {
        var corners = agent.Path.Corners;
        if (corners.Length == 0)
            return 0f;
        var next = Math.Clamp(agent.NextCorner, 0, corners.Length - 1);
        var sum = NavGeometry.DistanceXZ(position, corners[next]);
        for (var i = next + 1; i < corners.Length; i++)
            sum += NavGeometry.DistanceXZ(corners[i - 1], corners[i]);
        return sum;
    }

    private void Move(NavAgent agent, float dt)
    {
        if (agent.Triangle < 0)
            return;
        var velocity = MathX.MoveTowards(agent.Velocity, agent.Steering, agent.Acceleration * dt);
        var from = agent.Transform.Position;
        if (velocity.LengthSquared() < 1e-8f)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }
        var to = from + velocity * dt;
        var t = Locate(agent.Triangle, to);
        if (t >= 0)
        {
            var (a, b, c) = Mesh.Corners(t);
            to.Y = NavGeometry.HeightAt(a, b, c, to);
        }
        else if (Mesh.FindNearest(to, 1f + velocity.Length() * dt, Mesh.IslandOf(agent.Triangle), out var hit))
        {
            // Off the edge: slide along it to the nearest point of the same piece of ground.
            t = hit.Triangle;
            to = hit.Position;
        }
        else
        {
            t = agent.Triangle;
            to = from;
        }
        agent.Triangle = t;
        agent.Velocity = new Vector3(to.X - from.X, 0f, to.Z - from.Z) / dt;
        if (agent.HasPath)
            agent.RemainingDistance = Remaining(agent, to);
        if (agent.UpdateRotation && agent.Velocity.LengthSquared() > 0.01f)
        {
            var yaw = MathF.Atan2(agent.Velocity.X, agent.Velocity.Z) * MathX.Rad2Deg;
            var facing = MathX.Euler(0f, yaw, 0f);
            agent.Transform.SetPositionAndRotation(to, MathX.RotateTowards(agent.Transform.Rotation, facing, agent.AngularSpeed * dt));
        }
        else
        {
            agent.Transform.Position = to;
        }
    }

    /// <summary>The triangle under p, looking at the agent's own triangle and its neighbours before the grid.</summary>
    private int Locate(int triangle, Vector3 p)
    {
        if (Contains(triangle, p))
            return triangle;
        for (var e = 0; e < 3; e++)
        {
            var n = Mesh.Neighbour(triangle, e);
            if (n >= 0 && Contains(n, p))
                return n;
        }
        return Mesh.FindTriangle(p);
    }

    private bool Contains(int triangle, Vector3 p)
    {
        var (a, b, c) = Mesh.Corners(triangle);
        return NavGeometry.ContainsXZ(a, b, c, p) && MathF.Abs(NavGeometry.HeightAt(a, b, c, p) - p.Y) <= NavMesh.DefaultHeightTolerance;
    }
}
