using System.Numerics;

namespace Skyclimb.Runtime.Animation;

/// <summary>
/// A pose of the blocky figure as offsets from its rest pose: Euler angles in degrees per part, and a
/// displacement of the body in metres. Arms and legs hang down at rest, so a negative X swings one forward.
/// </summary>
public struct RigPose
{
    public Vector3 BodyOffset;
    public Vector3 Body;
    public Vector3 Head;
    public Vector3 ArmLeft;
    public Vector3 ArmRight;
    public Vector3 LegLeft;
    public Vector3 LegRight;

    public static RigPose Lerp(in RigPose a, in RigPose b, float t) => new()
    {
        BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t),
        Body = Vector3.Lerp(a.Body, b.Body, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        ArmLeft = Vector3.Lerp(a.ArmLeft, b.ArmLeft, t),
        ArmRight = Vector3.Lerp(a.ArmRight, b.ArmRight, t),
        LegLeft = Vector3.Lerp(a.LegLeft, b.LegLeft, t),
        LegRight = Vector3.Lerp(a.LegRight, b.LegRight, t),
    };
}
