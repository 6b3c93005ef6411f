using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.UI;

/// <summary>
/// Base of every screen: one instance per type, made from its "UI/" template by the <see cref="UIManager"/>,
/// shown by activating its object and hidden (or destroyed, with <see cref="IsDestroyOnClose"/>) on close.
/// Screens that replace an operation call the base version first.
/// </summary>
public class UICanvas : Component
{
    /// <summary>Destroy the screen's object on close instead of hiding it; set on the template.</summary>
    public bool IsDestroyOnClose;

    public RectTransform? m_RectTransform;

    /// <summary>Overlays (the toast, the coin fly) let the back key through to the screen below; set on the template.</summary>
    public bool IgnoresBackKey;

    /// <summary>Registers the screen for the back key (keeping its place if it is listed already).</summary>
    public virtual void Setup()
    {
        var manager = UIManager.Ins;
        manager.AddBackUI(this);
        manager.PushBackAction(this, BackKey);
    }

    /// <summary>The screen's back action; the base does nothing.</summary>
    public virtual void BackKey()
    {
    }

    public virtual void Open() => SceneObject.SetActive(true);

    /// <summary>Activates and at once deactivates the screen, so its creation work runs without it showing.</summary>
    public virtual void Preload()
    {
        SceneObject.SetActive(true);
        SceneObject.SetActive(false);
    }

    public virtual void CloseDirectly()
    {
        UIManager.Ins.RemoveBackUI(this);
        SceneObject.SetActive(false);
        if (IsDestroyOnClose)
            SceneObject.Destroy();
    }

    /// <summary>Calls this screen's <see cref="CloseDirectly"/> after <paramref name="delayTime"/> seconds of game time.</summary>
    public virtual void Close(float delayTime) => CallLater(delayTime, CloseDirectly);

    public void OnInit() => m_RectTransform = Transform as RectTransform;

    protected override void OnFirstFrame() => OnInit();

    protected override void OnDestroyed()
    {
        if (UIManager.HasInstance)
            UIManager.Ins.ForgetScreen(this);
    }
}
