using System.Diagnostics;
using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Raylib.Text;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> from its main camera: shadow map from the sun, opaque meshes
/// front to back, the sky where they left the depth clear, then everything transparent (meshes, particles,
/// lines, labels) back to front. Call between BeginDrawing and EndDrawing; the UI goes on top afterwards.
/// A frame is <see cref="Prepare"/>, which touches no GL object nor anything else of the window's (so it may run on
/// another thread while the window thread waits in the last frame's present), then <see cref="Draw"/> on the window
/// thread, with nothing drawn by this renderer in between; <see cref="Render"/> is both.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int SweepInterval = 300;
    // The first sweep compiles the texture cache's (its copies are raylib's own type, which the build cannot
    // precompile for): in the second frame, the loading screen's, rather than in play's first seconds.
    private const int SweepPhase = 2;

    // A coarser level of a mesh is drawn where it departs from the full mesh by under this many pixels: the
    // switch between levels moves no edge by more than that, so nothing pops.
    private const float DetailPixels = 1f;

    // A scene without an atmosphere gets the camera's clear colour behind it and default ambient light, no fog.
    private static readonly Atmosphere DefaultAtmosphere = new() { FogEnabled = false };

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly Preloader _preloader;
    private readonly int _shadowMapSize;
    private readonly int _shadowTaps;
    private readonly bool _software;
    private readonly Action<string> _warn;
    private LitShader _lit = null!;
    private SkyPass _sky = null!;
    private ShadowPass _shadows = null!;
    private bool _viewObjectsMade;
    private int _viewObjectsStep;
    private readonly EffectDrawer _effects;
    private readonly DrawQueue _opaque = new();
    private readonly DrawQueue _transparent = new();
    private readonly MeshDrawPlan _plan = new();
    private readonly RangedDraw _draws = new();
    private readonly GlyphFont _font;
    private readonly GlyphFontMetrics _metrics;
    private readonly int _movingShadowHelpers;
    private readonly Texture2D _whiteTexture;
    private readonly BatchShader? _textured = BatchShader.TryLoad(BatchShader.Textured);
    private readonly FrameProfile _profile;
    private ReferencePass? _reference;
    private RlMaterial _material;
    private int _frame;
    private float _lowestInView;
    private bool _culling;
    private Frustum _view;
    private Vector3 _eye;
    private float _pixelsPerUnit;
    private bool _shadowsOn;
    private bool? _shadowedBuild;
    private bool _shadowsOnly;

    // What Prepare leaves for Draw.
    private bool _prepared;
    private bool _shadowsPrepared;
    private bool _planned;
    private RenderWorld _world = null!;
    private Camera? _camera;
    private Atmosphere _atmosphere = DefaultAtmosphere;
    private DirectionalLight? _light;
    private Vector3 _forward;
    private float _aspect;
    private Dim _dim;
    private Rect[] _coveredRects = new Rect[4];
    private int _coveredCount;
    private double _shadowPrepareMilliseconds;

    /// <param name="shadowMapSize">Texels along each side of the sun's shadow map (1280 suits software GL, 2560 a GPU).</param>
    /// <param name="shadowTaps">Filtered shadow-map samples per pixel: 4 with a GPU, 1 on software GL.</param>
    /// <param name="software">Software GL: moving casters' shadows are drawn on the CPU (see <see cref="ShadowMap"/>).</param>
    /// <param name="warn">Told once when the GL driver refuses the lit shader or the shadow map.</param>
    /// <param name="movingShadowHelpers">
    /// Helper threads that share the moving casters' shadows on the CPU. Worth it where nothing else wants the cores
    /// then; beside software GL's present, whose raster threads fill every core, helpers only slow the raster down.
    /// </param>
    public SceneRenderer(GlyphFont font, int shadowMapSize, int shadowTaps, bool software, FrameProfile profile, Action<string> warn,
        int movingShadowHelpers)
    {
        _movingShadowHelpers = movingShadowHelpers;
        _profile = profile;
        _font = font;
        _metrics = new GlyphFontMetrics(font);
        _shadowMapSize = shadowMapSize;
        _shadowTaps = shadowTaps;
        _software = software;
        _warn = warn;
        _effects = new EffectDrawer(_textures, _textured);
        _preloader = new Preloader(_meshes, _textures);
        _material = Rl.LoadMaterialDefault();
        _whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    internal GpuTextureCache Textures => _textures;

    /// <summary>raylib's default shader taking a <see cref="Dim"/>, for rlgl's batch (null when the driver refused it).</summary>
    internal BatchShader? TexturedBatch => _textured;

    /// <summary>Whether everything the view draws can take a <see cref="Dim"/>.</summary>
    public bool CanDim => _textured != null && _font.HasRims && (_viewObjectsStep == 0 || _lit.IsValid) && (_viewObjectsStep <= 1 || _sky.IsValid);

    /// <summary>Triangles the last frame gave GL for the view (shadow map not counted).</summary>
    public int ViewTriangles { get; private set; }

    /// <summary>The last frame's time in the shadow map, both halves (the drawing one's uploads and read-backs wait for the driver).</summary>
    public double ShadowMilliseconds { get; private set; }

    /// <summary>The last <see cref="Prepare"/>'s time, on whichever thread ran it.</summary>
    public double PrepareMilliseconds { get; private set; }

    /// <summary>One-off work so far: uploads, shadow bakes, slides and patches, frames whose moving shadows went through GL.</summary>
    public (int Meshes, int Textures, int Bakes, int Slides, int Patches, int MovingOnGl) Totals => _viewObjectsMade
        ? (_meshes.Uploads, _textures.Uploads, _shadows.Bakes, _shadows.Slides, _shadows.Patches, _shadows.MovingOnGlFrames)
        : (_meshes.Uploads, _textures.Uploads, 0, 0, 0, 0);

    /// <param name="covered">Where the interface will draw opaque panels over the view: the view leaves them out.</param>
    /// <param name="dim">Laid over the whole view (only where <see cref="CanDim"/>).</param>
    public void Render(RenderWorld world, int width, int height, ReadOnlySpan<Rect> covered = default, Dim dim = default)
    {
        Prepare(world, width, height, covered, dim);
        Draw();
    }

    /// <summary>
    /// The frame's work that needs no GL: the camera, what is in view and in which order, the sun's map (where it lies,
    /// which casters move, the casters drawn into its copies in memory) and the clusters each mesh draws. Touches no GL
    /// object, raylib's state or the GPU caches' contents; <see cref="Draw"/> must follow with the world unchanged.
    /// Whatever needs GL first (the view's GL objects, a bake of the map with GL, a mesh not uploaded yet) is left to
    /// <see cref="Draw"/>, with everything after it that depends on it.
    /// </summary>
    /// <param name="covered">Where the interface will draw opaque panels over the view: the view leaves them out.</param>
    /// <param name="dim">Laid over the whole view (only where <see cref="CanDim"/>).</param>
    public void Prepare(RenderWorld world, int width, int height, ReadOnlySpan<Rect> covered = default, Dim dim = default)
    {
        _frame++;
        PrepareWorld(world, width, height, covered, dim);
    }

    /// <summary>The GL half of the frame <see cref="Prepare"/> began (on the window thread).</summary>
    public void Draw()
    {
        if (_frame % SweepInterval == SweepPhase)
        {
            _meshes.Sweep(_frame);
            _textures.Sweep(_frame);
        }
        _preloader.Work(_world.Preload, _frame);
        DrawWorld();
    }

    private void PrepareWorld(RenderWorld world, int width, int height, ReadOnlySpan<Rect> covered, Dim dim)
    {
        var start = Stopwatch.GetTimestamp();
        _prepared = true;
        _shadowsPrepared = false;
        _shadowPrepareMilliseconds = 0;
        _planned = false;
        _world = world;
        _dim = dim;
        if (_coveredRects.Length < covered.Length)
            _coveredRects = new Rect[covered.Length];
        covered.CopyTo(_coveredRects);
        _coveredCount = covered.Length;
        _camera = world.MainCamera;
        if (_camera != null)
        {
            _atmosphere = world.Atmosphere ?? DefaultAtmosphere;
            _light = world.MainLight;
            var ct = _camera.Transform;
            _eye = ct.Position;
            _forward = ct.Forward;
            _aspect = width / (float)Math.Max(height, 1);
            _view = Frustum.FromViewProjection(_camera.WorldToView * _camera.Projection(_aspect));
            _pixelsPerUnit = height * 0.5f / MathF.Tan(_camera.VerticalFieldOfView(_aspect) * MathF.PI / 360f);
            Collect(world, _view, _eye, _forward);
            _opaque.SortNearToFar();
            _transparent.SortFarToNear();
            if (_viewObjectsMade)
                PrepareShadows();
        }
        PrepareMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void DrawWorld()
    {
        if (!_prepared)
            throw new InvalidOperationException("A world is drawn once after its own preparation, with no other world drawn in between.");
        _prepared = false;
        ViewTriangles = 0;
        ShadowMilliseconds = 0;
        _effects.Frame = _frame;
        var camera = _camera;
        if (camera == null)
        {
            Clear(Color.FromBytes(24, 30, 44), _dim);
            return;
        }
        var world = _world;
        var dim = _dim;
        if (!_viewObjectsMade)
        {
            // The view's GL objects (lit shader builds, sky, shadow map) are made one a frame from the second frame on
            // while the view shows only the clear colour, which is all the full path would draw then: the loading
            // screen's first picture does not wait for them, nor does any of its frames take them all at once.
            // Whatever is still missing when more comes into view is made there and then.
            if (_opaque.Count + _transparent.Count == 0 && world.Atmosphere == null)
            {
                if (_frame > 1)
                    MakeNextViewObject();
                Clear(camera.ClearColor, dim);
                return;
            }
            while (!_viewObjectsMade)
                MakeNextViewObject();
        }
        if (!_shadowsPrepared)
            PrepareShadows();
        var shadowStart = Stopwatch.GetTimestamp();
        if (_shadowsOn)
            _shadows.Draw();
        ShadowMilliseconds = _shadowPrepareMilliseconds + Stopwatch.GetElapsedTime(shadowStart).TotalMilliseconds;
        _profile.End(FrameSection.Shadows);
        if (_shadowsOnly)
            return;
        if (!_planned)
            PlanMeshDraws();

        var atmosphere = _atmosphere;
        var light = _light;
        var ct = camera.Transform;
        var cameraPosition = _eye;
        var forward = _forward;
        Clear(world.Atmosphere == null ? camera.ClearColor : atmosphere.SkyHorizon, dim);
        CoveredDepth.Mark(_coveredRects.AsSpan(0, _coveredCount));

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(new Camera3D
        {
            Position = GlSpace.Point(cameraPosition),
            Target = GlSpace.Point(cameraPosition + forward),
            Up = GlSpace.Direction(ct.Up),
            FovY = camera.VerticalFieldOfView(_aspect),
            Projection = CameraProjection.Perspective,
        });
        Rlgl.SetCullFace(CullFront);
        _lit.SetScene(Lighting(atmosphere, light, cameraPosition, _shadowsOn));
        _lit.Dim = dim;
        _material.Maps[1].Texture = _shadows.Map.DepthTexture;

        // One GL scene for the whole view: flushing in chunks of meshes (to let software GL's threads start on
        // pixels early) made them go over the screen's tiles once per chunk, about a tenth more work in all.
        for (var i = 0; i < _opaque.Count; i++)
            DrawMesh(world.MeshRenderers[_opaque.IndexAt(i)], i);
        _draws.End();
        _profile.End(FrameSection.Opaque);
        if (world.Atmosphere != null)
            _sky.Draw(camera, atmosphere, light, _aspect, dim);
        _profile.End(FrameSection.Sky);

        _effects.CameraPosition = cameraPosition;
        _effects.CameraRight = ct.Right;
        _effects.CameraUp = ct.Up;
        _effects.View = _view;
        _effects.Dim = dim;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _culling = true;
        for (var i = 0; i < _transparent.Count; i++)
            DrawTransparent(world, _transparent.KindAt(i), _transparent.IndexAt(i), _opaque.Count + i);
        _effects.Finish();
        SetCulling(true);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rl.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
        _profile.End(FrameSection.Transparent);
    }

    // The sun's map as far as it goes without GL, then (once the casters' occupancy is known) the meshes' draws.
    private void PrepareShadows()
    {
        _shadowsPrepared = true;
        var light = _light;
        _shadowsOn = light is { CastsShadows: true, ShadowStrength: > 0f } && _shadows.Map.IsValid;
        var start = Stopwatch.GetTimestamp();
        var occupancyKnown = !_shadowsOn
            || _shadows.Prepare(_world, light!, _eye + _forward * (light!.ShadowDistance * 0.4f), _view, _lowestInView, _frame);
        _shadowPrepareMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (occupancyKnown && !_shadowsOnly)
            PlanMeshDraws();
    }

    // Slots: the opaque queue's positions, then the transparent queue's after them.
    private void PlanMeshDraws()
    {
        _planned = true;
        _plan.Clear();
        var renderers = _world.MeshRenderers;
        for (var i = 0; i < _opaque.Count; i++)
            PlanMeshDraw(renderers[_opaque.IndexAt(i)], i);
        for (var i = 0; i < _transparent.Count; i++)
        {
            if (_transparent.KindAt(i) == DrawKind.Mesh)
                PlanMeshDraw(renderers[_transparent.IndexAt(i)], _opaque.Count + i);
        }
    }

    private void PlanMeshDraw(MeshRenderer renderer, int slot)
    {
        var material = renderer.Material!;
        var bounds = renderer.WorldBounds;
        var distance = Vector3.Distance(_eye, Vector3.Clamp(_eye, bounds.Min, bounds.Max));
        var level = renderer.MeshWithin(DetailPixels * distance / _pixelsPerUnit)!;
        // Shadows reach only what lies behind a caster in the sun's map; the rest is drawn without the per-pixel lookup.
        // The choice is made per mesh or cluster, never per pixel: on software GL a second pass over the same pixels
        // (a stencil mask, or a depth-tested pass after one that discards) costs more than the lookups it saves.
        var shadows = _shadowsOn && renderer.ReceivesShadow ? _shadows.Occupancy : null;
        var shadowed = shadows != null && (_shadowedBuild ?? shadows.CanShadow(bounds));
        // A build chosen for the whole picture covers every cluster too.
        var clusterShadows = _shadowedBuild == null && shadowed ? shadows : null;
        _meshes.TryPeek(level, out var gpu);
        _plan.Plan(slot, level, shadowed, clusterShadows, !material.DoubleSided, gpu, renderer.Transform.LocalToWorld, _view, _eye);
    }

    /// <summary>
    /// The picture with every surface that takes shadows drawn by one build of the lit shader, with the shadow lookup
    /// or without it, wherever the casters are: an off-screen rehearsal draws both, so software GL has made its code for
    /// whichever the real picture then needs of each surface.
    /// </summary>
    public void RenderWithBuild(RenderWorld world, int width, int height, bool shadowed)
    {
        _shadowedBuild = shadowed;
        try
        {
            RenderOffScreen(world, width, height);
        }
        finally
        {
            _shadowedBuild = null;
        }
    }

    /// <summary>
    /// Only the sun's shadow map for the world's view, drawn off screen: a look-alike of a coming scene's first frame
    /// bakes its still casters ahead, and the real scene, the next world drawn with shadows, takes the map over and
    /// keeps that layer when its casters turn out the same (see <see cref="ShadowCasters"/>). Any other world drawn
    /// starts the map afresh.
    /// </summary>
    public void RenderShadowsOnly(RenderWorld world, int width, int height)
    {
        _shadowsOnly = true;
        try
        {
            RenderOffScreen(world, width, height);
        }
        finally
        {
            _shadowsOnly = false;
        }
        if (_viewObjectsMade)
            _shadows.HandLayerOn(world);
    }

    // A world drawn off screen is drawn within the window's frame, not as a frame of its own: whatever counts frames
    // (unused copies, casters coming to rest) counts the same with it as without.
    private void RenderOffScreen(RenderWorld world, int width, int height)
    {
        PrepareWorld(world, width, height, default, Dim.None);
        DrawWorld();
    }

    /// <summary>The benchmark's reference picture of the same view (see <see cref="ReferencePass"/>); returns its triangles.</summary>
    public int RenderReference(RenderWorld world, int width, int height)
    {
        _reference ??= new ReferencePass();
        _reference.Draw(world, _meshes, _frame, width, height);
        return _reference.Triangles;
    }

    private static void Clear(Color color, in Dim dim)
    {
        var c = GlSpace.ToRaylib(color);
        if (dim.IsNone)
        {
            Rl.ClearBackground(c);
            return;
        }
        var dimmed = dim.Apply(new Vector3(c.R, c.G, c.B) / 255f) * 255f;
        Rl.ClearBackground(new RlColor((byte)MathF.Round(dimmed.X), (byte)MathF.Round(dimmed.Y), (byte)MathF.Round(dimmed.Z), c.A));
    }

    private void Collect(RenderWorld world, in Frustum frustum, Vector3 cameraPosition, Vector3 forward)
    {
        _opaque.Clear();
        _transparent.Clear();
        _lowestInView = float.PositiveInfinity;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Material == null)
                continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
                continue;
            _lowestInView = MathF.Min(_lowestInView, bounds.Min.Y);
            if (r.Material.IsTransparent)
                _transparent.Add(DrawKind.Mesh, i, Vector3.Dot(bounds.Center - cameraPosition, forward));
            else
                // By the middle of the bounds: the ground, the sea and other wide meshes reach the camera's feet, and
                // drawn first they would have every pixel shaded before the things standing on them hide it.
                _opaque.Add(DrawKind.Mesh, i, Vector3.Distance(cameraPosition, bounds.Center));
        }
        var effects = world.ParticleEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].Count > 0)
                _transparent.Add(DrawKind.Particles, i, Vector3.Dot(effects[i].Transform.Position - cameraPosition, forward));
        }
        var lines = world.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var points = lines[i].Points;
            if (points.Count < 2)
                continue;
            var mid = (points[0] + points[^1]) * 0.5f;
            if (!lines[i].WorldSpace)
                mid = lines[i].Transform.TransformPoint(mid);
            _transparent.Add(DrawKind.Line, i, Vector3.Dot(mid - cameraPosition, forward));
        }
        var labels = world.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var depth = Vector3.Dot(labels[i].Transform.Position - cameraPosition, forward);
            if (depth > 0f && labels[i].Text.Length > 0)
                _transparent.Add(DrawKind.Label, i, depth);
        }
    }

    private void DrawTransparent(RenderWorld world, DrawKind kind, int index, int slot)
    {
        // Meshes keep face culling; the flat camera-facing things are drawn from both sides. Switching
        // flushes rlgl's batch, so it happens only where the kind changes; so does leaving the labels' shader.
        if (kind != DrawKind.Label)
            _effects.EndText();
        SetCulling(kind == DrawKind.Mesh);
        switch (kind)
        {
            case DrawKind.Mesh:
                var r = world.MeshRenderers[index];
                Rl.BeginBlendMode(r.Material!.Blend == BlendMode.Additive ? RlBlendMode.Additive : RlBlendMode.Alpha);
                DrawMesh(r, slot);
                _draws.End();
                Rl.EndBlendMode();
                break;
            case DrawKind.Particles:
                _effects.DrawParticles(world.ParticleEffects[index]);
                break;
            case DrawKind.Line:
                _effects.DrawLine(world.Lines[index]);
                break;
            case DrawKind.Label:
                _effects.DrawLabel(world.Labels[index], _font, _metrics);
                break;
        }
    }

    private void SetCulling(bool on)
    {
        if (on == _culling)
            return;
        Rlgl.DrawRenderBatchActive();
        if (on)
            Rlgl.EnableBackfaceCulling();
        else
            Rlgl.DisableBackfaceCulling();
        _culling = on;
    }

    private void DrawMesh(MeshRenderer renderer, int slot)
    {
        var material = renderer.Material!;
        var gpu = _meshes.Get(_plan[slot].Level, _frame);
        var localToWorld = renderer.Transform.LocalToWorld;
        if (!ReferenceEquals(gpu, _plan[slot].Gpu))
            _plan.Repick(slot, gpu, localToWorld, _view, _eye);
        ref readonly var plan = ref _plan[slot];
        var parts = gpu.Parts;
        if (parts.Length == 0)
            return;
        _material.Maps[0].Texture = material.Texture != null ? _textures.Get(material.Texture, _frame) : _whiteTexture;
        _material.Maps[0].Color = GlSpace.ToRaylib(material.Color);
        _material.Shader = _lit.Prepare(material, renderer.ReceivesShadow, plan.Shadowed);
        // A mirrored transform turns the winding round; cull the other side for it.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        if (material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(CullBack);
        var model = GlSpace.ModelMatrix(localToWorld);
        for (var p = 0; p < parts.Length; p++)
        {
            if (gpu.Clusters[p].Length == 0)
            {
                var drawn = gpu.DrawnIndices[p];
                _draws.Draw(parts[p], _material, model, drawn);
                _profile.CountDraw(false, drawn / 3);
                ViewTriangles += drawn / 3;
                continue;
            }
            _draws.Draw(parts[p], _material, model, _plan.Runs(plan, p));
            var outside = _plan.RunsOutsideShadows(plan, p);
            if (outside.Length > 0)
            {
                _material.Shader = _lit.Prepare(material, renderer.ReceivesShadow, shadowed: false);
                _draws.Draw(parts[p], _material, model, outside);
                _material.Shader = _lit.Prepare(material, renderer.ReceivesShadow, shadowed: true);
            }
            _profile.CountDraw(false, _plan.Triangles(plan, p));
            ViewTriangles += _plan.Triangles(plan, p);
        }
        if (material.DoubleSided)
            Rlgl.EnableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(CullFront);
    }

    private SceneLighting Lighting(Atmosphere atmosphere, DirectionalLight? light, Vector3 cameraPosition, bool shadows) => new()
    {
        LightDirection = GlSpace.Direction(light?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f))),
        LightColor = light != null ? GlSpace.Rgb(light.Color) * light.Intensity : Vector3.Zero,
        AmbientSky = GlSpace.Rgb(atmosphere.AmbientSky),
        AmbientGround = GlSpace.Rgb(atmosphere.AmbientGround),
        ViewPosition = GlSpace.Point(cameraPosition),
        FogColor = GlSpace.Rgb(atmosphere.FogColor),
        Fog = new Vector3(atmosphere.FogStart, atmosphere.FogEnd, atmosphere.FogEnabled ? 1f : 0f),
        Shadow = new Vector3(shadows ? 1f : 0f, _shadows.Map.TexelSize, light?.ShadowStrength ?? 0f),
        LightViewProjection = _shadows.Map.LightViewProjection,
        ShadowWrap = _shadows.Map.Wrap.LookupOffset,
    };

    private void MakeNextViewObject()
    {
        switch (_viewObjectsStep++)
        {
            case 0:
                _lit = new LitShader(_shadowTaps);
                break;
            case 1:
                _sky = new SkyPass();
                break;
            default:
                _shadows = new ShadowPass(_shadowMapSize, _software, _meshes, _profile, _movingShadowHelpers);
                _viewObjectsMade = true;
                if (!_lit.IsValid || !_shadows.Map.IsValid)
                    _warn("The graphics driver refused the lit shader or the shadow map; the picture may look plain.");
                break;
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        if (_viewObjectsStep > 0)
            _lit.Dispose();
        if (_viewObjectsStep > 1)
            _sky.Dispose();
        if (_viewObjectsMade)
            _shadows.Dispose();
        _reference?.Dispose();
        _textured?.Dispose();
    }
}
