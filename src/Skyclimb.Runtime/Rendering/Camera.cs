using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Rendering;

/// <summary>A perspective view from its object's transform: it looks along the object's forward (+Z) with its up.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;
}
