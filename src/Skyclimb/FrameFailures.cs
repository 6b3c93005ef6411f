using Skyclimb.Runtime;
using Skyclimb.Runtime.Logging;

namespace Skyclimb;

/// <summary>
/// What the app does with an error that escaped a whole frame (the runtime already handles game code's own
/// errors): log it and go on with the next frame, unless frames keep failing, which means the run cannot go on.
/// </summary>
public sealed class FrameFailures
{
    /// <summary>Frames in a row that may fail before the run stops.</summary>
    public const int Limit = 10;

    private readonly Logger _log;
    private int _inARow;

    public FrameFailures(Logger log)
    {
        _log = log;
    }

    public void Passed() => _inARow = 0;

    /// <summary>Logs the error; true while the run may go on (for use as an exception filter).</summary>
    public bool Absorb(Exception error, int frame)
    {
        _inARow++;
        if (_inARow >= Limit)
            return false;
        _log.Write(LogLevel.Error, $"Frame {frame} failed and the run goes on: {error}");
        return true;
    }
}
