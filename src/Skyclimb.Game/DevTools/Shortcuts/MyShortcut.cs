using Skyclimb.Game.UI;
using Skyclimb.Game.UI.RiderShop;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Game.DevTools.Shortcuts;

/// <summary>Developer keys, only while U is held: R opens the rider shop wherever the player stands.</summary>
public sealed class MyShortcut : Component
{
    protected override void OnFrame()
    {
        if (!Keyboard.IsHeld(Key.U))
            return;
        if (Keyboard.WentDown(Key.R))
            UIManager.Ins.OpenUI<PopupRiderShop>();
    }
}
