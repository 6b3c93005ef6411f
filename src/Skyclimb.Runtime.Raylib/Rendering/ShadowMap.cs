using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The sun's shadow map in two layers of the same size: a baked layer holding the casters that keep
/// still, drawn only when they change or the map moves, and the live layer the lit shader reads. Each
/// frame the live layer gets back the baked depth where moving casters drew last frame (a few small
/// rectangles), then this frame's moving casters go on top, so a steady frame costs only the moving casters.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly DepthLayer _baked;
    private readonly DepthLayer _live;
    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;
    // Beyond this many rectangles to restore, one rectangle around them all is copied instead.
    private const int MaxRestoreRects = 16;

    private readonly List<TexelRect> _liveDrawn = new(MaxRestoreRects);
    private bool _liveOutdated = true;

    private readonly struct DepthLayer
    {
        public readonly uint Framebuffer;
        public readonly Texture2D Texture;
        public readonly bool IsComplete;

        public DepthLayer(int size)
        {
            Framebuffer = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(Framebuffer);
            var depth = Rlgl.LoadTextureDepth(size, size, false);
            Rlgl.FramebufferAttach(Framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            IsComplete = Rlgl.FramebufferComplete(Framebuffer);
            Rlgl.DisableFramebuffer();
            Texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
            Rl.SetTextureFilter(Texture, RlTextureFilter.Bilinear);
            GlCalls.UseDepthComparison(depth);
        }

        public RenderTexture2D Target => new() { Id = Framebuffer, Texture = Texture, Depth = Texture };

        public void Unload()
        {
            Rlgl.UnloadTexture(Texture.Id);
            Rlgl.UnloadFramebuffer(Framebuffer);
        }
    }

    /// <param name="size">Texels along each side of each layer.</param>
    public ShadowMap(int size)
    {
        Frame = new ShadowFrame(size);
        _baked = new DepthLayer(size);
        _live = new DepthLayer(size);
        _depthShader = Rl.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    public ShadowFrame Frame { get; }

    public bool IsValid => _baked.IsComplete && _live.IsComplete;

    /// <summary>The live layer, for the lit shader.</summary>
    public Texture2D DepthTexture => _live.Texture;

    /// <summary>Light view-projection of the map, in raylib's layout, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public float TexelSize => 1f / Frame.Size;

    /// <summary>Whether the live layer has baked depth to get back even with no moving caster to draw.</summary>
    public bool LiveNeedsRestore => _liveOutdated || _liveDrawn.Count > 0;

    /// <summary>Clears the baked layer and starts drawing still casters into it; <see cref="End"/> after them.</summary>
    public void BeginBaked()
    {
        Begin(_baked);
        Rl.ClearBackground(RlColor.White);
        _liveOutdated = true;
    }

    /// <summary>Gets the live layer back to the baked depth and starts drawing moving casters over it; <see cref="End"/> after them.</summary>
    public void BeginLive()
    {
        Rlgl.DrawRenderBatchActive();
        if (_liveOutdated)
            Restore(new TexelRect(0, 0, Frame.Size, Frame.Size));
        else
        {
            for (var i = 0; i < _liveDrawn.Count; i++)
                Restore(_liveDrawn[i]);
        }
        _liveOutdated = false;
        _liveDrawn.Clear();
        Begin(_live);
    }

    /// <summary>Draws a still caster into the baked layer.</summary>
    public void DrawBaked(RlMesh mesh, in Matrix4x4 model) => Rl.DrawMesh(mesh, _depthMaterial, model);

    /// <summary>Draws a moving caster into the live layer; <paramref name="covered"/> is where it lands (<see cref="ShadowFrame.Covered"/>).</summary>
    public void DrawLive(RlMesh mesh, in Matrix4x4 model, TexelRect covered)
    {
        Rl.DrawMesh(mesh, _depthMaterial, model);
        Remember(covered);
    }

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rl.EndMode3D();
        Rl.EndTextureMode();
    }

    private void Remember(TexelRect covered)
    {
        // Parts of one caster come one after another and mostly overlap: grow the last rectangle for them.
        var last = _liveDrawn.Count - 1;
        if (last >= 0 && _liveDrawn[last].Overlaps(covered))
            _liveDrawn[last] = _liveDrawn[last].Union(covered);
        else if (_liveDrawn.Count < MaxRestoreRects)
            _liveDrawn.Add(covered);
        else
        {
            var all = covered;
            for (var i = 0; i < _liveDrawn.Count; i++)
                all = all.Union(_liveDrawn[i]);
            _liveDrawn.Clear();
            _liveDrawn.Add(all);
        }
    }

    private void Restore(TexelRect rect) =>
        GlCalls.CopyDepth(_baked.Framebuffer, _live.Framebuffer, rect.X0, rect.Y0, rect.X1, rect.Y1);

    private void Begin(in DepthLayer layer)
    {
        var frame = Frame;
        var camera = new Camera3D
        {
            Position = GlSpace.Point(frame.Center - frame.Direction * (ShadowFrame.DepthRange * 0.5f)),
            Target = GlSpace.Point(frame.Center),
            Up = GlSpace.Direction(frame.Up),
            FovY = frame.Width,
            Projection = CameraProjection.Orthographic,
        };
        Rl.BeginTextureMode(layer.Target);
        Rlgl.SetClipPlanes(1.0, ShadowFrame.DepthRange);
        Rl.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
    }

    public void Dispose()
    {
        Rl.UnloadShader(_depthShader);
        _baked.Unload();
        _live.Unload();
    }
}
