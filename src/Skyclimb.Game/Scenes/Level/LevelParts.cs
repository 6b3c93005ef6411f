using System.Numerics;
using Skyclimb.Game.Records.Level;
using Skyclimb.Game.UI.WorldSpace;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>The small pieces the level is made of: shown meshes, solid boxes, trigger volumes, anchors, labels.</summary>
internal static class LevelParts
{
    public static MeshRenderer Show(Transform parent, string name, Mesh mesh, Material material, bool castsShadow = true)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<MeshRenderer>().Set(mesh, material);
        renderer.CastsShadow = castsShadow;
        return renderer;
    }

    /// <summary>A solid box of the level, centred at <paramref name="center"/> in the parent's space.</summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Layer = Layers.Ground;
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A wall nobody sees (the island's edge, a pond's fence): it stops characters, the camera looks through it.</summary>
    public static BoxCollider InvisibleWall(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var wall = Solid(parent, name, center, size);
        wall.SceneObject.Layer = Layers.InvisibleWall;
        return wall;
    }

    /// <summary>A trigger volume in world space, tagged so the characters' contact handlers know what they entered.</summary>
    public static BoxCollider Trigger(Transform parent, string name, string tag, Vector3 center, Vector3 size)
    {
        var obj = new SceneObject(name, parent);
        obj.Tag = tag;
        obj.Layer = Layers.Trigger;
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public static Transform Anchor(Transform parent, string name, AnchorData anchor)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.SetPositionAndRotation(anchor.Position, MathX.Euler(anchor.Rotation));
        return obj.Transform;
    }

    public static WorldLabel Label(Transform parent, string text, Vector3 localPosition, float size, Color color, bool billboard = true)
    {
        var obj = new SceneObject("Label " + text, parent);
        obj.Transform.LocalPosition = localPosition;
        var label = obj.AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = size;
        label.Color = color;
        // Signs that should read from anywhere turn to the camera about the vertical axis, staying upright.
        if (billboard)
            obj.AddComponent<TextLookAtCamera>();
        label.OutlineColor = new Color(0.1f, 0.12f, 0.25f, 0.7f);
        return label;
    }
}
