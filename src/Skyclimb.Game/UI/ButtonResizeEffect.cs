using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI;

/// <summary>
/// The press-scale button: shrinks while pressed, springs back on release, and on a click plays the click
/// sound and runs the default action, then the screen's action. Sits beside a <see cref="Button"/>.
/// </summary>
public sealed class ButtonResizeEffect : Component, IPointerDownReceiver, IPointerUpReceiver
{
    // Real time, so buttons answer on the paused game too.
    public const float PressSeconds = 0.2f;

    /// <summary>The transform that is scaled; its own object's by default.</summary>
    public RectTransform? rectTransform;

    public Vector3 originalScale = Vector3.One;
    public float shrinkScale = 0.9f;

    /// <summary>The clickable widget; the one on the same object by default.</summary>
    public Button? btn;

    public TweenHandle scaleTween;
    public Action? buttonAction;
    public Action? defaultListener;
    public bool interactable = true;

    /// <summary>Also switches the widget, so a non-interactable button neither clicks nor scales.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (btn != null)
                btn.Interactable = value;
        }
    }

    public void AddListener(Action listener) => buttonAction = listener;

    public void AddDefaultListener(Action listener) => defaultListener = listener;

    public void OnPointerDown(PointerEvent eventData)
    {
        if (!interactable || rectTransform == null)
            return;
        scaleTween = rectTransform.ScaleTo(originalScale * shrinkScale, PressSeconds).InRealTime();
    }

    public void OnPointerUp(PointerEvent eventData)
    {
        if (!interactable || rectTransform == null)
            return;
        scaleTween.Stop();
        scaleTween = rectTransform.ScaleTo(originalScale, PressSeconds).InRealTime();
    }

    public void OnBtnClick()
    {
        AudioManager.Ins.PlaySFX(SFXType.ButtonClick);
        defaultListener?.Invoke();
        buttonAction?.Invoke();
    }

    protected override void OnCreated()
    {
        rectTransform ??= Transform as RectTransform;
        btn ??= GetComponent<Button>();
        if (btn != null)
        {
            btn.Clicked += OnBtnClick;
            btn.Interactable = interactable;
        }
        if (rectTransform != null)
            originalScale = rectTransform.LocalScale;
    }

    // A button hidden while pressed comes back at rest size, whatever its last tween was doing.
    protected override void OnEnabled()
    {
        scaleTween.Stop();
        if (rectTransform != null)
            rectTransform.LocalScale = originalScale;
    }
}
