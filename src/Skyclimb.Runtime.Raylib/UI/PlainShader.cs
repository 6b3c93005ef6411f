namespace Skyclimb.Runtime.Raylib.UI;

/// <summary>
/// raylib's default shader without its texture fetch, for the interface's plain panels, outlines and fills: they
/// are drawn with a white texel, so the colour is the same, and software GL spends most of a panel's time per
/// pixel, where the fetch is a good share of the work.
/// </summary>
internal sealed class PlainShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private readonly Shader _shader;

    private PlainShader(Shader shader)
    {
        _shader = shader;
    }

    /// <summary>The shader, or null when the driver refuses it (the default shader then draws the same colours).</summary>
    public static PlainShader? TryLoad()
    {
        var shader = Rl.LoadShaderFromMemory(null, Fragment);
        return shader.Id == Rlgl.GetShaderIdDefault() ? null : new PlainShader(shader);
    }

    public void Begin() => Rl.BeginShaderMode(_shader);

    public void Dispose() => Rl.UnloadShader(_shader);
}
