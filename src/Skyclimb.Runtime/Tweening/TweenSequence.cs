namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// Builds a sequence: tweens one after another (<see cref="Then"/>), side by side (<see cref="Alongside"/>),
/// waits and calls. Lay it out in the frame it is made, before it starts playing. Its delay, repeats, time,
/// callbacks and stopping are on <see cref="Handle"/> (it also converts to a <see cref="TweenHandle"/>).
/// </summary>
public readonly struct TweenSequence
{
    internal TweenSequence(TweenHandle handle)
    {
        Handle = handle;
    }

    public TweenHandle Handle { get; }

    public static implicit operator TweenHandle(TweenSequence sequence) => sequence.Handle;

    /// <summary>Adds <paramref name="tween"/> at the current end; a tween that has started, is endless or already
    /// belongs to a sequence is refused.</summary>
    public TweenSequence Then(TweenHandle tween)
    {
        Node().Then(Child(tween));
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting with the tween last added by <see cref="Then"/>.</summary>
    public TweenSequence Alongside(TweenHandle tween)
    {
        Node().Alongside(Child(tween));
        return this;
    }

    /// <summary>Adds a pause at the end.</summary>
    public TweenSequence ThenWait(float seconds)
    {
        TweenEngine.CheckSeconds(seconds, nameof(seconds));
        Node().ThenWait(seconds);
        return this;
    }

    /// <summary>Adds a call at the end.</summary>
    public TweenSequence ThenCall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Node().ThenCall(action);
        return this;
    }

    private SequenceNode Node() =>
        Handle.Node as SequenceNode ?? throw new InvalidOperationException("The sequence is no longer running.");

    private static TweenNode Child(TweenHandle tween) =>
        tween.Node ?? throw new InvalidOperationException("The tween is no longer running.");
}
