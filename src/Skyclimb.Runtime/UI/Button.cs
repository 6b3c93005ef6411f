using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// A clickable widget. Raises <see cref="Pressed"/> when a pointer goes down on it, <see cref="Released"/>
/// when that pointer comes up, and <see cref="Clicked"/> when it comes up still over it without a drag.
/// Needs a pointer target (usually an <see cref="Image"/>) on its object or below; tints that image while
/// pressed or not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver
{
    private bool _interactable = true;

    public event Action? Clicked;

    public event Action? Pressed;

    public event Action? Released;

    /// <summary>The visual tinted by the button's state; by default the first one on the button's object.</summary>
    public UiVisual? TargetVisual { get; set; }

    public Color PressedTint { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Color DisabledTint { get; set; } = new(0.65f, 0.65f, 0.65f, 0.8f);

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                IsPressed = false;
            RefreshTint();
        }
    }

    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself and not silenced by a canvas group above it.</summary>
    public bool IsInteractableInHierarchy => _interactable && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Clicks from code, as a completed tap would (nothing when not interactable).</summary>
    public void Click()
    {
        if (IsInteractableInHierarchy)
            Clicked?.Invoke();
    }

    public void OnPointerDown(PointerEvent eventData)
    {
        if (!IsInteractableInHierarchy)
            return;
        IsPressed = true;
        RefreshTint();
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEvent eventData)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        RefreshTint();
        Released?.Invoke();
    }

    public void OnPointerClick(PointerEvent eventData) => Click();

    protected override void OnCreated()
    {
        TargetVisual ??= GetComponent<UiVisual>();
        RefreshTint();
    }

    protected override void OnDisabled()
    {
        IsPressed = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (TargetVisual == null)
            return;
        TargetVisual.StateTint = !_interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
