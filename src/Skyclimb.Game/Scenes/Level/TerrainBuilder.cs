/*
 * Builds the island in two layers: shown meshes that carry no collider, and plain collision shapes
 * that are never drawn. Build places the flat art first, then Solids adds the ground box and
 * fences, Scenery adds obstacles that have both a mesh and a collider, and Clouds adds meshes
 * only. Layout rectangles are two-dimensional, with their Y used as world Z, and ground level is
 * height 0.
 */
using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Records.Level;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>
/// The island and what stands on it: lawn, beach, sea, paths and ponds; trees, rocks and bushes; clouds
/// around the tower. The ground is one solid box; the island's edge and the ponds are fenced by invisible walls.
/// </summary>
internal static class TerrainBuilder
{
    /// <summary>
    /// Walls are centred at half this height, so they stand from 0 to 4.
    /// </summary>
    private const float WallHeight = 4f;

    public static void Build(Transform parent, LevelLayout level, SOMapData map, LevelArt art)
    {
        var root = new SceneObject("Terrain", parent).Transform;
        // A map without a ground material of its own gets the shared painted one.
        var lawn = map.EnvironmentMaterial ?? ArtMaterials.Painted;
        LevelParts.Show(root, "Lawn", art.Lawn, lawn, castsShadow: false);
        LevelParts.Show(root, "Beach", art.Beach, ArtMaterials.Painted, castsShadow: false);
        LevelParts.Show(root, "Sea", art.Sea, art.SeaMaterial, castsShadow: false);
        LevelParts.Show(root, "Paths", art.Paths, ArtMaterials.Painted, castsShadow: false);
        LevelParts.Show(root, "Lawn Decor", art.Decor, ArtMaterials.Foliage, castsShadow: false);
        if (level.Water.Count > 0)
        {
            LevelParts.Show(root, "Ponds", art.PondWater, art.PondMaterial, castsShadow: false);
            LevelParts.Show(root, "Pond Rims", art.PondRims, ArtMaterials.Painted);
        }
        Solids(root, level);
        Scenery(root, level);
        Clouds(root, level, art);
    }

    private static void Solids(Transform root, LevelLayout level)
    {
        var b = level.GroundBounds;
        var c = b.Center;
        var size = b.Size;
        // Centred at -1 and 2 thick, the box has its top at height 0, the height LevelNavMesh
        // gives its walkable rectangle. It reaches 10 units past the bounds on each side, so there
        // is still floor beneath the edge walls.
        LevelParts.Solid(root, "Ground Solid", new Vector3(c.X, -1f, c.Y), new Vector3(size.X + 20f, 2f, size.Y + 20f));
        const float t = 1f;
        // Each wall is shifted outward by half its thickness, so its inner face lies exactly on
        // the bounds: with Min.Y at -50 this one spans -51 to -50. North and south are 2t longer
        // to close the corners.
        LevelParts.InvisibleWall(root, "Edge North", new Vector3(c.X, WallHeight * 0.5f, b.Min.Y - t * 0.5f), new Vector3(size.X + 2f * t, WallHeight, t));
        LevelParts.InvisibleWall(root, "Edge South", new Vector3(c.X, WallHeight * 0.5f, b.Max.Y + t * 0.5f), new Vector3(size.X + 2f * t, WallHeight, t));
        LevelParts.InvisibleWall(root, "Edge West", new Vector3(b.Min.X - t * 0.5f, WallHeight * 0.5f, c.Y), new Vector3(t, WallHeight, size.Y));
        LevelParts.InvisibleWall(root, "Edge East", new Vector3(b.Max.X + t * 0.5f, WallHeight * 0.5f, c.Y), new Vector3(t, WallHeight, size.Y));
        // The fence is one box filling the pond's whole rectangle from 0 to 1.2 high, not four
        // thin sides.
        foreach (var pond in level.Water)
            LevelParts.InvisibleWall(root, "Pond Fence", new Vector3(pond.Center.X, 0.6f, pond.Center.Y), new Vector3(pond.Size.X, 1.2f, pond.Size.Y));
    }

