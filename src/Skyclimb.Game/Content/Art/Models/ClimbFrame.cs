using System.Numerics;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// The frame the stair and the slide are built in: origin at the climb's foot, +Z along the climb's
/// horizontal direction (towards the tower), +Y up. <see cref="Run"/> and <see cref="Rise"/> are the
/// climb line's horizontal and vertical extents; the slide sits at <see cref="SlideX"/> across it.
/// </summary>
public readonly struct ClimbFrame
{
    /// <summary>Height of one stair step; the line passes through the middle of every tread.</summary>
    public const float StepRise = 0.5f;

    public ClimbFrame(LevelLayout level)
    {
        var start = level.StairStartPoint.Position;
        var end = level.StairEndPoint.Position;
        var flat = new Vector3(end.X - start.X, 0f, end.Z - start.Z);
        Origin = start;
        Run = flat.Length();
        Rise = end.Y - start.Y;
        Rotation = MathX.LookRotation(flat, Vector3.UnitY);
        var toSlide = Vector3.Transform(new Vector3(level.SlideOffsetX, 0f, 0f), Quaternion.Inverse(Rotation));
        SlideX = toSlide.X;
        StairWidth = level.Tower.StairWidth;
        SlideWidth = level.Tower.SlideWidth;
        Steps = Math.Max(1, (int)MathF.Ceiling(Rise / StepRise));
    }

    public Vector3 Origin { get; }

    public Quaternion Rotation { get; }

    public float Run { get; }

    public float Rise { get; }

    /// <summary>Offset of the slide's centre line across the frame.</summary>
    public float SlideX { get; }

    public float StairWidth { get; }

    public float SlideWidth { get; }

    public int Steps { get; }

    /// <summary>Length of the climb line.</summary>
    public float Length => MathF.Sqrt(Run * Run + Rise * Rise);

    /// <summary>Tilt (Euler X, degrees) that lays a box's +Z along the climb line.</summary>
    public float Pitch => -MathF.Atan2(Rise, Run) * MathX.Rad2Deg;

    /// <summary>Left and right edges of everything the frame holds (stair and slide together).</summary>
    public float MinX => MathF.Min(-StairWidth * 0.5f, SlideX - SlideWidth * 0.5f) - 0.35f;

    public float MaxX => MathF.Max(StairWidth * 0.5f, SlideX + SlideWidth * 0.5f) + 0.35f;

    public Matrix4x4 ToWorld => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Origin);

    /// <summary>Height of the climb line above the foot, at a distance along the run.</summary>
    public float LineHeight(float along) => Run <= 0f ? 0f : Rise * along / Run;

    /// <summary>Where step <paramref name="i"/> starts and ends along the run.</summary>
    public (float Start, float End) StepSpan(int i) => (Run * i / Steps, Run * (i + 1) / Steps);

    /// <summary>Top of step <paramref name="i"/>'s tread: the line's height at the middle of the step.</summary>
    public float TreadTop(int i) => Rise * (i + 0.5f) / Steps;

    public Vector3 World(Vector3 local) => Vector3.Transform(local, Rotation) + Origin;
}
