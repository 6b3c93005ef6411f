/*
 * Carries one format's ad events from the network to its listeners. Listeners subscribe to the
 * public events, while the internal methods let only this assembly raise them; with no subscriber
 * a raise does nothing. Handlers run synchronously inside the raising call, so they see the
 * network's state as it is at that moment.
 */
namespace Skyclimb.Game.Ads.Networks;

/// <summary>The events of one mediated ad format, raised on the main thread. Banners and the MREC never raise the reward.</summary>
public sealed class MediationFormatEvents
{
    public event Action<string, AdInfo>? OnAdLoadedEvent;
    /// <summary>
    /// Carries the unit and the error text but no AdInfo, as no ad came back.
    /// </summary>
    public event Action<string, string>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    /// <summary>
    /// The arguments are unit, error, then info; the two strings are easily swapped.
    /// </summary>
    public event Action<string, string, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    /// <summary>
    /// Raised when a full-screen ad closes, whether or not it was watched to the end; hiding a
    /// banner or MREC doesn't raise it.
    /// </summary>
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnAdExpandedEvent;
    public event Action<string, AdInfo>? OnAdCollapsedEvent;

    internal void Loaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, string error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Displayed(string unit, AdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    internal void DisplayFailed(string unit, string error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    internal void Clicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void Hidden(string unit, AdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    internal void ReceivedReward(string unit, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, info);
    internal void Expanded(string unit, AdInfo info) => OnAdExpandedEvent?.Invoke(unit, info);
    internal void Collapsed(string unit, AdInfo info) => OnAdCollapsedEvent?.Invoke(unit, info);
}
