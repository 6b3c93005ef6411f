using System.Numerics;
using Skyclimb.Game.Core.Pool;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Climb;

/// <summary>
/// The pooled effect left where a fast slide lands: a burst of dust and chips and a star of cracks on the ground.
/// It is built standing on its local XY plane with +Z as "up", because the slide spawns it turned -90 degrees
/// about x to lie flat; the cracks then face the sky and the dust flies upwards.
/// </summary>
public static class GroundCrackEffect
{
    public const string TemplateName = "VFX/GroundCrack";

    /// <summary>How long a crack stays before it goes back to its pool, in real seconds.</summary>
    public const float Lifetime = 2f;

    private const float CrackSize = 3.4f;
    private const float CrackLift = 0.1f;
    private static readonly Lazy<Texture> CrackTexture = new(PaintCracks);
    private static readonly Lazy<Mesh> CrackMesh = new(() =>
        new MeshBuilder().AddQuad(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, new Vector2(CrackSize, CrackSize)).Build("GroundCrack"));

    /// <summary>The cracks' mesh and picture, shared by every copy.</summary>
    public static (Mesh Mesh, Texture Texture) CrackArt => (CrackMesh.Value, CrackTexture.Value);

    public static GameUnitTemplate CreateTemplate() => new(PoolType.VFXGroundCrack, new Template(TemplateName, Build));

    private static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("GroundCrack", parent);
        var unit = root.AddComponent<PoolableVFX>();
        unit.duration = Lifetime;
        unit.vfx = AddDust(root);
        AddChips(new SceneObject("Chips", root.Transform));

        var cracks = new SceneObject("Cracks", root.Transform);
        // Just above the ground (local +z is up once the effect lies flat), so the mats and paths drawn on the
        // ground do not hide it.
        cracks.Transform.LocalPosition = new Vector3(0f, 0f, CrackLift);
        var material = new Material(Color.White, CrackTexture.Value)
        {
            Name = "GroundCrack",
            Blend = BlendMode.Transparent,
            Gloss = 0f,
        };
        var renderer = cracks.AddComponent<MeshRenderer>().Set(CrackMesh.Value, material);
        renderer.CastsShadow = false;
        cracks.AddComponent<GroundCrackDecal>().Lifetime = Lifetime;
        return root;
    }

    private static ParticleEffect AddDust(SceneObject owner)
    {
        var dust = AddBurst(owner, burst: 32, lifetime: (0.7f, 1.3f), speed: (1.5f, 4.5f), spread: 80f, radius: 0.6f);
        dust.StartSize = 0.55f;
        dust.EndSize = 1.1f;
        dust.Gravity = 0.15f;
        dust.Drag = 2.2f;
        dust.ColorOverLife = new ColorGradient(
            (0f, new Color(0.78f, 0.70f, 0.58f, 0.85f)),
            (0.5f, new Color(0.80f, 0.74f, 0.64f, 0.45f)),
            (1f, new Color(0.82f, 0.78f, 0.70f, 0f)));
        return dust;
    }

    private static void AddChips(SceneObject owner)
    {
        var chips = AddBurst(owner, burst: 18, lifetime: (0.5f, 0.9f), speed: (4f, 7.5f), spread: 55f, radius: 0.3f);
        chips.StartSize = 0.16f;
        chips.EndSize = 0.1f;
        chips.Gravity = 1.6f;
        chips.MaxSpin = 540f;
        chips.Shape = ParticleShape.Square;
        chips.ColorOverLife = new ColorGradient(
            (0f, new Color(0.45f, 0.38f, 0.30f)),
            (0.8f, new Color(0.40f, 0.34f, 0.27f)),
            (1f, new Color(0.40f, 0.34f, 0.27f, 0f)));
    }

    // One burst thrown up from the ground (local +z) in real time, like the effect's own life.
    private static ParticleEffect AddBurst(SceneObject owner, int burst, (float Min, float Max) lifetime, (float Min, float Max) speed,
        float spread, float radius)
    {
        var effect = owner.AddComponent<ParticleEffect>();
        effect.MaxParticles = burst;
        effect.Burst = burst;
        effect.Duration = 0.1f;
        effect.LifetimeMin = lifetime.Min;
        effect.LifetimeMax = lifetime.Max;
        effect.SpeedMin = speed.Min;
        effect.SpeedMax = speed.Max;
        effect.Direction = Vector3.UnitZ;
        effect.SpreadAngle = spread;
        effect.EmitRadius = radius;
        effect.UseRealTime = true;
        return effect;
    }

    /// <summary>A dark impact mark with jagged cracks running out from it, on a clear background.</summary>
    private static Texture PaintCracks()
    {
        const int size = 256;
        const float center = size / 2f;
        var texture = new Texture(size, size, "GroundCrack");
        texture.Fill(Color.Clear);
        var ink = new Color(0.20f, 0.16f, 0.13f, 0.9f);
        var random = new Random(1207);
        const int branches = 9;
        for (var b = 0; b < branches; b++)
        {
            var angle = (b + (float)random.NextDouble() * 0.6f) / branches * MathF.Tau;
            PaintCrack(texture, random, new Vector2(center, center), angle, 14f, 0.94f * center, ink, depth: 0);
        }
        TexturePainter.FillCircle(texture, center, center, 20f, ink.WithAlpha(0.55f));
        TexturePainter.FillCircle(texture, center, center, 11f, ink);
        texture.MarkChanged();
        return texture;
    }

    // One crack: a zig-zag that thins out towards its end, sometimes splitting off a shorter side crack.
    private static void PaintCrack(Texture texture, Random random, Vector2 from, float angle, float width, float length, Color ink, int depth)
    {
        const int segments = 6;
        var step = length / segments;
        var point = from;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var s = 0; s < segments; s++)
        {
            angle += ((float)random.NextDouble() - 0.5f) * 0.9f;
            var next = point + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * step * (0.7f + 0.6f * (float)random.NextDouble());
            var w0 = width * (1f - (float)s / segments);
            var w1 = width * (1f - (float)(s + 1) / segments);
            var side = Vector2.Normalize(new Vector2(-(next.Y - point.Y), next.X - point.X)) * 0.5f;
            quad[0] = point + side * w0;
            quad[1] = next + side * w1;
            quad[2] = next - side * w1;
            quad[3] = point - side * w0;
            TexturePainter.FillPolygon(texture, quad, ink);
            if (depth == 0 && s is 2 or 3 && random.NextDouble() < 0.6)
            {
                var turn = (random.NextDouble() < 0.5 ? -1f : 1f) * (0.5f + 0.4f * (float)random.NextDouble());
                PaintCrack(texture, random, next, angle + turn, w1 * 0.8f, length * 0.35f, ink, depth + 1);
            }
            point = next;
        }
    }
}
