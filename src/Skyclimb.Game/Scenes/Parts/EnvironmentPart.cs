/*
 * Builds the level's air from the SOMapData an earlier part has provided. The map's sky colour
 * drives the sky gradient, fog and upper ambient light, while one pixel of its ground texture
 * tints the ambient light from below. The results go into one Atmosphere component, and a separate
 * object carries the sun, whose values do not depend on the map.
 */
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Scenes.Parts;

/// <summary>The air of the level: a sky graded from the map's sky colour, soft ambient light, distance fog and a warm sun from the front left.</summary>
public sealed class EnvironmentPart() : ScenePart("Environment", needs: [typeof(SOMapData)])
{
    public override void Build(GameSceneObjects scene)
    {
        var map = scene.Get<SOMapData>();
        var sky = map.SkyColor;
        // A map without a material, or a material without a texture, falls back to the leaf
        // colour.
        var ground = map.EnvironmentMaterial?.Texture?.GetPixel(0, 0) ?? Palette.Leaf;
        var air = new SceneObject("Atmosphere").AddComponent<Atmosphere>();
        air.SkyTop = Color.Lerp(sky, Color.FromHex("#3F8EE8"), 0.55f);
        air.SkyHorizon = Palette.Lighter(sky, 0.55f);
        air.SkyBottom = Palette.Lighter(sky, 0.3f);
        air.AmbientSky = Color.Lerp(sky, Color.White, 0.25f).Scaled(0.62f);
        air.AmbientGround = Color.Lerp(ground, Palette.Sand, 0.6f).Scaled(0.62f);
        // Same mix as SkyHorizon, so distant geometry fades into the horizon; change the two
        // together.
        air.FogColor = Palette.Lighter(sky, 0.55f);
        air.FogStart = 90f;
        air.FogEnd = 520f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(52f, 148f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF4E0");
        light.Intensity = 1.05f;
        light.ShadowStrength = 0.45f;
        light.ShadowDistance = 70f;
    }
}
