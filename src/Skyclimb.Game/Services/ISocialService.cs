namespace Skyclimb.Game.Services;

/// <summary>What the game asks of its social service: start it, and say the app was opened.</summary>
public interface ISocialService
{
    bool IsInitialized { get; }

    /// <param name="onInitialized">Called on the main thread when starting ended, well or not (see <see cref="IsInitialized"/>).</param>
    /// <param name="onHideGame">Called with false when the service covers the game and true when it gives it back.</param>
    void Init(Action onInitialized, Action<bool> onHideGame);

    void ActivateApp();
}
