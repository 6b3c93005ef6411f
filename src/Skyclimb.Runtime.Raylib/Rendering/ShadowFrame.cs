using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// Where the sun's shadow map lies: a square across the light's direction, a little wider than the
/// area asked for, so its centre can stay put while the focus wanders inside the margin. The centre is
/// snapped to whole texels, so when it does move the shadows keep their place on screen (no shimmer).
/// </summary>
internal sealed class ShadowFrame
{
    /// <summary>Width of the square over the extent asked for.</summary>
    public const float Coverage = 1.25f;

    /// <summary>Depth of the light's view, centred on the focus.</summary>
    public const float DepthRange = 400f;

    private int _texelX;
    private int _texelY;
    private float _x;
    private float _y;
    private float _along;
    private bool _placed;

    /// <param name="size">Texels along each side of the map.</param>
    public ShadowFrame(int size)
    {
        Size = size;
    }

    public int Size { get; }

    /// <summary>Direction the light travels (normalised).</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>The map's right and up axes, across the light.</summary>
    public Vector3 Right { get; private set; }

    public Vector3 Up { get; private set; }

    /// <summary>Centre of the map in the world.</summary>
    public Vector3 Center { get; private set; }

    /// <summary>World units covered along each side.</summary>
    public float Width { get; private set; }

    public float TexelSize => Width / Size;

    /// <summary>
    /// After <see cref="Aim"/> moved the map: whether it only slid across the light by whole texels
    /// (<see cref="ShiftX"/>, <see cref="ShiftY"/>) with the same direction, width and depth centre, so the
    /// old map's depths still hold where the two overlap.
    /// </summary>
    public bool Slid { get; private set; }

    /// <summary>Texels the last move slid the map along <see cref="Right"/>.</summary>
    public int ShiftX { get; private set; }

    /// <summary>Texels the last move slid the map along <see cref="Up"/>.</summary>
    public int ShiftY { get; private set; }

    /// <summary>
    /// Makes sure the square of side <paramref name="extent"/> around <paramref name="focus"/> lies in the
    /// map. Returns true when the map had to move (or the light turned): everything in it must be redrawn.
    /// </summary>
    public bool Aim(Vector3 focus, Vector3 lightDirection, float extent)
    {
        var direction = Vector3.Normalize(lightDirection);
        var width = extent * Coverage;
        var turned = !_placed || Vector3.DistanceSquared(direction, Direction) > 1e-10f || width != Width;
        if (turned)
        {
            var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            Direction = direction;
            Right = Vector3.Normalize(Vector3.Cross(up, direction));
            Up = Vector3.Cross(direction, Right);
            Width = width;
        }
        var x = Vector3.Dot(focus, Right);
        var y = Vector3.Dot(focus, Up);
        var along = Vector3.Dot(focus, Direction);
        var margin = (width - extent) * 0.5f;
        if (!turned && MathF.Abs(x - _x) <= margin && MathF.Abs(y - _y) <= margin && MathF.Abs(along - _along) <= DepthRange * 0.25f)
            return false;
        var texel = TexelSize;
        var texelX = (int)MathF.Round(x / texel);
        var texelY = (int)MathF.Round(y / texel);
        // The depth centre stays while the focus keeps within the depth margin: the old depths stay comparable.
        Slid = _placed && !turned && MathF.Abs(along - _along) <= DepthRange * 0.25f;
        ShiftX = texelX - _texelX;
        ShiftY = texelY - _texelY;
        _texelX = texelX;
        _texelY = texelY;
        _x = texelX * texel;
        _y = texelY * texel;
        if (!Slid)
            _along = along;
        Center = Right * _x + Up * _y + Direction * _along;
        _placed = true;
        return true;
    }

    /// <summary>Unplaces the map: the next <see cref="Aim"/> places it as a new one would, wherever it stood before.</summary>
    public void Forget() => _placed = false;

    /// <summary>The texels a box's shadow can cover (its outline seen from the light), one texel of slack around; empty when off the map.</summary>
    public TexelRect Covered(in AxisBox box)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var t = new Vector2(Vector3.Dot(p, Right) - _x, Vector3.Dot(p, Up) - _y);
            min = Vector2.Min(min, t);
            max = Vector2.Max(max, t);
        }
        var rect = new TexelRect(ToTexel(MathF.Floor(min.X / TexelSize) - 1f), ToTexel(MathF.Floor(min.Y / TexelSize) - 1f),
            ToTexel(MathF.Ceiling(max.X / TexelSize) + 1f), ToTexel(MathF.Ceiling(max.Y / TexelSize) + 1f));
        return rect.IsEmpty ? TexelRect.Empty : rect;
    }

    private int ToTexel(float fromCenter) => (int)Math.Clamp(fromCenter + Size * 0.5f, 0f, Size);
}
