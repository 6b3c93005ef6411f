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
}
