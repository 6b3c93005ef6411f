using System.Numerics;

namespace Skyclimb.Runtime.Navigation;

/// <summary>The answer of a mesh sample: the point found, how far it is from the asked point, and its triangle.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Triangle);
