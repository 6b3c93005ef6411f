/*
 * Checks which components the render world lists, which camera, light and atmosphere it picks, and
 * how a renderer's world bounds are worked out. Each test makes its own HeadlessHost first,
 * because scene objects are then created without naming a runtime and still turn up in that host's
 * Rendering. The tests change real components and read the outcome back through the render world,
 * Camera.Main or WorldBounds.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Drawables_are_listed_while_active_and_enabled_only()
    {
        using var host = new HeadlessHost();
        var world = host.Runtime.Rendering;
        var renderers = new MeshRenderer[4];
        for (var i = 0; i < renderers.Length; i++)
            renderers[i] = new SceneObject("Box " + i).AddComponent<MeshRenderer>().Set(Primitives.Cube, new Material());
        var label = new SceneObject("Label").AddComponent<WorldLabel>();
        Assert.Equal(4, world.MeshRenderers.Count);
        Assert.Equal(1, world.Labels.Count);

        renderers[1].SceneObject.SetActive(false);
        renderers[2].Enabled = false;
        renderers[0].SceneObject.DestroyNow();
        // Destroy is used here rather than DestroyNow, so a step is run before the counts are
        // read.
        label.SceneObject.Destroy();
        host.Step();
        Assert.Equal(1, world.MeshRenderers.Count);
        Assert.Same(renderers[3], world.MeshRenderers[0]);
        Assert.Equal(0, world.Labels.Count);

        // No step follows these two: the survivor plus both returning boxes gives 3, and the
        // destroyed box stays out.
        renderers[1].SceneObject.SetActive(true);
        renderers[2].Enabled = true;
        Assert.Equal(3, world.MeshRenderers.Count);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_marked_main_and_the_first_light_and_atmosphere_rule()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        overlay.IsMain = false;
        Assert.Same(overlay, Camera.Main);
        // A new camera counts as main unless told otherwise, so it wins over the overlay made
        // before it.
        var main = new SceneObject("Main").AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        // With no enabled camera marked main, the choice falls back to an enabled unmarked one.
        main.Enabled = false;
        Assert.Same(overlay, Camera.Main);

        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        new SceneObject("Moon").AddComponent<DirectionalLight>();
        var air = new SceneObject("Air").AddComponent<Atmosphere>();
        Assert.Same(sun, host.Runtime.Rendering.MainLight);
        Assert.Same(air, host.Runtime.Rendering.Atmosphere);
    }

    [Fact]
    public void World_bounds_follow_the_transform_and_a_changed_mesh()
    {
        using var host = new HeadlessHost();
        var renderer = new SceneObject("Box").AddComponent<MeshRenderer>().Set(Primitives.Cube, new Material());
        renderer.Transform.Position = new System.Numerics.Vector3(10f, 0f, 0f);
        renderer.Transform.LocalScale = new System.Numerics.Vector3(2f);
        // The unit cube scaled by 2 reaches 1 to each side of x = 10, so its left face is at 9.
        Assert.Equal(9f, renderer.WorldBounds.Min.X, 4);
        renderer.Transform.LocalRotation = Mathematics.MathX.Euler(0f, 45f, 0f);
        // Turned 45 degrees about Y, the half-side of 1 reaches out by its diagonal, the square
        // root of 2.
        Assert.Equal(10f - MathF.Sqrt(2f), renderer.WorldBounds.Min.X, 4);
        renderer.Mesh = new MeshBuilder().AddBox(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(4f)).Build("big");
        // A box of side 4 scaled by 2 has a half-side of 4, and the turn stretches that by the
        // square root of 2.
        Assert.Equal(10f - 4f * MathF.Sqrt(2f), renderer.WorldBounds.Min.X, 4);
    }
}
