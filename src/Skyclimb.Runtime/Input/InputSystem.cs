using System.Numerics;

namespace Skyclimb.Runtime.Input;

/// <summary>Collects every source into the frame's snapshot once per frame.</summary>
public sealed class InputSystem
{
    private readonly List<IInputSource> _sources = new(2);

    public InputFrame Frame { get; } = new();

    /// <summary>Size of the screen in pixels, used to map pointers onto the UI canvas.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    public void AddSource(IInputSource source) => _sources.Add(source);

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    internal void Poll()
    {
        Frame.BeginPoll();
        for (var i = 0; i < _sources.Count; i++)
            _sources[i].Poll(Frame);
        Frame.EndPoll();
    }
}
