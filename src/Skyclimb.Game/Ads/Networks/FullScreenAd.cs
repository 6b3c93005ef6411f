namespace Skyclimb.Game.Ads.Networks;

/// <summary>
/// A full-screen ad handed to the screen: the screen shows it for <see cref="Seconds"/> of real time and then closes it
/// (watched to the end) or closes it when the player leaves early. Either end is told once.
/// </summary>
public sealed class FullScreenAd
{
    private Action<bool>? _onClosed;

    public FullScreenAd(AdFormat format, string network, float seconds, Action<bool> onClosed, Action? onClicked = null)
    {
        Format = format;
        Network = network;
        Seconds = seconds;
        _onClosed = onClosed;
        OnClicked = onClicked;
    }

    public AdFormat Format { get; }

    public string Network { get; }

    public float Seconds { get; }

    /// <summary>A rewarded ad pays only when watched to the end; the others may be left once their time is up.</summary>
    public bool IsRewarded => Format == AdFormat.Rewarded;

    public Action? OnClicked { get; }

    public bool IsClosed => _onClosed == null;

    public void Close(bool watchedToEnd)
    {
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke(watchedToEnd);
    }
}
