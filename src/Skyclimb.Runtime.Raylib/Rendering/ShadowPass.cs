using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws the sun's shadow map for a frame: the still casters into the baked layer when they or the map
/// changed, then the moving casters whose shadow can reach the view over it (see <see cref="ShadowMap"/>).
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    private readonly ShadowCasters _casters = new();
    private readonly GpuMeshCache _meshes;
    private readonly FrameProfile _profile;

    /// <param name="size">Texels along each side of the map.</param>
    public ShadowPass(int size, GpuMeshCache meshes, FrameProfile profile)
    {
        Map = new ShadowMap(size);
        _meshes = meshes;
        _profile = profile;
    }

    public ShadowMap Map { get; }

    /// <summary>
    /// Brings the map up to date for a view around <paramref name="focus"/>; <paramref name="lowestInView"/>
    /// is the lowest point of anything in <paramref name="view"/> (see <see cref="ShadowReach"/>).
    /// </summary>
    public void Render(RenderWorld world, DirectionalLight light, Vector3 focus, in Frustum view, float lowestInView, int frame)
    {
        var shadowFrame = Map.Frame;
        var moved = shadowFrame.Aim(focus, light.Direction, MathF.Max(light.ShadowDistance, 5f));
        if (_casters.Update(world, frame, moved))
            Bake(shadowFrame, frame);
        var moving = _casters.Moving;
        if (moving.Count == 0 && !Map.LiveNeedsRestore)
            return;
        Map.BeginLive();
        for (var i = 0; i < moving.Count; i++)
        {
            var r = moving[i];
            var bounds = r.WorldBounds;
            var covered = shadowFrame.Covered(bounds);
            if (covered.IsEmpty || !ShadowReach.CanReachView(bounds, shadowFrame.Direction, lowestInView, view))
                continue;
            var parts = _meshes.Get(r.Mesh!, frame).Parts;
            var model = GlSpace.ModelMatrix(r.Transform.LocalToWorld);
            for (var p = 0; p < parts.Length; p++)
            {
                Map.DrawLive(parts[p], model, covered);
                _profile.CountDraw(true, parts[p].TriangleCount);
            }
        }
        Map.End();
    }

    private void Bake(ShadowFrame shadowFrame, int frame)
    {
        _profile.CountBake();
        Map.BeginBaked();
        var baked = _casters.Baked;
        for (var i = 0; i < baked.Count; i++)
        {
            var r = baked[i];
            if (shadowFrame.Covered(r.WorldBounds).IsEmpty)
                continue;
            var parts = _meshes.Get(r.Mesh!, frame).Parts;
            var model = GlSpace.ModelMatrix(r.Transform.LocalToWorld);
            for (var p = 0; p < parts.Length; p++)
            {
                Map.DrawBaked(parts[p], model);
                _profile.CountDraw(true, parts[p].TriangleCount);
            }
        }
        Map.End();
    }

    public void Dispose() => Map.Dispose();
}
