using System.Numerics;

namespace Skyclimb.Runtime.Physics;

/// <summary>
/// One hit of a ray or shape cast. <see cref="Distance"/> is measured along the cast from its origin;
/// a cast that starts inside a collider reports distance 0, the origin as the point and the reversed
/// cast direction as the normal.
/// </summary>
public readonly struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public Collider Collider { get; } = collider;

    public Vector3 Point { get; } = point;

    /// <summary>Surface normal at the hit, pointing away from the collider.</summary>
    public Vector3 Normal { get; } = normal;

    public float Distance { get; } = distance;
}
