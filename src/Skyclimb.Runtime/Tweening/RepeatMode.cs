namespace Skyclimb.Runtime.Tweening;

/// <summary>How a repeating tween begins its next cycle.</summary>
public enum RepeatMode
{
    /// <summary>Every cycle plays from the start to the end again.</summary>
    Restart,

    /// <summary>Cycles alternate: start to end, then end back to start.</summary>
    BackAndForth,
}
