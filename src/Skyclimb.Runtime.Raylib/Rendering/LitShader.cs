using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// The lit surface shader (sun with soft shadows, hemisphere ambient, highlight, emission, fog) in four
/// builds: textured and plain (<see cref="ShaderSources.Lit"/>), each with the shadow lookup and without it,
/// for surfaces no shadow can reach this frame (the same picture there, for less work per pixel). Scene
/// values go to all of them.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly LitProgram _plain;
    private readonly LitProgram _textured;
    private readonly LitProgram _plainUnshadowed;
    private readonly LitProgram _texturedUnshadowed;

    /// <param name="shadowTaps">Filtered shadow-map samples per pixel: 4 (softer) or 1 (software GL).</param>
    public LitShader(int shadowTaps)
    {
        _plain = new LitProgram(false, shadowTaps);
        _textured = new LitProgram(true, shadowTaps);
        _plainUnshadowed = new LitProgram(false, 0);
        _texturedUnshadowed = new LitProgram(true, 0);
    }

    public bool IsValid => _plain.IsValid && _textured.IsValid && _plainUnshadowed.IsValid && _texturedUnshadowed.IsValid;

    /// <summary>Laid over every surface drawn (see <see cref="Dim"/>), set once per frame.</summary>
    public Dim Dim { get; set; }

    /// <summary>Per-frame values; directions and positions in GL space.</summary>
    public void SetScene(in SceneLighting lighting)
    {
        _plain.SetScene(lighting);
        _textured.SetScene(lighting);
        _plainUnshadowed.SetScene(lighting);
        _texturedUnshadowed.SetScene(lighting);
    }

    /// <summary>
    /// Sets a material's surface values on the build that draws it and returns that build; without
    /// <paramref name="shadowed"/> the build that skips the shadow lookup.
    /// </summary>
    public Shader Prepare(Material material, bool receivesShadow, bool shadowed)
    {
        var program = material.Texture != null
            ? shadowed ? _textured : _texturedUnshadowed
            : shadowed ? _plain : _plainUnshadowed;
        program.SetSurface(material, receivesShadow);
        program.Dim.Set(material.Blend == BlendMode.Additive ? Dim.ForAdditive() : Dim);
        return program.Shader;
    }

    public void Dispose()
    {
        _plain.Dispose();
        _textured.Dispose();
        _plainUnshadowed.Dispose();
        _texturedUnshadowed.Dispose();
    }

    private sealed class LitProgram : IDisposable
    {
        private readonly int _surface;
        private readonly int _lightDirection;
        private readonly int _lightColor;
        private readonly int _ambientSky;
        private readonly int _ambientGround;
        private readonly int _viewPosition;
        private readonly int _fogColor;
        private readonly int _fogParams;
        private readonly int _shadowParams;
        private readonly int _lightViewProjection;
        private readonly int _shadowWrap;
        private readonly Vector4[] _surfaceValues = new Vector4[3];

        public LitProgram(bool textured, int shadowTaps)
        {
            var (vertex, fragment) = ShaderSources.Lit(textured, shadowTaps);
            Shader = Rl.LoadShaderFromMemory(vertex, fragment);
            _surface = Rl.GetShaderLocation(Shader, "surface");
            _lightDirection = Rl.GetShaderLocation(Shader, "lightDirection");
            _lightColor = Rl.GetShaderLocation(Shader, "lightColor");
            _ambientSky = Rl.GetShaderLocation(Shader, "ambientSky");
            _ambientGround = Rl.GetShaderLocation(Shader, "ambientGround");
            _viewPosition = Rl.GetShaderLocation(Shader, "viewPosition");
            _fogColor = Rl.GetShaderLocation(Shader, "fogColor");
            _fogParams = Rl.GetShaderLocation(Shader, "fogParams");
            _shadowParams = Rl.GetShaderLocation(Shader, "shadowParams");
            _lightViewProjection = Rl.GetShaderLocation(Shader, "lightViewProj");
            _shadowWrap = Rl.GetShaderLocation(Shader, "shadowWrap");
            Dim = new DimUniform(Shader);
        }

        public Shader Shader { get; }

        public DimUniform Dim { get; }

        public bool IsValid => Shader.Id != 0 && _surface >= 0 && Dim.IsValid;

        public void SetScene(in SceneLighting lighting)
        {
            Set(_lightDirection, lighting.LightDirection);
            Set(_lightColor, lighting.LightColor);
            Set(_ambientSky, lighting.AmbientSky);
            Set(_ambientGround, lighting.AmbientGround);
            Set(_viewPosition, lighting.ViewPosition);
            Set(_fogColor, lighting.FogColor);
            Set(_fogParams, lighting.Fog);
            Set(_shadowParams, lighting.Shadow);
            Rl.SetShaderValueMatrix(Shader, _lightViewProjection, lighting.LightViewProjection);
            var wrap = lighting.ShadowWrap;
            Rl.SetShaderValue(Shader, _shadowWrap, &wrap, ShaderUniformDataType.Vec2);
        }

        public void SetSurface(Material material, bool receivesShadow)
        {
            var e = material.Emission;
            _surfaceValues[0] = new Vector4(e.R, e.G, e.B, material.Unlit ? 1f : 0f);
            _surfaceValues[1] = new Vector4(material.TextureScale, material.TextureOffset.X, material.TextureOffset.Y);
            _surfaceValues[2] = new Vector4(material.Gloss, receivesShadow ? 1f : 0f, material.ReceivesFog ? 1f : 0f, material.DoubleSided ? 1f : 0f);
            fixed (Vector4* p = _surfaceValues)
                Rl.SetShaderValueV(Shader, _surface, p, ShaderUniformDataType.Vec4, 3);
        }

        private void Set(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

        public void Dispose() => Rl.UnloadShader(Shader);
    }
}

/// <summary>The frame's lighting as the lit shader takes it (GL space).</summary>
internal struct SceneLighting
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 ViewPosition;
    public Vector3 FogColor;

    /// <summary>Fog start, end, enabled.</summary>
    public Vector3 Fog;

    /// <summary>Shadows on, texel size, strength.</summary>
    public Vector3 Shadow;
    public Matrix4x4 LightViewProjection;

    /// <summary>Where the shadow map's texels lie in its texture (<see cref="ShadowWrap.LookupOffset"/>).</summary>
    public Vector2 ShadowWrap;
}
