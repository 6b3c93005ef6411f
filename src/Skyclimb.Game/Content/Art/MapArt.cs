using Skyclimb.Game.Content.Art.Sprites;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art;

/// <summary>A map's icon and the material of its ground.</summary>
public static class MapArt
{
    public static Sprite Icon(string name, Color sky, Color ground) => MapIcons.Paint(name, sky, ground);

    /// <summary>The ground's material: a soft mown-lawn pattern in the map's ground colour; the lawn mesh tiles it by world position.</summary>
    public static Material EnvironmentMaterial(string name, Color ground) =>
        new(Color.White, GroundTexture.Create(name, ground)) { Name = "Ground " + name, Gloss = 0.04f };
}
