namespace Skyclimb.Game.Ads.Networks;

/// <summary>How the local ad networks behave: how long a load takes, how often it fills, how long ads run, what they pay.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadSeconds { get; init; } = 1f;

    /// <summary>Share of loads that come back with an ad (0..1); the rest fail with "No fill".</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>The next this many loads of every format fail, whatever the fill rate (for trying the retry paths).</summary>
    public int FailLoads { get; init; }

    public float InterstitialSeconds { get; init; } = 5f;

    public float RewardedSeconds { get; init; } = 8f;

    public float AppOpenSeconds { get; init; } = 3f;

    /// <summary>Seconds the window must have been without focus for its return to count as coming back to the game.</summary>
    public float AwaySeconds { get; init; } = 5f;

    /// <summary>Mean revenue per impression in US dollars, by format; each impression pays within 50 % of it.</summary>
    public double InterstitialRevenue { get; init; } = 0.012;

    public double RewardedRevenue { get; init; } = 0.02;

    public double BannerRevenue { get; init; } = 0.0008;

    public double MRecRevenue { get; init; } = 0.0015;

    public double AppOpenRevenue { get; init; } = 0.006;

    public AdNetworkSettings Validated() => this with
    {
        LoadSeconds = Clamp(LoadSeconds, 0f, 60f, 1f),
        FillRate = Clamp(FillRate, 0f, 1f, 0.9f),
        FailLoads = Math.Max(0, FailLoads),
        InterstitialSeconds = Clamp(InterstitialSeconds, 0f, 120f, 5f),
        RewardedSeconds = Clamp(RewardedSeconds, 0f, 120f, 8f),
        AppOpenSeconds = Clamp(AppOpenSeconds, 0f, 120f, 3f),
        AwaySeconds = Clamp(AwaySeconds, 0f, 3600f, 5f),
    };

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
