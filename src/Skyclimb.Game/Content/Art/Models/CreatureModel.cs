/*
 * Builds one animal mesh from a look by stacking simple coloured shapes in a kit. Build picks one
 * of four body plans by shape and by whether the animal is ridden, and each plan places the legs,
 * torso and tail before handing over to a head routine that adds the face, ears and headgear.
 * Dimensions are written for an animal of size 1, and the kit's root matrix scales them to the
 * look's size. Head details scale once more by a factor s, so one routine serves both the big
 * heads of pets and the small ones of mounts. The only state passed between the methods is the
 * kit, which gathers the shapes until Build turns them into a mesh.
 */
using System.Numerics;
using Skyclimb.Game.Records.Looks;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>
/// Blocky animals from a <see cref="CreatureLook"/>: pets are chunky with big heads, mounts are longer
/// with a saddle. Models face +Z, stand on y = 0 and are about <see cref="CreatureLook.Size"/> tall.
/// </summary>
public static class CreatureModel
{
    private static readonly Color Saddle = Color.FromHex("#E85D5D");
    private static readonly Color Comb = Color.FromHex("#FF5A5A");

    /// <summary>Height of a mount's seat above its feet, for a look of the given size.</summary>
    public static float SaddleHeight(CreatureLook look) => look.Size * (look.Shape == CreatureShape.Bird ? 0.86f : 0.81f);

    /// <summary>
    /// Shapes other than Bird get the four-legged plan. Each call makes a new mesh, so callers that
    /// want to share one must keep it.
    /// </summary>
    public static Mesh Build(string name, CreatureLook look, bool mount)
    {
        // The scale is set before any shape is added, so the plans below never multiply by Size.
        // SaddleHeight does, because its result is used outside the mesh.
        var kit = new ShapeKit { Root = Matrix4x4.CreateScale(look.Size) };
        if (look.Shape == CreatureShape.Bird)
        {
            if (mount)
                BirdMount(kit, look);
            else
                BirdPet(kit, look);
        }
        else if (mount)
        {
            QuadrupedMount(kit, look);
        }
        else
        {
            QuadrupedPet(kit, look);
        }
        return kit.Build(name);
    }

