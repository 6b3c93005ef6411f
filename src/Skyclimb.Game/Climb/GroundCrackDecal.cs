using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Climb;

/// <summary>Fades a pooled crack mark out over the end of its life, so it melts into the ground instead of popping off.</summary>
public sealed class GroundCrackDecal : Component
{
    /// <summary>Real seconds from spawn until the effect returns to its pool.</summary>
    public float Lifetime = 2f;

    /// <summary>The share of the life at the end spent fading.</summary>
    public float FadeShare = 0.45f;

    private MeshRenderer? _renderer;
    private Material? _material;
    private Color _baseColor;
    private float _age;

    protected override void OnCreated()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer?.Material == null)
            return;
        // Each copy fades on its own, so it needs its own material.
        _material = _renderer.Material.Clone();
        _renderer.Material = _material;
        _baseColor = _material.Color;
    }

    protected override void OnEnabled()
    {
        _age = 0f;
        Apply();
    }

    protected override void OnFrame()
    {
        _age += Clock.RealDelta;
        Apply();
    }

    private void Apply()
    {
        if (_material == null)
            return;
        var fadeStart = Lifetime * (1f - FadeShare);
        var alpha = _age <= fadeStart ? 1f : 1f - (_age - fadeStart) / (Lifetime - fadeStart);
        _material.Color = _baseColor.WithAlpha(_baseColor.A * Math.Clamp(alpha, 0f, 1f));
    }
}
