using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Game.Pets;

/// <summary>An egg's trigger volume: the player walking in opens the hatch popup for this egg's kinds and price; walking out closes it. Bots are ignored.</summary>
public sealed class HatchEggTrigger : Component
{
    public const string PlayerTag = "Player";

    public List<string> petNamesToHatch = new();
    public int coinPerHatch;

    /// <summary>Shown in the popup's title band.</summary>
    public string eggName = "";

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
            return;
        var popup = UIManager.Ins.OpenUI<PopupGachaPet>();
        popup.SetTitle(eggName);
        popup.Initialize(petNamesToHatch, coinPerHatch);
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
            return;
        UIManager.Ins.CloseUI<PopupGachaPet>();
    }
}
