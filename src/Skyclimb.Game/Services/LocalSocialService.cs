using Skyclimb.Runtime.Routines;

namespace Skyclimb.Game.Services;

/// <summary>The social service kept on this machine: it starts at once (on the next frame) and records each app activation as analytics.</summary>
public sealed class LocalSocialService(MainThreadQueue mainThread, IAnalytics analytics) : ISocialService
{
    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    public void Init(Action onInitialized, Action<bool> onHideGame) => mainThread.Post(() =>
    {
        IsInitialized = true;
        onInitialized();
    });

    public void ActivateApp()
    {
        Activations++;
        analytics.LogEvent("activate_app");
    }
}
