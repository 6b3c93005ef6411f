/*
 * Shows one map's state on a board card and passes a tap on its play button back to the board.
 * PopupMapBoard creates the card and calls Initialize once with an index; after that it calls
 * UpdateDisplay whenever the board opens or a map is unlocked or changed. The card keeps no copy
 * of the state, so each redraw reads MapManager afresh.
 */
using System.Globalization;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.MapBoard;

/// <summary>One map of the board: its icon, name, tower height and coins per metre, and whether it is open, locked or the one in play.</summary>
public sealed class ItemMap : Component
{
    public Label? textMapName;
    public Label? textHeight;
    public Label? textCoins;
    public Label? textState;
    public Image? iconMap;
    public SceneObject? darkIcon;
    public SceneObject? iconLock;
    public SceneObject? frameCurrent;
    public ButtonResizeEffect? btnPlay;

    /// <summary>
    /// Stays -1 until Initialize; UpdateDisplay draws nothing for an index that MapManager has no
    /// map for.
    /// </summary>
    public int mapIndex = -1;
    public PopupMapBoard? parentPopup;

    // The cell is made under a live list, so its references are set after its creation hook: wire it here.
    public void Initialize(int index, PopupMapBoard popup)
    {
        // Adds a listener on each call, so a second Initialize on the same card would make one tap
        // select twice.
        btnPlay?.AddListener(OnPlayClicked);
        mapIndex = index;
        parentPopup = popup;
        UpdateDisplay();
    }

    public void UpdateDisplay()
    {
        var maps = MapManager.Ins;
        if (maps.GetMapData(mapIndex) is not { } map)
            return;
        var unlocked = maps.IsMapUnlocked(mapIndex);
        var current = maps.GetCurrentMapIndex() == mapIndex;
        if (textMapName != null)
            textMapName.Text = map.MapName;
        if (iconMap != null)
            iconMap.Sprite = map.MapIcon;
        if (textHeight != null)
            textHeight.Text = HeightText(map.MaxTowerHeight);
        if (textCoins != null)
            textCoins.Text = CoinsText(map.CoinsPerMeter);
        // The current map wins over the lock state. An open map that is not current gets an empty
        // text, because the play button is shown in that column instead.
        if (textState != null)
            textState.Text = current ? "CLIMBING HERE" : unlocked ? "" : LockText(maps, map);
        darkIcon?.SetActive(!unlocked);
        iconLock?.SetActive(!unlocked);
        frameCurrent?.SetActive(current);
        btnPlay?.SceneObject.SetActive(unlocked && !current);
    }

    /// <summary>
    /// Passes only the index; SelectMap checks the lock and the current map again before changing
    /// anything.
    /// </summary>
    public void OnPlayClicked() => parentPopup?.SelectMap(mapIndex);

    public static string HeightText(float meters) => meters.ToString("N0", CultureInfo.InvariantCulture) + " m tall";

    /// <summary>
    /// Two decimals at most, trailing zeros dropped: 1 gives "1 coin / m", 1.5 gives "1.5 coins /
    /// m".
    /// </summary>
    public static string CoinsText(float coinsPerMeter) =>
        coinsPerMeter.ToString("0.##", CultureInfo.InvariantCulture) + (coinsPerMeter == 1f ? " coin / m" : " coins / m");

    /// <summary>
    /// Names the map that has to be climbed first; a RequiredMapIndex without a map falls back to
    /// plain "Locked".
    /// </summary>
    private static string LockText(MapManager maps, SOMapData map) =>
        maps.GetMapData(map.RequiredMapIndex) is { } required ? "Reach the top of " + required.MapName : "Locked";
}
