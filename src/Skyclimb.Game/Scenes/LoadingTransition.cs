using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Scenes;

/// <summary>Loads the game scene in the background and lets it in after a short, fixed wait.</summary>
public sealed class LoadingTransition : Component
{
    private SceneLoad? _load;

    public string SceneName { get; set; } = GameScenes.Game;

    /// <summary>Real seconds the loading scene stays up.</summary>
    public float Duration { get; set; } = 0.6f;

    protected override void OnFirstFrame()
    {
        _load = World.LoadSceneInBackground(SceneName);
        _load.AllowActivation = false;
        CallLater(Duration, () => _load.AllowActivation = true, realTime: true);
    }
}
