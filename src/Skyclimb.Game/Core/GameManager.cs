using Skyclimb.Game.Ads;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Climb;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Platform;

namespace Skyclimb.Game.Core;

/// <summary>
/// Starts the game and holds its state. Its creation hook deliberately does not call the singleton
/// base: the game manager is registered when <c>Ins</c> first finds it, never at creation.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private static readonly RuntimeScoped<GameState> State = new();

    /// <summary>The game's state; each runtime starts at <see cref="GameState.MainMenu"/>.</summary>
    public static GameState gameState
    {
        get => State.Value;
        set => State.Value = value;
    }

    public bool MultiTouchEnable = true;

    /// <summary>The player's climbing component, set by the scene; the HUD takes it from here.</summary>
    public VokCharacterClimbing? CharacterClimbing;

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
        var ads = CustomAdsManager.Ins;
        ads.ShowBanner(false);
        AudioManager.Ins.PlayBGM(BGMType.Gameplay, 1f, 0.5f);
        UIManager.Ins.OpenUI<UIGameplay>();
        UIManager.Ins.PreloadUI<PopupSetting>();
        ads.ChangeMrecPosition();
    }
}
