using Skyclimb.Game.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI;

/// <summary>A toggle shown by one of two icons; a tap plays the click sound, flips the state and runs the action.</summary>
public sealed class ButtonOnOff : Component
{
    public SceneObject? iconOn;
    public SceneObject? iconOff;

    /// <summary>The clickable widget; the one on the same object by default.</summary>
    public Button? btn;

    public bool isOn;
    public Action? onClickAction;

    public bool IsOn => isOn;

    public void AddListener(Action action) => onClickAction = action;

    /// <summary>Stores the state, shows exactly one icon, and runs the action when asked (it reads <see cref="IsOn"/>).</summary>
    public void SetState(bool isOn, bool invokeAction)
    {
        this.isOn = isOn;
        iconOn?.SetActive(isOn);
        iconOff?.SetActive(!isOn);
        if (invokeAction)
            onClickAction?.Invoke();
    }

    public void SwitchState() => SetState(!isOn, true);

    public void RefreshButton() => SetState(false, true);

    protected override void OnCreated()
    {
        btn ??= GetComponent<Button>();
        if (btn != null)
            btn.Clicked += OnClicked;
    }

    private void OnClicked()
    {
        AudioManager.Ins.PlaySFX(SFXType.ButtonClick);
        SetState(!isOn, true);
    }
}
