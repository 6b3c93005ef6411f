namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws the world handed to <see cref="GpuPreload.Rehearse"/> off screen, one material's meshes a frame (with their
/// shadows, the sky and the effects), then clears the screen for the frame's own picture. Software GL makes its code for
/// each kind of draw on first use, tens of milliseconds in all; spread over the loading screen's idle frames it is
/// done before the scene that looks like it shows, and no frame pays for much of it. Each material is drawn twice,
/// once with the shader build that looks up shadows and once with the one that does not: which one a surface takes
/// depends on where the casters stand, and the rehearsal's world shows one material's casters at a time.
/// A world handed over to bake its shadows ahead (<see cref="GpuPreload.BakeShadowsAhead"/>) is drawn whole, its
/// shadow map alone, in one frame.
/// </summary>
internal sealed class RehearsalDraw
{
    private readonly List<Material?> _materials = new();
    private RenderWorld? _world;
    private GpuPreload? _owner;
    private int _next;

    /// <summary>Whether <see cref="Step"/> may draw this frame: a world is under way or waits to be taken.</summary>
    public bool IsDue(GpuPreload preload) => _world != null || preload.HasRehearsal;

    public void Step(SceneRenderer renderer, GpuPreload preload, int width, int height)
    {
        if (_world == null)
        {
            _world = preload.TakeRehearsal();
            if (_world == null)
                return;
            if (preload.ShadowsOnly)
            {
                renderer.RenderShadowsOnly(_world, width, height);
                _world = null;
                preload.MarkRehearsed();
                return;
            }
            _owner = preload;
            _next = 0;
            // First the sky, the effects and the shadow map's set-up with no mesh at all, then one material a frame.
            _materials.Add(null);
            var all = _world.MeshRenderers;
            for (var i = 0; i < all.Count; i++)
            {
                if (all[i].Material is { } m && !_materials.Contains(m))
                    _materials.Add(m);
            }
        }
        var renderers = _world.MeshRenderers;
        // Step 0 is the empty world; then two steps a material, the shadowed build first.
        var material = _next == 0 ? null : _materials[(_next + 1) / 2];
        for (var i = 0; i < renderers.Count; i++)
            renderers[i].Visible = renderers[i].Material == material;
        renderer.RenderWithBuild(_world, width, height, shadowed: _next % 2 == 1);
        Rlgl.DrawRenderBatchActive();
        Rl.ClearBackground(RlColor.Black);
        if (++_next < _materials.Count * 2 - 1)
            return;
        _materials.Clear();
        _world = null;
        _owner!.MarkRehearsed();
        _owner = null;
    }
}
