namespace Skyclimb.Runtime.Animation;

/// <summary>
/// Leaves <see cref="From"/> (any state when null) for <see cref="To"/> when <see cref="Trigger"/> is set,
/// using the trigger up; the two states' poses are blended over <see cref="BlendTime"/> seconds.
/// </summary>
public sealed record AnimationTransition(string? From, string To, string Trigger, float BlendTime);
