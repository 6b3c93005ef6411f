using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes;

/// <summary>The main camera, placed behind and above the player, looking past them towards the tower. The follow camera goes on its object.</summary>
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
        scene.Camera = camera;
    }
}
