using Skyclimb.Game.Ads.Screen;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Templates;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The screens' canvas (a full-window canvas at the 1920x1080 reference whose "Screens" child parents every
/// screen) and the screen manager that builds its screens under it.
/// </summary>
public sealed class ScreensPart() : ScenePart("Screens", needs: [typeof(PoolController)], provides: [typeof(UIManager)])
{
    public override void Build(GameSceneObjects scene)
    {
        var canvas = UiKit.CreateScreenCanvas("UI Canvas");
        // Screens are laid out clear of the banner and a docked MREC.
        canvas.SceneObject.AddComponent<AdSafeArea>();
        var pools = scene.Pools;
        scene.AddManager<UIManager>(ui =>
        {
            ui.CanvasParentTF = canvas;
            ui.PoolParentTf = pools.Transform;
        });
    }
}
