/*
 * Registers and builds a scene of fixed objects for looking at the renderer's output. Register
 * ties the scene's name to Build, which sets up atmosphere, sun and camera first, then the solids,
 * particles, ring and labels, and ends with the canvas from DevCanvas. Solid and Label create the
 * repeated kinds of object. Once built, only the components act, such as Spinner, which turns the
 * rounded box each frame.
 */
using System.Numerics;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Dev;

/// <summary>
/// A small scene that exercises the renderer: lit primitives with shadows, a transparent box, particles,
/// a ground line and labels. A red cube stands at +X and a blue sphere at -X, so a picture taken from
/// the camera (looking along +Z) shows at a glance that right is right.
/// </summary>
public static class DevScene
{
    public const string Name = "DevScene";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, 100, _ => Build());

    public static void Build()
    {
        new SceneObject("Atmosphere").AddComponent<Atmosphere>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>();

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 4.5f, -11f);
        // The position is set first because the direction to look in depends on it.
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 0f));
        camera.AddComponent<Camera>();

        var ground = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(400f, 400f), 40).Build("Ground");
        Solid("Ground", ground, Vector3.Zero, Color.FromHex("#7CC66B")).CastsShadow = false;

        // The centre's height is half the scale, so a cube with sides of 1 rests on the ground:
        // 0.75 up at scale 1.5.
        Solid("Right Cube", Primitives.Cube, new Vector3(3.2f, 0.75f, 0f), Color.FromHex("#EF5350"), 1.5f);
        Solid("Left Sphere", Primitives.Sphere, new Vector3(-3.2f, 0.8f, 0f), Color.FromHex("#42A5F5"), 1.6f);
        Solid("Capsule", Primitives.Capsule, new Vector3(0f, 1f, 2.5f), Color.FromHex("#FFCA28"), 1f);
        Solid("Cone", Primitives.Cone, new Vector3(-1.6f, 0.6f, -2f), Color.FromHex("#FF8A3D"), 1.2f);
        Solid("Cylinder", Primitives.Cylinder, new Vector3(1.6f, 0.5f, -2.2f), Color.FromHex("#26C6DA"), 1f);
        var rounded = new MeshBuilder().AddRoundedBox(Vector3.Zero, new Vector3(1.4f, 1.4f, 1.4f), 0.3f, 4).Build("Rounded");
        Solid("Spinner", rounded, new Vector3(0f, 2.4f, -0.5f), Color.FromHex("#AB47BC")).AddComponent<Spinner>();

        var glass = Solid("Glass", Primitives.Cube, new Vector3(-1.2f, 0.5f, -4.4f), Color.FromHex("#B3E5FC").WithAlpha(0.45f), 1f);
        // The colour's alpha of 0.45 needs a blending material to let the objects behind show
        // through.
        glass.Material!.Blend = BlendMode.Transparent;
        glass.CastsShadow = false;

        var fountain = new SceneObject("Sparkles");
        fountain.Transform.Position = new Vector3(0f, 3.4f, -0.5f);
        var fx = fountain.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Duration = 0.8f;
        fx.Burst = 24;
        fx.EmissionRate = 20f;
        fx.SpreadAngle = 60f;
        fx.Gravity = 0.6f;
        fx.Shape = ParticleShape.Sparkle;
        fx.Additive = true;
        fx.StartSize = 0.35f;
        fx.EndSize = 0.05f;
        // The last key has zero alpha, so particles fade out instead of vanishing at the end of
        // their life.
        fx.ColorOverLife = new ColorGradient((0f, Color.FromHex("#FFF59D")), (0.6f, Color.FromHex("#FFB300")), (1f, Color.FromHex("#FF6F00").WithAlpha(0f)));

        var ring = new SceneObject("Ring").AddComponent<LineRenderer>();
        ring.Alignment = LineAlignment.Flat;
        ring.Closed = true;
        ring.Width = 0.12f;
        ring.Color = Color.White.WithAlpha(0.8f);
        // Places 48 points 7.5 degrees apart on a circle of radius 5; i = 12 gives a quarter turn,
        // at (0, 0.03, 5). Closed joins the last point to the first, so the start is not repeated.
        // The height of 0.03 keeps the line from coinciding with the ground plane.
        for (var i = 0; i < 48; i++)
        {
            var a = i / 48f * MathF.Tau;
            ring.Points.Add(new Vector3(MathF.Cos(a) * 5f, 0.03f, MathF.Sin(a) * 5f));
        }

        Label("+X", new Vector3(3.2f, 2.1f, 0f), 0.6f);
        Label("-X", new Vector3(-3.2f, 2.2f, 0f), 0.6f);
        Label("Skyclimb", new Vector3(0f, 4.3f, -0.5f), 0.8f);
        DevCanvas.Build();
    }

    /// <summary>
    /// Each call makes its own material, so changing one object's blending, as for the glass,
    /// leaves the others alone. The renderer is returned for such further settings.
    /// </summary>
    private static MeshRenderer Solid(string name, Mesh mesh, Vector3 position, Color color, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        return obj.AddComponent<MeshRenderer>().Set(mesh, new Material(color) { Name = name });
    }

    private static void Label(string text, Vector3 position, float size)
    {
        var obj = new SceneObject("Label " + text);
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = size;
        label.Billboard = true;
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// The angle comes from the total elapsed time, not from adding up steps, so uneven frames
        /// cause no drift. At 45 degrees a second a full turn takes 8 seconds.
        /// </summary>
        protected override void OnFrame() =>
            Transform.LocalRotation = MathX.Euler(20f, Runtime.Timing.Clock.Elapsed * 45f, 0f);
    }
}
