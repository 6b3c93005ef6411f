using Skyclimb.Game.Scenes.Level;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.Zones;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>The places that open screens (the rider shop's stall, the map board) and the pause on focus loss.</summary>
public sealed class ShopsPart() : ScenePart("Shops", needs: [typeof(LevelObjects), typeof(UIManager)])
{
    public override void Build(GameSceneObjects scene)
    {
        var level = scene.Level;
        level.RiderShopVolume.SceneObject.AddComponent<RiderShopTrigger>();
        level.MapBoardVolume.SceneObject.AddComponent<MapBoardTrigger>();
        new SceneObject(nameof(FocusPause), scene.Managers.Transform).AddComponent<FocusPause>();
    }
}
