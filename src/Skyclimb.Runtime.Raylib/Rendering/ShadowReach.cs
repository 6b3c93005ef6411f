using System.Numerics;

namespace Skyclimb.Runtime.Raylib.Rendering;

/// <summary>Whether a moving caster's shadow can be seen, so the ones whose shadow falls out of view are not drawn.</summary>
internal static class ShadowReach
{
    /// <summary>
    /// True when the caster's box, swept along the light down to <paramref name="lowestInView"/> (the lowest
    /// point of anything in view that could receive it), meets the view. Every point in the caster's
    /// shadow that is in view lies in that swept box.
    /// </summary>
    public static bool CanReachView(in AxisBox caster, Vector3 lightDirection, float lowestInView, in Frustum view)
    {
        // A sun near the horizon throws shadows too far to bound; with nothing in view there is nothing to fall on.
        if (lightDirection.Y >= -0.05f)
            return true;
        if (float.IsPositiveInfinity(lowestInView))
            return false;
        var reach = MathF.Max(caster.Max.Y - lowestInView, 0f) / -lightDirection.Y;
        var offset = lightDirection * reach;
        var swept = new AxisBox(caster.Min + offset, caster.Max + offset).Encapsulate(caster);
        return view.Intersects(swept);
    }
}
