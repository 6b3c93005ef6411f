/*
 * Checks the flat list of draw commands that the UI system builds from the scene tree: its order,
 * inherited alpha, pixel placement, clipping and freedom from allocations. Each test builds panels
 * under a UiFixture canvas, calls BuildDrawList and inspects the commands by index, where parents
 * come before their children. Canvas coordinates have Y pointing up, while commands use window
 * pixels with Y pointing down, so expected positions and angles are flipped.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.UI;
using Skyclimb.Tests.Shared;

namespace Skyclimb.Runtime.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Visuals_are_listed_parents_first_in_sibling_order_and_hidden_ones_are_left_out()
    {
        using var fx = new UiFixture();
        var a = fx.Panel("A", 0, 0, 10, 10);
        fx.Panel("A1", 0, 0, 10, 10, a.Transform);
        var b = fx.Panel("B", 0, 0, 10, 10);
        var label = new SceneObject("Text", b.Transform, rect: true).AddComponent<Label>();
        label.Text = "hi";
        fx.Panel("C", 0, 0, 10, 10).SetActive(false);

        Assert.Equal(["A", "A1", "B", "Text"], Names(fx));
        // Names has just built the list, so index 3 is the text that came last in it.
        Assert.Equal(UiDrawKind.Label, fx.Runtime.UI.DrawList.Commands[3].Kind);

        // Moving A to the end takes its child A1 along, since a subtree stays together in the
        // list.
        a.Transform.SetAsLastSibling();
        Assert.Equal(["B", "Text", "A", "A1"], Names(fx));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_a_zero_alpha_subtree_is_skipped()
    {
        using var fx = new UiFixture();
        var outer = fx.Panel("Outer", 0, 0, 10, 10);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = fx.Panel("Inner", 0, 0, 10, 10, outer.Transform);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var leaf = fx.Panel("Leaf", 0, 0, 10, 10, inner.Transform).GetComponent<Image>()!;
        leaf.Color = new Color(1, 0, 0, 0.8f);

        var commands = fx.Runtime.UI.BuildDrawList().Commands;
        Assert.Equal(0.5f, commands[0].Color.A, 4);
        Assert.Equal(0.25f, commands[1].Color.A, 4);
        // Leaf has no group of its own: its colour alpha 0.8 times the inherited 0.5 x 0.5 gives
        // 0.2. GroupAlpha leaves out the colour and stays 0.25.
        Assert.Equal(0.2f, commands[2].Color.A, 4);
        Assert.Equal(0.25f, commands[2].GroupAlpha, 4);

        innerGroup.Alpha = 0f;
        // A zero alpha drops the panel that carries the group as well as everything below it.
        Assert.Equal(["Outer"], Names(fx));
    }

    [Fact]
    public void Placement_is_in_screen_pixels_with_the_canvas_scale_rotation_and_clip()
    {
        using var fx = new UiFixture(960, 540);
        var viewport = fx.Panel("Viewport", 100, 100, 400, 200);
        viewport.AddComponent<RectClip>();
        var item = fx.Panel("Item", 100, 100, 200, 100, viewport.Transform);
        var rect = (RectTransform)item.Transform;
        // Changing the pivot changes what AnchoredPosition refers to, so the position is set again
        // below to put the centre at (100, 50) inside the viewport.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(100, 50);
        rect.LocalRotation = MathX.Euler(0, 0, 30);
        // Starts 600 units into a viewport only 400 wide, so it lies wholly outside the clip and
        // must produce no command.
        fx.Panel("Outside", 600, 100, 50, 50, viewport.Transform);

        var commands = fx.Runtime.UI.BuildDrawList().Commands;

        Assert.Equal(2, commands.Length);
        var c = commands[1];
        // Canvas scale 0.5; the item's pivot sits at canvas (200, 150) = screen (100, 540 - 75).
        Assert.Equal(new Vector2(100, 465), c.Position);
        Assert.Equal(new Vector2(100, 50), c.Size);
        // The pivot in pixels from the item's corner: half of the 100 x 50 drawn size.
        Assert.Equal(new Vector2(50, 25), c.Origin);
        // The 30 degree turn changes sign because Y points down on the screen.
        Assert.Equal(-30f, c.Rotation, 3);
        Assert.Equal(0.5f, c.PixelScale, 4);
        // The viewport spans canvas Y 100 to 300, so its top edge on screen is 540 - 300 x 0.5 =
        // 390.
        Assert.Equal(new Rect(50, 390, 200, 100), c.Clip);
    }

    [Fact]
    public void Rebuilding_the_draw_list_and_hit_testing_a_steady_canvas_allocate_nothing()
    {
        using var fx = new UiFixture();
        // A layout with 20 rows, each with a button and a text, makes the build and the hit test
        // pass through layout, images and labels alike.
        var list = fx.Panel("List", 0, 0, 600, 1000).AddComponent<ListLayout>();
        for (var i = 0; i < 20; i++)
        {
            var row = fx.Panel("Row", 0, 0, 500, 40, list.Transform);
            row.AddComponent<Button>();
            var text = new SceneObject("Text", row.Transform, rect: true).AddComponent<Label>();
            text.Text = "Row " + i;
        }
        // Warm up past the JIT's tier-up, whose one-off bookkeeping can land on this thread's count.
        for (var i = 0; i < 300; i++)
        {
            fx.Runtime.UI.BuildDrawList();
            fx.Runtime.UI.HitTest(new Vector2(100 + i % 100, 100));
        }

        var bytes = BackgroundCompiler.AllocatedBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                fx.Runtime.UI.BuildDrawList();
                // The point moves a little each time, so the hit test is not merely asked the same
                // question again.
                fx.Runtime.UI.HitTest(new Vector2(100 + i, 100));
            }
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Rebuilds the list on each call, so the names reflect changes made to the tree just before.
    /// The array is in draw order.
    /// </summary>
    private static string[] Names(UiFixture fx)
    {
        var commands = fx.Runtime.UI.BuildDrawList().Commands;
        var names = new string[commands.Length];
        for (var i = 0; i < commands.Length; i++)
            names[i] = commands[i].Visual.Name;
        return names;
    }
}
