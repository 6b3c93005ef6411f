/*
 * Gives game code static access to collision queries by forwarding each call, arguments unchanged,
 * to the physics world of the current runtime. It keeps no state and checks nothing itself, so
 * results, hit order and buffer handling are decided by that world. Unless told otherwise, queries
 * cover all layers and skip triggers.
 */
using System.Numerics;

namespace Skyclimb.Runtime.Physics;

/// <summary>Static view of the current runtime's collision queries (see <see cref="PhysicsWorld"/>).</summary>
public static class Collisions
{
    /// <summary>
    /// Looked up again on each call rather than cached, so queries follow a change of the current
    /// runtime.
    /// </summary>
    private static PhysicsWorld World => GameRuntime.Current.Physics;

    public static int Raycast(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] hits,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true) =>
        World.Raycast(origin, direction, maxDistance, hits, layerMask, ignoreTriggers);

    /// <summary>
    /// Name layerMask when leaving out maxDistance: a mask passed fourth converts silently to
    /// float, so LayerMasks.Of(3) would become a distance of 8 on all layers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, ignoreTriggers);

    public static int SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, RaycastHit[] hits,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true) =>
        World.SphereCast(origin, radius, direction, maxDistance, hits, layerMask, ignoreTriggers);

    /// <summary>
    /// Here a mask passed without its name in fifth place would be taken as maxDistance.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, ignoreTriggers);

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true) =>
        World.OverlapCapsule(point0, point1, radius, results, layerMask, ignoreTriggers);

    public static int OverlapSphere(Vector3 center, float radius, Collider[] results,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, ignoreTriggers);

    /// <summary>
    /// Takes half edge lengths, unlike BoxCollider.Size: an unscaled box of size (2, 4, 2)
    /// corresponds to (1, 2, 1).
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results,
        int layerMask = LayerMasks.All, bool ignoreTriggers = true) =>
        World.OverlapBox(center, halfExtents, rotation, results, layerMask, ignoreTriggers);
}
