using System.Numerics;
using Skyclimb.Runtime.Threading;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws a frame's moving casters into a copy of the shadow map on the CPU with <see cref="DepthRaster"/>, on several
/// threads at once: every texel still ends up with the nearest depth of the casters over it, the same bits in any
/// order. Casters whose rectangles overlap (directly or through others) are drawn by one thread; a group with more
/// triangles than a thread's share is cut into bands of rows, each band drawn whole by one thread, so no texel is
/// written by two threads. Nothing is allocated once the buffers have grown.
/// </summary>
internal sealed class MovingShadowRaster : IPartedWork, IDisposable
{
    private readonly ParallelParts _threads;
    private Mesh[] _meshes = new Mesh[32];
    private Matrix4x4[] _toTexels = new Matrix4x4[32];
    private TexelRect[] _rects = new TexelRect[32];
    private int[] _group = new int[32];
    private int[] _order = new int[32];
    private Job[] _jobs = new Job[32];
    private int[] _jobPoints = new int[33];
    private Vector3[] _points = new Vector3[4096];
    private float[] _rowWeights = [];
    private int _count;
    private int _jobCount;
    private uint[] _image = [];
    private int _size;
    private ShadowWrap _wrap;

    // Casters _order[First .. First + Count) drawn within rows [Y0, Y1).
    private readonly record struct Job(int First, int Count, int Y0, int Y1, float Triangles);

    /// <param name="helpers">Threads that draw beside the caller (0: all on the calling thread).</param>
    public MovingShadowRaster(int helpers) => _threads = new ParallelParts(helpers);

