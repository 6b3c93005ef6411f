namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// A pixel stage over raylib's default vertex stage for what goes through rlgl's batch (the interface, particles,
/// lines), with the <see cref="Dim"/> applied to its output. <see cref="Textured"/> is raylib's default shader;
/// <see cref="Plain"/> leaves out its texture fetch, for plain panels, outlines and fills: they are drawn with a
/// white texel, so the colour is the same, and software GL spends most of a panel's time per pixel, where the fetch
/// is a good share of the work.
/// </summary>
internal sealed class BatchShader : IDisposable
{
    public const string Textured = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 dim;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor.rgb = mix(finalColor.rgb, dim.rgb, dim.a);
        }
        """;

    public const string Plain = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 dim;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
            finalColor.rgb = mix(finalColor.rgb, dim.rgb, dim.a);
        }
        """;

    private readonly Shader _shader;
    private readonly DimUniform _dim;

    private BatchShader(Shader shader)
    {
        _shader = shader;
        _dim = new DimUniform(shader);
    }

    /// <summary>The shader, or null when the driver refuses it.</summary>
    public static BatchShader? TryLoad(string fragment)
    {
        var shader = Rl.LoadShaderFromMemory(null, fragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        var loaded = new BatchShader(shader);
        if (loaded._dim.IsValid)
            return loaded;
        loaded.Dispose();
        return null;
    }

    /// <summary>Makes the following batched drawing use this shader (sending what came before when it was drawn otherwise).</summary>
    public void Begin(in Dim dim)
    {
        Rl.BeginShaderMode(_shader);
        _dim.Set(dim);
    }

    public void Dispose() => Rl.UnloadShader(_shader);
}
