using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// The getter and setter pairs a transform's tweens read and write, made once per transform on its first
/// tween, so tweening the same transform again (pooled UI items, repeated punches) allocates nothing.
/// </summary>
internal sealed class TransformAccessors
{
    public readonly Func<Vector3> GetScale;
    public readonly Action<Vector3> SetScale;
    public readonly Func<Vector3> GetPosition;
    public readonly Action<Vector3> SetPosition;
    public readonly Func<Vector3> GetLocalPosition;
    public readonly Action<Vector3> SetLocalPosition;

    public TransformAccessors(Transform transform)
    {
        GetScale = () => transform.LocalScale;
        SetScale = v => transform.LocalScale = v;
        GetPosition = () => transform.Position;
        SetPosition = v => transform.Position = v;
        GetLocalPosition = () => transform.LocalPosition;
        SetLocalPosition = v => transform.LocalPosition = v;
    }
}
