using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>
/// The main camera with the follow camera on it, orbiting the player's follow point. Until the first
/// follow step it stands behind and above the player, looking past them towards the tower.
/// </summary>
public sealed class CameraPart() : ScenePart("Camera", needs: [typeof(PlayerObjects)], provides: [typeof(Camera), typeof(VokCharacterCamera)])
{
    private static readonly Vector3 StartOffset = new(0f, 4.2f, 8.5f);

    public override void Build(GameSceneObjects scene)
    {
        var player = scene.Player;
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = player.Root.Transform.TransformPoint(new Vector3(0f, StartOffset.Y, -StartOffset.Z));
        obj.Transform.LookAt(player.Root.Transform.TransformPoint(new Vector3(0f, 4.6f, 12f)));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 1500f;
        camera.ClearColor = scene.Content.Maps[0].SkyColor;
        var follow = obj.AddComponent<VokCharacterCamera>();
        follow.Camera = camera;
        follow.DefaultDistance = 8f;
        follow.MaxDistance = 14f;
        follow.DefaultVerticalAngle = 16f;
        follow.SetFollowTransform(player.CameraFollowPoint);
        follow.IgnoredColliders.Add(player.Capsule);
        scene.Provide(camera);
        scene.Provide(follow);
    }
}