    private static void Scenery(Transform root, LevelLayout level)
    {
        var parent = new SceneObject("Scenery", root).Transform;
        foreach (var o in level.Obstacles)
        {
            var renderer = LevelParts.Show(parent, o.Kind.ToString(), SceneryModels.For(o.Kind), ArtMaterials.Foliage);
            var t = renderer.Transform;
            t.SetPositionAndRotation(o.Position, MathX.Euler(0f, o.Yaw, 0f));
            t.LocalScale = new Vector3(o.Scale);
            switch (o.Kind)
            {
                case ObstacleKind.Tree:
                case ObstacleKind.PineTree:
                    var trunk = renderer.AddComponent<CapsuleCollider>();
                    // The footprint is in world units while the collider sits under the object's
                    // scale, so it is divided out: footprint 0.5 at scale 2 gives a local radius
                    // of 0.25. Scale must therefore not be zero. Height and centre are left local
                    // and grow with the tree.
                    trunk.Radius = o.FootprintRadius / o.Scale;
                    trunk.Height = 3f;
                    trunk.Center = new Vector3(0f, 1.5f, 0f);
                    break;
                case ObstacleKind.Rock:
                    var rock = renderer.AddComponent<BoxCollider>();
                    rock.Size = new Vector3(1.9f, 1.2f, 1.5f);
                    rock.Center = new Vector3(0f, 0.55f, 0f);
                    break;
                // Any kind not named above gets the bush's sphere; like the rock's box, its size
                // follows Scale and ignores FootprintRadius.
                default:
                    var bush = renderer.AddComponent<SphereCollider>();
                    bush.Radius = 0.75f;
                    bush.Center = new Vector3(0f, 0.35f, 0f);
                    break;
            }
            // Show leaves the layer alone, so obstacles are put on the same layer as the other
            // solids here.
            renderer.SceneObject.Layer = Layers.Ground;
        }
    }

    /// <summary>
    /// Clouds around the tower's height, placed by a fixed pattern so every run looks the same; none in front
    /// of the tower, where they would hide its top from the ground.
    /// </summary>
    private static void Clouds(Transform root, LevelLayout level, LevelArt art)
    {
        var parent = new SceneObject("Clouds", root).Transform;
        var center = level.Tower.Base;
        var top = level.Tower.TopHeight;
        // Direction from the tower to the player's spawn on the ground plane; the gap in the ring
        // of clouds is centred on it.
        var front = MathF.Atan2(level.PlayerSpawn.Position.Z - center.Z, level.PlayerSpawn.Position.X - center.X);
        const int count = 10;
        for (var i = 0; i < count; i++)
        {
            var t = (i + 0.5f) / count;
            // With t running from 0.05 to 0.95, angles go from 0.37π to 1.63π past the front,
            // leaving about 67 degrees clear on either side.
            var angle = front + MathF.PI * (0.3f + 1.4f * t);
            // The remainders differ for all ten clouds, spreading distances from 50 to 130: cloud
            // 0 is at 50, cloud 1 at 82, cloud 2 at 114.
            var distance = 50f + (i * 37 % 11) * 8f;
            // Measured from the tower's base: for a top of 100, cloud 0 floats at 40 and cloud 8,
            // the highest, at about 115. A larger count would need these patterns checked again.
            var height = top * (0.3f + 0.8f * ((i * 53 % 17) / 17f)) + 10f;
            var cloud = LevelParts.Show(parent, "Cloud", SceneryModels.Cloud, art.CloudMaterial, castsShadow: false);
            cloud.Transform.Position = center + new Vector3(MathF.Cos(angle) * distance, height, MathF.Sin(angle) * distance);
            cloud.Transform.LocalRotation = MathX.Euler(0f, i * 47f, 0f);
            cloud.Transform.LocalScale = new Vector3(0.9f + (i % 3) * 0.3f);
        }
    }
}
