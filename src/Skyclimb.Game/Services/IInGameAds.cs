namespace Skyclimb.Game.Services;

/// <summary>The in-game ad service (ads placed in the level itself); this game only starts it.</summary>
public interface IInGameAds
{
    bool IsInitialized { get; }

    void Initialize();
}
