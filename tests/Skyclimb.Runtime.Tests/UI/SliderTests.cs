/*
 * Checks that a Slider turns pointer positions and wheel movement into a stepped value between 0
 * and 1, and that its fill, its knob and ValueChanged follow. MakeSlider builds the track, and the
 * tests then press, drag or scroll over it and step the host before reading the value.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(200f, 0.5f)]
    [InlineData(299f, 1f)]
    [InlineData(134f, 0.2f)]
    public void A_press_puts_the_value_under_the_pointer_snapped_to_its_step_and_the_fill_follows(float x, float expected)
    {
        using var fx = new UiFixture();
        var (slider, fill, knob) = MakeSlider(fx);
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        fx.Host.Input.PointerDown(fx.Screen(x, 120));
        fx.Host.Step();

        // The value is the distance along the 200 wide track, rounded to the step: x 134 gives 34
        // / 200 = 0.17, which becomes 0.2 and puts the knob at 40.
        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, fill.FillAmount, 4);
        Assert.Equal(expected * 200f, knob.AnchoredPosition.X, 2);
        // The slider starts at 0, so a press that leaves it there raises no event.
        Assert.Equal(expected == 0f ? 0 : 1, changes.Count);
    }

    [Fact]
    public void Dragging_and_the_wheel_move_it_within_range_and_code_can_set_it_silently()
    {
        using var fx = new UiFixture();
        var (slider, _, _) = MakeSlider(fx);
        var changes = 0;
        slider.ValueChanged += _ => changes++;

        fx.Host.Input.PointerDown(fx.Screen(150, 120));
        fx.Host.Step();
        fx.Host.Input.PointerMove(fx.Screen(260, 120));
        fx.Host.Step();
        Assert.Equal(0.8f, slider.Value, 4);
        fx.Host.Input.PointerUp();
        fx.Host.Step();

        fx.Host.Input.Hover(fx.Screen(200, 120));
        // Far more than is left above 0.8, so the value must stop at 1.
        fx.Host.Input.Scroll(10f);
        fx.Host.Step();
        Assert.Equal(1f, slider.Value);

        // The drag and the wheel have raised events, so the count is cleared before the silent
        // writes. NaN is stored as 0.
        changes = 0;
        slider.SetValue(float.NaN, notify: false);
        Assert.Equal(0f, slider.Value);
        slider.SetValue(0.4f, notify: false);
        Assert.Equal(0, changes);
    }

    private static (Slider Slider, Image Fill, RectTransform Knob) MakeSlider(UiFixture fx)
    {
        // From x 100 to 300 on the screen, 40 tall, in steps of 0.1.
        var track = fx.Panel("Slider", 100, 100, 200, 40);
        var fill = new SceneObject("Fill", track.Transform, rect: true).AddComponent<Image>();
        fill.FillMethod = ImageFillMethod.Horizontal;
        // The fill lies over the track, so it is kept out of hit testing and the press lands on
        // the track.
        fill.IsPointerTarget = false;
        var knob = (RectTransform)new SceneObject("Knob", track.Transform, rect: true).Transform;
        // Anchored to the left edge, so the knob's anchored X is its distance along the track.
        knob.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        var slider = track.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = knob;
        slider.Step = 0.1f;
        return (slider, fill, knob);
    }
}
