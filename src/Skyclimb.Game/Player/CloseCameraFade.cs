using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Player;

/// <summary>
/// Fades the character (and whatever it carries) when the follow camera is pulled in close, so a wall or a
/// pillar behind the player never leaves the screen full of the back of a head. The drawn materials are
/// swapped for see-through copies only while fading; the copies are made once per material and reused.
/// </summary>
public sealed class CloseCameraFade : Component
{
    /// <summary>Closer than this the character starts to fade (metres from the follow point).</summary>
    public float FadeStartDistance = 2.2f;

    /// <summary>At this distance and closer the character is at <see cref="MinimumAlpha"/>.</summary>
    public float FadeEndDistance = 0.8f;

    public float MinimumAlpha = 0.2f;

    public VokCharacterCamera? CharacterCamera;

    /// <summary>The objects whose meshes fade, with their children (the model, the mount's seat).</summary>
    public List<Transform> Faded = new();

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Material?> _originals = new();
    private readonly Dictionary<Material, Material> _seeThrough = new();
    private readonly List<MeshRenderer> _found = new();
    private float _alpha = 1f;

    public float Alpha => _alpha;

    protected override void OnAfterFrame()
    {
        if (CharacterCamera == null)
            return;
        var span = FadeStartDistance - FadeEndDistance;
        var t = span > 0f ? (CharacterCamera.CurrentDistance - FadeEndDistance) / span : 1f;
        var alpha = MinimumAlpha + (1f - MinimumAlpha) * Math.Clamp(t, 0f, 1f);
        if (alpha >= 1f)
        {
            if (_alpha < 1f)
                Restore();
            return;
        }
        if (_alpha >= 1f)
            Collect();
        _alpha = alpha;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var original = _originals[i];
            if (original == null || !_renderers[i].Exists())
                continue;
            var copy = SeeThrough(original);
            var colour = original.Color;
            copy.Color = colour.WithAlpha(colour.A * alpha);
            _renderers[i].Material = copy;
        }
    }

    protected override void OnDisabled()
    {
        if (_alpha < 1f)
            Restore();
    }

    private void Collect()
    {
        _renderers.Clear();
        _originals.Clear();
        for (var i = 0; i < Faded.Count; i++)
        {
            if (!Faded[i].Exists())
                continue;
            _found.Clear();
            Faded[i].SceneObject.GetComponentsInChildren(_found);
            for (var j = 0; j < _found.Count; j++)
            {
                _renderers.Add(_found[j]);
                _originals.Add(_found[j].Material);
            }
        }
    }

    private void Restore()
    {
        _alpha = 1f;
        for (var i = 0; i < _renderers.Count; i++)
        {
            // Leave a renderer alone whose material its owner changed while faded.
            if (_renderers[i].Exists() && _renderers[i].Material is { } current && _seeThrough.ContainsValue(current))
                _renderers[i].Material = _originals[i];
        }
        _renderers.Clear();
        _originals.Clear();
    }

    private Material SeeThrough(Material original)
    {
        if (_seeThrough.TryGetValue(original, out var copy))
            return copy;
        copy = original.Clone();
        copy.Blend = BlendMode.Transparent;
        _seeThrough[original] = copy;
        return copy;
    }
}
