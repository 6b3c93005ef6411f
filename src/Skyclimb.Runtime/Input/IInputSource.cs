namespace Skyclimb.Runtime.Input;

/// <summary>Feeds raw device state into the frame's input snapshot (the window backend, or a script in tests).</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
