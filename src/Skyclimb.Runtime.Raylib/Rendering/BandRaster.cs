using System.Numerics;
using Skyclimb.Runtime.Threading;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws many casters' depth into one area of a map's image (see <see cref="DepthRaster"/>) on several threads: the
/// casters are gathered first (<see cref="Begin"/>, <see cref="Add"/>), then <see cref="Draw"/> takes their points to
/// the map's texels, one caster a part, and cuts the area into bands of rows, each drawn with every caster that can
/// reach it by one thread (<see cref="ParallelParts"/>: the calling thread and helpers take the parts). A texel
/// keeps the nearest depth whatever order its triangles come in, and each row is worked out alone, so the image is the
/// same as one thread drawing the area whole. For the strips a slide of the map exposes: hundreds of thousands of
/// texels, a few milliseconds on one thread.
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
    private bool _drawing;
    private int _bandCount;

    private readonly record struct Caster(Vector3[] Vertices, Matrix4x4 ToTexels, int Start, int[] Indices, TexelRect Covered);

    /// <summary>Forgets the casters of the last area.</summary>
    public void Begin()
    {
        _pointCount = 0;
        _casters.Clear();
    }

    /// <summary>
    /// A caster for the next <see cref="Draw"/>: its <paramref name="vertices"/> go to the map's texels by
    /// <paramref name="toTexels"/> (see <see cref="DepthRaster.ToTexels"/>), its triangles are <paramref name="indices"/>,
    /// and it is drawn only in bands that <paramref name="covered"/> (where all its texels lie) reaches.
    /// </summary>
    public void Add(Vector3[] vertices, in Matrix4x4 toTexels, int[] indices, TexelRect covered)
    {
        if (_points.Length < _pointCount + vertices.Length)
            Array.Resize(ref _points, Math.Max(_pointCount + vertices.Length, _points.Length * 2));
        _casters.Add(new Caster(vertices, toTexels, _pointCount, indices, covered));
        _pointCount += vertices.Length;
    }

    /// <summary>Draws every caster added since <see cref="Begin"/> into <paramref name="area"/> of an image kept with <paramref name="wrap"/>.</summary>
    public void Draw(uint[] image, int size, TexelRect area, ShadowWrap wrap)
    {
        if (area.IsEmpty || _casters.Count == 0)
            return;
        (_image, _size, _area, _wrap) = (image, size, area, wrap);
        try
        {
            _drawing = false;
            _threads.Run(this, _casters.Count);
            _drawing = true;
            _bandCount = Math.Clamp((area.Y1 - area.Y0) / MinRowsPerBand, 1, _threads.Threads);
            _threads.Run(this, _bandCount);
        }
        finally
        {
            _image = [];
        }
    }

    /// <summary>One caster's points to the map's texels, or one band drawn.</summary>
    public void RunPart(int part)
    {
        if (!_drawing)
        {
            var caster = _casters[part];
            DepthRaster.ToTexels(caster.Vertices, caster.ToTexels, _points.AsSpan(caster.Start, caster.Vertices.Length));
            return;
        }
        var rows = _area.Y1 - _area.Y0;
        var clip = new TexelRect(_area.X0, _area.Y0 + rows * part / _bandCount, _area.X1, _area.Y0 + rows * (part + 1) / _bandCount);
        for (var i = 0; i < _casters.Count; i++)
        {
            var caster = _casters[i];
            if (caster.Covered.Overlaps(clip))
                DepthRaster.Draw(_image, _size, clip, _points.AsSpan(caster.Start, caster.Vertices.Length), caster.Indices, _wrap.X, _wrap.Y);
        }
    }

    public void Dispose() => _threads.Dispose();
}
