using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.DevTools.Shortcuts;

/// <summary>Developer key: F1 starts the game over from the first scene of the build (the loading screen).</summary>
public sealed class BuildManager : Component
{
    protected override void OnFrame()
    {
        if (!Keyboard.WentDown(Key.F1))
            return;
        Log.Info("F1: reloading the first scene");
        SceneObject.Runtime.Scenes.Load(0);
    }
}
