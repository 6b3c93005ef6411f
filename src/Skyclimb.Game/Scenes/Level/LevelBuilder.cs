/*
 * Turns a layout into scene objects under one "Level" root and returns the parts that callers need
 * as a LevelObjects. Anchors are filled first, then terrain, tower, zones and spawn points are
 * added, each below that root. LevelNavMesh collects colliders from the root's children, so a
 * solid parented elsewhere would be missing from the walkable mesh. LevelRehearsal runs this same
 * build off screen on its own thread.
 */
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>
/// Builds the level from the layout: the anchors on the <see cref="LevelManager"/>, the terrain, the tower
/// with its climb and slide, the zones (eggs, rider shop, trophy) and the bots' spawn points.
/// </summary>
public static class LevelBuilder
{
    public static LevelObjects Build(GameContent content, SOMapData map)
    {
        var level = content.Level;
        var art = LevelArt.For(level);
        var root = new SceneObject("Level");
        var anchors = root.AddComponent<LevelManager>();
        var points = new SceneObject("Anchors", root.Transform).Transform;
        anchors.StairStartPoint = LevelParts.Anchor(points, nameof(LevelManager.StairStartPoint), level.StairStartPoint);
        anchors.StairEndPoint = LevelParts.Anchor(points, nameof(LevelManager.StairEndPoint), level.StairEndPoint);
        anchors.EndClimbingPoint = LevelParts.Anchor(points, nameof(LevelManager.EndClimbingPoint), level.EndClimbingPoint);
        anchors.RiderShopPoint = LevelParts.Anchor(points, nameof(LevelManager.RiderShopPoint), level.RiderShopPoint);
        var shops = level.PetShopPoints;
        // Added in layout order, so PetShopPoints[i] on the manager stands for entry i of the
        // layout's list.
        for (var i = 0; i < shops.Count; i++)
            anchors.PetShopPoints.Add(LevelParts.Anchor(points, "PetShopPoint" + i, shops[i]));

        // The map reaches only the terrain, where it picks the lawn's material; colliders come
        // from the layout alone, so changing map leaves the walkable mesh as it was.
        TerrainBuilder.Build(root.Transform, level, map, art);
        var (climbStart, slideStart) = TowerBuilder.Build(root.Transform, level, art);
        var zones = new SceneObject("Zones", root.Transform).Transform;
        var eggs = ZoneBuilder.EggZones(zones, content, art);
        var riderShop = ZoneBuilder.RiderShop(zones, content);
        var mapBoard = ZoneBuilder.MapBoard(zones, content);
        var (trophyVolume, cup, glow) = ZoneBuilder.Trophy(zones, content, art);

        // Spawn points carry a position only, unlike the anchors, which also take a rotation. An
        // empty list gives an empty array.
        var spawns = new SceneObject("BotSpawnPoints", root.Transform).Transform;
        var botSpawnPoints = new Transform[level.BotSpawnPoints.Count];
        for (var i = 0; i < botSpawnPoints.Length; i++)
        {
            var point = new SceneObject("BotSpawnPoint" + i, spawns);
            point.Transform.Position = level.BotSpawnPoints[i];
            botSpawnPoints[i] = point.Transform;
        }

        return new LevelObjects
        {
            Root = root,
            Anchors = anchors,
            ClimbStart = climbStart,
            SlideStart = slideStart,
            TrophyVolume = trophyVolume,
            TrophyCup = cup,
            TrophyGlow = glow,
            EggZones = eggs,
            RiderShopVolume = riderShop,
            MapBoardVolume = mapBoard,
            BotSpawnPoints = botSpawnPoints,
        };
    }
}
