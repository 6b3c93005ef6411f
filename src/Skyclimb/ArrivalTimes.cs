using System.Globalization;

namespace Skyclimb;

/// <summary>
/// How the game scene arrives after the loading screen: the loading screen's frame times (from its second frame:
/// the first is the start-up's, logged on its own) and the first two frames of the scene after it, written as one
/// log line once the second of those has run:
/// "Loading screen: N frames, median X ms, longest Y ms (frame F); game scene's first frames A ms, B ms".
/// The loading frames are counted by their time in tenths of a millisecond, the line's own precision, so the median
/// takes no sort: the game scene's frame that writes the line compiles none of the framework's sorting code.
/// </summary>
public sealed class ArrivalTimes(string loadingScene, string arrivingScene)
{
    /// <summary>Frames of a second or longer count as a second for the median (the longest is kept exactly).</summary>
    private const int MaxTenths = 10_000;

    private readonly int[] _framesByTenths = new int[MaxTenths + 1];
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
            if (frame > 1)
            {
                _framesByTenths[Math.Clamp((int)Math.Round(milliseconds * 10.0, MidpointRounding.AwayFromZero), 0, MaxTenths)]++;
                _count++;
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
        return string.Create(CultureInfo.InvariantCulture,
            $"Loading screen: {_count} frames, median {Median() / 10.0:F1} ms, longest {_longest:F1} ms (frame {_longestFrame}); game scene's first frames {_first:F1} ms, {milliseconds:F1} ms");
    }

    /// <summary>The loading frame at rank count / 2 in time order, in tenths of a millisecond.</summary>
    private int Median()
    {
        var seen = 0;
        for (var tenths = 0; tenths < MaxTenths; tenths++)
        {
            seen += _framesByTenths[tenths];
            if (seen > _count / 2)
                return tenths;
        }
        return MaxTenths;
    }
}