    private static void QuadrupedPet(ShapeKit k, CreatureLook look)
    {
        var body = look.Body;
        // The lowest bit of i picks the side and i < 2 the front pair: 0 is front at -X, 1 front
        // at +X, 2 and 3 the same at the back.
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.17f : 0.17f;
            var z = i < 2 ? 0.2f : -0.2f;
            k.Block(body, new Vector3(x, 0.12f, z), new Vector3(0.16f, 0.24f, 0.16f), 0.05f);
            // Slightly wider than the leg and pushed forward, so the paw shows around the foot of
            // the leg.
            k.Block(look.Belly, new Vector3(x, 0.03f, z + 0.02f), new Vector3(0.17f, 0.06f, 0.17f), 0f);
        }
        k.Block(body, new Vector3(0f, 0.37f, -0.02f), new Vector3(0.5f, 0.34f, 0.62f), 0.14f);
        k.Block(look.Belly, new Vector3(0f, 0.25f, 0f), new Vector3(0.36f, 0.1f, 0.46f), 0.05f);
        // z = -0.33 is the torso's back face (-0.02 - 0.31); the tail grows from there, so move it
        // if the torso's length changes.
        Tail(k, look, new Vector3(0f, 0.45f, -0.33f));
        if (look.Extra == CreatureExtra.Wings)
            Wings(k, look, new Vector3(0.3f, 0.5f, -0.05f), 0.3f);
        // The head's underside is at 0.47 and the torso's top at 0.54, so they overlap and need no
        // neck.
        Head(k, look, new Vector3(0f, 0.72f, 0.22f), new Vector3(0.58f, 0.5f, 0.48f), big: true);
    }

    private static void QuadrupedMount(ShapeKit k, CreatureLook look)
    {
        var body = look.Body;
        var hoof = Palette.Darker(look.Accent, 0.1f);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.18f : 0.18f;
            var z = i < 2 ? 0.3f : -0.3f;
            k.Block(body, new Vector3(x, 0.25f, z), new Vector3(0.15f, 0.44f, 0.15f), 0.05f);
            // Hooves rest on y = 0 and reach 0.07, covering the lower ends of the legs, which stop
            // at 0.03.
            k.Block(hoof, new Vector3(x, 0.035f, z), new Vector3(0.165f, 0.07f, 0.165f), 0f);
        }
        k.Block(body, new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.36f, 0.9f), 0.14f);
        k.Block(look.Belly, new Vector3(0f, 0.45f, 0f), new Vector3(0.38f, 0.08f, 0.62f), 0.04f);
        k.Block(body, new Vector3(0f, 0.82f, 0.38f), new Vector3(0.26f, 0.42f, 0.26f), 0.09f, new Vector3(-25f, 0f, 0f));
        // A fluffy tail also gives a mount a mane, laid along the neck with the same tilt.
        if (look.Tail == CreatureTail.Fluffy)
            k.Block(look.Accent, new Vector3(0f, 0.95f, 0.3f), new Vector3(0.1f, 0.38f, 0.2f), 0.04f, new Vector3(-25f, 0f, 0f));
        Tail(k, look, new Vector3(0f, 0.7f, -0.45f));
        if (look.Extra == CreatureExtra.Wings)
            Wings(k, look, new Vector3(0.3f, 0.72f, -0.02f), 0.5f);
        // Saddle cloth, 0.53 wide over a torso of 0.5, so its edges show on both flanks; the gold
        // trim is wider again.
        k.Block(look.Accent, new Vector3(0f, 0.73f, -0.02f), new Vector3(0.53f, 0.16f, 0.38f), 0.04f);
        k.Block(Palette.Gold, new Vector3(0f, 0.79f, -0.02f), new Vector3(0.56f, 0.03f, 0.44f), 0f);
        // The top of this block is at 0.84, and SaddleHeight seats the rider at 0.81 of the size.
        // Move both together, or the rider floats or sinks.
        k.Block(Saddle, new Vector3(0f, 0.805f, -0.02f), new Vector3(0.44f, 0.07f, 0.36f), 0f);
        Head(k, look, new Vector3(0f, 1.02f, 0.55f), new Vector3(0.36f, 0.34f, 0.42f), big: false);
    }

    private static void BirdPet(ShapeKit k, CreatureLook look)
    {
        BirdLegs(k, look, 0.14f, 0.1f, 0.028f);
        k.Block(look.Body, new Vector3(0f, 0.33f, 0f), new Vector3(0.5f, 0.38f, 0.5f), 0.18f);
        k.Block(look.Belly, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.34f, 0.28f, 0.14f), 0.1f);
        BirdWingsAndTail(k, look, 0.34f, 0.27f);
        BirdHead(k, look, new Vector3(0f, 0.68f, 0.05f), 1f);
    }

    private static void BirdMount(ShapeKit k, CreatureLook look)
    {
        BirdLegs(k, look, 0.55f, 0.13f, 0.06f);
        // Thighs from 0.43 to 0.69 cover the place where the thin legs enter the body.
        for (var side = -1; side <= 1; side += 2)
            k.Block(look.Body, new Vector3(side * 0.14f, 0.56f, 0f), new Vector3(0.16f, 0.26f, 0.22f), 0.06f);
        k.Block(look.Body, new Vector3(0f, 0.72f, -0.02f), new Vector3(0.56f, 0.42f, 0.74f), 0.2f);
        k.Block(look.Belly, new Vector3(0f, 0.62f, 0.22f), new Vector3(0.38f, 0.26f, 0.3f), 0.1f);
        BirdWingsAndTail(k, look, 0.74f, 0.3f);
        k.Block(look.Accent, new Vector3(0f, 0.85f, -0.04f), new Vector3(0.5f, 0.12f, 0.36f), 0.04f);
        // The seat height for birds is a separate number in SaddleHeight, so a change here needs
        // one there too.
        k.Block(Saddle, new Vector3(0f, 0.92f, -0.04f), new Vector3(0.42f, 0.07f, 0.32f), 0f);
        // Leaning 14 degrees over its 0.52 length, the neck ends near y = 1.32 and z = 0.39,
        // inside the head placed on the next line.
        k.Column(look.Body, new Vector3(0f, 0.82f, 0.26f), 0.075f, 0.52f, new Vector3(14f, 0f, 0f), 12);
        BirdHead(k, look, new Vector3(0f, 1.38f, 0.36f), 0.62f);
    }

    /// <summary>
    /// The height is where the torso begins; the legs run 0.05 further up so that no gap shows.
    /// </summary>
    private static void BirdLegs(ShapeKit k, CreatureLook look, float height, float apart, float thickness)
    {
        // Feet grow more slowly than legs: a thickness of 0.03 gives a factor of 1, and a mount's
        // 0.06 gives 1.6 rather than 2.
        var foot = new Vector3(0.11f, 0.03f, 0.13f) * (0.4f + 0.6f * thickness / 0.03f);
        for (var side = -1; side <= 1; side += 2)
        {
            k.Column(look.Accent, new Vector3(side * apart, 0f, 0.02f), thickness, height + 0.05f, null, 8);
            k.Block(look.Accent, new Vector3(side * apart, foot.Y * 0.5f, 0.07f), foot, 0f);
        }
    }

    /// <summary>
    /// The folded side wings belong to every bird; the Wings extra adds a spread pair just outside
    /// them. Here y is the height of the folded wings' centre, and the tail and spread wings follow
    /// from it.
    /// </summary>
    private static void BirdWingsAndTail(ShapeKit k, CreatureLook look, float y, float halfWidth)
    {
        var wing = Palette.Darker(look.Body, 0.1f);
        for (var side = -1; side <= 1; side += 2)
            k.Block(wing, new Vector3(side * halfWidth, y, -0.02f), new Vector3(0.07f, 0.26f, 0.34f), 0f, new Vector3(0f, 0f, side * 8f));
        k.Block(look.Body, new Vector3(0f, y + 0.08f, -0.3f), new Vector3(0.24f, 0.08f, 0.18f), 0f, new Vector3(30f, 0f, 0f));
        if (look.Extra == CreatureExtra.Wings)
            Wings(k, look, new Vector3(halfWidth + 0.05f, y + 0.14f, -0.05f), 0.4f);
    }

    /// <summary>
    /// The centre is c, and s scales the details as well as the head. Keep c.X at 0: the eyes,
    /// cheeks and ears are mirrored around x = 0 and would not follow a head moved sideways. A
    /// bird's Tail and Snout settings are not read.
    /// </summary>
    private static void BirdHead(ShapeKit k, CreatureLook look, Vector3 c, float s)
    {
        var size = new Vector3(0.46f, 0.42f, 0.42f) * s;
        k.Block(look.Body, c, size, 0.17f * s);
        var front = c.Z + size.Z * 0.5f;
        k.Block(look.Belly, new Vector3(c.X, c.Y - 0.05f * s, front - 0.015f * s), new Vector3(0.3f, 0.24f, 0.06f) * s, 0.05f * s);
        Eyes(k, c.Y + 0.04f * s, front, 0.12f * s, s);
        // The upper beak reaches 0.12 * s past the face and the lower one 0.08 * s, so the upper
        // overhangs.
        k.Block(look.Accent, new Vector3(c.X, c.Y - 0.06f * s, front + 0.05f * s), new Vector3(0.16f, 0.06f, 0.14f) * s, 0.025f * s);
        k.Block(Palette.Darker(look.Accent, 0.15f), new Vector3(c.X, c.Y - 0.095f * s, front + 0.03f * s), new Vector3(0.12f, 0.04f, 0.1f) * s, 0.015f * s);
        Cheeks(k, c.Y - 0.06f * s, front, 0.17f * s, s);
        var top = c.Y + size.Y * 0.5f;
        // The comb is drawn here only, so a four-legged look with this extra gets none. Its three
        // balls run from back to front with the middle one taller, 0.13 against 0.1.
        if (look.Extra == CreatureExtra.Comb)
        {
            for (var i = 0; i < 3; i++)
                k.Ball(Comb, new Vector3(c.X, top + 0.02f * s, c.Z - 0.08f * s + i * 0.08f * s), new Vector3(0.06f, 0.1f + (i == 1 ? 0.03f : 0f), 0.08f) * s);
        }
        // Pointy is the one ear style birds have; other values add nothing.
        if (look.Ears == CreatureEars.Pointy)
        {
            for (var side = -1; side <= 1; side += 2)
                k.Cone(look.Body, new Vector3(side * 0.15f * s, top - 0.03f * s, c.Z), 0.07f * s, 0f, 0.15f * s, new Vector3(0f, 45f, -side * 15f), 4);
        }
        TopExtra(k, look, new Vector3(c.X, top, c.Z), front, s);
    }

    private static void Head(ShapeKit k, CreatureLook look, Vector3 c, Vector3 size, bool big)
    {
        // Details are drawn for a head 0.5 high: a pet's gives s = 1 and a mount's 0.34 gives
        // 0.68. Spacing across the face uses size.X instead, because the two heads differ in
        // proportion.
        var s = size.Y / 0.5f;
        k.Block(look.Body, c, size, big ? 0.17f : 0.11f);
        var front = c.Z + size.Z * 0.5f;
        var mouthY = c.Y - size.Y * 0.2f;
        // In both cases the nose is centred on the muzzle's front face: 0.06 + 0.1 = 0.16 past the
        // face with a snout, 0.04 without.
        if (look.Snout)
        {
            k.Block(look.Belly, new Vector3(c.X, mouthY, front + 0.06f * s), new Vector3(0.3f, 0.2f, 0.2f) * s, 0.07f * s);
            k.Block(look.Accent, new Vector3(c.X, mouthY + 0.07f * s, front + 0.16f * s), new Vector3(0.11f, 0.07f, 0.05f) * s, 0.02f * s);
        }
        else
        {
            k.Block(look.Belly, new Vector3(c.X, mouthY, front), new Vector3(0.32f, 0.18f, 0.08f) * s, 0.05f * s);
            k.Block(look.Accent, new Vector3(c.X, mouthY + 0.06f * s, front + 0.04f * s), new Vector3(0.08f, 0.05f, 0.03f) * s, 0.015f * s);
        }
        Eyes(k, c.Y + size.Y * 0.08f, front, size.X * 0.24f, s);
        Cheeks(k, mouthY + 0.02f * s, front, size.X * 0.3f, s);
        var top = c.Y + size.Y * 0.5f;
        Ears(k, look, new Vector3(c.X, top, c.Z - 0.02f * s), size.X * 0.5f, s);
        TopExtra(k, look, new Vector3(c.X, top, c.Z), front, s);
    }

    /// <summary>
    /// Takes no centre X, so the head must be centred on x = 0. The offsets from the face put
    /// cheeks at 0.003, pupils at 0.004 and highlights at 0.006 (times s), which keeps flat faces
    /// from sharing a plane.
    /// </summary>
    private static void Eyes(ShapeKit k, float y, float front, float apart, float s)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            k.Face(Palette.Ink, new Vector3(side * apart, y, front + 0.004f * s), Vector3.UnitZ, new Vector2(0.08f, 0.11f) * s);
            // The sideways shift has the same sign for both eyes, so the glints match instead of
            // mirroring.
            k.Face(Color.White, new Vector3(side * apart + 0.015f * s, y + 0.03f * s, front + 0.006f * s), Vector3.UnitZ, new Vector2(0.03f, 0.03f) * s);
        }
    }

    private static void Cheeks(ShapeKit k, float y, float front, float apart, float s)
    {
        for (var side = -1; side <= 1; side += 2)
            k.Face(Palette.Blush, new Vector3(side * apart, y, front + 0.003f * s), Vector3.UnitZ, new Vector2(0.09f, 0.05f) * s);
    }

    /// <summary>
    /// Here top is the middle of the head's upper face. Ears start a little below it so they stay
    /// joined to the head, and a style without a case draws none.
    /// </summary>
    private static void Ears(ShapeKit k, CreatureLook look, Vector3 top, float halfWidth, float s)
    {
        var body = look.Body;
        for (var side = -1; side <= 1; side += 2)
        {
            // Signed edge of the head. Most styles use a fraction of it to sit further in; for a
            // pet's long ears, 0.29 * 0.42 is about 0.12 from the middle.
            var x = side * halfWidth;
            switch (look.Ears)
            {
                case CreatureEars.Pointy:
                    k.Cone(body, new Vector3(x * 0.6f, top.Y - 0.03f * s, top.Z), 0.1f * s, 0f, 0.2f * s, new Vector3(0f, 45f, -side * 12f), 4);
                    k.Cone(look.Belly, new Vector3(x * 0.6f, top.Y - 0.01f * s, top.Z + 0.045f * s), 0.05f * s, 0f, 0.13f * s, new Vector3(0f, 45f, -side * 12f), 4);
                    break;
                case CreatureEars.Floppy:
                    k.Block(Palette.Darker(body, 0.2f), new Vector3(x + side * 0.03f * s, top.Y - 0.2f * s, top.Z), new Vector3(0.08f, 0.3f, 0.18f) * s, 0.04f * s, new Vector3(0f, 0f, side * 15f));
                    break;
                case CreatureEars.Round:
                    k.Ball(body, new Vector3(x * 0.72f, top.Y + 0.02f * s, top.Z), new Vector3(0.16f, 0.16f, 0.08f) * s);
                    k.Ball(look.Belly, new Vector3(x * 0.72f, top.Y + 0.02f * s, top.Z + 0.03f * s), new Vector3(0.09f, 0.09f, 0.04f) * s);
                    break;
                case CreatureEars.Long:
                    k.Block(body, new Vector3(x * 0.42f, top.Y + 0.15f * s, top.Z), new Vector3(0.1f, 0.36f, 0.06f) * s, 0.04f * s, new Vector3(0f, 0f, -side * 8f));
                    // The inner colour ends 0.035 * s forward against the ear's 0.03 * s, so only
                    // a thin layer shows in front.
                    k.Block(look.Accent, new Vector3(x * 0.42f, top.Y + 0.15f * s, top.Z + 0.025f * s), new Vector3(0.05f, 0.26f, 0.02f) * s, 0.01f * s, new Vector3(0f, 0f, -side * 8f));
                    break;
            }
        }
    }

    /// <summary>
    /// The root is a point on the torso's back face, and -Z leads away from the body. Offsets are
    /// not scaled by the head's s, so a style has the same proportions on pets and mounts. A value
    /// without a case leaves the animal tailless.
    /// </summary>
    private static void Tail(ShapeKit k, CreatureLook look, Vector3 root)
    {
        switch (look.Tail)
        {
            case CreatureTail.Thin:
                k.Block(look.Body, root + new Vector3(0f, 0.08f, -0.08f), new Vector3(0.06f, 0.3f, 0.06f), 0f, new Vector3(-35f, 0f, 0f));
                break;
            case CreatureTail.Fluffy:
                k.Ball(look.Body, root + new Vector3(0f, 0.1f, -0.1f), new Vector3(0.22f, 0.38f, 0.22f), new Vector3(-30f, 0f, 0f));
                k.Ball(look.Belly, root + new Vector3(0f, 0.27f, -0.19f), new Vector3(0.14f, 0.14f, 0.14f));
                break;
            case CreatureTail.Curly:
                for (var i = 0; i < 6; i++)
                {
                    // Dividing by 6, not 5, spaces the balls 60 degrees apart and keeps the last
                    // from landing on the first. They form an upright ring 0.12 high and 0.08
                    // deep, whose nearest ball is 0.05 behind the root.
                    var a = i / 6f * MathF.Tau;
                    k.Ball(look.Accent, root + new Vector3(0f, 0.05f + MathF.Sin(a) * 0.06f, -0.05f - (1f + MathF.Cos(a)) * 0.04f), new Vector3(0.05f));
                }
                break;
            case CreatureTail.Puff:
                k.Ball(look.Belly, root + new Vector3(0f, 0f, -0.03f), new Vector3(0.17f));
                break;
        }
    }

    /// <summary>
    /// The root's X is a distance from the middle, mirrored for each side; span is the length of
    /// one wing and sets its other measures, apart from the thickness.
    /// </summary>
    private static void Wings(ShapeKit k, CreatureLook look, Vector3 root, float span)
    {
        var feather = Palette.Lighter(look.Accent, 0.35f);
        var tip = Palette.Lighter(look.Accent, 0.1f);
        for (var side = -1; side <= 1; side += 2)
        {
            // Centre of the main feather: a mount's root of 0.3 and span of 0.5 give 0.5 on each
            // side. Multiplying the tilt by side as well makes both wings rise outwards.
            var x = side * (root.X + span * 0.4f);
            k.Block(feather, new Vector3(x, root.Y + span * 0.18f, root.Z), new Vector3(span, 0.05f, span * 0.7f), 0f, new Vector3(0f, 0f, side * 28f));
            k.Block(tip, new Vector3(x + side * span * 0.12f, root.Y + span * 0.3f, root.Z - span * 0.2f), new Vector3(span * 0.8f, 0.04f, span * 0.4f), 0f, new Vector3(0f, 0f, side * 36f));
        }
    }

    /// <summary>
    /// Handles the extras that sit on the head; wings and comb are drawn elsewhere and fall through
    /// here without effect.
    /// </summary>
    private static void TopExtra(ShapeKit k, CreatureLook look, Vector3 top, float front, float s)
    {
        switch (look.Extra)
        {
            case CreatureExtra.Crown:
                k.Cone(Palette.Gold, new Vector3(top.X, top.Y - 0.02f * s, top.Z), 0.14f * s, 0.16f * s, 0.07f * s, null, 12);
                // Five spikes 72 degrees apart, on a circle of 0.13 * s that lies within the band
                // below them.
                for (var i = 0; i < 5; i++)
                {
                    var a = i / 5f * MathF.Tau;
                    k.Cone(Palette.Gold, new Vector3(top.X + MathF.Cos(a) * 0.13f * s, top.Y + 0.05f * s, top.Z + MathF.Sin(a) * 0.13f * s), 0.035f * s, 0f, 0.08f * s, null, 6);
                }
                k.Ball(Color.FromHex("#FF5E8A"), new Vector3(top.X, top.Y + 0.02f * s, top.Z + 0.15f * s), new Vector3(0.05f * s));
                break;
            case CreatureExtra.Horn:
                // Placed from the face's front rather than the middle of the head, so it stays on
                // the forehead whatever the head's depth.
                k.Cone(Palette.GoldLight, new Vector3(top.X, top.Y - 0.04f * s, front - 0.1f * s), 0.055f * s, 0f, 0.28f * s, new Vector3(30f, 0f, 0f), 10);
                break;
        }
    }
}
