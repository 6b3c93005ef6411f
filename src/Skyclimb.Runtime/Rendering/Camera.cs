using System.Numerics;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// A perspective view from its object's transform, looking along the transform's forward (+Z) with +X to
/// the right and +Y up. Screen points are in pixels from the top-left corner of the window.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// The least horizontal field of view in degrees (0 for none): on a narrow (portrait) window the vertical
    /// view widens until the width shows at least this much, instead of the view closing in at the sides.
    /// </summary>
    public float MinHorizontalFieldOfView { get; set; }

    /// <summary>The vertical field of view in degrees drawn on a window of this width / height ratio.</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (MinHorizontalFieldOfView <= 0f || aspect <= 0f)
            return FieldOfView;
        var needed = 2f * MathF.Atan(MathF.Tan(MinHorizontalFieldOfView * MathF.PI / 360f) / aspect) * 180f / MathF.PI;
        return MathF.Max(FieldOfView, MathF.Min(needed, 150f));
    }

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Fills the background where the scene has no <see cref="Atmosphere"/> sky.</summary>
    public Color ClearColor { get; set; } = new(0.53f, 0.78f, 0.96f);

    /// <summary>Whether this camera is the one the window shows (the first enabled main camera wins).</summary>
    public bool IsMain { get; set; } = true;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    /// <summary>The main camera of the current runtime, or null when none is enabled.</summary>
    public static Camera? Main => GameRuntime.CurrentOrNull?.Rendering.MainCamera;

    /// <summary>World space to this camera's view space (left-handed: +Z into the screen).</summary>
    public Matrix4x4 WorldToView => Matrix4x4.CreateLookToLeftHanded(Transform.Position, Transform.Forward, Transform.Up);

    /// <summary>View space to clip space for the given width / height ratio, depth 0 (near) to 1 (far).</summary>
    public Matrix4x4 Projection(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(VerticalFieldOfView(aspect) * MathF.PI / 180f, MathF.Max(aspect, 1e-4f), NearClip, FarClip);

    /// <summary>World point to screen pixels for the runtime's current screen size; see <see cref="WorldToScreen(Vector3, Vector2)"/>.</summary>
    public Vector3 WorldToScreen(Vector3 world) => WorldToScreen(world, SceneObject.Runtime.Input.ScreenSize);

    /// <summary>
    /// World point to screen: X and Y in pixels from the top-left, Z the distance in front of the camera
    /// along its view direction (zero or negative when the point is beside or behind it, where X and Y mean nothing).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToView * Projection(screenSize.X / MathF.Max(screenSize.Y, 1f)));
        if (clip.W <= 1e-6f)
            return new Vector3(0f, 0f, clip.W);
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, clip.W);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the top-left): origin on the near plane, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        var aspect = screenSize.X / MathF.Max(screenSize.Y, 1f);
        var tan = MathF.Tan(VerticalFieldOfView(aspect) * MathF.PI / 360f);
        var ndcX = screenPoint.X / MathF.Max(screenSize.X, 1f) * 2f - 1f;
        var ndcY = 1f - screenPoint.Y / MathF.Max(screenSize.Y, 1f) * 2f;
        var local = Vector3.Normalize(new Vector3(ndcX * tan * aspect, ndcY * tan, 1f));
        var direction = Transform.TransformDirection(local);
        return (Transform.Position + direction * (NearClip / local.Z), direction);
    }

    protected override void OnEnabled() => SceneObject.Runtime.Rendering.Add(this);

    protected override void OnDisabled() => SceneObject.Runtime.Rendering.Remove(this);
}
