using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// A program's "dim" uniform (see <see cref="Dim"/>), set only when it changes. rlgl's batch draws with the values
/// its program holds when the batch goes out, so a change first sends what is batched.
/// </summary>
internal sealed unsafe class DimUniform
{
    private readonly Shader _shader;
    private readonly int _location;
    private Vector4 _value;

    public DimUniform(Shader shader)
    {
        _shader = shader;
        _location = Rl.GetShaderLocation(shader, "dim");
    }

    /// <summary>Whether the program has the uniform (a driver that refused the program gives raylib's default one).</summary>
    public bool IsValid => _location >= 0;

    public void Set(in Dim dim)
    {
        var value = dim.AsUniform;
        if (value == _value || _location < 0)
            return;
        Rlgl.DrawRenderBatchActive();
        _value = value;
        Rl.SetShaderValue(_shader, _location, &value, ShaderUniformDataType.Vec4);
    }
}
