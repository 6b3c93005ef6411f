/*
 * Shows one hatchable kind on the egg screen and lets the player switch auto-removal for it.
 * PopupGachaPet creates a card per kind, calls Initialize, and refreshes the cards after each
 * hatch. Hatched and auto-remove states live in GachaUnlockManager under the kind's name; the card
 * only reads them and toggles the latter, and PopupGachaPet consults the same registry when it
 * decides whether to keep a hatched pet.
 */
using System.Globalization;
using Skyclimb.Game.Core;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Gacha;

/// <summary>
/// One kind an egg can hatch: its icon and drop chance, its name once hatched (a black silhouette and "???"
/// before), and the auto-remove mark. Tapping a hatched kind switches auto-removal.
/// </summary>
public sealed class ItemPetGacha : Component
{
    public const string HiddenName = "???";

    /// <summary>The name's font size before it shrinks to fit a long name; set by the card's template.</summary>
    public float nameSize = PetCellKit.NameSize;

    public Label? textPetName;
    public Label? textDisplayDropRate;
    public Image? iconPet;
    public Image? iconBackground;
    public SceneObject? darkIcon;
    public SceneObject? autoRemoveIndicator;
    public ButtonResizeEffect? button;
    public SOPetData? petData;
    /// <summary>
    /// Looked up from darkIcon in OnCreated; stays null when there is no darkIcon or it has no
    /// Image, and then no silhouette is drawn.
    /// </summary>
    public Image? darkIconImage;

    /// <summary>
    /// Reads darkIcon and button, so both must be assigned before this hook runs.
    /// </summary>
    protected override void OnCreated()
    {
        darkIconImage = darkIcon?.GetComponent<Image>();
        button?.AddListener(OnItemClick);
    }

    public void Initialize(SOPetData data)
    {
        petData = data;
        UpdateDisplay();
    }

    /// <summary>
    /// Does nothing before Initialize has given the card a kind.
    /// </summary>
    public void UpdateDisplay()
    {
        if (petData == null)
            return;
        var registry = GachaUnlockManager.Ins;
        var unlocked = registry.IsPetUnlocked(petData.Name);
        var autoRemove = registry.IsPetAutoRemove(petData.Name);
        if (textPetName != null)
            PetCellKit.SetFitted(textPetName, unlocked ? petData.Name : HiddenName, nameSize);
        // The display rate is a figure of its own: the draw uses RealDropRate, so changing this
        // one alters only the text. 12.34 shows as "12.3%".
        if (textDisplayDropRate != null)
            textDisplayDropRate.Text = string.Format(CultureInfo.InvariantCulture, "{0:F1}%", petData.DisplayDropRate);
        if (iconPet != null)
            iconPet.Sprite = petData.Icon;
        // A rarity without an entry leaves the background as it was.
        if (iconBackground != null && GameConfig.Ins.RarityToBackgroundSprite.TryGetValue(petData.Rarity, out var background))
            iconBackground.Sprite = background;
        darkIcon?.SetActive(!unlocked);
        // The silhouette is the kind's own icon tinted black. It is prepared for hatched kinds
        // too, where darkIcon is simply switched off.
        if (darkIconImage != null && petData.Icon != null)
        {
            darkIconImage.Sprite = petData.Icon;
            darkIconImage.Color = Color.Black;
        }
        autoRemoveIndicator?.SetActive(autoRemove);
    }

    public void RefreshDisplay() => UpdateDisplay();

    public void OnItemClick()
    {
        if (petData == null)
            return;
        var registry = GachaUnlockManager.Ins;
        // A kind that has not hatched cannot be marked, so its first hatch is not auto-removed
        // through this card.
        if (!registry.IsPetUnlocked(petData.Name))
        {
            Log.Info("Pet " + petData.Name + " is not unlocked yet");
            return;
        }
        registry.ToggleAutoRemove(petData.Name);
        // The toggle changes the registry only, so the card has to redraw for the mark to follow.
        UpdateDisplay();
        Log.Info("Toggled auto remove for " + petData.Name);
    }

    public SOPetData? GetPetData() => petData;
}
