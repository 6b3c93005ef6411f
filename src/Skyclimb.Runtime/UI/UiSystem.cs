using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Input;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// The runtime's UI: its canvases, the layout pass, the pointer event system and the draw list.
/// Each frame, after the input snapshot, the runtime fits canvases to the window, runs the layouts and
/// dispatches pointer events; the backend calls <see cref="BuildDrawList"/> before drawing.
/// </summary>
public sealed class UiSystem
{
    private readonly InputSystem _input;
    private readonly List<Canvas> _canvases = new(4);
    private readonly List<LayoutGroup> _layouts = new(16);
    private readonly List<ShapePlacement> _placements = new(16);
    private readonly PointerDispatcher _pointers;
    private bool _canvasOrderDirty;

    internal UiSystem(InputSystem input)
    {
        _input = input;
        _pointers = new PointerDispatcher(this);
    }

    /// <summary>Measures label text; the window backend replaces the deterministic headless measure with its font.</summary>
    public IFontMetrics FontMetrics { get; set; } = HeadlessFontMetrics.Instance;

    /// <summary>Screen pixels a pointer must move before a drag starts (and its click is cancelled).</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The visuals of the last <see cref="BuildDrawList"/>, in drawing order.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Live canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return _canvases; }
    }

    /// <summary>Fits every canvas to the window, applies shape placements and places the children of every layout.</summary>
    public void UpdateLayout()
    {
        var screen = _input.ScreenSize;
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].Fit(screen);
        for (var i = 0; i < _placements.Count; i++)
            _placements[i].Apply();
        SortLayoutsInnermostFirst();
        for (var i = 0; i < _layouts.Count; i++)
        {
            if (_layouts[i].IsActiveAndEnabled)
                _layouts[i].ApplyNow();
        }
    }

    /// <summary>Runs the layout pass and rebuilds <see cref="DrawList"/> for this frame; allocates nothing once warm.</summary>
    public UiDrawList BuildDrawList()
    {
        UpdateLayout();
        SortCanvases();
        DrawList.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            if (IsRootCanvas(_canvases[i]))
                UiTreeWalker.AppendDrawCommands(_canvases[i], DrawList);
        }
        return DrawList;
    }

    /// <summary>The topmost pointer target at a screen point (pixels, origin top-left), or none.</summary>
    public SceneObject? HitTest(Vector2 screenPoint) => HitTest(screenPoint, out _);

    public SceneObject? HitTest(Vector2 screenPoint, out Canvas? canvas)
    {
        SortCanvases();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (!IsRootCanvas(c))
                continue;
            var hit = UiTreeWalker.HitTest(c.Transform, c.ScreenToCanvas(screenPoint));
            if (hit != null)
            {
                canvas = c;
                return hit;
            }
        }
        canvas = null;
        return null;
    }

    /// <summary>True while the pointer is held and went down on a UI target (so it belongs to the UI, not the 3D view).</summary>
    public bool IsPointerOverUi(int pointerId) => _pointers.IsOverUi(pointerId);

    public bool IsOverUi(Vector2 screenPoint) => HitTest(screenPoint) != null;

    internal void DispatchPointerEvents()
    {
        UpdateLayout();
        _pointers.Dispatch(_input.Frame);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        _canvasOrderDirty = true;
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void OnCanvasOrderChanged() => _canvasOrderDirty = true;

    internal void Register(LayoutGroup layout)
    {
        if (!_layouts.Contains(layout))
            _layouts.Add(layout);
    }

    internal void Unregister(LayoutGroup layout) => _layouts.Remove(layout);

    internal void Register(ShapePlacement placement)
    {
        if (!_placements.Contains(placement))
            _placements.Add(placement);
    }

    internal void Unregister(ShapePlacement placement) => _placements.Remove(placement);

    private void SortCanvases()
    {
        if (!_canvasOrderDirty)
            return;
        _canvasOrderDirty = false;
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], item))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.CreationOrder > b.CreationOrder;

    // Deepest layouts first, so a layout that fits its content is sized before the layout around it places it.
    // Depths are re-read each pass (objects can be re-parented); an insertion sort keeps the nearly sorted list cheap.
    private void SortLayoutsInnermostFirst()
    {
        for (var i = 0; i < _layouts.Count; i++)
            _layouts[i].Depth = DepthOf(_layouts[i].Transform);
        for (var i = 1; i < _layouts.Count; i++)
        {
            var item = _layouts[i];
            var j = i - 1;
            while (j >= 0 && _layouts[j].Depth < item.Depth)
            {
                _layouts[j + 1] = _layouts[j];
                j--;
            }
            _layouts[j + 1] = item;
        }
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
            depth++;
        return depth;
    }

    private static bool IsRootCanvas(Canvas canvas)
    {
        if (!canvas.IsActiveAndEnabled || canvas.Transform is not RectTransform)
            return false;
        for (var p = canvas.Transform.Parent; p != null; p = p.Parent)
        {
            if (p.SceneObject.GetComponent<Canvas>() != null)
                return false;
        }
        return true;
    }
}
