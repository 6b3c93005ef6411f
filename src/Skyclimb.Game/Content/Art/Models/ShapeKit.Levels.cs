using System.Numerics;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>The coarser levels of a kit's model: every shape whose cheaper version departs by at most a level's error uses it.</summary>
public sealed partial class ShapeKit
{
    private const int MaxLevels = 3;

    // A level is worth its memory and upload only if it drops at least a quarter of the triangles of the finer one.
    private const float LevelTriangleShare = 0.75f;

    private readonly List<Shape> _shapes = [];
    private (Color Color, Matrix4x4 Matrix) _placement = (Color.White, Matrix4x4.Identity);
    private bool _hasRawGeometry;

    private void Add(Action<MeshBuilder> fine) => Add(fine, fine, 0f);

    /// <param name="error">How far the cheaper version departs from the shape at most, before the shape's placement.</param>
    private void Add(Action<MeshBuilder> fine, Action<MeshBuilder> coarse, float error)
    {
        var (color, matrix) = _placement;
        _builder.Color = color;
        _builder.Matrix = matrix;
        var before = _builder.TriangleCount;
        fine(_builder);
        _shapes.Add(new Shape(color, matrix, fine, coarse, error * MathX.LargestStretch(matrix), _builder.TriangleCount - before));
    }

    /// <summary>A round shape of <paramref name="segments"/> sides; its cheaper version has fewer, all within <paramref name="radius"/>.</summary>
    private void Round(int segments, float radius, Func<int, Action<MeshBuilder>> shape)
    {
        var fewer = Fewer(segments);
        Add(shape(segments), shape(fewer), radius * (1f - MathF.Cos(MathF.PI / fewer)));
    }

    private static int Fewer(int count, int least = 4) => Math.Min(count, Math.Max(least, (int)MathF.Round(count * 0.6f)));

    private void AddCoarserLevels(Mesh mesh)
    {
        var errors = new SortedSet<float>();
        foreach (var shape in _shapes)
        {
            if (shape.Error > 0f)
                errors.Add(shape.Error);
        }
        if (errors.Count == 0)
            return;
        var scratch = new MeshBuilder();
        var coarseTriangles = new int[_shapes.Count];
        for (var i = 0; i < _shapes.Count; i++)
        {
            scratch.Clear();
            _shapes[i].Coarse(scratch);
            coarseTriangles[i] = scratch.TriangleCount;
        }
        var finer = mesh.TriangleCount;
        var level = 0;
        foreach (var error in errors)
        {
            var triangles = 0;
            for (var i = 0; i < _shapes.Count; i++)
                triangles += _shapes[i].Error <= error ? coarseTriangles[i] : _shapes[i].Triangles;
            if (triangles > finer * LevelTriangleShare)
                continue;
            mesh.AddCoarser(BuildLevel(mesh.Name + " (level " + (level + 1) + ")", error), error);
            finer = triangles;
            if (++level == MaxLevels)
                break;
        }
    }

    private Mesh BuildLevel(string name, float error)
    {
        var builder = new MeshBuilder();
        foreach (var shape in _shapes)
        {
            builder.Color = shape.Color;
            builder.Matrix = shape.Matrix;
            (shape.Error <= error ? shape.Coarse : shape.Fine)(builder);
        }
        return builder.Build(name);
    }

    private readonly record struct Shape(Color Color, Matrix4x4 Matrix, Action<MeshBuilder> Fine, Action<MeshBuilder> Coarse, float Error, int Triangles);
}
