using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// A depth texture rendered from the sun over the area in front of the camera. Its centre is snapped
/// to whole texels in the light's space so shadows do not shimmer while the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _framebuffer;
    private readonly Shader _depthShader;
    private RlMaterial _depthMaterial;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_framebuffer);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        DepthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 };
        _depthShader = Rl.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        _depthMaterial = Rl.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
    }

    public int Size { get; }

    public bool IsValid { get; }

    public Texture2D DepthTexture { get; }

    /// <summary>Light view-projection of the last render, in raylib's layout, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public float TexelSize => 1f / Size;

    /// <summary>Starts drawing casters into the map; call <see cref="End"/> after the casters.</summary>
    public void Begin(Vector3 focus, Vector3 lightDirection, float extent)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, dir));
        var lightUp = Vector3.Cross(dir, right);
        var texel = extent / Size;
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, lightUp) / texel) * texel;
        var along = Vector3.Dot(focus, dir);
        var snapped = right * x + lightUp * y + dir * along;
        const float depthRange = 400f;
        var camera = new Camera3D
        {
            Position = GlSpace.Point(snapped - dir * (depthRange * 0.5f)),
            Target = GlSpace.Point(snapped),
            Up = GlSpace.Direction(lightUp),
            FovY = extent,
            Projection = CameraProjection.Orthographic,
        };
        Rl.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = DepthTexture, Depth = DepthTexture });
        Rl.ClearBackground(RlColor.White);
        Rlgl.SetClipPlanes(1.0, depthRange);
        Rl.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.DisableBackfaceCulling();
    }

    public void Draw(RlMesh mesh, in Matrix4x4 model) => Rl.DrawMesh(mesh, _depthMaterial, model);

    public void End()
    {
        Rlgl.EnableBackfaceCulling();
        Rl.EndMode3D();
        Rl.EndTextureMode();
    }

    public void Dispose()
    {
        Rl.UnloadShader(_depthShader);
        Rlgl.UnloadTexture(DepthTexture.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
