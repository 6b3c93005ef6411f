using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.DevTools.Shortcuts;

/// <summary>A design-time tool: gives every mesh under its object one uniform scale.</summary>
public sealed class MeshScaler : Component
{
    public float scaleInput = 0.25f;

    public void ApplyScale()
    {
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
            renderer.Transform.LocalScale = new Vector3(scaleInput);
    }
}
