using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Game.DevTools.Shortcuts;

/// <summary>
/// Developer keys, only while U is held: G opens the egg popup with five test pets at 50 coins a hatch, R opens
/// the rider shop, wherever the player stands (both in one frame when both go down together).
/// </summary>
public sealed class MyShortcut : Component
{
    public const int TestHatchPrice = 50;

    public static readonly IReadOnlyList<string> TestPets = ["Duck", "Chicken", "Cat", "Dog", "LegendaryCat"];

    protected override void OnFrame()
    {
        if (!Keyboard.IsHeld(Key.U))
            return;
        if (Keyboard.WentDown(Key.G))
            UIManager.Ins.OpenUI<PopupGachaPet>().Initialize(new List<string>(TestPets), TestHatchPrice);
        if (Keyboard.WentDown(Key.R))
            UIManager.Ins.OpenUI<PopupRiderShop>();
    }
}
