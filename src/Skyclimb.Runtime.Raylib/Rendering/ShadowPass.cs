using System.Numerics;
using Skyclimb.Runtime.Threading;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws the sun's shadow map for a frame: the still casters into the baked layer when they or the map
/// changed, then the moving casters whose shadow can reach the view over it (see <see cref="ShadowMap"/>).
/// In two halves: <see cref="Prepare"/> does whatever needs no GL (where the map lies, which casters move, the
/// drawing on the CPU into the copies in memory and the occupancy) and stops at the first step that needs GL;
/// <see cref="Draw"/> issues the GL work the prepared steps left (in the order they would have issued it) and runs
/// the steps after. Both halves together are the frame as one would draw it, call for call.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private readonly ShadowCasters _casters = new();
    private readonly GpuMeshCache _meshes;
    private readonly FrameProfile _profile;
    // What the CPU draws in a frame at most: about what one GL pass over the layer costs on software GL
    // (~0.15 ms per thousand triangles against a pass's start and wait); a frame with more goes to GL.
    private const int CpuTriangleBudget = 32_000;
    private const int CpuTexelBudget = 65_536;
    // The still casters over the areas of the baked layer drawn again (the strips a slide exposes, where casters
    // stopped or set off): most of their triangles fall outside the areas and are dropped before any texel is
    // tested, so far more fit than of the moving casters. Areas of more than about a fifth of the map (a scene
    // settling: everything comes to rest at once) are drawn faster by one GL pass.
    private const int CpuRedrawTriangleBudget = 400_000;
    private const int CpuRedrawTexelBudget = 320_000;

    private readonly List<TexelRect> _areas = new();
    // The moving casters are most of a steady frame's shadow work on the CPU.
    private readonly MovingShadowRaster _movingRaster;
    private readonly BandRaster _bands = new();
    private TexelRect[] _covered = new TexelRect[64];

    // Where Draw goes on from, and what the steps Prepare took still owe GL: rlgl's batch drawn (a slide), the GPU
    // copies of the meshes the occupancy read (each asked for as the step would have), the counts for the profile.
    private Step _next;
    private Redraw _redraw;
    private ShadowShift _shift;
    private bool _preparing;
    private bool _flushOwed;
    private readonly List<Mesh> _meshesOwed = new();
    private int _bakesOwed;
    private int _drawsOwed;
    private long _trianglesOwed;
    private Frustum _view;
    private float _lowestInView;
    private int _frame;

    private enum Step
    {
        Bake,
        Moving,
        MovingOnGl,
        LiveUploads,
        Done,
    }

    private enum Redraw
    {
        Whole,
        Slid,
        SlidWithChanges,
        Changes,
    }

    /// <param name="size">Texels along each side of the map.</param>
    /// <param name="movingOnCpu">Draw the moving casters on the CPU (see <see cref="ShadowMap"/>).</param>
    /// <param name="movingHelpers">Helper threads that share the moving casters' drawing on the CPU.</param>
    public ShadowPass(int size, bool movingOnCpu, GpuMeshCache meshes, FrameProfile profile, int movingHelpers)
    {
        _movingRaster = new MovingShadowRaster(movingHelpers);
        Map = new ShadowMap(size, movingOnCpu);
        Occupancy = new ShadowOccupancy(Map.Frame);
        _meshes = meshes;
        _profile = profile;
    }

    public ShadowMap Map { get; }

    /// <summary>Where this frame's casters stand over the map, for the receivers' lookups (valid once <see cref="Prepare"/> returns true, else after <see cref="Draw"/>).</summary>
    public ShadowOccupancy Occupancy { get; }

    /// <summary>Whole drawings of the baked layer so far.</summary>
    public int Bakes { get; private set; }

    /// <summary>Slides of the baked layer so far (only the exposed strips drawn).</summary>
    public int Slides { get; private set; }

    /// <summary>Drawings so far of only the areas of the baked layer where casters stopped or set off.</summary>
    public int Patches { get; private set; }

    /// <summary>Frames so far whose moving casters were drawn with GL rather than on the CPU.</summary>
    public int MovingOnGlFrames { get; private set; }

    /// <summary>
    /// The GL-free half of bringing the map up to date for a view around <paramref name="focus"/>;
    /// <paramref name="lowestInView"/> is the lowest point of anything in <paramref name="view"/> (see
    /// <see cref="ShadowReach"/>). Returns whether <see cref="Occupancy"/> already holds this frame's casters.
    /// <see cref="Draw"/> must follow before anything else draws the map.
    /// </summary>
    public bool Prepare(RenderWorld world, DirectionalLight light, Vector3 focus, in Frustum view, float lowestInView, int frame)
    {
        _view = view;
        _lowestInView = lowestInView;
        _frame = frame;
        _flushOwed = false;
        _meshesOwed.Clear();
        if (_casters.Enter(world))
            Map.Frame.Forget();
        var moved = Map.Aim(focus, light.Direction, MathF.Max(light.ShadowDistance, 5f));
        _next = Step.Moving;
        if (_casters.Update(world, frame, moved))
        {
            _redraw = ChooseRedraw(moved);
            if (!OnCpuWithoutUploads(_redraw))
            {
                _next = Step.Bake;
                return false;
            }
            _preparing = true;
            try
            {
                RunRedraw();
            }
            finally
            {
                _preparing = false;
            }
        }
        _next = PlanMoving(preparing: true);
        return _next is Step.LiveUploads or Step.Done;
    }

    /// <summary>The GL half: what the steps <see cref="Prepare"/> took still owe, then the steps it left.</summary>
    public void Draw()
    {
        if (_next == Step.Bake)
        {
            RunRedraw();
            _next = PlanMoving(preparing: false);
        }
        else
            PayOwed();
        if (_next == Step.MovingOnGl)
            DrawMovingOnGl();
        else if (_next == Step.LiveUploads)
            Map.EndLiveOnCpu();
        _next = Step.Done;
    }

    private void PayOwed()
    {
        if (_flushOwed)
            Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < _meshesOwed.Count; i++)
            _meshes.Get(_meshesOwed[i], _frame);
        _meshesOwed.Clear();
        for (; _bakesOwed > 0; _bakesOwed--)
            _profile.CountBake();
        _profile.CountDraws(true, _drawsOwed, _trianglesOwed);
        _drawsOwed = 0;
        _trianglesOwed = 0;
    }

    private Redraw ChooseRedraw(bool moved)
    {
        var shadowFrame = Map.Frame;
        _shift = ShadowShift.Of(shadowFrame.Size, shadowFrame.ShiftX, shadowFrame.ShiftY);
        if (moved && shadowFrame.Slid && _casters.SameBakedCasters && !_shift.KeepsNothing
            && (!Map.MovingOnCpu || RedrawCheapOnCpu(shadowFrame, StripsOf(_shift))))
            return Redraw.Slid;
        if (moved && shadowFrame.Slid && !_shift.KeepsNothing && Map.MovingOnCpu && SlideWithChangesCheapOnCpu(shadowFrame, _shift))
            return Redraw.SlidWithChanges;
        // Leaves the changed areas in _areas for BakeChanges.
        if (!moved && Map.MovingOnCpu && RedrawCheapOnCpu(shadowFrame, ChangedAreas(shadowFrame)))
            return Redraw.Changes;
        return Redraw.Whole;
    }

    // Whether a redraw is done on the CPU with every GPU copy the occupancy reads already up (none to upload).
    private bool OnCpuWithoutUploads(Redraw redraw)
    {
        if (redraw == Redraw.Whole || !Map.MovingOnCpu)
            return false;
        var baked = _casters.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            if (!Map.Frame.Covered(baked[i].WorldBounds).IsEmpty && !_meshes.TryPeek(baked[i].Mesh!, out _))
                return false;
        }
        return true;
    }

    private void RunRedraw()
    {
        var shadowFrame = Map.Frame;
        switch (_redraw)
        {
            case Redraw.Slid:
                BakeSlid(shadowFrame, _shift, _frame);
                break;
            case Redraw.SlidWithChanges:
                BakeSlidWithChanges(shadowFrame, _shift);
                break;
            case Redraw.Changes:
                BakeChanges(shadowFrame);
                break;
            default:
                Bake(shadowFrame, _frame);
                break;
        }
    }

    // Starts the moving casters' step: on the CPU it is drawn now, its uploads left for Draw.
    private Step PlanMoving(bool preparing)
    {
        Occupancy.BeginFrame();
        var moving = _casters.Moving;
        if (moving.Count == 0 && !Map.LiveNeedsRestore)
            return Step.Done;
        if (!Map.MovingOnCpu || !CheapOnCpu(moving, _view, _lowestInView))
            return Step.MovingOnGl;
        _preparing = preparing;
        try
        {
            DrawMovingOnCpu(moving);
        }
        finally
        {
            _preparing = false;
        }
        return Step.LiveUploads;
    }

    private void DrawMovingOnGl()
    {
        var moving = _casters.Moving;
        MovingOnGlFrames++;
        Map.BeginLive();
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            var covered = CoveredInView(r, _view, _lowestInView);
            if (covered.IsEmpty)
                continue;
            Occupancy.AddMoving(r.WorldBounds);
            var gpu = _meshes.Get(r.Mesh!, _frame);
            var model = GlSpace.ModelMatrix(r.Transform.LocalToWorld);
            for (var p = 0; p < gpu.Parts.Length; p++)
            {
                Map.DrawLive(gpu.Drawn(p), model, covered);
                _profile.CountDraw(true, gpu.DrawnIndices[p] / 3);
            }
        }
        Map.End();
    }

    private void CountDraw(int triangles)
    {
        if (!_preparing)
        {
            _profile.CountDraw(true, triangles);
            return;
        }
        _drawsOwed++;
        _trianglesOwed += triangles;
    }

    private void CountBake()
    {
        if (_preparing)
            _bakesOwed++;
        else
            _profile.CountBake();
    }

    // The GPU copy of a mesh whose clusters the occupancy reads; while preparing it is up already (see
    // OnCpuWithoutUploads) and asked for again in Draw, where the step would have asked.
    private GpuMesh ClustersOf(Mesh mesh)
    {
        if (!_preparing)
            return _meshes.Get(mesh, _frame);
        _meshes.TryPeek(mesh, out var gpu);
        _meshesOwed.Add(mesh);
        return gpu;
    }

    private void Slide(in ShadowShift shift)
    {
        if (!_preparing)
        {
            Map.Slide(shift);
            return;
        }
        _flushOwed = true;
        Map.SlideCopies(shift);
    }

    /// <summary>The next other world drawn takes this map as <paramref name="world"/> left it (see <see cref="ShadowCasters.HandLayerOn"/>).</summary>
    public void HandLayerOn(RenderWorld world) => _casters.HandLayerOn(world);

    // Finds where each moving caster lands (into _covered) and whether the lot is few enough to draw on the CPU.
    private bool CheapOnCpu(IReadOnlyList<MeshRenderer> moving, in Frustum view, float lowestInView)
    {
        if (_covered.Length < moving.Count)
            _covered = new TexelRect[Math.Max(moving.Count, _covered.Length * 2)];
        var triangles = 0L;
        var texels = 0L;
        for (var i = 0; i < moving.Count; i++)
        {
            var covered = CoveredInView(moving[i], view, lowestInView);
            _covered[i] = covered;
            if (covered.IsEmpty)
                continue;
            triangles += moving[i].Mesh!.TriangleCount;
            texels += (long)(covered.X1 - covered.X0) * (covered.Y1 - covered.Y0);
        }
        return triangles <= CpuTriangleBudget && texels <= CpuTexelBudget;
    }

    private void DrawMovingOnCpu(IReadOnlyList<MeshRenderer> moving)
    {
        Map.BeginLiveOnCpu();
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            var covered = _covered[i];
            if (covered.IsEmpty)
                continue;
            Occupancy.AddMoving(r.WorldBounds);
            _movingRaster.Add(r.Mesh!, LocalToTexels(r), covered);
            CountDraw(r.Mesh!.TriangleCount);
            Map.DrawnOnCpu(covered);
        }
        _movingRaster.Draw(Map.LiveDepth, Map.Frame.Size, Map.Wrap);
    }

    private Matrix4x4 LocalToTexels(MeshRenderer r) => r.Transform.LocalToWorld * Map.WorldToTexels;

    // Where a moving caster's shadow lands on the map; empty when off the map or unable to reach the view.
    private TexelRect CoveredInView(MeshRenderer r, in Frustum view, float lowestInView)
    {
        var bounds = r.WorldBounds;
        var covered = Map.Frame.Covered(bounds);
        return covered.IsEmpty || !ShadowReach.CanReachView(bounds, Map.Frame.Direction, lowestInView, view) ? TexelRect.Empty : covered;
    }

    private void Bake(ShadowFrame shadowFrame, int frame)
    {
        _profile.CountBake();
        Bakes++;
        Map.BeginBaked();
        Occupancy.ClearBaked();
        var baked = _casters.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            var r = baked[i];
            if (shadowFrame.Covered(r.WorldBounds).IsEmpty)
                continue;
            var gpu = _meshes.Get(r.Mesh!, frame);
            var localToWorld = r.Transform.LocalToWorld;
            var model = GlSpace.ModelMatrix(localToWorld);
            for (var p = 0; p < gpu.Parts.Length; p++)
            {
                Map.DrawBaked(gpu.Drawn(p), model);
                _profile.CountDraw(true, gpu.DrawnIndices[p] / 3);
            }
            AddBakedOccupancy(gpu, r, localToWorld);
        }
        Map.EndBaked();
    }

    // The map slid by whole texels with its depths still comparable: the baked depth is kept where the old and
    // new map overlap, and only the casters over the strips the slide exposed are drawn, each clipped to its strip.
    private void BakeSlid(ShadowFrame shadowFrame, in ShadowShift shift, int frame)
    {
        CountBake();
        Slides++;
        Slide(shift);
        if (Map.MovingOnCpu)
        {
            RedrawBakedOnCpu(shadowFrame, shift.Columns);
            RedrawBakedOnCpu(shadowFrame, shift.Rows);
        }
        else
        {
            // Both strips in one pass over the layer: on software GL each pass costs far more than its casters.
            Map.BeginStrips();
            DrawBakedStrip(shadowFrame, shift.Columns, frame);
            DrawBakedStrip(shadowFrame, shift.Rows, frame);
            Map.EndStrips();
        }
        RebuildBakedOccupancy(shadowFrame);
    }

    // The map slid in the frame casters left or joined the baked layer (a bot stopped while the player walked): the
    // slide's strips, then the areas those casters' shadows had or now have, drawn again on the CPU.
    private void BakeSlidWithChanges(ShadowFrame shadowFrame, in ShadowShift shift)
    {
        CountBake();
        Slides++;
        Patches++;
        Slide(shift);
        RedrawBakedOnCpu(shadowFrame, shift.Columns);
        RedrawBakedOnCpu(shadowFrame, shift.Rows);
        var changed = ChangedAreas(shadowFrame);
        for (var i = 0; i < changed.Count; i++)
            RedrawBakedOnCpu(shadowFrame, changed[i]);
        RebuildBakedOccupancy(shadowFrame);
    }

    private bool SlideWithChangesCheapOnCpu(ShadowFrame shadowFrame, in ShadowShift shift)
    {
        var areas = ChangedAreas(shadowFrame);
        areas.Add(shift.Columns);
        areas.Add(shift.Rows);
        return RedrawCheapOnCpu(shadowFrame, areas);
    }

    // Only casters left or joined the baked layer (one stopped, one set off): the areas their shadows had or
    // now have are drawn again with everything still over them, on the CPU.
    private void BakeChanges(ShadowFrame shadowFrame)
    {
        CountBake();
        Patches++;
        for (var i = 0; i < _areas.Count; i++)
            RedrawBakedOnCpu(shadowFrame, _areas[i]);
        RebuildBakedOccupancy(shadowFrame);
    }

    private void RebuildBakedOccupancy(ShadowFrame shadowFrame)
    {
        Occupancy.ClearBaked();
        var baked = _casters.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            var r = baked[i];
            if (!shadowFrame.Covered(r.WorldBounds).IsEmpty)
                AddBakedOccupancy(ClustersOf(r.Mesh!), r, r.Transform.LocalToWorld);
        }
    }

    private List<TexelRect> StripsOf(in ShadowShift shift)
    {
        _areas.Clear();
        _areas.Add(shift.Columns);
        _areas.Add(shift.Rows);
        return _areas;
    }

    // Where the shadows of the casters that left or joined the baked layer lie (or lay) on the map.
    private List<TexelRect> ChangedAreas(ShadowFrame shadowFrame)
    {
        _areas.Clear();
        var left = _casters.Left;
        for (var i = 0; i < left.Count; i++)
            _areas.Add(shadowFrame.Covered(left[i]));
        var joined = _casters.Joined;
        for (var i = 0; i < joined.Count; i++)
            _areas.Add(shadowFrame.Covered(joined[i].WorldBounds));
        return _areas;
    }

    // Whether the still casters over these areas of the map are few enough to draw on the CPU.
    private bool RedrawCheapOnCpu(ShadowFrame shadowFrame, List<TexelRect> areas)
    {
        var texels = 0L;
        for (var a = 0; a < areas.Count; a++)
            texels += areas[a].IsEmpty ? 0 : (long)(areas[a].X1 - areas[a].X0) * (areas[a].Y1 - areas[a].Y0);
        if (texels > CpuRedrawTexelBudget)
            return false;
        var triangles = 0L;
        var baked = _casters.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            var covered = shadowFrame.Covered(baked[i].WorldBounds);
            for (var a = 0; a < areas.Count; a++)
            {
                if (covered.Overlaps(areas[a]))
                    triangles += baked[i].Mesh!.TriangleCount;
            }
        }
        return triangles <= CpuRedrawTriangleBudget;
    }

    // Clears an area of the baked layer's copy and draws into it every still caster whose shadow can fall there.
    private void RedrawBakedOnCpu(ShadowFrame shadowFrame, TexelRect area)
    {
        if (area.IsEmpty)
            return;
        Map.ClearBakedOnCpu(area);
        _bands.Begin();
        var baked = _casters.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            var r = baked[i];
            var covered = shadowFrame.Covered(r.WorldBounds);
            if (!covered.Overlaps(area))
                continue;
            _bands.Add(r.Mesh!.Vertices, LocalToTexels(r), r.Mesh.Indices, covered);
            CountDraw(r.Mesh.TriangleCount);
        }
        _bands.Draw(Map.BakedDepth, shadowFrame.Size, area, Map.Wrap);
    }

    private void DrawBakedStrip(ShadowFrame shadowFrame, TexelRect strip, int frame)
    {
        if (strip.IsEmpty)
            return;
        Map.BeginStrip(strip);
        var baked = _casters.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            var r = baked[i];
            if (!shadowFrame.Covered(r.WorldBounds).Overlaps(strip))
                continue;
            var gpu = _meshes.Get(r.Mesh!, frame);
            var model = GlSpace.ModelMatrix(r.Transform.LocalToWorld);
            for (var p = 0; p < gpu.Parts.Length; p++)
            {
                Map.DrawBaked(gpu.Drawn(p), model);
                _profile.CountDraw(true, gpu.DrawnIndices[p] / 3);
            }
        }
    }

    // A big caster stands in the map by its clusters' boxes, which hug it far closer than its own box.
    private void AddBakedOccupancy(GpuMesh gpu, MeshRenderer r, in Matrix4x4 localToWorld)
    {
        var clusters = gpu.Clusters;
        for (var p = 0; p < clusters.Length; p++)
        {
            if (clusters[p].Length > 0)
                continue;
            Occupancy.AddBaked(r.WorldBounds);
            return;
        }
        for (var p = 0; p < clusters.Length; p++)
        {
            for (var c = 0; c < clusters[p].Length; c++)
                Occupancy.AddBaked(clusters[p][c].Bounds.Transformed(localToWorld));
        }
    }

    public void Dispose()
    {
        Map.Dispose();
        _movingRaster.Dispose();
        _bands.Dispose();
    }
}
