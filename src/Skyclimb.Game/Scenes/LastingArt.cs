using Skyclimb.Game.Climb;
using Skyclimb.Game.Content;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes;

/// <summary>
/// The pictures that live as long as the content but show only now and then: the icons of pets, riders and maps,
/// the rarity art, the HUD's and the shops' marks, every map's ground, and the cracks a fast landing leaves. They are
/// kept on the GPU from the loading bar on (<see cref="GpuPreload.Keep(Texture)"/>), so opening a shop or a popup
/// uploads nothing in its frame, nor again after a long while closed, and a later map's ground is up before it is chosen.
/// </summary>
public static class LastingArt
{
    /// <summary>Keeps every lasting picture of <paramref name="content"/>; returns how many textures that is.</summary>
    public static int Keep(GameContent content, GpuPreload preload)
    {
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        AddAll(textures, content.Art.All);
        AddAll(textures, HudSprites.Shared.All);
        AddAll(textures, UiIcons.Shared.All);
        foreach (var pet in content.Pets)
            Add(textures, pet.Icon);
        foreach (var rider in content.Riders)
            Add(textures, rider.Icon);
        foreach (var map in content.Maps)
        {
            Add(textures, map.MapIcon);
            if (map.EnvironmentMaterial?.Texture is { } ground)
                textures.Add(ground);
        }
        var (crack, cracks) = GroundCrackEffect.CrackArt;
        textures.Add(cracks);
        WarnUnless(preload.Keep(crack), crack, preload);
        foreach (var texture in textures)
            WarnUnless(preload.Keep(texture), texture, preload);
        return textures.Count;
    }

    private static void WarnUnless(bool kept, object art, GpuPreload preload)
    {
        if (!kept)
            Log.Warning($"{art} is not kept on the GPU: the lasting art passed its bound of {preload.KeptBytesLimit} bytes");
    }

    private static void AddAll(HashSet<Texture> textures, IReadOnlyList<Sprite> sprites)
    {
        for (var i = 0; i < sprites.Count; i++)
            textures.Add(sprites[i].Texture);
    }

    private static void Add(HashSet<Texture> textures, Sprite? sprite)
    {
        if (sprite != null)
            textures.Add(sprite.Texture);
    }
}
