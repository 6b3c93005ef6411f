using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.UI.WorldSpace;

/// <summary>
/// Turns a world label about the vertical axis only, so it faces the main camera while staying upright: its forward
/// points horizontally away from the camera. Straight above or below the camera there is no horizontal direction,
/// and the label keeps the rotation it had.
/// </summary>
public sealed class TextLookAtCamera : Component
{
    private const float MinHorizontalDistanceSquared = 1e-6f;

    public Camera? mainCamera;

    protected override void OnFirstFrame() => mainCamera = Camera.Main;

    protected override void OnFrame()
    {
        if (mainCamera == null || !mainCamera.Exists())
            return;
        var d = Transform.Position - mainCamera.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < MinHorizontalDistanceSquared)
            return;
        Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }
}
