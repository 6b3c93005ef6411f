using Skyclimb.Runtime.Raylib.Rendering;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// Draws glyph quads from the atlas with an optional rim in one pass: the letter's coverage comes from the
/// atlas' alpha, the rim from its distance channel (<see cref="GlyphDistance"/>), so an outlined letter is
/// one quad. Each quad carries its rim's width in its texture coordinates (see <see cref="TextQuads"/>), so
/// lines with and without rims share one batch; the rim's colour is a setting. Screen text and world labels alike.
/// </summary>
internal sealed class TextShader : IDisposable
{
    /// <summary>Rim widths travel in steps of this many per texel.</summary>
    public const float RimSteps = 8f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float rimReach;
        flat out float rimOn;
        void main()
        {
            // The whole part of u carries the rim: 0 for none, else 1 + its width in eighths of a texel.
            float steps = floor(vertexTexCoord.x);
            fragTexCoord = vec2(vertexTexCoord.x - steps, vertexTexCoord.y);
            fragColor = vertexColor;
            rimOn = min(steps, 1.0);
            rimReach = max(steps - 1.0, 0.0) / 8.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float rimReach;
        flat in float rimOn;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 atlas;
        uniform vec4 rimColor;
        uniform vec4 dim;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 fill = fragColor * colDiffuse;
            float letter = fill.a * texel.a;
            // Texels per pixel here, so the rim's edge stays one pixel soft at any size.
            vec2 at = fragTexCoord * atlas.xy;
            float texels = max(max(length(dFdx(at)), length(dFdy(at))), 1e-4);
            float outside = texel.r * atlas.z;
            // The rim is the letter drawn again shifted its width in eight directions, each copy one pixel soft and
            // their alpha stacking. Along a straight edge the copies pair up, four shifts towards the pixel
            // (taken at the edge's average slant) tell how much each pair covers.
            float pixels = outside / texels;
            vec4 shifts = (rimReach / texels) * vec4(0.9238795, 0.3826834, -0.3826834, -0.9238795);
            vec4 through = 1.0 - rimColor.a * clamp(0.5 - (pixels - shifts), 0.0, 1.0);
            through *= through;
            float rim = rimOn * (1.0 - through.x * through.y * through.z * through.w);
            float alpha = letter + rim * (1.0 - letter);
            vec3 color = (fill.rgb * letter + rimColor.rgb * rim * (1.0 - letter)) / max(alpha, 1e-5);
            finalColor = vec4(mix(color, dim.rgb, dim.a), alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _rimColor;
    private readonly DimUniform _dim;
    private RlColor _rim;

    private TextShader(Shader shader, int rimColor)
    {
        _shader = shader;
        _rimColor = rimColor;
        _dim = new DimUniform(shader);
        _rim = new RlColor(0, 0, 0, 0);
        SetRim(_rim);
    }

    /// <summary>The shader for an atlas of the given size, or null when the driver refuses it.</summary>
    public static unsafe TextShader? TryLoad(int atlasWidth, int atlasHeight)
    {
        var shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
        var atlas = Rl.GetShaderLocation(shader, "atlas");
        var rimColor = Rl.GetShaderLocation(shader, "rimColor");
        if (shader.Id == Rlgl.GetShaderIdDefault() || atlas < 0 || rimColor < 0 || Rl.GetShaderLocation(shader, "dim") < 0)
        {
            if (shader.Id != Rlgl.GetShaderIdDefault())
                Rl.UnloadShader(shader);
            return null;
        }
        var value = new System.Numerics.Vector3(atlasWidth, atlasHeight, GlyphDistance.Reach);
        Rl.SetShaderValue(shader, atlas, &value, ShaderUniformDataType.Vec3);
        return new TextShader(shader, rimColor);
    }

    /// <summary>
    /// The colour of the rims drawn from here on. One colour at a time: a different one draws the quads
    /// batched so far first (most text shares one rim colour, so that is rare).
    /// </summary>
    public void UseRim(RlColor color)
    {
        if (color.R == _rim.R && color.G == _rim.G && color.B == _rim.B && color.A == _rim.A)
            return;
        Rlgl.DrawRenderBatchActive();
        SetRim(color);
    }

    private unsafe void SetRim(RlColor color)
    {
        _rim = color;
        var value = new System.Numerics.Vector4(color.R, color.G, color.B, color.A) / 255f;
        Rl.SetShaderValue(_shader, _rimColor, &value, ShaderUniformDataType.Vec4);
    }

    /// <summary>Makes the following batched quads text with <paramref name="dim"/> over it (flushes what came before when it was drawn otherwise).</summary>
    public void Begin(in Dim dim)
    {
        Rl.BeginShaderMode(_shader);
        _dim.Set(dim);
    }

    /// <summary>Back to raylib's default shader.</summary>
    public static void End() => Rl.EndShaderMode();

    public void Dispose() => Rl.UnloadShader(_shader);
}
