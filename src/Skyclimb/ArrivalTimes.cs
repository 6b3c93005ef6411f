using System.Globalization;

namespace Skyclimb;

/// <summary>
/// How the game scene arrives after the loading screen: the loading screen's frame times (from its second frame:
/// the first is the start-up's, logged on its own) and the first two frames of the scene after it, written as one
/// log line once the second of those has run:
/// "Loading screen: N frames, median X ms, longest Y ms (frame F); game scene's first frames A ms, B ms".
/// Frames are kept in a buffer made once; a loading screen longer than it keeps its first frames.
/// </summary>
public sealed class ArrivalTimes(string loadingScene, string arrivingScene)
{
    private const int MaxLoadingFrames = 4096;

    private readonly double[] _loading = new double[MaxLoadingFrames];
    private int _count;
    private double _longest;
    private int _longestFrame;
    private double _first = -1;
    private bool _done;

    /// <summary>Notes frame <paramref name="frame"/> (1 = the first) of <paramref name="scene"/>; returns the line once it is complete, else null.</summary>
    public string? Add(int frame, string scene, double milliseconds)
    {
        if (_done)
            return null;
        if (scene == loadingScene)
        {
            if (frame > 1 && _count < MaxLoadingFrames)
            {
                _loading[_count++] = milliseconds;
                if (milliseconds > _longest)
                    (_longest, _longestFrame) = (milliseconds, frame);
            }
            return null;
        }
        if (scene != arrivingScene || _count == 0)
            return null;
        if (_first < 0)
        {
            _first = milliseconds;
            return null;
        }
        _done = true;
        Array.Sort(_loading, 0, _count);
        return string.Create(CultureInfo.InvariantCulture,
            $"Loading screen: {_count} frames, median {_loading[_count / 2]:F1} ms, longest {_longest:F1} ms (frame {_longestFrame}); game scene's first frames {_first:F1} ms, {milliseconds:F1} ms");
    }
}
