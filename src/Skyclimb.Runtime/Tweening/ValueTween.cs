namespace Skyclimb.Runtime.Tweening;

/// <summary>A tween from wherever the property is when it starts to a fixed end value.</summary>
internal sealed class ValueTween<T, TBlend> : PropertyTween<T>
    where T : struct
    where TBlend : struct, IBlend<T>
{
    private T _from;

    internal T To;

    protected override void Begin() => _from = Read();

    protected override void Apply(float k) => Write(TBlend.Blend(_from, To, k));

    protected override void Reset()
    {
        base.Reset();
        To = default;
        _from = default;
    }
}
