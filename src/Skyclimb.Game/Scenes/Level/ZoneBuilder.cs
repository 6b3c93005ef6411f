/*
 * Builds a level's walk-in places from its records: the egg zones, the rider shop, the map board
 * and the trophy. Each public method places a root object at the record's position, hangs meshes,
 * labels and solid boxes under it in local coordinates, and ends with a trigger volume whose
 * centre is given in world coordinates. The volume is returned so the caller can attach behaviour
 * to it. Ring marks the trigger's reach on the ground for all but the trophy, with meshes from a
 * static cache keyed by radius. The public methods do not depend on one another, so their order is
 * free.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Skyclimb.Game.Content;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Content.Art.Models;
using Skyclimb.Game.Records.EggZones;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Level;

/// <summary>
/// The places the player walks into: the eggs on their pedestals, the rider shop's stall and the trophy.
/// Each gets a trigger volume; the components that open popups or give trophies go on those volumes.
/// </summary>
internal static class ZoneBuilder
{
    /// <summary>
    /// Width of the ring, taken inward from its outer edge: an outer radius of 2 gives a band from
    /// 1.75 to 2.
    /// </summary>
    private const float RingThickness = 0.25f;

    /// <summary>
    /// Returns one pair per record, in the order of the level's list, so each volume stays tied to
    /// the data it stands for. An empty list gives an empty result.
    /// </summary>
    public static List<(BoxCollider, EggZoneData)> EggZones(Transform parent, GameContent content, LevelArt art)
    {
        var zones = new List<(BoxCollider, EggZoneData)>();
        foreach (var zone in content.Level.EggZones)
        {
            var root = new SceneObject("EggZone " + zone.Name, parent);
            root.Transform.SetPositionAndRotation(zone.Position, MathX.Euler(0f, zone.Yaw, 0f));
            // The art is looked up by the record itself, so it must have been made from the same
            // zone objects that this level holds.
            var (pedestal, eggMesh) = art.Eggs[zone];
            LevelParts.Show(root.Transform, "Pedestal", pedestal, ArtMaterials.Painted);
            var egg = LevelParts.Show(root.Transform, "Egg", eggMesh, ArtMaterials.Glossy).SceneObject;
            egg.Transform.LocalPosition = new Vector3(0f, EggModel.PedestalHeight, 0f);
            // The motion sits on the egg alone, so the pedestal, labels and solid stay still. At
            // 24 degrees per second a full turn takes 15 seconds.
            var motion = egg.AddComponent<FloatAndTurn>();
            motion.DegreesPerSecond = 24f;
            motion.BobHeight = 0.1f;
            LevelParts.Label(root.Transform, zone.Name, new Vector3(0f, 4.3f, 0f), 0.55f, Color.White);
            // The invariant culture keeps the price the same on every machine: 12500 reads "12,500
            // coins" whatever the system's language.
            var price = zone.coinPerHatch.ToString("N0", CultureInfo.InvariantCulture) + " coins";
            LevelParts.Label(root.Transform, price, new Vector3(0f, 3.75f, 0f), 0.42f, Palette.Gold);
            Ring(root.Transform, zone.TriggerSize, zone.Spots);
            LevelParts.Solid(root.Transform, "Pedestal Solid", new Vector3(0f, 0.8f, 0f), new Vector3(2.6f, 1.6f, 2.6f));
            // The centre is raised by half the height so that the box stands on the zone's ground
            // point: a height of 4 covers 0 to 4 above it. Unlike the solid's centre above, this
            // one is in world coordinates.
            var volume = LevelParts.Trigger(root.Transform, "Egg Volume", "Untagged", zone.Position + new Vector3(0f, zone.TriggerSize.Y * 0.5f, 0f), zone.TriggerSize);
            zones.Add((volume, zone));
        }
        return zones;
    }

    /// <summary>
    /// Builds the stall facing its local +Z and returns the volume in front of it, not around it,
    /// because the stall itself is solid.
    /// </summary>
    public static BoxCollider RiderShop(Transform parent, GameContent content)
    {
        var shop = content.Level.RiderShop;
        var root = new SceneObject("RiderShop", parent);
        root.Transform.SetPositionAndRotation(shop.Position, MathX.Euler(0f, shop.Yaw, 0f));
        LevelParts.Show(root.Transform, "Stall", RiderShopModel.Stall, ArtMaterials.Painted);
        var sign = LevelParts.Label(root.Transform, "RIDERS", new Vector3(0f, RiderShopModel.SignHeight, 0.02f), 0.55f, Palette.Awning, billboard: false);
        sign.SceneObject.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        sign.OutlineColor = Color.White.WithAlpha(0.8f);
        // The first rider's template doubles as a display figure, 1.4 beyond the stall's edge on
        // the negative X side. With no riders, or no template on the first, the stall goes without
        // one.
        if (content.Riders.Count > 0 && content.Riders[0].Template is { } mount)
        {
            var statue = mount.Create(root.Transform);
            statue.Transform.LocalPosition = new Vector3(-RiderShopModel.Width * 0.5f - 1.4f, 0f, 0.8f);
            statue.Transform.LocalRotation = MathX.Euler(0f, 30f, 0f);
        }
        LevelParts.Solid(root.Transform, "Stall Solid", new Vector3(0f, 1.5f, 0f), new Vector3(RiderShopModel.Width + 0.6f, 3f, RiderShopModel.Depth + 0.6f));
        // What stands out of the stall is solid too, so neither the player nor the camera ends up inside it.
        LevelParts.Solid(root.Transform, "Awning Solid", new Vector3(0f, 3.1f, 0.35f), new Vector3(RiderShopModel.Width + 0.4f, 0.4f, RiderShopModel.Depth + 1.3f));
        LevelParts.Solid(root.Transform, "Sign Solid", new Vector3(0f, RiderShopModel.SignHeight, -0.2f), new Vector3(3.6f, 1f, 0.3f));
        LevelParts.Solid(root.Transform, "Hay Solid", new Vector3(RiderShopModel.Width * 0.5f + 0.9f, 0.65f, 0.3f), new Vector3(1.1f, 1.3f, 0.8f));
        // Repeats the statue's condition so that no unseen box is left when there is no statue.
        // Its X and Z offsets also repeat the statue's, so move both together.
        if (content.Riders.Count > 0 && content.Riders[0].Template != null)
            LevelParts.Solid(root.Transform, "Statue Solid", new Vector3(-RiderShopModel.Width * 0.5f - 1.4f, 0.8f, 0.8f), new Vector3(1.4f, 1.6f, 1.4f));
        // Half the stall's depth plus half the trigger's puts the volume's near side at the
        // stall's front. With depths of 2 and 3 the centre is at 1 + 1.5 = 2.5 and the volume runs
        // from 1 to 4.
        var front = root.Transform.TransformPoint(new Vector3(0f, 0f, RiderShopModel.Depth * 0.5f + shop.TriggerSize.Z * 0.5f));
        // Ring draws around its parent's origin, so an anchor carries it to the same spot as the
        // volume. The anchor takes the local offset, while the trigger takes the world point
        // computed above.
        var ring = new SceneObject("Ring Anchor", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0f, RiderShopModel.Depth * 0.5f + shop.TriggerSize.Z * 0.5f);
        Ring(ring.Transform, shop.TriggerSize, Palette.Awning);
        return LevelParts.Trigger(root.Transform, "RiderShop Volume", "Untagged", front + new Vector3(0f, shop.TriggerSize.Y * 0.5f, 0f), shop.TriggerSize);
    }

    /// <summary>
    /// Follows the shop's pattern: a solid board with its trigger and ring on the local +Z side,
    /// and the trigger returned.
    /// </summary>
    public static BoxCollider MapBoard(Transform parent, GameContent content)
    {
        var board = content.Level.MapBoard;
        var root = new SceneObject("MapBoard", parent);
        root.Transform.SetPositionAndRotation(board.Position, MathX.Euler(0f, board.Yaw, 0f));
        LevelParts.Show(root.Transform, "Board", MapBoardModel.Board, ArtMaterials.Painted);
        var sign = LevelParts.Label(root.Transform, "MAPS", new Vector3(0f, MapBoardModel.SignHeight, MapBoardModel.FaceZ), 0.6f, Palette.Awning, billboard: false);
        sign.SceneObject.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        sign.OutlineColor = Color.White.WithAlpha(0.8f);
        LevelParts.Solid(root.Transform, "Board Solid", new Vector3(0f, 1.5f, 0f), new Vector3(MapBoardModel.Width + 0.4f, 3f, 0.6f));
        // 0.3 is half the depth of the board's solid box, so the volume begins at its front face:
        // a trigger depth of 2 runs from 0.3 to 2.3. Change it together with that box.
        var inFront = new Vector3(0f, 0f, 0.3f + board.TriggerSize.Z * 0.5f);
        var ring = new SceneObject("Ring Anchor", root.Transform);
        ring.Transform.LocalPosition = inFront;
        Ring(ring.Transform, board.TriggerSize, Palette.Awning);
        var front = root.Transform.TransformPoint(inFront);
        return LevelParts.Trigger(root.Transform, "MapBoard Volume", "Untagged", front + new Vector3(0f, board.TriggerSize.Y * 0.5f, 0f), board.TriggerSize);
    }

    /// <summary>
    /// Returns the cup and the glow beside the volume because the pickup component needs all three.
    /// The root keeps its default rotation, as no yaw is applied here.
    /// </summary>
    public static (BoxCollider Volume, SceneObject Cup, ParticleEffect Glow) Trophy(Transform parent, GameContent content, LevelArt art)
    {
        var trophy = content.Level.Trophy;
        var root = new SceneObject("Trophy", parent);
        root.Transform.Position = trophy.Position;
        LevelParts.Show(root.Transform, "Pedestal", TrophyModel.Pedestal, ArtMaterials.Painted);
        LevelParts.Solid(root.Transform, "Pedestal Solid", new Vector3(0f, TrophyModel.PedestalHeight * 0.5f, 0f), new Vector3(1.3f, TrophyModel.PedestalHeight, 1.3f));
        var cup = LevelParts.Show(root.Transform, "Cup", TrophyModel.Cup, art.TrophyMaterial).SceneObject;
        cup.Transform.LocalPosition = new Vector3(0f, TrophyModel.PedestalHeight, 0f);
        cup.Transform.LocalScale = new Vector3(1.45f);
        cup.AddComponent<FloatAndTurn>().DegreesPerSecond = 45f;
        // A soft light around the cup; it is the cup's child, so it hides with the cup.
        var halo = new SceneObject("Halo", cup.Transform);
        // The cup's scale of 1.45 also applies to this offset, so the halo sits about 1.02 above
        // the cup's origin.
        halo.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        Sparkles.AddHalo(halo, Palette.Gold, 2.4f);
        // The glow hangs on the root, not on the cup, so hiding the cup does not hide it as well.
        var glowObject = new SceneObject("Glow", root.Transform);
        glowObject.Transform.LocalPosition = new Vector3(0f, TrophyModel.PedestalHeight + 0.7f, 0f);
        var glow = Sparkles.Add(glowObject, Palette.Gold, 0.9f, 10f);
        var volume = LevelParts.Trigger(root.Transform, "Trophy Volume", "Untagged", trophy.Position + new Vector3(0f, trophy.TriggerSize.Y * 0.5f, 0f), trophy.TriggerSize);
        return (volume, cup, glow);
    }

    /// <summary>A flat translucent ring on the ground around a zone, so its edge is seen from afar.</summary>
    private static void Ring(Transform parent, Vector3 size, Color color)
    {
        // The longer horizontal side sets the circle. A 4 by 6 trigger gets radius 3, so the ring
        // passes beyond the box on its short axis while the box's corners, about 3.6 out, lie
        // outside the ring.
        var radius = MathF.Max(size.X, size.Z) * 0.5f;
        var mesh = RingMeshes.Get(radius);
        var renderer = LevelParts.Show(parent, "Zone Ring", mesh, ArtMaterials.Transparent(color.WithAlpha(0.55f), "Zone Ring"), castsShadow: false);
        // Lifted slightly so that the flat ring does not flicker against ground at the same
        // height.
        renderer.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
    }

    /// <summary>Ring meshes by radius, shared by every runtime (art never changes); a level has only a few sizes.</summary>
    private static class RingMeshes
    {
        /// <summary>
        /// The key is the exact float, so radii that differ even slightly get separate meshes.
        /// Entries are not removed, and callers share the stored mesh, so it must not be altered
        /// after it is built.
        /// </summary>
        private static readonly ConcurrentDictionary<float, Mesh> ByRadius = new();

        /// <summary>
        /// Two threads asking for a new radius at once may both run Build, but only one mesh is
        /// stored and both receive that one.
        /// </summary>
        public static Mesh Get(float radius) => ByRadius.GetOrAdd(radius, Build);

        /// <summary>
        /// Sweeps a two-point profile at height zero around the axis, which gives a flat band. The
        /// mesh is white because rings of different colours share it, and the colour comes from the
        /// material in Ring.
        /// </summary>
        private static Mesh Build(float radius)
        {
            var k = new ShapeKit();
            ReadOnlySpan<Vector2> profile = stackalloc Vector2[] { new(radius, 0f), new(radius - RingThickness, 0f) };
            k.Lathe(Color.White, Vector3.Zero, profile, null, 40);
            return k.Build("ZoneRing");
        }
    }
}
