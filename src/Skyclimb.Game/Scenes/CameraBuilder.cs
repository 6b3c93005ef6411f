using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The main camera with the follow camera on it, orbiting the player's follow point. Until the first
/// follow step it stands behind and above the player, looking past them towards the tower.
/// </summary>
public static class CameraBuilder
{
    public static readonly Vector3 StartOffset = new(0f, 4.2f, 8.5f);

    public static void Build(GameSceneObjects scene)
    {
        var player = scene.Player.Root.Transform;
        var obj = new SceneObject("Main Camera");
        obj.Transform.Position = player.TransformPoint(new Vector3(0f, StartOffset.Y, -StartOffset.Z));
        obj.Transform.LookAt(player.TransformPoint(new Vector3(0f, 4.6f, 12f)));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 1500f;
        camera.ClearColor = scene.Content.Maps[0].SkyColor;
        var follow = obj.AddComponent<VokCharacterCamera>();
        follow.Camera = camera;
        follow.DefaultDistance = 8f;
        follow.MaxDistance = 14f;
        follow.DefaultVerticalAngle = 16f;
        follow.SetFollowTransform(scene.Player.CameraFollowPoint);
        follow.IgnoredColliders.Add(scene.Player.Motor.Capsule);
        scene.Camera = camera;
    }
}
