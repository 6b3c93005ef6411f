namespace Skyclimb.Game.Ads.Networks;

/// <summary>
/// The clock and dice the local networks share: load answers after the load time, filled at the fill rate unless a
/// failure was asked for, and revenue drawn around each format's mean. Everything it schedules runs inside
/// <see cref="Tick"/>, on the main thread, in the order it was scheduled.
/// </summary>
public sealed class LocalAdTraffic
{
    private readonly List<(double Due, Action Action)> _pending = new();
    private readonly List<Action> _due = new();
    private readonly Dictionary<AdFormat, int> _failNext = new();
    private readonly Random _random;
    private int _failAll;
    private double _now;

    public LocalAdTraffic(AdNetworkSettings settings, int seed)
    {
        Settings = settings.Validated();
        _random = new Random(seed);
        _failAll = Settings.FailLoads;
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>Loads requested so far, by format, for tests and the note on the screen.</summary>
    public Dictionary<AdFormat, int> LoadRequests { get; } = new();

    /// <summary>Makes the next <paramref name="count"/> loads of a format fail.</summary>
    public void FailNextLoads(AdFormat format, int count) =>
        _failNext[format] = Math.Max(0, count) + _failNext.GetValueOrDefault(format);

    /// <summary>Answers a load after the load time: null when an ad came back, else the error.</summary>
    public void Load(AdFormat format, Action<string?> answer)
    {
        LoadRequests[format] = LoadRequests.GetValueOrDefault(format) + 1;
        string? error = null;
        if (_failNext.GetValueOrDefault(format) > 0)
        {
            _failNext[format]--;
            error = "Failed on request";
        }
        else if (_failAll > 0)
        {
            _failAll--;
            error = "Failed on request";
        }
        else if (_random.NextDouble() >= Settings.FillRate)
        {
            error = "No fill";
        }
        Later(Settings.LoadSeconds, () => answer(error));
    }

    public void Later(float seconds, Action action) => _pending.Add((_now + Math.Max(0f, seconds), action));

    /// <summary>Revenue of one impression: within 50 % of the mean, rounded to a millionth of a dollar.</summary>
    public double Revenue(double mean) => Math.Round(mean * (0.5 + _random.NextDouble()), 6);

    public int NextId() => _random.Next(100000, 999999);

    public void Tick(float realSeconds)
    {
        _now += Math.Max(0f, realSeconds);
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due <= _now + 1e-6)
            {
                _due.Add(_pending[i].Action);
                _pending.RemoveAt(i--);
            }
        }
        for (var i = 0; i < _due.Count; i++)
            _due[i]();
        _due.Clear();
    }
}
