using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>A run of a mesh's index buffer: first index and count.</summary>
internal readonly record struct IndexRange(int First, int Count);

/// <summary>
/// raylib's DrawMesh for a pass of many meshes, each drawn whole or as a few runs of its index buffer. Every draw
/// binds what it needs (program, matrices, colour, textures, vertex array), but nothing is unbound until
/// <see cref="End"/>: raylib unbinds all of it after each mesh, and software GL then checks its whole state again at
/// the next draw, while binding what is already bound costs it next to nothing. Uniforms and texture slots follow
/// raylib's own locations, so any shader raylib loads works here as with DrawMesh (2-D texture maps only). Whatever
/// draws or uploads in between (rlgl's batch, a first upload) binds its own things, so the next draw is still right.
/// </summary>
internal sealed unsafe class RangedDraw
{
    private const int MaxMaps = 12;

    private readonly IndexRange[] _whole = new IndexRange[1];
    private readonly bool[] _slotUsed = new bool[MaxMaps];
    private uint _samplersSetFor;
    private bool _open;

    /// <summary>Draws the first <paramref name="indices"/> indices of <paramref name="mesh"/>.</summary>
    public void Draw(in RlMesh mesh, in RlMaterial material, in Matrix4x4 transform, int indices)
    {
        _whole[0] = new IndexRange(0, indices);
        Draw(mesh, material, transform, _whole.AsSpan(0, indices > 0 ? 1 : 0));
    }

    public void Draw(in RlMesh mesh, in RlMaterial material, in Matrix4x4 transform, ReadOnlySpan<IndexRange> ranges)
    {
        if (ranges.Length == 0)
            return;
        _open = true;
        var shader = material.Shader;
        var locs = shader.Locs;
        Rlgl.EnableShader(shader.Id);
        var diffuse = material.Maps[(int)MaterialMapIndex.Albedo].Color;
        var colour = stackalloc float[4] { diffuse.R / 255f, diffuse.G / 255f, diffuse.B / 255f, diffuse.A / 255f };
        if (locs[(int)ShaderLocationIndex.ColorDiffuse] != -1)
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], colour, (int)ShaderUniformDataType.Vec4, 1);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], view);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], projection);
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        if (locs[(int)ShaderLocationIndex.MatrixModel] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], model);
        if (locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixNormal], Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        // A sampler's slot is the program's own state and the same for every draw, so it is set when the program changes.
        var newProgram = shader.Id != _samplersSetFor;
        _samplersSetFor = shader.Id;
        for (var i = 0; i < MaxMaps; i++)
        {
            var texture = material.Maps[i].Texture.Id;
            if (texture == 0)
                continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(texture);
            _slotUsed[i] = true;
            if (newProgram)
            {
                var slot = i;
                Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &slot, (int)ShaderUniformDataType.Int, 1);
            }
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        for (var r = 0; r < ranges.Length; r++)
            Rlgl.DrawVertexArrayElements(ranges[r].First, ranges[r].Count, null);
    }

    /// <summary>Unbinds what the draws since the last call left bound, as raylib leaves things after each of its draws.</summary>
    public void End()
    {
        if (!_open)
            return;
        _open = false;
        _samplersSetFor = 0;
        for (var i = MaxMaps - 1; i >= 0; i--)
        {
            if (!_slotUsed[i])
                continue;
            _slotUsed[i] = false;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
    }
}
