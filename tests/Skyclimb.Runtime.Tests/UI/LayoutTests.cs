/*
 * Checks how list and grid layouts place their children and fit their own size to the content.
 * Containers hang from their top left corner, children are added in order, and one host step runs
 * the layout before positions are read. Y points up, so rows further down have smaller values, and
 * the expected numbers are counted down from the container's top at 1000.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void A_vertical_list_stacks_active_children_from_the_top_and_fits_its_height()
    {
        using var fx = new UiFixture();
        var list = Container(fx, 400, 1000).AddComponent<ListLayout>();
        // The asserts show the order of the values: 10 on the left, 20 at the top as the third and
        // 30 at the bottom as the fourth.
        list.Padding = new Padding(10, 10, 20, 30);
        list.Spacing = 5;
        list.Alignment = CrossAlignment.Start;
        list.FitContent = true;
        var a = Child(list.Transform, 100, 50);
        var hidden = Child(list.Transform, 100, 500);
        // A hidden child takes up neither its 500 units of height nor a gap, so only one spacing
        // of 5 appears in the sums below.
        hidden.SceneObject.SetActive(false);
        var b = Child(list.Transform, 200, 80);

        fx.Host.Step();

        // The container's top stays put (its pivot is at the top), so children count down from y = 1000.
        Assert.Equal(new Vector2(10, 1000 - 20 - 50), Min(a));
        Assert.Equal(new Vector2(10, 1000 - 20 - 50 - 5 - 80), Min(b));
        Assert.Equal(20 + 50 + 5 + 80 + 30, list.RectTransform.Height, 3);
    }

    [Fact]
    public void A_grid_fills_rows_left_to_right_with_cells_of_one_size()
    {
        using var fx = new UiFixture();
        var grid = Container(fx, 350, 1000).AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 20);
        grid.FitContent = true;
        // The children ask for 30 x 30, but the grid gives each the cell size.
        var cells = Enumerable.Range(0, 4).Select(_ => Child(grid.Transform, 30, 30)).ToArray();

        fx.Host.Step();

        // Three cells and two gaps need 320 of the 350 units; a fourth column would need 430.
        Assert.Equal(3, grid.ColumnCount(350));
        Assert.Equal(new Vector2(100, 100), cells[3].Size);
        Assert.Equal(new Vector2(0, 900), Min(cells[0]));
        Assert.Equal(new Vector2(220, 900), Min(cells[2]));
        // The fourth cell opens the second row: 1000 - 100 - 20 - 100 = 780.
        Assert.Equal(new Vector2(0, 780), Min(cells[3]));
        Assert.Equal(220, grid.RectTransform.Height, 3);
    }

    [Fact]
    public void An_inner_layout_is_sized_before_the_outer_one_places_it()
    {
        using var fx = new UiFixture();
        var outer = Container(fx, 400, 1000).AddComponent<ListLayout>();
        var header = Child(outer.Transform, 400, 100);
        var innerObject = new SceneObject("Inner", outer.Transform, rect: true);
        var inner = innerObject.AddComponent<ListLayout>();
        // The inner list is given a height of only 10 below, which its two children of 60 must
        // raise to 120.
        inner.FitContent = true;
        ((RectTransform)innerObject.Transform).SizeDelta = new Vector2(400, 10);
        Child(innerObject.Transform, 50, 60);
        Child(innerObject.Transform, 50, 60);
        var footer = Child(outer.Transform, 400, 40);

        fx.Host.Step();

        Assert.Equal(120, inner.RectTransform.Height, 3);
        // Had the outer list used the inner one's old height of 10, the footer would sit at 850
        // instead of 740.
        Assert.Equal(1000 - 100 - 120 - 40, Min(footer).Y, 3);
        _ = header;
    }

    private static SceneObject Container(UiFixture fx, float width, float height)
    {
        var obj = new SceneObject("Container", fx.Root, rect: true);
        var rect = (RectTransform)obj.Transform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        // With the pivot at the top, a height changed by FitContent moves the bottom edge and
        // leaves the top at the given height.
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(0, height);
        return obj;
    }

    private static RectTransform Child(Transform parent, float width, float height)
    {
        var rect = (RectTransform)new SceneObject("Child", parent, rect: true).Transform;
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>
    /// Bottom left corner in canvas units, which makes nested children comparable with the
    /// container's top whatever their own anchors or pivot.
    /// </summary>
    private static Vector2 Min(RectTransform rect) => RectTransformTests.WorldRect(rect).Min;
}
