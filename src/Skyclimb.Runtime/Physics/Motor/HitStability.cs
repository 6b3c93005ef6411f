using System.Numerics;

namespace Skyclimb.Runtime.Physics.Motor;

/// <summary>The motor's verdict on a surface it touched; handed by reference to the controller, which may change it.</summary>
public struct HitStability
{
    /// <summary>True when the character can stand on the surface (its slope is within the motor's limit).</summary>
    public bool IsStable { get; set; }

    /// <summary>Normal of the surface under the character's side of the contact.</summary>
    public Vector3 InnerNormal { get; set; }

    /// <summary>Normal of the surface on the far side of the contact (differs from the inner one on an edge).</summary>
    public Vector3 OuterNormal { get; set; }
}
