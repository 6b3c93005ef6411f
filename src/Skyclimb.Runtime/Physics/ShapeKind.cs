/*
 * Names the collision shape forms, stored as a single byte.
 */
namespace Skyclimb.Runtime.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
}
