using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Runtime.Physics;

/// <summary>Which colliders a query may report: by layer, trigger flag and, for a motor's own tests, the motor's say.</summary>
internal readonly struct QueryFilter(int layerMask, bool ignoreTriggers, CharacterMotor? motor = null)
{
    public bool Accepts(Collider collider)
    {
        if (!LayerMasks.Contains(layerMask, collider.Layer))
            return false;
        if (ignoreTriggers && collider.IsTrigger)
            return false;
        return motor == null || motor.CanCollideWith(collider);
    }
}
