namespace Skyclimb.Runtime.Animation;

/// <summary>
/// A state of an <see cref="AnimationGraph"/>. With a <see cref="Duration"/> and a <see cref="Then"/> state it
/// moves on by itself when the duration has passed; otherwise it lasts until a trigger takes it elsewhere.
/// </summary>
public sealed record AnimationGraphState(string Name, float Duration, string? Then, float BlendTime);
