using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI;

/// <summary>
/// The toast: one short message on a background sized to the text. It fades in, holds, fades out and then
/// closes itself; a new message while one shows replaces the text and restarts the fades from the current alpha.
/// Open it through the screen manager and call <see cref="Notify"/> on the instance.
/// </summary>
public sealed class UINotify : UICanvas
{
    public Label? notifyText;
    public RectTransform? bgRectTf;
    public RectTransform? textRectTf;
    public CanvasGroup? canvasGroup;
    public float widthOffset = 50f;
    public float showTime = 1f;
    public float fadeTime = 0.5f;
    public float textMaxWidth = 1000f;
    public float heightOffset = 50f;

    public void Notify(string notify)
    {
        // Above every screen, also one opened after the toast was first made.
        Transform.SetAsLastSibling();
        if (notifyText != null)
            notifyText.Text = notify;
        AdjustWidthToFitText();
        var group = canvasGroup;
        if (group == null)
            return;
        // Cancels the fades, and so the pending close, of a toast that is still showing.
        Tweens.StopOn(group);
        Tweens.Alpha(() => group.Alpha, a => group.Alpha = a, 1f, fadeTime).BindTo(group);
        Tweens.Alpha(() => group.Alpha, a => group.Alpha = a, 0f, fadeTime).Delay(showTime).BindTo(group).WhenDone(() => Close(0f));
    }

    /// <summary>Sizes the background to the text; text wider than <see cref="textMaxWidth"/> wraps at that width.</summary>
    public void AdjustWidthToFitText()
    {
        if (notifyText == null || bgRectTf == null)
            return;
        var width = notifyText.PreferredWidth;
        var height = notifyText.PreferredHeight;
        float backgroundWidth;
        if (width > textMaxWidth)
        {
            notifyText.HorizontalOverflow = HorizontalOverflow.Wrap;
            textRectTf?.SetWidth(textMaxWidth);
            backgroundWidth = textMaxWidth + widthOffset;
            height = notifyText.PreferredHeight;
        }
        else
        {
            backgroundWidth = width + widthOffset;
        }
        bgRectTf.SetSize(new Vector2(backgroundWidth, height + heightOffset));
    }
}
