using System.Numerics;
using Skyclimb.Game.DevTools.Shortcuts;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.MapBoard;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.DevTools;

/// <summary>
/// Opens one screen a moment after the game scene starts, for looking at it in the window (<c>--open</c>):
/// "settings", "pause", "riders", "riders-end" (the rider list scrolled to its end), "maps", "egg" (the egg popup
/// with the developer keys' test pets) or "pets" (the pet inventory).
/// </summary>
public sealed class ScreenOpener : Component
{
    public static readonly string[] Names = ["settings", "pause", "riders", "riders-end", "maps", "egg", "pets"];

    private const int FramesBeforeOpening = 5;
    private int _frames;

    public string screen = "";

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>Opens the named screen each time the named scene has been built.</summary>
    public static void AttachWhenLoaded(GameRuntime runtime, string sceneName, string screen) =>
        runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == sceneName)
                new SceneObject(nameof(ScreenOpener)).AddComponent<ScreenOpener>().screen = screen;
        };

    protected override void OnFrame()
    {
        if (++_frames < FramesBeforeOpening)
            return;
        if (_frames == FramesBeforeOpening)
            Open();
        else if (screen == "riders-end" && UIManager.Ins.GetUI<PopupRiderShop>().scrollView is { } list)
            list.NormalizedPosition = Vector2.Zero;
    }

    private void Open()
    {
        var ui = UIManager.Ins;
        switch (screen)
        {
            case "settings": ui.OpenUI<PopupSetting>(); break;
            case "pause": ui.OpenUI<PopupPause>(); break;
            case "riders" or "riders-end": ui.OpenUI<PopupRiderShop>(); break;
            case "maps": ui.OpenUI<PopupMapBoard>(); break;
            case "egg": ui.OpenUI<PopupGachaPet>().Initialize(new List<string>(MyShortcut.TestPets), MyShortcut.TestHatchPrice); break;
            case "pets": ui.OpenUI<PopupSelectPet>(); break;
        }
    }
}
