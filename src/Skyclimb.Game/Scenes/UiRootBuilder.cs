using Skyclimb.Game.Ads.Screen;
using Skyclimb.Game.UI.Templates;

namespace Skyclimb.Game.Scenes;

/// <summary>The screens' canvas: a full-window canvas at the 1920x1080 reference whose "Screens" child parents every screen.</summary>
public static class UiRootBuilder
{
    public static void Build(GameSceneObjects scene)
    {
        scene.CanvasParent = UiKit.CreateScreenCanvas("UI Canvas");
        scene.CanvasParent.SceneObject.AddComponent<AdSafeArea>();
        ManagersBuilder.AddScreenManager(scene);
    }
}