    /// <summary>Adds a caster: its mesh, its placement from mesh space to the map's texels, and the texels it may cover.</summary>
    public void Add(Mesh mesh, in Matrix4x4 toTexels, TexelRect covered)
    {
        if (covered.IsEmpty)
            return;
        if (_count == _meshes.Length)
        {
            Array.Resize(ref _meshes, _count * 2);
            Array.Resize(ref _toTexels, _count * 2);
            Array.Resize(ref _rects, _count * 2);
            Array.Resize(ref _group, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _meshes[_count] = mesh;
        _toTexels[_count] = toTexels;
        _rects[_count] = covered;
        _count++;
    }

    /// <summary>Draws the casters added since the last call into <paramref name="image"/> (<paramref name="size"/>² texels kept with <paramref name="wrap"/>), then forgets them.</summary>
    public void Draw(uint[] image, int size, ShadowWrap wrap)
    {
        if (_count == 0)
            return;
        _image = image;
        _size = size;
        _wrap = wrap;
        PlanJobs();
        try
        {
            _threads.Run(this, _jobCount);
        }
        finally
        {
            Array.Clear(_meshes, 0, _count);
            _count = 0;
        }
    }

    public void RunPart(int part)
    {
        var job = _jobs[part];
        var at = _jobPoints[part];
        for (var k = job.First; k < job.First + job.Count; k++)
        {
            var i = _order[k];
            var mesh = _meshes[i];
            var rect = _rects[i];
            var clip = new TexelRect(rect.X0, Math.Max(rect.Y0, job.Y0), rect.X1, Math.Min(rect.Y1, job.Y1));
            if (clip.IsEmpty)
                continue;
            var vertices = mesh.Vertices;
            var points = _points.AsSpan(at, vertices.Length);
            at += vertices.Length;
            DepthRaster.ToTexels(vertices, _toTexels[i], points);
            DepthRaster.Draw(_image, _size, clip, points, mesh.Indices, _wrap.X, _wrap.Y);
        }
    }

    public void Dispose() => _threads.Dispose();

    private void PlanJobs()
    {
        GroupOverlapping();
        var total = 0f;
        for (var i = 0; i < _count; i++)
            total += _meshes[i].TriangleCount;
        var share = total / _threads.Threads;
        _jobCount = 0;
        for (var start = 0; start < _count;)
        {
            var root = Root(_order[start]);
            var end = start;
            var triangles = 0f;
            var y0 = int.MaxValue;
            var y1 = int.MinValue;
            for (; end < _count && Root(_order[end]) == root; end++)
            {
                var rect = _rects[_order[end]];
                triangles += _meshes[_order[end]].TriangleCount;
                y0 = Math.Min(y0, rect.Y0);
                y1 = Math.Max(y1, rect.Y1);
            }
            var bands = Math.Clamp((int)(triangles / share + 0.75f), 1, y1 - y0);
            if (bands == 1)
                AddJob(new Job(start, end - start, y0, y1, triangles));
            else
                AddBands(start, end, y0, y1, triangles, bands);
            start = end;
        }
        SortJobsLargestFirst();
        // Each job transforms its casters' vertices into a stretch of the points buffer of its own.
        var points = 0;
        for (var j = 0; j < _jobCount; j++)
        {
            _jobPoints[j] = points;
            var job = _jobs[j];
            for (var k = job.First; k < job.First + job.Count; k++)
                points += _meshes[_order[k]].VertexCount;
        }
        if (_points.Length < points)
            _points = new Vector3[Math.Max(points, _points.Length * 2)];
    }

    // Casters _order[start .. end) in bands of rows holding about the same number of triangles each, a caster's
    // triangles counted as spread evenly over its rows.
    private void AddBands(int start, int end, int y0, int y1, float triangles, int bands)
    {
        if (_rowWeights.Length < y1 - y0)
            _rowWeights = new float[Math.Max(y1 - y0, _size)];
        Array.Clear(_rowWeights, 0, y1 - y0);
        for (var k = start; k < end; k++)
        {
            var rect = _rects[_order[k]];
            var perRow = _meshes[_order[k]].TriangleCount / (float)(rect.Y1 - rect.Y0);
            for (var y = rect.Y0; y < rect.Y1; y++)
                _rowWeights[y - y0] += perRow;
        }
        var from = y0;
        var sum = 0f;
        for (var y = y0; y < y1 - 1 && bands > 1; y++)
        {
            sum += _rowWeights[y - y0];
            if (sum < triangles / bands)
                continue;
            AddJob(new Job(start, end - start, from, y + 1, sum));
            triangles -= sum;
            bands--;
            sum = 0f;
            from = y + 1;
        }
        AddJob(new Job(start, end - start, from, y1, triangles));
    }

    // Orders the casters so that each group of overlapping ones is one run of _order.
    private void GroupOverlapping()
    {
        for (var i = 0; i < _count; i++)
            _group[i] = i;
        for (var i = 0; i < _count; i++)
        {
            for (var j = i + 1; j < _count; j++)
            {
                if (_rects[i].Overlaps(_rects[j]))
                    Join(i, j);
            }
        }
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            if (Root(i) != i)
                continue;
            for (var j = i; j < _count; j++)
            {
                if (Root(j) == i)
                    _order[n++] = j;
            }
        }
    }

    private int Root(int i)
    {
        while (_group[i] != i)
            i = _group[i] = _group[_group[i]];
        return i;
    }

    private void Join(int a, int b)
    {
        var ra = Root(a);
        var rb = Root(b);
        if (ra != rb)
            _group[Math.Max(ra, rb)] = Math.Min(ra, rb);
    }

    private void AddJob(Job job)
    {
        if (_jobCount == _jobs.Length)
        {
            Array.Resize(ref _jobs, _jobCount * 2);
            Array.Resize(ref _jobPoints, _jobCount * 2 + 1);
        }
        _jobs[_jobCount++] = job;
    }

    // The threads take jobs in order, so the largest go first and the small ones fill in at the end.
    private void SortJobsLargestFirst()
    {
        for (var i = 1; i < _jobCount; i++)
        {
            var job = _jobs[i];
            var j = i - 1;
            for (; j >= 0 && _jobs[j].Triangles < job.Triangles; j--)
                _jobs[j + 1] = _jobs[j];
            _jobs[j + 1] = job;
        }
    }
}
