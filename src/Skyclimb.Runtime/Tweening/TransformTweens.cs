using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Tweening;

/// <summary>Tweens of a transform, bound to it: they die with its object and <c>Tweens.StopOn(transform)</c> stops them.</summary>
public static class TransformTweens
{
    public static TweenHandle ScaleTo(this Transform transform, Vector3 scale, float seconds) =>
        Engine(transform).Vector3(Access(transform).GetScale, Access(transform).SetScale, scale, seconds).BindTo(transform);

    public static TweenHandle ScaleTo(this Transform transform, float uniformScale, float seconds) =>
        transform.ScaleTo(new Vector3(uniformScale), seconds);

    /// <summary>Moves to a world position.</summary>
    public static TweenHandle MoveTo(this Transform transform, Vector3 position, float seconds) =>
        Engine(transform).Vector3(Access(transform).GetPosition, Access(transform).SetPosition, position, seconds).BindTo(transform);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static TweenHandle MoveLocalTo(this Transform transform, Vector3 localPosition, float seconds) =>
        Engine(transform).Vector3(Access(transform).GetLocalPosition, Access(transform).SetLocalPosition, localPosition, seconds).BindTo(transform);

    /// <summary>Moves a UI rectangle to an anchored position.</summary>
    public static TweenHandle MoveAnchoredTo(this RectTransform transform, Vector2 anchoredPosition, float seconds) =>
        Engine(transform).Vector2(() => transform.AnchoredPosition, v => transform.AnchoredPosition = v, anchoredPosition, seconds).BindTo(transform);

    /// <summary>Kicks the local scale by <paramref name="amount"/> and lets it swing back to its start (see <see cref="TweenEngine.Punch"/>).</summary>
    public static TweenHandle PunchScale(this Transform transform, Vector3 amount, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Engine(transform).Punch(Access(transform).GetScale, Access(transform).SetScale, amount, seconds, vibrato, elasticity).BindTo(transform);

    private static TransformAccessors Access(Transform transform) => transform.TweenAccessors ??= new TransformAccessors(transform);

    private static TweenEngine Engine(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Runtime.Tweens;
    }
}
