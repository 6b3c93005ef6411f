using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.UI;

/// <summary>
/// Settings for a whole subtree: its alpha multiplies into every visual below (and into nested groups),
/// <see cref="Interactable"/> off silences every pointer receiver below, and <see cref="BlocksPointer"/>
/// off lets pointers pass through everything below.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;

    /// <summary>False when a live group on the object or one of its parents is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Interactable: false } group && group.IsActiveAndEnabled)
                    return false;
            }
        }
        return true;
    }
}
