namespace Skyclimb.Game.Services;

/// <summary>The in-game ad service kept on this machine: nothing is placed in the level yet, so starting is all it does.</summary>
public sealed class LocalInGameAds : IInGameAds
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
