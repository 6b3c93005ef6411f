using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The main camera with the follow camera on it, orbiting the player's follow point. Until the first
/// follow step it stands behind and above the player, looking past them towards the tower.
/// </summary>
public sealed class CameraPart() : ScenePart("Camera", needs: [typeof(PlayerObjects)], provides: [typeof(Camera), typeof(VokCharacterCamera)])
{
    public const float MinVerticalAngle = -5f;
    public const float MaxVerticalAngle = 70f;
    private const float LookPadMultiplier = 3.5f;
    private static readonly Vector3 StartOffset = new(0f, 4.2f, 8.5f);

    public override void Build(GameSceneObjects scene)
    {
        var player = scene.Player;
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = player.Root.Transform.TransformPoint(new Vector3(0f, StartOffset.Y, -StartOffset.Z));
        obj.Transform.LookAt(player.Root.Transform.TransformPoint(new Vector3(0f, 4.6f, 12f)));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        // A portrait window keeps a usable width of view instead of a slit between the sides.
        camera.MinHorizontalFieldOfView = 60f;
        camera.FarClip = 1500f;
        camera.ClearColor = scene.Content.Maps[0].SkyColor;
        var follow = obj.AddComponent<VokCharacterCamera>();
        follow.Camera = camera;
        follow.DefaultDistance = 8f;
        follow.MaxDistance = 14f;
        follow.DefaultVerticalAngle = 16f;
        // From a little below level (never under the ground: the cast below stops it) to steeply down.
        follow.MinVerticalAngle = MinVerticalAngle;
        follow.MaxVerticalAngle = MaxVerticalAngle;
        // A drag across the whole window turns half a turn (the look pad's 3.5 units per pixel of a
        // 1920-pixel window).
        follow.RotationSpeed = 180f / (VokPlayer.LookReferenceWidth * LookPadMultiplier);
        // The ground, the terrain and every seen solid pull the camera in; invisible walls, volumes and
        // characters do not. A wider probe keeps the near clip plane out of what it stops at.
        follow.ObstructionLayers = LayerMasks.All & ~(LayerMasks.Of(Layers.InvisibleWall) | LayerMasks.Of(Layers.Trigger)
                                                      | LayerMasks.Of(Layers.Player) | LayerMasks.Of(Layers.Bot));
        follow.ObstructionCheckRadius = 0.3f;
        follow.SetFollowTransform(player.CameraFollowPoint);
        follow.IgnoredColliders.Add(player.Capsule);
        var fade = obj.AddComponent<CloseCameraFade>();
        fade.CharacterCamera = follow;
        fade.Faded.Add(player.Model.Transform);
        fade.Faded.Add(player.RiderSpawnPoint);
        scene.Provide(camera);
        scene.Provide(follow);
    }
}
