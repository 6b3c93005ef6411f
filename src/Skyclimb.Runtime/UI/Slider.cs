using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// A horizontal slider: a pointer pressed anywhere on its rectangle puts the value under it and drags it from
/// there; the wheel nudges it by <see cref="WheelStep"/>. The value runs from <see cref="MinValue"/> to
/// <see cref="MaxValue"/>; the <see cref="Fill"/> image (horizontal fill) and the <see cref="Handle"/> (a child
/// anchored at the left-middle of the slider) follow it. <see cref="ValueChanged"/> fires on every change.
/// </summary>
public sealed class Slider : Component, IPointerDownReceiver, IDragReceiver, IWheelReceiver
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    /// <summary>Values snap to multiples of this from <see cref="MinValue"/>; 0 for a smooth slider.</summary>
    public float Step { get; set; }

    /// <summary>Share of the range one wheel notch moves.</summary>
    public float WheelStep { get; set; } = 0.05f;

    public Image? Fill { get; set; }

    public RectTransform? Handle { get; set; }

    public bool Interactable { get; set; } = true;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    bool IDragReceiver.DragStartsAtOnce => true;

    /// <summary>Sets the value (kept within the range) and places the fill and handle; <paramref name="notify"/> false stays silent.</summary>
    public void SetValue(float value, bool notify)
    {
        if (!float.IsFinite(value))
            value = MinValue;
        if (Step > 0f)
            value = MinValue + MathF.Round((value - MinValue) / Step) * Step;
        var clamped = Math.Clamp(value, MinValue, MathF.Max(MinValue, MaxValue));
        var changed = clamped != _value;
        _value = clamped;
        Place();
        if (changed && notify)
            ValueChanged?.Invoke(_value);
    }

    public void OnPointerDown(PointerEvent eventData) => Follow(eventData.CanvasPosition);

    public void OnDragStarted(PointerEvent eventData) => Follow(eventData.CanvasPosition);

    public void OnDrag(PointerEvent eventData) => Follow(eventData.CanvasPosition);

    public void OnDragEnded(PointerEvent eventData)
    {
    }

    public void OnWheel(PointerEvent eventData)
    {
        if (Interactable && CanvasGroup.AllowsInteraction(SceneObject))
            Value = _value + eventData.Wheel * WheelStep * (MaxValue - MinValue);
    }

    protected override void OnCreated() => Place();

    private void Follow(Vector2 canvasPosition)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(SceneObject) || Transform is not RectTransform rect || rect.Width <= 0f)
            return;
        var local = rect.InverseTransformPoint(new Vector3(canvasPosition, 0f));
        var share = MathX.Clamp01((local.X - rect.Rect.X) / rect.Width);
        Value = MinValue + share * (MaxValue - MinValue);
    }

    private void Place()
    {
        var share = NormalizedValue;
        if (Fill != null)
            Fill.FillAmount = share;
        if (Handle != null && Transform is RectTransform rect)
            Handle.AnchoredPosition = new Vector2(share * rect.Width, Handle.AnchoredPosition.Y);
    }
}
