using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// The look of a scene's air: the sky gradient behind everything, the ambient light that fills shadows
/// (sky colour from above blending to ground colour from below), and distance fog. Put one on any
/// object of the scene; the first enabled one is used.
/// </summary>
public sealed class Atmosphere : Component
{
    public Color SkyTop { get; set; } = new(0.36f, 0.62f, 0.95f);

    public Color SkyHorizon { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>Colour of the sky below the horizon line (seen from up high).</summary>
    public Color SkyBottom { get; set; } = new(0.7f, 0.82f, 0.9f);

    public Color AmbientSky { get; set; } = new(0.5f, 0.55f, 0.66f);

    public Color AmbientGround { get; set; } = new(0.33f, 0.31f, 0.28f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>Distance from the camera where fog starts, in metres.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance where fog hides everything.</summary>
    public float FogEnd { get; set; } = 300f;

    protected override void OnEnabled() => SceneObject.Runtime.Rendering.Add(this);

    protected override void OnDisabled() => SceneObject.Runtime.Rendering.Remove(this);
}
