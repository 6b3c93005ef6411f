using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Where the casters drawn into the sun's map stand, seen from the sun: a coarse grid over the map holding, for
/// each cell, how near the sun the nearest caster box over it comes. A surface is only in shadow where a caster
/// lies between it and the sun, so a receiver whose cells hold no caster nearer the sun than its own far side
/// gets "sunlit" from every shadow lookup, and is drawn without the lookup. The still casters' cells are kept
/// from one bake to the next; each frame starts from them and adds the moving casters.
/// </summary>
internal sealed class ShadowOccupancy
{
    /// <summary>Map texels along each side of a cell.</summary>
    public const int CellTexels = 16;

    // How far the lit shader moves its lookup point along the surface normal (world units), plus a hair.
    private const float LookupOffset = 0.06f;

    private readonly ShadowFrame _frame;
    private readonly int _cells;
    private readonly float[] _baked;
    private readonly float[] _current;

    public ShadowOccupancy(ShadowFrame frame)
    {
        _frame = frame;
        _cells = (frame.Size + CellTexels - 1) / CellTexels;
        _baked = new float[_cells * _cells];
        _current = new float[_cells * _cells];
        _baked.AsSpan().Fill(float.PositiveInfinity);
        _current.AsSpan().Fill(float.PositiveInfinity);
    }

    /// <summary>Forgets the still casters (the baked layer is being drawn again).</summary>
    public void ClearBaked() => _baked.AsSpan().Fill(float.PositiveInfinity);

    /// <summary>A still caster's box (or a piece of it), as drawn into the baked layer.</summary>
    public void AddBaked(in AxisBox box) => Add(_baked, box);

    /// <summary>Starts a frame from the still casters.</summary>
    public void BeginFrame() => _baked.AsSpan().CopyTo(_current);

    /// <summary>A moving caster's box, as drawn into the live layer this frame.</summary>
    public void AddMoving(in AxisBox box) => Add(_current, box);

    /// <summary>Whether any part of a box can be in a caster's shadow this frame (false: every lookup there says sunlit).</summary>
    public bool CanShadow(in AxisBox receiver)
    {
        var widened = new AxisBox(receiver.Min - new Vector3(LookupOffset), receiver.Max + new Vector3(LookupOffset));
        var rect = _frame.Covered(widened);
        if (rect.IsEmpty)
            return false;
        var farthest = Farthest(widened);
        for (var y = rect.Y0 / CellTexels; y <= (rect.Y1 - 1) / CellTexels; y++)
        {
            var row = y * _cells;
            for (var x = rect.X0 / CellTexels; x <= (rect.X1 - 1) / CellTexels; x++)
            {
                if (_current[row + x] < farthest)
                    return true;
            }
        }
        return false;
    }

    private void Add(float[] cells, in AxisBox box)
    {
        var rect = _frame.Covered(box);
        if (rect.IsEmpty)
            return;
        var nearest = Nearest(box);
        for (var y = rect.Y0 / CellTexels; y <= (rect.Y1 - 1) / CellTexels; y++)
        {
            var row = y * _cells;
            for (var x = rect.X0 / CellTexels; x <= (rect.X1 - 1) / CellTexels; x++)
                cells[row + x] = MathF.Min(cells[row + x], nearest);
        }
    }

    // Distance along the light's direction of the box's corner nearest the sun, and of the one farthest from it.
    private float Nearest(in AxisBox box) => Along(box, nearest: true);

    private float Farthest(in AxisBox box) => Along(box, nearest: false);

    private float Along(in AxisBox box, bool nearest)
    {
        var d = _frame.Direction;
        var centre = Vector3.Dot(box.Center, d);
        var reach = Vector3.Dot(box.Size * 0.5f, Vector3.Abs(d));
        return nearest ? centre - reach : centre + reach;
    }
}
