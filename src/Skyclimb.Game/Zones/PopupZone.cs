using Skyclimb.Game.Scenes.Parts;
using Skyclimb.Game.UI;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Zones;

/// <summary>A place in the level that opens a popup while the player stands in it: walking in opens it, walking out closes it. Bots and anything else not tagged "Player" are ignored.</summary>
public abstract class PopupZone<TPopup> : Component where TPopup : UICanvas
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerPart.Tag))
            UIManager.Ins.OpenUI<TPopup>();
    }

    protected override void OnTriggerExited(Collider other)
    {
        // Exits are also told when the scene is torn down; the screen manager may be gone by then.
        if (other.SceneObject.CompareTag(PlayerPart.Tag) && UIManager.HasInstance)
            UIManager.Ins.CloseUI<TPopup>();
    }
}
