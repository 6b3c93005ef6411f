using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The sun's shadow map in two layers of the same size: a baked layer holding the casters that keep
/// still, drawn only when they change or the map moves, and the live layer the lit shader reads. Each
/// frame the live layer gets back the baked depth where moving casters drew last frame (a few small
/// rectangles), then this frame's moving casters go on top, so a steady frame costs only the moving casters.
/// On software GL every GL pass over a framebuffer costs the driver a start and a wait of all its threads,
/// far more than the few small casters themselves, so there the moving casters are drawn on the CPU
/// (<see cref="DepthRaster"/>) into a copy of the live layer kept in memory, and only the rectangles that
/// changed are uploaded: no GL pass for the live layer at all. A frame with more casters than the CPU can
/// draw quickly (a scene whose casters have not come to rest yet) still draws them with GL. The copies and the
/// textures are kept with a <see cref="ShadowWrap"/>, so a slide of the map moves no texel: only the strips it
/// exposes are drawn and uploaded, and the lit shader reads the live texture at the wrap's offset. GL draws the map
/// as it lies: a bake starts the wrap afresh, and moving casters drawn with GL into a wrapped map unwrap it first.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // Swapped when the map slides: the baked depth is copied into the other layer at its new place.
    private DepthLayer _baked;
    private DepthLayer _live;
    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;
    private const double NearPlane = 1.0;
    // Beyond this many rectangles to restore, one rectangle around them all is copied instead.
    private const int MaxRestoreRects = 16;

    private readonly List<TexelRect> _liveDrawn = new(MaxRestoreRects);
    private readonly List<TexelRect> _liveRestored = new(MaxRestoreRects);
    private bool _liveOutdated = true;
    // The baked layer's texture lags its copy in memory (which was changed on the CPU).
    private bool _bakedTextureOutdated;

    // The CPU's copies of both layers, when moving casters are drawn there.
    private readonly uint[]? _bakedDepth;
    private readonly uint[]? _liveDepth;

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
            // Kept wrapped (see ShadowWrap): a lookup past one edge reads the other, where the edge fade leaves no shadow.
            Rl.SetTextureWrap(Texture, RlTextureWrap.Repeat);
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
    /// <param name="movingOnCpu">Draw moving casters on the CPU (software GL), where the driver allows it.</param>
    public ShadowMap(int size, bool movingOnCpu)
    {
        Frame = new ShadowFrame(size);
        _baked = new DepthLayer(size);
        _live = new DepthLayer(size);
        _depthShader = Rl.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        if (movingOnCpu && GlCalls.CanMoveDepth)
        {
            _bakedDepth = new uint[size * size];
            _liveDepth = new uint[size * size];
        }
        Wrap = new ShadowWrap(size, 0, 0);
    }

    /// <summary>Where the map's texels lie in the copies in memory and in the textures.</summary>
    public ShadowWrap Wrap { get; private set; }

    /// <summary>Whether moving casters can go through <see cref="BeginLiveOnCpu"/> instead of <see cref="BeginLive"/> (frame by frame).</summary>
    public bool MovingOnCpu => _liveDepth != null;

    /// <summary>The live layer's copy in memory while <see cref="MovingOnCpu"/>, for <see cref="DepthRaster"/>.</summary>
    public uint[] LiveDepth => _liveDepth ?? [];

    public ShadowFrame Frame { get; }

    public bool IsValid => _baked.IsComplete && _live.IsComplete;

    /// <summary>The live layer, for the lit shader.</summary>
    public Texture2D DepthTexture => _live.Texture;

    /// <summary>Light view-projection of the map, in raylib's layout, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>From the runtime's world to the map: x and y in texels (GL's rows), z the depth 0..1.</summary>
    public Matrix4x4 WorldToTexels { get; private set; }

    public float TexelSize => 1f / Frame.Size;

    /// <summary>Whether the live layer has baked depth to get back even with no moving caster to draw.</summary>
    public bool LiveNeedsRestore => _liveOutdated || _liveDrawn.Count > 0;

    /// <summary>Clears the baked layer and starts drawing still casters into it; <see cref="End"/> after them.</summary>
    public void BeginBaked()
    {
        Begin(_baked);
        Rl.ClearBackground(RlColor.White);
        _liveOutdated = true;
        _bakedTextureOutdated = false;
        // GL draws the map unwrapped; the copy is read back whole.
        Wrap = new ShadowWrap(Frame.Size, 0, 0);
    }

    /// <summary>Gets the live layer back to the baked depth and starts drawing moving casters over it; <see cref="End"/> after them.</summary>
    public void BeginLive()
    {
        Rlgl.DrawRenderBatchActive();
        if (Wrap.X != 0 || Wrap.Y != 0)
        {
            // GL draws the map as it lies (only a map with copies in memory is ever kept wrapped).
            Wrap.Unwrap(_bakedDepth);
            Wrap = new ShadowWrap(Frame.Size, 0, 0);
            _bakedTextureOutdated = true;
            _liveOutdated = true;
        }
        if (_bakedTextureOutdated)
        {
            Upload(_baked.Texture.Id, _bakedDepth, new TexelRect(0, 0, Frame.Size, Frame.Size));
            _bakedTextureOutdated = false;
        }
        RestoreCopy();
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

    /// <summary>Ends the baked layer; with moving casters on the CPU, takes a copy of it.</summary>
    public void EndBaked()
    {
        End();
        if (_bakedDepth == null)
            return;
        Rlgl.DrawRenderBatchActive();
        fixed (uint* baked = _bakedDepth)
            GlCalls.ReadDepth(_baked.Framebuffer, Frame.Size, new TexelRect(0, 0, Frame.Size, Frame.Size), baked);
    }

    /// <summary>
    /// Keeps the baked depth where the old map and the new one overlap, at its new place (the map slid by whole
    /// texels, see <see cref="ShadowFrame.Slid"/>); the strips it exposed are then drawn with <see cref="BeginStrips"/>,
    /// or with the copies in memory on the CPU into <see cref="BakedDepth"/> after <see cref="ClearBakedOnCpu"/>.
    /// </summary>
    public void Slide(in ShadowShift shift)
    {
        Rlgl.DrawRenderBatchActive();
        if (_bakedDepth != null)
        {
            SlideCopies(shift);
            return;
        }
        _liveOutdated = true;
        var from = shift.From;
        var to = shift.To;
        // One layer cannot be copied onto itself: the depth goes to the other one, which becomes the baked layer.
        GlCalls.CopyDepth(_baked.Framebuffer, _live.Framebuffer, from.X0, from.Y0, from.X1, from.Y1, to.X0, to.Y0);
        (_baked, _live) = (_live, _baked);
    }

    /// <summary>
    /// <see cref="Slide"/> of a map with copies in memory (<see cref="MovingOnCpu"/>), which touches no GL object; the
    /// caller draws what rlgl holds first, as <see cref="Slide"/> does.
    /// </summary>
    public void SlideCopies(in ShadowShift shift)
    {
        // What stays in the map stays where it is kept, in memory and in the textures; only the strips change,
        // and the live layer gets them back from the baked copy with last frame's casters (which have moved with
        // the map's texels). The baked texture is only read by a GL pass over the live layer: it goes up then.
        var (dx, dy) = (shift.From.X0 - shift.To.X0, shift.From.Y0 - shift.To.Y0);
        Wrap = Wrap.Slid(dx, dy);
        var size = Frame.Size;
        for (var i = _liveDrawn.Count - 1; i >= 0; i--)
        {
            var r = _liveDrawn[i];
            var moved = new TexelRect(Math.Max(0, r.X0 - dx), Math.Max(0, r.Y0 - dy), Math.Min(size, r.X1 - dx), Math.Min(size, r.Y1 - dy));
            if (moved.IsEmpty)
                _liveDrawn.RemoveAt(i);
            else
                _liveDrawn[i] = moved;
        }
        _bakedTextureOutdated = true;
    }

    /// <summary>The baked layer's copy in memory while <see cref="MovingOnCpu"/>, kept with <see cref="Wrap"/>, for <see cref="DepthRaster"/>.</summary>
    public uint[] BakedDepth => _bakedDepth ?? [];

    /// <summary>
    /// Clears a rectangle of the map in <see cref="BakedDepth"/>, for still casters drawn into it on the CPU; the live
    /// layer gets it back from there with the next frame's casters.
    /// </summary>
    public void ClearBakedOnCpu(TexelRect rect)
    {
        Remember(rect);
        Span<TexelRect> pieces = stackalloc TexelRect[4];
        var count = Wrap.Pieces(rect, pieces);
        for (var p = 0; p < count; p++)
        {
            var piece = pieces[p];
            for (var y = piece.Y0; y < piece.Y1; y++)
                _bakedDepth.AsSpan(y * Frame.Size + piece.X0, piece.X1 - piece.X0).Fill(uint.MaxValue);
        }
        _bakedTextureOutdated = true;
    }

    /// <summary>Starts drawing still casters into the strips a slide exposed: <see cref="BeginStrip"/> before each strip's casters, <see cref="EndStrips"/> after all.</summary>
    public void BeginStrips()
    {
        Begin(_baked);
        Rlgl.EnableScissorTest();
    }

    /// <summary>Clears a strip of the baked layer; what is drawn next lands in it alone.</summary>
    public void BeginStrip(TexelRect strip)
    {
        Rlgl.Scissor(strip.X0, strip.Y0, strip.X1 - strip.X0, strip.Y1 - strip.Y0);
        Rl.ClearBackground(RlColor.White);
    }

    public void EndStrips()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        End();
    }

    /// <summary>
    /// Gets the copy of the live layer back to the baked depth where casters drew last frame; then
    /// <see cref="DrawnOnCpu"/> for each caster drawn into <see cref="LiveDepth"/>, and <see cref="EndLiveOnCpu"/>.
    /// </summary>
    public void BeginLiveOnCpu()
    {
        RestoreCopy();
        _liveOutdated = false;
        _liveDrawn.Clear();
    }

    /// <summary>Notes that a caster was drawn into <see cref="LiveDepth"/> within <paramref name="covered"/>.</summary>
    public void DrawnOnCpu(TexelRect covered) => Remember(covered);

    /// <summary>Uploads what changed in the live layer's copy since last frame.</summary>
    public void EndLiveOnCpu()
    {
        for (var i = 0; i < _liveRestored.Count; i++)
            Upload(_live.Texture.Id, _liveDepth, _liveRestored[i]);
        for (var i = 0; i < _liveDrawn.Count; i++)
            Upload(_live.Texture.Id, _liveDepth, _liveDrawn[i]);
    }

    // Uploads a rectangle of the map from a copy to a texture, both kept with the wrap.
    private void Upload(uint texture, uint[]? copy, TexelRect rect)
    {
        Span<TexelRect> pieces = stackalloc TexelRect[4];
        var count = Wrap.Pieces(rect, pieces);
        fixed (uint* image = copy)
        {
            for (var p = 0; p < count; p++)
            {
                var piece = pieces[p];
                GlCalls.UploadDepth(texture, Frame.Size, piece, image);
            }
        }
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

    // Gets the copy in memory back to the baked depth where casters drew last frame (the whole layer after
    // a bake), so it stays the same as the live layer whichever way the next casters are drawn.
    private void RestoreCopy()
    {
        _liveRestored.Clear();
        if (_liveDepth == null)
            return;
        if (_liveOutdated)
        {
            _bakedDepth.AsSpan().CopyTo(_liveDepth);
            _liveRestored.Add(new TexelRect(0, 0, Frame.Size, Frame.Size));
            return;
        }
        Span<TexelRect> pieces = stackalloc TexelRect[4];
        for (var i = 0; i < _liveDrawn.Count; i++)
        {
            var rect = _liveDrawn[i];
            var count = Wrap.Pieces(rect, pieces);
            for (var p = 0; p < count; p++)
            {
                var piece = pieces[p];
                for (var y = piece.Y0; y < piece.Y1; y++)
                {
                    var row = y * Frame.Size + piece.X0;
                    _bakedDepth.AsSpan(row, piece.X1 - piece.X0).CopyTo(_liveDepth.AsSpan(row));
                }
            }
            _liveRestored.Add(rect);
        }
    }

    private void Restore(TexelRect rect) =>
        GlCalls.CopyDepth(_baked.Framebuffer, _live.Framebuffer, rect.X0, rect.Y0, rect.X1, rect.Y1, rect.X0, rect.Y0);

    private void Begin(in DepthLayer layer)
    {
        Rl.BeginTextureMode(layer.Target);
        Rlgl.SetClipPlanes(NearPlane, ShadowFrame.DepthRange);
        Rl.BeginMode3D(LightCamera());
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// Moves the map to cover the square of side <paramref name="extent"/> around <paramref name="focus"/> when it
    /// must (see <see cref="ShadowFrame.Aim"/>); returns true when it moved.
    /// </summary>
    public bool Aim(Vector3 focus, Vector3 lightDirection, float extent)
    {
        if (!Frame.Aim(focus, lightDirection, extent))
            return false;
        // The matrices the GL draws get from the light's camera, made here as well: a frame drawn wholly on the CPU
        // starts no GL pass.
        var camera = LightCamera();
        var top = camera.FovY * 0.5;
        LightViewProjection = LightMatrices.Multiply(LightMatrices.LookAt(camera.Position, camera.Target, camera.Up),
            LightMatrices.Ortho(-top, top, -top, top, NearPlane, ShadowFrame.DepthRange));
        // The light's projection is orthographic (w stays 1): clip space maps straight onto texels and depth.
        var half = Frame.Size * 0.5f;
        WorldToTexels = GlSpace.MirrorZ * Matrix4x4.Transpose(LightViewProjection)
            * Matrix4x4.CreateScale(half, half, 0.5f) * Matrix4x4.CreateTranslation(half, half, 0.5f);
        return true;
    }

    private Camera3D LightCamera() => new()
    {
        Position = GlSpace.Point(Frame.Center - Frame.Direction * (ShadowFrame.DepthRange * 0.5f)),
        Target = GlSpace.Point(Frame.Center),
        Up = GlSpace.Direction(Frame.Up),
        FovY = Frame.Width,
        Projection = CameraProjection.Orthographic,
    };

    public void Dispose()
    {
        Rl.UnloadShader(_depthShader);
        _baked.Unload();
        _live.Unload();
    }
}
