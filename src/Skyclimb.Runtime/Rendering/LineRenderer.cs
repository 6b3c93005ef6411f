using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Rendering;

public enum LineAlignment
{
    /// <summary>The ribbon turns about its own length to face the camera (ropes, beams).</summary>
    FaceCamera,

    /// <summary>The ribbon lies flat, facing up (paths and guide lines on the ground).</summary>
    Flat,
}

/// <summary>A ribbon through a list of points; edit <see cref="Points"/> in place each frame (no garbage).</summary>
public sealed class LineRenderer : Component, IRenderListed
{
    int IRenderListed.RenderSlot { get; set; } = -1;

    /// <summary>The points in order, in world space (or the object's local space when <see cref="WorldSpace"/> is off).</summary>
    public List<Vector3> Points { get; } = new(4);

    /// <summary>Width in metres.</summary>
    public float Width { get; set; } = 0.2f;

    public Color Color { get; set; } = Color.White;

    public LineAlignment Alignment { get; set; } = LineAlignment.FaceCamera;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Closed { get; set; }

    public bool WorldSpace { get; set; } = true;

    /// <summary>Optional texture along the ribbon; U runs along the line, one repeat per <see cref="TextureLength"/> metres.</summary>
    public Texture? Texture { get; set; }

    public float TextureLength { get; set; } = 1f;

    /// <summary>Texture shift along the line (animate it for a moving dashed line).</summary>
    public float TextureOffset { get; set; }

    /// <summary>Replaces the points with the given ones.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points)
            Points.Add(p);
    }

    protected override void OnEnabled() => SceneObject.Runtime.Rendering.Lines.Add(this);

    protected override void OnDisabled() => SceneObject.Runtime.Rendering.Lines.Remove(this);
}
