using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Templates;

/// <summary>
/// A scrolling grid of equal cells for popups: a clipped viewport that drags (with inertia) and takes the wheel,
/// and a content rectangle whose <see cref="GridLayout"/> lays the cells out and grows with them. Cells are the
/// children of <see cref="ScrollGrid.Content"/>; a tap on a cell still clicks it, a drag scrolls.
/// </summary>
public static class UiScrollGrid
{
    public static readonly Color Well = Color.FromHex("#F3E6CF");

    /// <summary>The viewport is placed by the caller (it is a plain rectangle under <paramref name="parent"/>).</summary>
    public static ScrollGrid Create(Transform parent, string name, Vector2 cellSize, Vector2 spacing, float padding = 20f)
    {
        var viewport = UiKit.Panel(name, parent, Well, default, 20f);
        viewport.IsPointerTarget = true;
        viewport.SceneObject.AddComponent<RectClip>();
        var content = new SceneObject("Content", viewport.Transform, rect: true);
        var contentRect = (RectTransform)content.Transform;
        contentRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        contentRect.AnchoredPosition = Vector2.Zero;
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Padding = Padding.All(padding);
        grid.CenterRows = true;
        grid.FitContent = true;
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport.RectTransform;
        scroll.Content = contentRect;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.WheelStep = cellSize.Y * 0.5f;
        return new ScrollGrid(viewport.RectTransform, contentRect, grid, scroll);
    }
}

/// <summary>The parts of a scrolling grid its popup fills and moves.</summary>
public sealed record ScrollGrid(RectTransform Viewport, RectTransform Content, GridLayout Grid, ScrollView Scroll);
