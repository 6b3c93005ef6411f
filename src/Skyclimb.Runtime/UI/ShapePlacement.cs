using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Lays a rectangle out for the window's shape: one placement while the canvas is landscape, another while it
/// is portrait (see <see cref="Canvas.PortraitReferenceResolution"/>). The layout pass applies the placement
/// that matches whenever the shape changes, before layouts place their children and before pointer events.
/// <see cref="For"/> keeps the rectangle's current placement as the landscape one.
/// </summary>
public sealed class ShapePlacement : Component
{
    private int _appliedShape = -1;
    private bool _configured;
    private RectPlacement _landscape;
    private RectPlacement _portrait;

    /// <summary>The placement on a landscape canvas; setting it applies again at the next layout pass.</summary>
    public RectPlacement Landscape
    {
        get => _landscape;
        set => Configure(ref _landscape, value);
    }

    /// <summary>The placement on a portrait canvas; setting it applies again at the next layout pass.</summary>
    public RectPlacement Portrait
    {
        get => _portrait;
        set => Configure(ref _portrait, value);
    }

    /// <summary>Adds a shape placement whose two placements are both where the rectangle is now; change either after.</summary>
    public static ShapePlacement For(RectTransform rect)
    {
        var placement = rect.SceneObject.AddComponent<ShapePlacement>();
        placement.Landscape = RectPlacement.Of(rect);
        placement.Portrait = placement.Landscape;
        return placement;
    }

    /// <summary>Applies the placement for the shape of the canvas above, if it changed since the last time.</summary>
    internal void Apply()
    {
        if (!_configured || Transform is not RectTransform rect || FindCanvas() is not { } canvas)
            return;
        var shape = canvas.IsPortrait ? 1 : 0;
        if (shape == _appliedShape)
            return;
        _appliedShape = shape;
        (canvas.IsPortrait ? Portrait : Landscape).ApplyTo(rect);
    }

    private void Configure(ref RectPlacement field, RectPlacement value)
    {
        field = value;
        _configured = true;
        _appliedShape = -1;
    }

    protected override void OnEnabled()
    {
        _appliedShape = -1;
        SceneObject.Runtime.UI.Register(this);
        // Shown in the middle of a frame (a panel opened by a frame hook), it is placed for the shape at once.
        Apply();
    }

    protected override void OnDisabled() => SceneObject.Runtime.UI.Unregister(this);

    private Canvas? FindCanvas()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas canvas)
                    return canvas;
            }
        }
        return null;
    }
}
