using System.Numerics;
using Skyclimb.Runtime.Threading;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws many casters' depth into one area of a map's image (see <see cref="DepthRaster"/>) on several threads: the
/// casters' points are gathered first (<see cref="Begin"/>, <see cref="Add"/>), then <see cref="Draw"/> cuts the area
/// into bands of rows and draws each band with every caster on one thread, the calling thread and helpers taking
/// bands (<see cref="ParallelParts"/>). A texel keeps the nearest depth whatever order its triangles come in, and each row is
/// worked out alone, so the image is the same as one thread drawing the area whole. For the strips a slide of the
/// map exposes: hundreds of thousands of texels, a few milliseconds on one thread.
/// </summary>
internal sealed class BandRaster : IPartedWork, IDisposable
{
    // Bands of fewer rows cost more to hand to another thread than to draw.
    private const int MinRowsPerBand = 8;
    private const int MaxBands = 8;

    private readonly ParallelParts _threads = new(ParallelParts.UsefulHelpers(MaxBands - 1));
    private readonly List<Caster> _casters = new();
    private Vector3[] _points = new Vector3[4096];
    private int _pointCount;
    private uint[] _image = [];
    private int _size;
    private TexelRect _area;
    private ShadowWrap _wrap;
    private int _bandCount;

    private readonly record struct Caster(int Start, int Count, int[] Indices, TexelRect Covered);

    /// <summary>Forgets the casters of the last area.</summary>
    public void Begin()
    {
        _pointCount = 0;
        _casters.Clear();
    }

    /// <summary>
    /// Room for a caster's <paramref name="count"/> points (as <see cref="DepthRaster.Draw"/> takes them), to fill before
    /// the next call; drawn with <paramref name="indices"/>, and only in bands that <paramref name="covered"/> (where all
    /// its texels lie) reaches.
    /// </summary>
    public Span<Vector3> Add(int count, int[] indices, TexelRect covered)
    {
        if (_points.Length < _pointCount + count)
            Array.Resize(ref _points, Math.Max(_pointCount + count, _points.Length * 2));
        _casters.Add(new Caster(_pointCount, count, indices, covered));
        var points = _points.AsSpan(_pointCount, count);
        _pointCount += count;
        return points;
    }

    /// <summary>Draws every caster added since <see cref="Begin"/> into <paramref name="area"/> of an image kept with <paramref name="wrap"/>.</summary>
    public void Draw(uint[] image, int size, TexelRect area, ShadowWrap wrap)
    {
        if (area.IsEmpty || _casters.Count == 0)
            return;
        (_image, _size, _area, _wrap) = (image, size, area, wrap);
        _bandCount = Math.Clamp((area.Y1 - area.Y0) / MinRowsPerBand, 1, _threads.Threads);
        try
        {
            _threads.Run(this, _bandCount);
        }
        finally
        {
            _image = [];
        }
    }

    public void RunPart(int band)
    {
        var rows = _area.Y1 - _area.Y0;
        var clip = new TexelRect(_area.X0, _area.Y0 + rows * band / _bandCount, _area.X1, _area.Y0 + rows * (band + 1) / _bandCount);
        for (var i = 0; i < _casters.Count; i++)
        {
            var caster = _casters[i];
            if (caster.Covered.Overlaps(clip))
                DepthRaster.Draw(_image, _size, clip, _points.AsSpan(caster.Start, caster.Count), caster.Indices, _wrap.X, _wrap.Y);
        }
    }

    public void Dispose() => _threads.Dispose();
}
