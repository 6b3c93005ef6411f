using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.DevTools.Shortcuts;

/// <summary>Scrolls the water's texture along its horizontal axis at a constant speed of game time.</summary>
public sealed class WaterFlow : Component
{
    public float scrollSpeed = 0.5f;
    public Material? waterMaterial;

    protected override void OnFrame()
    {
        if (waterMaterial != null)
            waterMaterial.TextureOffset = new Vector2(Clock.Elapsed * scrollSpeed, 0f);
    }
}
