using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// The root of a UI tree drawn over the 3D view. It lives on a root object with a rectangle transform,
/// which it sizes to the window in canvas units: screen pixels = canvas units x <see cref="Scale"/>.
/// Canvas space has its origin at the window's bottom-left with Y up; the canvas's objects use it as their
/// world space. Canvases are drawn in <see cref="SortOrder"/> (then creation) order, later on top.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public static readonly Vector2 DefaultReferenceResolution = new(1920, 1080);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>
    /// The reference used while the window is taller than it is wide; none keeps <see cref="ReferenceResolution"/>
    /// for every shape (a portrait window then shows the landscape reference small).
    /// </summary>
    public Vector2? PortraitReferenceResolution { get; set; }

    /// <summary>The shape of the window at the last fit: taller than wide.</summary>
    public bool IsPortrait { get; private set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            SceneObject?.Runtime.UI.OnCanvasOrderChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The window size in pixels the canvas was last fitted to.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => RectTransform.Size;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{Name}' needs a rectangle transform; create its object with rect: true.");

    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / Scale, (ScreenSize.Y - screen.Y) / Scale);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenSize.Y - canvas.Y * Scale);

    protected override void OnCreated()
    {
        if (Transform is not Core.RectTransform)
        {
            Log.Error($"Canvas '{Name}' needs a rectangle transform; create its object with rect: true.");
            return;
        }
        Fit(SceneObject.Runtime.Input.ScreenSize);
    }

    protected override void OnEnabled() => SceneObject.Runtime.UI.Register(this);

    protected override void OnDisabled() => SceneObject.Runtime.UI.Unregister(this);

    /// <summary>Matches the canvas to a window size; cheap when nothing changed.</summary>
    internal void Fit(Vector2 screenSize)
    {
        if (Transform is not Core.RectTransform rect || screenSize.X <= 0f || screenSize.Y <= 0f)
            return;
        IsPortrait = screenSize.Y > screenSize.X;
        var reference = IsPortrait && PortraitReferenceResolution is { } portrait ? portrait : ReferenceResolution;
        var scale = ScaleMode == CanvasScaleMode.MatchHeight
            ? screenSize.Y / reference.Y
            : MathF.Min(screenSize.X / reference.X, screenSize.Y / reference.Y);
        var size = screenSize / scale;
        ScreenSize = screenSize;
        Scale = scale;
        if (rect.Parent != null)
            return;
        if (rect.Pivot != Vector2.Zero)
            rect.Pivot = Vector2.Zero;
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.Zero)
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        if (rect.AnchoredPosition != Vector2.Zero)
            rect.AnchoredPosition = Vector2.Zero;
        if (rect.SizeDelta != size)
            rect.SizeDelta = size;
        if (rect.LocalScale != Vector3.One)
            rect.LocalScale = Vector3.One;
        if (rect.LocalRotation != Quaternion.Identity)
            rect.LocalRotation = Quaternion.Identity;
    }
}
