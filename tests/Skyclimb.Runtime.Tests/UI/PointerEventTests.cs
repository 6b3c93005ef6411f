/*
 * Checks which object a pointer reaches and which events follow, using overlapping panels in a
 * UiFixture and taps or single steps of its headless host. Some tests ask HitTest directly, while
 * others read what a PointerProbe or a Button's handlers recorded once the frames had run.
 * Positions are written in canvas units and turned into screen pixels by fx.Screen. Where a test
 * needs the state between press, move and release, it steps the host after each input call instead
 * of using Tap.
 */
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void The_topmost_sibling_gets_the_click_and_moving_one_to_the_end_puts_it_on_top()
    {
        using var fx = new UiFixture();
        var below = fx.Panel("Below", 100, 100, 200, 200).AddComponent<PointerProbe>();
        var above = fx.Panel("Above", 150, 150, 200, 200).AddComponent<PointerProbe>();

        // Below covers 100 to 300 and Above 150 to 350 on both axes, so (200, 200) lies in both
        // and only the order of the siblings decides.
        fx.Tap(fx.Screen(200, 200));
        Assert.Equal(["down", "up", "click"], above.Events);
        Assert.Empty(below.Events);

        below.Transform.SetAsLastSibling();
        fx.Tap(fx.Screen(200, 200));
        Assert.Equal(["down", "up", "click"], below.Events);

        // This point is outside Below, so Above is hit although it is no longer last. Its list
        // still holds the three events of the first tap, which makes six.
        fx.Tap(fx.Screen(320, 320));
        Assert.Equal(6, above.Events.Count);
    }

    [Fact]
    public void Events_go_to_the_nearest_receiver_above_the_target_and_a_button_raises_pressed_released_clicked()
    {
        using var fx = new UiFixture();
        var buttonObject = fx.Panel("Button", 100, 100, 300, 100);
        var button = buttonObject.AddComponent<Button>();
        // The icon's Image is what the pointer hits at (130, 130), but the icon has no receiver,
        // so the press must climb to its parent, the button.
        fx.Panel("Icon", 120, 120, 50, 50, buttonObject.Transform);
        var seen = new List<string>();
        button.Pressed += () => seen.Add("pressed");
        button.Released += () => seen.Add("released");
        button.Clicked += () => seen.Add("clicked");

        fx.Host.Input.PointerDown(fx.Screen(130, 130));
        fx.Host.Step();
        Assert.True(button.IsPressed);
        Assert.True(fx.Runtime.UI.IsPointerOverUi(0));
        fx.Host.Input.PointerUp();
        fx.Host.Step();

        Assert.Equal(["pressed", "released", "clicked"], seen);
        Assert.False(fx.Runtime.UI.IsPointerOverUi(0));

        button.Interactable = false;
        // A button that is not interactable raises none of the three events, so the count stays
        // where the first press left it.
        fx.Tap(fx.Screen(130, 130));
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(false, true, "none")]
    [InlineData(true, false, "below")]
    [InlineData(true, true, "group")]
    public void Canvas_groups_silence_or_let_pointers_through(bool interactable, bool blocksPointer, string expected)
    {
        using var fx = new UiFixture();
        var below = fx.Panel("Below", 0, 0, 500, 500).AddComponent<PointerProbe>();
        var groupObject = fx.Panel("Group", 0, 0, 500, 500);
        var group = groupObject.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksPointer = blocksPointer;
        // Below, Group and Inside all contain (150, 150). Group has an Image of its own, so with
        // BlocksPointer off the tap must pass both it and Inside to reach Below. With Interactable
        // off but blocking on, the tap is swallowed and neither probe hears it.
        var inside = fx.Panel("Inside", 100, 100, 100, 100, groupObject.Transform).AddComponent<PointerProbe>();

        fx.Tap(fx.Screen(150, 150));

        var winner = below.Events.Count > 0 ? "below" : inside.Events.Count > 0 ? "group" : "none";
        Assert.Equal(expected, winner);
    }

    [Fact]
    public void A_release_off_the_receiver_or_after_a_drag_is_not_a_click()
    {
        using var fx = new UiFixture();
        var list = fx.Panel("List", 0, 0, 800, 800).AddComponent<PointerProbe>();
        var item = fx.Panel("Item", 100, 100, 200, 100, list.Transform);
        var button = item.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Slide off the button before releasing: released, no click (the list is not dragged: its drag has a threshold).
        fx.Host.Input.PointerDown(fx.Screen(150, 150));
        fx.Host.Step();
        fx.Host.Input.PointerMove(fx.Screen(150, 158));
        fx.Host.Step();
        fx.Host.Input.PointerMove(fx.Screen(500, 500));
        fx.Host.Step();
        fx.Host.Input.PointerUp();
        fx.Host.Step();
        Assert.Equal(0, clicks);
        // The press landed on the button, yet the drag goes to its parent, the list, which is a
        // drag receiver. The list has no "down" or "up" because the button took those.
        Assert.Equal(["drag-start", "drag", "drag-end"], list.Events);

        // A small wobble under the threshold is still a click.
        fx.Host.Input.PointerDown(fx.Screen(150, 150));
        fx.Host.Step();
        // This moves 4 across and 2 up, about 4.5 pixels from the press. The count runs over both
        // gestures, so 1 means that only this one clicked.
        fx.Host.Input.PointerMove(fx.Screen(154, 152));
        fx.Host.Step();
        fx.Host.Input.PointerUp();
        fx.Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hidden_disabled_non_target_and_clipped_rectangles_are_not_hit()
    {
        using var fx = new UiFixture();
        var back = fx.Panel("Back", 0, 0, 1000, 1000).AddComponent<PointerProbe>();
        var hidden = fx.Panel("Hidden", 0, 0, 100, 100);
        hidden.SetActive(false);
        var disabled = fx.Panel("Disabled", 100, 0, 100, 100);
        disabled.GetComponent<Image>()!.Enabled = false;
        fx.Panel("Decoration", 200, 0, 100, 100, target: false);
        var viewport = fx.Panel("Viewport", 300, 0, 100, 100);
        viewport.AddComponent<RectClip>();
        fx.Panel("Overhang", 300, 0, 400, 100, viewport.Transform);

        // The points fall in Hidden, Disabled, Decoration and the part of Overhang beyond the
        // viewport's right edge at x 400, in that order. The hit falls through to Back in these
        // four cases.
        foreach (var x in new[] { 50f, 150f, 250f, 550f })
            Assert.Same(back.SceneObject, fx.Runtime.UI.HitTest(fx.Screen(x, 50)));
        Assert.Equal("Overhang", fx.Runtime.UI.HitTest(fx.Screen(350, 50))!.Name);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top()
    {
        using var fx = new UiFixture();
        var overlayRoot = new SceneObject("Overlay", null, rect: true);
        var overlay = overlayRoot.AddComponent<Canvas>();
        overlay.SortOrder = 10;
        fx.Panel("OnOverlay", 0, 0, 100, 100, overlayRoot.Transform);
        // OnMain is created last, so creation order cannot explain why OnOverlay wins the first
        // test.
        fx.Panel("OnMain", 0, 0, 100, 100);
        Assert.Equal("OnOverlay", fx.Runtime.UI.HitTest(fx.Screen(50, 50))!.Name);

        // The new order counts at the next HitTest, with no frame stepped in between.
        overlay.SortOrder = -1;
        Assert.Equal("OnMain", fx.Runtime.UI.HitTest(fx.Screen(50, 50))!.Name);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_frame_goes_on()
    {
        using var fx = new UiFixture();
        var buttonObject = fx.Panel("Boom", 0, 0, 100, 100);
        var button = buttonObject.AddComponent<Button>();
        button.Clicked += () => throw new InvalidOperationException("boom");

        // The exception must not come out of Tap: it is turned into a log entry that names the
        // receiver's object.
        fx.Tap(fx.Screen(50, 50));

        Assert.Contains(fx.Host.Logs, l => l.Message.StartsWith("Pointer handler of 'Boom' failed", StringComparison.Ordinal));
    }
}
