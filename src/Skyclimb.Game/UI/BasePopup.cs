using Skyclimb.Game.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Game.UI;

/// <summary>Base of every popup: opening plays the popup sound and springs the content panel in from 0.8 to full size.</summary>
public class BasePopup : UICanvas
{
    public const float OpenStartScale = 0.8f;
    public const float OpenSeconds = 0.35f;

    /// <summary>The popup's content panel; set on the template.</summary>
    public Transform? contentTf;

    private TweenHandle _scaleIn;

    public override void Open()
    {
        base.Open();
        AudioManager.Ins.PlaySFX(SFXType.OpenPopup);
        if (contentTf == null)
            return;
        // Opening again while the last scale-in still runs starts it over instead of letting two tweens fight.
        _scaleIn.Stop();
        contentTf.LocalScale = new System.Numerics.Vector3(OpenStartScale);
        // Real time: popups also open over the paused game, where game time stands still.
        _scaleIn = contentTf.ScaleTo(1f, OpenSeconds).Easing(Ease.BackOut).InRealTime();
    }

    public override void CloseDirectly() => base.CloseDirectly();

    /// <summary>The back key closes a popup.</summary>
    public override void BackKey() => CloseDirectly();
}
