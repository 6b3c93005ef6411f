namespace Skyclimb.Runtime.Animation;

public enum AnimationParameterType
{
    Float,
    Bool,

    /// <summary>A one-shot flag: set until a transition uses it or it is reset.</summary>
    Trigger,
}
