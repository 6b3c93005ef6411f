using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Rendering;

/// <summary>Sunlight: parallel rays along its object's forward direction, with soft shadows.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 0.8f;

    public bool CastsShadows { get; set; } = true;

    /// <summary>How dark shadows get, 0 (none) to 1 (no direct light at all in shadow).</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    /// <summary>Size of the area around the view's focus that gets shadows, in metres.</summary>
    public float ShadowDistance { get; set; } = 40f;

    /// <summary>The way the light travels (unit vector), from the transform's forward.</summary>
    public Vector3 Direction => Vector3.Normalize(Transform.Forward);

    protected override void OnEnabled() => SceneObject.Runtime.Rendering.Add(this);

    protected override void OnDisabled() => SceneObject.Runtime.Rendering.Remove(this);
}
