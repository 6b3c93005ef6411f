using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>A run of a mesh's index buffer: first index and count.</summary>
internal readonly record struct IndexRange(int First, int Count);

/// <summary>
/// raylib's DrawMesh for a few runs of the index buffer instead of all of it: the shader, matrices, colour and
/// textures are set once, then each run is one GL draw. Uniforms and texture slots follow raylib's own
/// locations, so any shader raylib loads works here as with DrawMesh (2-D texture maps only).
/// </summary>
internal static unsafe class RangedDraw
{
    private const int MaxMaps = 12;

    public static void Draw(in RlMesh mesh, in RlMaterial material, in Matrix4x4 transform, ReadOnlySpan<IndexRange> ranges)
    {
        if (ranges.Length == 0)
            return;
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
        for (var i = 0; i < MaxMaps; i++)
        {
            var texture = material.Maps[i].Texture.Id;
            if (texture == 0)
                continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(texture);
            var slot = i;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &slot, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, view), projection));
        for (var r = 0; r < ranges.Length; r++)
            Rlgl.DrawVertexArrayElements(ranges[r].First, ranges[r].Count, null);
        for (var i = 0; i < MaxMaps; i++)
        {
            if (material.Maps[i].Texture.Id == 0)
                continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.DisableShader();
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetMatrixProjection(projection);
    }
}
