using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Navigation;

/// <summary>
/// Walks its object over the runtime's navigation mesh: a destination becomes a corner path (computed by the
/// navigation world within a frame or two: <see cref="PathPending"/> until then), followed with the agent's
/// speed, acceleration and turn rate, giving way to nearby agents by <see cref="AvoidancePriority"/>. The
/// agent keeps its object on the mesh: it is placed on the nearest point when switched on or warped, and a
/// step that would leave the mesh slides along its edge. Switched off, it leaves the object alone (another
/// component may move it) and forgets its path.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>How far from the mesh an agent switched on (or warped) looks for a place to stand.</summary>
    public const float PlaceSearchDistance = 25f;

    internal int WorldIndex = -1;
    internal int Triangle = -1;
    internal int NextCorner;
    internal bool Pending;
    internal Vector3 Steering;

    private Vector3 _destination;

    /// <summary>Top walking speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate of the object towards where it walks, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops this far before the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Body radius for avoidance (the mesh itself is cut for the radius it was built with).</summary>
    public float Radius { get; set; } = 0.4f;

    public ObstacleAvoidanceType ObstacleAvoidanceType { get; set; } = ObstacleAvoidanceType.HighQuality;

    /// <summary>0 to 99: an agent keeps its course before one with a higher number, which gives way to it.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Slow down towards the path's end instead of arriving at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face its walking direction.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is (its path is kept).</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>The velocity the path asks for, before avoidance and acceleration.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    public Vector3 Destination => _destination;

    /// <summary>A destination was set and its path is not computed yet.</summary>
    public bool PathPending => Pending;

    /// <summary>The agent follows a path (it may already have arrived at its end).</summary>
    public bool HasPath { get; internal set; }

    /// <summary>Distance left along the path; infinity while the path is pending, 0 without a path.</summary>
    public float RemainingDistance { get; internal set; }

    /// <summary>Whether the agent stands on the mesh (only then it walks).</summary>
    public bool IsOnNavMesh => Triangle >= 0 && Enabled && WorldIndex >= 0;

    /// <summary>The current path's corners, from where the agent was when it was computed.</summary>
    public NavPath Path { get; } = new();

    private NavigationWorld World => SceneObject.Runtime.Navigation;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off or not on the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh)
            return false;
        _destination = target;
        World.RequestPath(this);
        return true;
    }

    /// <summary>Forgets the path (and a pending request); the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        Pending = false;
        HasPath = false;
        Path.Clear();
        NextCorner = 0;
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="position"/>; false when none is near.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        if (WorldIndex < 0)
        {
            Transform.Position = position;
            return World.Mesh.SamplePosition(position, PlaceSearchDistance, out _);
        }
        return World.Place(this, position);
    }

    protected override void OnEnabled()
    {
        ResetPath();
        Velocity = Vector3.Zero;
        World.Add(this);
    }

    protected override void OnDisabled()
    {
        World.Remove(this);
        ResetPath();
        Velocity = Vector3.Zero;
        Triangle = -1;
    }
}
