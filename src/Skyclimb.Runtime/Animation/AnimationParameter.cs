namespace Skyclimb.Runtime.Animation;

/// <summary>A parameter declared by an <see cref="AnimationGraph"/>; bools and triggers hold 0 or 1.</summary>
public sealed record AnimationParameter(string Name, AnimationParameterType Type, float DefaultValue);
