using System.Numerics;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Content.Art.Sprites;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art;

/// <summary>
/// The icon and the model template of a pet kind or a rider. A template's root is an empty object
/// (followers and pose switchers move it); the mesh hangs on its child "Model", and a mount has a
/// child "Saddle" where its rider sits.
/// </summary>
public static class CreatureArt
{
    public const string ModelChild = "Model";
    public const string SaddleChild = "Saddle";

    public static Sprite Icon(string name, CreatureLook look) => CreatureIcons.Paint(name, look);

    /// <summary>The icons of many creatures, painted side by side on the thread pool (each paints its own texture).</summary>
    public static Sprite[] Icons(IReadOnlyList<(string Name, CreatureLook Look)> creatures)
    {
        var icons = new Sprite[creatures.Count];
        Parallel.For(0, icons.Length, i => icons[i] = CreatureIcons.Paint(creatures[i].Name, creatures[i].Look));
        return icons;
    }

    public static Template PetTemplate(string name, CreatureLook look) => Create("Pets/" + name, name, look, mount: false);

    public static Template MountTemplate(string name, CreatureLook look) => Create("Riders/" + name, name, look, mount: true);

    private static Template Create(string path, string name, CreatureLook look, bool mount)
    {
        // The mesh and material are shared by every copy; they are built on first use.
        var mesh = new Lazy<Mesh>(() => CreatureModel.Build(name, look, mount));
        var material = new Lazy<Material>(() => look.Glow
            ? ArtMaterials.Glowing(look.Accent.Scaled(0.12f), "Glow " + name)
            : ArtMaterials.Painted);
        return new Template(path, parent =>
        {
            var root = new SceneObject(name, parent);
            var model = new SceneObject(ModelChild, root.Transform);
            model.AddComponent<MeshRenderer>().Set(mesh.Value, material.Value);
            if (mount)
            {
                var saddle = new SceneObject(SaddleChild, root.Transform);
                saddle.Transform.LocalPosition = new Vector3(0f, CreatureModel.SaddleHeight(look), 0f);
            }
            if (look.Glow)
            {
                var glitter = new SceneObject("Sparkles", root.Transform);
                glitter.Transform.LocalPosition = new Vector3(0f, look.Size * 0.6f, 0f);
                Sparkles.Add(glitter, Palette.Lighter(look.Accent, 0.2f), look.Size * 0.7f);
            }
            return root;
        });
    }
}
