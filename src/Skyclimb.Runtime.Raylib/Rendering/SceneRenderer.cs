using System.Numerics;
using Skyclimb.Runtime.Raylib.Text;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Draws a runtime's <see cref="RenderWorld"/> from its main camera: shadow map from the sun, sky,
/// opaque meshes front to back, then everything transparent (meshes, particles, lines, labels) back to
/// front. Call between BeginDrawing and EndDrawing; the UI goes on top afterwards.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int SweepInterval = 300;

    // A scene without an atmosphere gets the camera's clear colour behind it and default ambient light, no fog.
    private static readonly Atmosphere DefaultAtmosphere = new() { FogEnabled = false };

    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly LitShader _lit;
    private readonly SkyPass _sky;
    private readonly ShadowMap _shadowMap;
    private readonly EffectDrawer _effects;
    private readonly DrawQueue _opaque = new();
    private readonly DrawQueue _transparent = new();
    private readonly GlyphFont _font;
    private readonly GlyphFontMetrics _metrics;
    private readonly Texture2D _whiteTexture;
    private RlMaterial _material;
    private int _frame;
    private bool _culling;

    /// <param name="shadowMapSize">Texels along each side of the sun's shadow map (1024 suits software GL, 2048 a GPU).</param>
    public SceneRenderer(GlyphFont font, int shadowMapSize)
    {
        _font = font;
        _metrics = new GlyphFontMetrics(font);
        _lit = new LitShader();
        _sky = new SkyPass();
        _shadowMap = new ShadowMap(shadowMapSize);
        _effects = new EffectDrawer(_textures);
        _material = Rl.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Whether the lit shader and the shadow map were accepted by the GL driver.</summary>
    public bool IsHealthy => _lit.IsValid && _shadowMap.IsValid;

    internal GpuTextureCache Textures => _textures;

    public void Render(RenderWorld world, int width, int height)
    {
        _frame++;
        _effects.Frame = _frame;
        if (_frame % SweepInterval == 0)
        {
            _meshes.Sweep(_frame);
            _textures.Sweep(_frame);
        }
        var camera = world.MainCamera;
        if (camera == null)
        {
            Rl.ClearBackground(new RlColor(24, 30, 44, 255));
            return;
        }
        var atmosphere = world.Atmosphere ?? DefaultAtmosphere;
        var light = world.MainLight;
        var ct = camera.Transform;
        var cameraPosition = ct.Position;
        var forward = ct.Forward;
        var aspect = width / (float)Math.Max(height, 1);
        var frustum = Frustum.FromViewProjection(camera.WorldToView * camera.Projection(aspect));

        var shadows = light is { CastsShadows: true, ShadowStrength: > 0f } && _shadowMap.IsValid;
        if (shadows)
            RenderShadows(world, light!, cameraPosition + forward * (light!.ShadowDistance * 0.4f));

        if (world.Atmosphere == null)
        {
            Rl.ClearBackground(GlSpace.ToRaylib(camera.ClearColor));
        }
        else
        {
            Rl.ClearBackground(GlSpace.ToRaylib(atmosphere.SkyHorizon));
            _sky.Draw(camera, atmosphere, light, width, height);
        }

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(new Camera3D
        {
            Position = GlSpace.Point(cameraPosition),
            Target = GlSpace.Point(cameraPosition + forward),
            Up = GlSpace.Direction(ct.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.SetCullFace(CullFront);
        _lit.SetScene(Lighting(atmosphere, light, cameraPosition, shadows));
        _material.Maps[1].Texture = _shadowMap.DepthTexture;

        Collect(world, frustum, cameraPosition, forward);
        _opaque.SortNearToFar();
        for (var i = 0; i < _opaque.Count; i++)
            DrawMesh(world.MeshRenderers[_opaque.IndexAt(i)]);

        _effects.CameraPosition = cameraPosition;
        _effects.CameraRight = ct.Right;
        _effects.CameraUp = ct.Up;
        _transparent.SortFarToNear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _culling = true;
        for (var i = 0; i < _transparent.Count; i++)
            DrawTransparent(world, _transparent.KindAt(i), _transparent.IndexAt(i));
        SetCulling(true);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rl.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    private void Collect(RenderWorld world, in Frustum frustum, Vector3 cameraPosition, Vector3 forward)
    {
        _opaque.Clear();
        _transparent.Clear();
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Material == null)
                continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds))
                continue;
            var depth = Vector3.Dot(bounds.Center - cameraPosition, forward);
            (r.Material.IsTransparent ? _transparent : _opaque).Add(DrawKind.Mesh, i, depth);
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

    private void DrawTransparent(RenderWorld world, DrawKind kind, int index)
    {
        // Meshes keep face culling; the flat camera-facing things are drawn from both sides. Switching
        // flushes rlgl's batch, so it happens only where the kind changes.
        SetCulling(kind == DrawKind.Mesh);
        switch (kind)
        {
            case DrawKind.Mesh:
                var r = world.MeshRenderers[index];
                Rl.BeginBlendMode(r.Material!.Blend == BlendMode.Additive ? RlBlendMode.Additive : RlBlendMode.Alpha);
                DrawMesh(r);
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

    private void DrawMesh(MeshRenderer renderer)
    {
        var material = renderer.Material!;
        var parts = _meshes.Get(renderer.Mesh!, _frame);
        if (parts.Length == 0)
            return;
        _material.Maps[0].Texture = material.Texture != null ? _textures.Get(material.Texture, _frame) : _whiteTexture;
        _material.Maps[0].Color = GlSpace.ToRaylib(material.Color);
        _lit.SetSurface(material, renderer.ReceivesShadow);
        var localToWorld = renderer.Transform.LocalToWorld;
        // A mirrored transform turns the winding round; cull the other side for it.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        if (material.DoubleSided)
            Rlgl.DisableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(CullBack);
        var model = GlSpace.ModelMatrix(localToWorld);
        for (var p = 0; p < parts.Length; p++)
            Rl.DrawMesh(parts[p], _material, model);
        if (material.DoubleSided)
            Rlgl.EnableBackfaceCulling();
        else if (mirrored)
            Rlgl.SetCullFace(CullFront);
    }

    private void RenderShadows(RenderWorld world, DirectionalLight light, Vector3 focus)
    {
        var extent = MathF.Max(light.ShadowDistance, 5f);
        _shadowMap.Begin(focus, light.Direction, extent);
        var reach = extent * 0.75f;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastsShadow || !r.Visible || r.Mesh == null || r.Material == null || r.Material.IsTransparent)
                continue;
            var bounds = r.WorldBounds;
            var radius = bounds.Size.Length() * 0.5f;
            var offset = bounds.Center - focus;
            offset.Y = 0f;
            if (offset.Length() - radius > reach)
                continue;
            var parts = _meshes.Get(r.Mesh, _frame);
            var model = GlSpace.ModelMatrix(r.Transform.LocalToWorld);
            for (var p = 0; p < parts.Length; p++)
                _shadowMap.Draw(parts[p], model);
        }
        _shadowMap.End();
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
        Shadow = new Vector3(shadows ? 1f : 0f, _shadowMap.TexelSize, light?.ShadowStrength ?? 0f),
        LightViewProjection = _shadowMap.LightViewProjection,
    };

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
        _shadowMap.Dispose();
    }
}
