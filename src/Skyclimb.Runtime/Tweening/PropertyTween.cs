namespace Skyclimb.Runtime.Tweening;

/// <summary>A tween of a property read through a getter and written through a setter.</summary>
internal abstract class PropertyTween<T> : LeafTween where T : struct
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;

    protected T Read() => Getter!();

    protected void Write(T value) => Setter!(value);

    protected override void Reset()
    {
        Getter = null;
        Setter = null;
    }
}
