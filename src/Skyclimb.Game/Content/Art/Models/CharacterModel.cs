/*
 * Assembles a jointed character as a small tree of scene objects, one for each part that can turn
 * by itself. Build fetches the meshes for a look from a weak cache, making them on the first
 * request, then Part hangs each one at its joint under the root or the body. The scene objects are
 * new on every call, while the meshes are shared by all characters with the same look object. Each
 * mesh is modelled around its own joint, so the pivot offsets here and the shapes in the mesh
 * builders have to be changed together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// The blocky character (player and bots) as named parts the animation rig poses: "Body" pivots at the
/// hips and carries "Head" (pivot at the neck), "ArmLeft"/"ArmRight" (at the shoulders) and
/// "LegLeft"/"LegRight" (at the hips). Faces +Z, feet on y = 0, about 1.75 m tall.
/// </summary>
public static class CharacterModel
{
    public const string RootName = "Model";
    public const string BodyName = "Body";
    public const string HeadName = "Head";
    public const string ArmLeftName = "ArmLeft";
    public const string ArmRightName = "ArmRight";
    public const string LegLeftName = "LegLeft";
    public const string LegRightName = "LegRight";

    /// <summary>Height of the body's pivot (the hips) above the feet.</summary>
    public const float HipHeight = 0.62f;

    /// <summary>Top of the hair above the feet.</summary>
    public const float Height = 1.78f;

    /// <summary>
    /// Hip to sole. It places the shoes under the hip pivot, so changing it without HipHeight lifts
    /// the feet off the ground or sinks them into it.
    /// </summary>
    private const float LegLength = 0.6f;
    /// <summary>
    /// This and the shoulder height are measured from the hips, not from the feet: the neck ends up
    /// at 0.62 + 0.58 = 1.2 above the root.
    /// </summary>
    private const float NeckHeight = 0.58f;
    private const float ShoulderHeight = 0.5f;
    /// <summary>
    /// The shirt's half width is 0.29 and a sleeve's is 0.095, so the sleeve starts at 0.275 and
    /// overlaps the shirt slightly instead of leaving a gap.
    /// </summary>
    private const float ShoulderX = 0.37f;
    /// <summary>
    /// A trouser leg is 0.22 wide, so this leaves 0.04 between the two legs.
    /// </summary>
    private const float HipX = 0.13f;

    /// <summary>
    /// Keyed by the look object itself, not by its values: two equal but separate looks get
    /// separate meshes. An entry does not keep its look alive, and a look changed after its first
    /// build keeps the old meshes.
    /// </summary>
    private static readonly ConditionalWeakTable<CharacterLook, Meshes> Cache = new();

    /// <summary>Builds the model under <paramref name="parent"/>; the meshes are made once per look and shared.</summary>
    public static SceneObject Build(Transform parent, CharacterLook look)
    {
        var meshes = Cache.GetValue(look, l => new Meshes(l));
        var root = new SceneObject(RootName, parent);
        // Everything else hangs on the body, so turning or moving it carries the head, arms and
        // legs along.
        var body = Part(BodyName, root.Transform, new Vector3(0f, HipHeight, 0f), meshes.Body);
        Part(HeadName, body.Transform, new Vector3(0f, NeckHeight, 0f), meshes.Head);
        Part(ArmLeftName, body.Transform, new Vector3(-ShoulderX, ShoulderHeight, 0f), meshes.Arm);
        Part(ArmRightName, body.Transform, new Vector3(ShoulderX, ShoulderHeight, 0f), meshes.Arm);
        Part(LegLeftName, body.Transform, new Vector3(-HipX, 0f, 0f), meshes.Leg);
        Part(LegRightName, body.Transform, new Vector3(HipX, 0f, 0f), meshes.Leg);
        return root;
    }

    /// <summary>
    /// The pivot is relative to the parent and becomes the point the part turns around, since its
    /// mesh is built with that joint at the origin.
    /// </summary>
    private static SceneObject Part(string name, Transform parent, Vector3 pivot, Mesh mesh)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = pivot;
        part.AddComponent<MeshRenderer>().Set(mesh, ArtMaterials.Painted);
        return part;
    }

    /// <summary>The six part meshes of one look, each around its own pivot.</summary>
    private sealed class Meshes
    {
        /// <summary>
        /// One arm and one leg are enough for both sides: their shapes are symmetric across X, and
        /// only the pivots differ.
        /// </summary>
        public Meshes(CharacterLook look)
        {
            Body = BuildBody(look);
            Head = BuildHead(look);
            Arm = BuildArm(look);
            Leg = BuildLeg(look);
        }

        public Mesh Body { get; }

        public Mesh Head { get; }

        public Mesh Arm { get; }

        public Mesh Leg { get; }

        private static Mesh BuildBody(CharacterLook look)
        {
            var k = new ShapeKit();
            k.Block(look.Shirt, new Vector3(0f, 0.33f, 0f), new Vector3(0.58f, 0.52f, 0.34f), 0.1f);
            // The shirt's front is at 0.17; the patch floats 0.001 before it so the two surfaces
            // do not flicker. The buckle does the same before the belt, at 0.186 against 0.185.
            k.Face(Palette.Lighter(look.Shirt, 0.35f), new Vector3(0f, 0.45f, 0.171f), Vector3.UnitZ, new Vector2(0.2f, 0.12f));
            k.Block(look.Pants, new Vector3(0f, 0.06f, 0f), new Vector3(0.6f, 0.16f, 0.36f), 0.06f);
            k.Block(Palette.Darker(look.Pants, 0.3f), new Vector3(0f, 0.14f, 0f), new Vector3(0.61f, 0.04f, 0.37f), 0f);
            k.Face(Palette.Gold, new Vector3(0f, 0.14f, 0.186f), Vector3.UnitZ, new Vector2(0.09f, 0.05f));
            // The neck spans 0.55 to 0.65, reaching into both the shirt (top 0.59) and the head
            // (bottom 0.59), which hides the seam when the head turns.
            k.Block(look.Skin, new Vector3(0f, 0.6f, 0f), new Vector3(0.18f, 0.1f, 0.18f), 0f);
            return k.Build("CharacterBody");
        }

        private static Mesh BuildHead(CharacterLook look)
        {
            var k = new ShapeKit();
            k.Block(look.Skin, new Vector3(0f, 0.26f, 0f), new Vector3(0.52f, 0.5f, 0.48f), 0.13f);
            // Hair: a cap over the top and back, with a fringe.
            k.Block(look.Hair, new Vector3(0f, 0.47f, -0.02f), new Vector3(0.56f, 0.16f, 0.53f), 0.07f);
            k.Block(look.Hair, new Vector3(0f, 0.32f, -0.2f), new Vector3(0.56f, 0.34f, 0.14f), 0.06f);
            // The fringe reaches z = 0.26, past the face at 0.24, and its two pieces tilt opposite
            // ways.
            k.Block(look.Hair, new Vector3(-0.1f, 0.41f, 0.22f), new Vector3(0.26f, 0.09f, 0.08f), 0f, new Vector3(0f, 0f, -8f));
            k.Block(look.Hair, new Vector3(0.15f, 0.42f, 0.22f), new Vector3(0.2f, 0.08f, 0.08f), 0f, new Vector3(0f, 0f, 10f));
            for (var side = -1; side <= 1; side += 2)
            {
                k.Face(Palette.Ink, new Vector3(side * 0.11f, 0.27f, 0.2405f), Vector3.UnitZ, new Vector2(0.075f, 0.1f));
                // The 0.015 shift is not multiplied by side, so both highlights sit towards +X as
                // if lit from one direction. They lie just in front of the pupils, which lie just
                // in front of the face.
                k.Face(Color.White, new Vector3(side * 0.11f + 0.015f, 0.295f, 0.241f), Vector3.UnitZ, new Vector2(0.028f, 0.028f));
                k.Face(Palette.Blush, new Vector3(side * 0.155f, 0.165f, 0.2405f), Vector3.UnitZ, new Vector2(0.08f, 0.045f));
                k.Block(look.Skin, new Vector3(side * 0.27f, 0.25f, 0f), new Vector3(0.05f, 0.11f, 0.09f), 0f);
            }
            k.Face(Palette.Darker(Palette.Blush, 0.35f), new Vector3(0f, 0.14f, 0.2405f), Vector3.UnitZ, new Vector2(0.11f, 0.03f));
            return k.Build("CharacterHead");
        }

        private static Mesh BuildArm(CharacterLook look)
        {
            var k = new ShapeKit();
            // Sleeve, forearm and hand hang below the origin and overlap one another, so a turn at
            // the shoulder swings the arm as one piece without gaps.
            k.Block(look.Shirt, new Vector3(0f, -0.1f, 0f), new Vector3(0.19f, 0.24f, 0.21f), 0.06f);
            k.Block(look.Skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.15f, 0.24f, 0.16f), 0f);
            k.Block(look.Skin, new Vector3(0f, -0.45f, 0f), new Vector3(0.17f, 0.11f, 0.18f), 0.05f);
            return k.Build("CharacterArm");
        }

        private static Mesh BuildLeg(CharacterLook look)
        {
            var k = new ShapeKit();
            k.Block(look.Pants, new Vector3(0f, -0.25f, 0f), new Vector3(0.22f, 0.5f, 0.24f), 0.06f);
            // Centred 0.06 above the sole to suit its 0.12 height, and moved forward so the toes
            // point along +Z.
            k.Block(look.Shoes, new Vector3(0f, -LegLength + 0.06f, 0.03f), new Vector3(0.24f, 0.12f, 0.31f), 0.05f);
            k.Block(Palette.Darker(look.Shoes, 0.3f), new Vector3(0f, -LegLength + 0.01f, 0.03f), new Vector3(0.25f, 0.025f, 0.32f), 0f);
            return k.Build("CharacterLeg");
        }
    }
}
