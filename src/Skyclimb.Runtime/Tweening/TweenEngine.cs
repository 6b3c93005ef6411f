namespace Skyclimb.Runtime.Tweening;

/// <summary>Advances every running tween once per frame in the routine pass.</summary>
public sealed class TweenEngine
{
    internal void Advance(float scaledDelta, float realDelta)
    {
    }
}
