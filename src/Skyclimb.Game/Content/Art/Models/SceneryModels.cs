/*
 * Builds the level's scenery meshes from a few overlapping primitives each, using low side counts
 * to keep them cheap. A mesh is made when its kind is first asked for, through For or Cloud, and
 * that instance is then handed to later callers, so changing it would change all its placements.
 * The ground kinds stand on y = 0, while the cloud is built around its origin.
 */
using System.Numerics;
using Skyclimb.Game.Records.Level;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>Trees, pines, rocks, bushes and clouds at scale 1; one shared mesh per kind, placed and scaled by transform.</summary>
public static class SceneryModels
{
    private static readonly Lazy<Mesh> LazyTree = new(BuildTree);
    private static readonly Lazy<Mesh> LazyPine = new(BuildPine);
    private static readonly Lazy<Mesh> LazyRock = new(BuildRock);
    private static readonly Lazy<Mesh> LazyBush = new(BuildBush);
    private static readonly Lazy<Mesh> LazyCloud = new(BuildCloud);

    /// <summary>
    /// Kinds without an arm of their own fall through to the bush, so a newly added kind shows as
    /// one until it is given a mesh here.
    /// </summary>
    public static Mesh For(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Tree => LazyTree.Value,
        ObstacleKind.PineTree => LazyPine.Value,
        ObstacleKind.Rock => LazyRock.Value,
        _ => LazyBush.Value,
    };

    public static Mesh Cloud => LazyCloud.Value;

    private static Mesh BuildTree()
    {
        var k = new ShapeKit();
        // The trunk ends at 2.2 but the crown's lowest ball starts at 1.65, so the trunk's top is
        // hidden in the leaves.
        k.Cone(Palette.Trunk, Vector3.Zero, 0.36f, 0.26f, 2.2f, null, 10);
        // A branch stub; its inner end lies inside the trunk, so no gap shows at the joint.
        k.Block(Palette.Trunk, new Vector3(0.35f, 1.6f, 0f), new Vector3(0.7f, 0.16f, 0.16f), 0.06f, new Vector3(0f, 0f, 35f), 1);
        // Ball sizes are full widths, not radii: this one spans 2.9 across and reaches from 1.65
        // to 4.15.
        k.Ball(Palette.LeafDark, new Vector3(0f, 2.9f, 0f), new Vector3(2.9f, 2.5f, 2.9f), null, 8, 5);
        k.Ball(Palette.Leaf, new Vector3(0.55f, 3.5f, 0.35f), new Vector3(2.1f, 1.9f, 2.1f), null, 8, 5);
        k.Ball(Palette.LeafLight, new Vector3(-0.45f, 3.9f, -0.2f), new Vector3(1.6f, 1.5f, 1.6f), null, 8, 5);
        k.Ball(Palette.Leaf, new Vector3(-0.6f, 2.8f, 0.7f), new Vector3(1.4f, 1.2f, 1.4f), null, 8, 5);
        return k.Build("Tree");
    }

    private static Mesh BuildPine()
    {
        var k = new ShapeKit();
        k.Column(Palette.Trunk, Vector3.Zero, 0.22f, 1.4f, null, 8);
        // The tiers span 1.1 to 2.9, 2.4 to 4.0 and 3.5 to 5.3. Each begins below the top of the
        // one under it, which hides the flat cuts; only the last has a top radius of 0 and ends in
        // a point.
        k.Cone(Palette.LeafDark, new Vector3(0f, 1.1f, 0f), 1.7f, 0.35f, 1.8f, null, 9);
        k.Cone(Palette.Darker(Palette.Leaf, 0.1f), new Vector3(0f, 2.4f, 0f), 1.35f, 0.25f, 1.6f, null, 9);
        k.Cone(Palette.Leaf, new Vector3(0f, 3.5f, 0f), 0.95f, 0f, 1.8f, null, 9);
        return k.Build("PineTree");
    }

    private static Mesh BuildRock()
    {
        var k = new ShapeKit();
        // The two lower stones reach below y = 0, so the rock looks bedded in the ground and still
        // meets it on slight unevenness.
        k.Ball(Palette.Stone, new Vector3(0f, 0.45f, 0f), new Vector3(2.1f, 1.3f, 1.7f), new Vector3(0f, 20f, 8f), 7, 5);
        k.Ball(Palette.StoneDark, new Vector3(0.8f, 0.3f, 0.5f), new Vector3(1.1f, 0.8f, 1f), new Vector3(0f, -30f, 0f), 6, 4);
        k.Ball(Palette.Lighter(Palette.Stone, 0.2f), new Vector3(-0.6f, 0.9f, -0.2f), new Vector3(0.9f, 0.6f, 0.8f), new Vector3(10f, 40f, 0f), 6, 4);
        return k.Build("Rock");
    }

    private static Mesh BuildBush()
    {
        var k = new ShapeKit();
        k.Ball(Palette.LeafDark, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1.1f, 1.4f), null, 8, 5);
        k.Ball(Palette.Leaf, new Vector3(0.5f, 0.55f, 0.3f), new Vector3(1f, 0.9f, 1f), null, 8, 5);
        k.Ball(Palette.LeafLight, new Vector3(-0.4f, 0.7f, 0.2f), new Vector3(0.8f, 0.7f, 0.8f), null, 8, 5);
        // The blossoms' centres lie just outside the leaf balls; moving or resizing those would
        // bury the blossoms or leave them floating.
        k.Ball(Color.FromHex("#FF8FB1"), new Vector3(0.2f, 1.0f, 0.45f), new Vector3(0.2f), null, 6, 4);
        k.Ball(Color.FromHex("#FFE066"), new Vector3(-0.45f, 0.95f, 0.5f), new Vector3(0.18f), null, 6, 4);
        return k.Build("Bush");
    }

    private static Mesh BuildCloud()
    {
        var k = new ShapeKit();
        // The main puff surrounds the origin and the others overlap it. Together they span about
        // -4.4 to 4.8 in X and -1.5 to 2.7 in Y, so place a cloud by its middle, not its base.
        k.Ball(Palette.Cloud, new Vector3(0f, 0f, 0f), new Vector3(6f, 3f, 4f), null, 7, 5);
        k.Ball(Palette.Cloud, new Vector3(2.6f, 0.4f, 0.3f), new Vector3(4.4f, 2.8f, 3.4f), null, 7, 5);
        k.Ball(Palette.Cloud, new Vector3(-2.4f, 0.2f, -0.2f), new Vector3(4f, 2.4f, 3f), null, 7, 5);
        k.Ball(Palette.Cloud, new Vector3(0.6f, 1.4f, 0f), new Vector3(3.6f, 2.6f, 3f), null, 7, 5);
        return k.Build("Cloud");
    }
}
