namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// The shape of a tween's progress over its time. Each family comes as In (slow start), Out (slow end)
/// and InOut (slow both ends). Back overshoots, Elastic springs, Bounce bounces at the end it is named for.
/// </summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    QuartIn,
    QuartOut,
    QuartInOut,
    SineIn,
    SineOut,
    SineInOut,
    BackIn,
    BackOut,
    BackInOut,
    ElasticIn,
    ElasticOut,
    ElasticInOut,
    BounceIn,
    BounceOut,
    BounceInOut,
}
