using System.Numerics;
using System.Runtime.CompilerServices;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Content.Art.Sprites;
using Skyclimb.Game.Records.EggZones;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art;

/// <summary>
/// The meshes and materials of one level layout, built on first use and kept while the layout lives,
/// so reloading the game scene does not rebuild them.
/// </summary>
public sealed class LevelArt
{
    private static readonly ConditionalWeakTable<LevelLayout, LevelArt> Cache = new();
    private static readonly Lazy<Texture> WaterTexture = new(GroundTexture.Water);

    private LevelArt(LevelLayout level)
    {
        var frame = new ClimbFrame(level);
        Frame = frame;
        // The meshes do not depend on each other: build them side by side.
        Mesh tower = null!, stair = null!, slide = null!, arch = null!, lawn = null!, beach = null!, sea = null!;
        Mesh paths = null!, rims = null!, ponds = null!, decor = null!;
        Parallel.Invoke(
            () => tower = TowerModel.Build(level),
            () => stair = StairModel.Build(frame),
            () => slide = SlideModel.Build(frame),
            () => arch = ArchModel.Build(level.Tower.StairWidth),
            () => lawn = TerrainModel.Lawn(level),
            () => beach = TerrainModel.BeachRing(level),
            () => sea = TerrainModel.Sea(level),
            () => paths = TerrainModel.Paths(level),
            () => rims = TerrainModel.PondRims(level),
            () => ponds = TerrainModel.PondWater(level),
            () => decor = LawnDecor.Build(level, frame));
        (Tower, Stair, Slide, Arch, Lawn, Beach, Sea) = (tower, stair, slide, arch, lawn, beach, sea);
        (Paths, PondRims, PondWater, Decor) = (paths, rims, ponds, decor);
        foreach (var zone in level.EggZones)
            Eggs[zone] = (EggModel.Pedestal(zone), EggModel.Egg(zone));
    }

    public static LevelArt For(LevelLayout level) => Cache.GetValue(level, l => new LevelArt(l));

    public ClimbFrame Frame { get; }

    public Mesh Tower { get; }

    public Mesh Stair { get; }

    public Mesh Slide { get; }

    public Mesh Arch { get; }

    public Mesh Lawn { get; }

    public Mesh Beach { get; }

    public Mesh Sea { get; }

    public Mesh Paths { get; }

    public Mesh PondRims { get; }

    public Mesh PondWater { get; }

    /// <summary>Grass tufts and flowers on the lawn.</summary>
    public Mesh Decor { get; }

    /// <summary>Pedestal and egg of every egg zone.</summary>
    public Dictionary<EggZoneData, (Mesh Pedestal, Mesh Egg)> Eggs { get; } = new();

    /// <summary>The sea: many small ripples over its wide plane.</summary>
    public Material SeaMaterial { get; } = new(Color.White, WaterTexture.Value) { Name = "Sea", Gloss = 0.75f, TextureScale = new Vector2(60f, 60f) };

    public Material PondMaterial { get; } = new(Color.White, WaterTexture.Value) { Name = "Pond", Gloss = 0.75f, TextureScale = new Vector2(2f, 2f) };

    public Material CloudMaterial { get; } = new(Color.White) { Name = "Cloud", Emission = new Color(0.22f, 0.22f, 0.25f), Gloss = 0f };

    public Material TrophyMaterial { get; } = ArtMaterials.Glowing(new Color(0.35f, 0.24f, 0.02f), "Trophy");
}
