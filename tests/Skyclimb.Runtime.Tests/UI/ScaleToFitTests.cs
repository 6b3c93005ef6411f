using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class ScaleToFitTests
{
    // The panel needs 1115 x 600 plus a 40 margin on every side: 1195 x 680.
    [Theory]
    [InlineData(1195f, 680f, 1f)]
    [InlineData(2000f, 2000f, 1f)]
    [InlineData(597.5f, 680f, 0.5f)]
    [InlineData(1195f, 510f, 0.75f)]
    public void A_holder_shrinks_its_panel_to_fit_with_its_margin_and_never_grows_it(float width, float height, float expected)
    {
        using var fx = new UiFixture();
        var area = fx.Panel("Area", 0f, 0f, width, height);
        var holder = new SceneObject("Fit", area.Transform, rect: true);
        ((RectTransform)holder.Transform).Stretch();
        var fit = holder.AddComponent<ScaleToFit>();
        fit.ContentSize = new Vector2(1115f, 600f);
        fit.Margin = 40f;
        fx.Host.Step();

        Assert.Equal(new Vector3(expected, expected, 1f), holder.Transform.LocalScale);
    }

    [Fact]
    public void A_holder_given_its_panel_fits_the_panel_at_its_current_size_also_after_a_resize()
    {
        using var fx = new UiFixture();
        var area = fx.Panel("Area", 0f, 0f, 1195f, 680f);
        var holder = new SceneObject("Fit", area.Transform, rect: true);
        ((RectTransform)holder.Transform).Stretch();
        var fit = holder.AddComponent<ScaleToFit>();
        fit.ContentSize = new Vector2(5000f, 5000f);
        fit.Margin = 40f;
        var panel = new SceneObject("Panel", holder.Transform, rect: true);
        var rect = (RectTransform)panel.Transform;
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.SizeDelta = new Vector2(1115f, 600f);
        fit.Content = rect;
        fx.Host.Step();
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);

        // Resized, as a portrait placement might do it: 1280 + 80 is twice the height there is.
        rect.SizeDelta = new Vector2(517.5f, 1280f);
        fx.Host.Step();
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), holder.Transform.LocalScale);
    }

    // The box (1115 x 600 plus a 40 margin) and a band of 150 along the top to clear: how far the panel moves down.
    // Room of 200 above and below: its top is at 240 already. Room of 50 or 25: it moves that far, keeping its bottom
    // margin. No room: it stays. Half as wide: the box shrinks to 0.5 and its top is at 190, or at 100 when shorter.
    [Theory]
    [InlineData(1195f, 1080f, 0f)]
    [InlineData(1195f, 780f, 50f)]
    [InlineData(1195f, 730f, 25f)]
    [InlineData(1195f, 680f, 0f)]
    [InlineData(597.5f, 680f, 0f)]
    [InlineData(597.5f, 500f, 50f)]
    public void A_holder_moves_its_panel_down_clear_of_a_band_along_the_top_as_far_as_its_room_allows(float width, float height, float expected)
    {
        using var fx = new UiFixture();
        var area = fx.Panel("Area", 0f, 0f, width, height);
        var holder = new SceneObject("Fit", area.Transform, rect: true);
        var rect = (RectTransform)holder.Transform;
        rect.Stretch();
        var fit = holder.AddComponent<ScaleToFit>();
        fit.ContentSize = new Vector2(1115f, 600f);
        fit.Margin = 40f;
        fit.ClearTop = 150f;
        fx.Host.Step();
        fx.Host.Step();

        Assert.Equal(-expected, rect.AnchoredPosition.Y, 3);
        Assert.Equal(new Vector2(width, height), rect.Size);
    }
}
