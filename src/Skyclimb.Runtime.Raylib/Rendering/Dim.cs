using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>
/// A see-through colour laid over everything drawn so far, as blending a translucent layer of
/// <see cref="Color"/> at <see cref="Amount"/> would: x becomes x * (1 - amount) + colour * amount. The shaders take it
/// as the "dim" uniform (rgb the colour, a the amount) and apply it to their own output, so a full-window dim costs no
/// pass of its own. Applied to both a drawing and what it is blended over, it gives what the layer on top would have
/// given: alpha blending is linear in both.
/// </summary>
internal readonly record struct Dim(Vector3 Color, float Amount)
{
    public static readonly Dim None = default;

    /// <summary>The layer a panel of this colour would be, in the 8-bit steps the panel would be drawn with.</summary>
    public static Dim Of(Runtime.Rendering.Color color)
    {
        var c = GlSpace.ToRaylib(color);
        return new Dim(new Vector3(c.R, c.G, c.B) / 255f, c.A / 255f);
    }

    public bool IsNone => Amount <= 0f;

    /// <summary>This layer with <paramref name="over"/> laid on top of it, as one.</summary>
    public Dim Then(Dim over)
    {
        if (IsNone)
            return over;
        if (over.IsNone)
            return this;
        var amount = 1f - (1f - Amount) * (1f - over.Amount);
        var color = (Color * (Amount * (1f - over.Amount)) + over.Color * over.Amount) / amount;
        return new Dim(color, amount);
    }

    /// <summary>
    /// For a drawing added to what is below it (additive blending): its share must only fade, since the dim's colour
    /// comes in once, with what it is added to. Where the sum passes white it is cut at <see cref="Brightest"/>, not at
    /// white as the window would.
    /// </summary>
    public Dim ForAdditive() => new(Vector3.Zero, Amount);

    /// <summary>White with the dim over it: nothing under the dim is brighter.</summary>
    public Vector3 Brightest => Apply(Vector3.One);

    public Vector3 Apply(Vector3 color) => color * (1f - Amount) + Color * Amount;

    public Vector4 AsUniform => new(Color, Amount);
}
