using Skyclimb.Runtime.Platform;

namespace Skyclimb.Game.Core;

/// <summary>
/// Starts the game and holds its state. Its creation hook deliberately does not call the singleton
/// base: the game manager is registered when <c>Ins</c> first finds it, never at creation.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public static GameState gameState;

    public bool MultiTouchEnable = true;

    public static void ChangeState(GameState state) => gameState = state;

    public static bool IsState(GameState state) => gameState == state;

    protected override void OnCreated()
    {
        var platform = SceneObject.Runtime.Platform;
        platform.MultiTouchEnabled = MultiTouchEnable;
        platform.TargetFrameRate = 60;
        platform.ScreenSleepTimeout = PlatformSettings.NeverSleep;
    }

    protected override void OnFirstFrame()
    {
        gameState = GameState.MainMenu;
    }
}
