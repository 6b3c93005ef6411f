/*
 * Drives a ScrollView by drags and the wheel and reads the scroll offset from the content's
 * anchored position. MakeScroll builds a 400 x 400 viewport with content hung from its top edge,
 * and Drag plays a gesture over several frames. With this layout an offset of 0 is the top and
 * larger values are further down.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Runtime.Tests.UI;

public class ScrollViewTests
{
    [Fact]
    public void Dragging_scrolls_the_content_within_its_bounds_and_buttons_inside_still_click()
    {
        using var fx = new UiFixture();
        var (scroll, content) = MakeScroll(fx, contentHeight: 1000);
        // Without this the content could glide on after the release and the exact offsets below
        // would not hold.
        scroll.Inertia = false;
        var button = fx.Panel("Item", 0, 0, 100, 100).AddComponent<Button>();
        var itemRect = (RectTransform)button.Transform;
        // The item is now at x 200 to 300 and y 300 to 400 on the canvas when the content is at
        // the top. The drags start outside it, and the later tap at (250, 350) hits its middle.
        itemRect.SetParent(content, keepWorld: false);
        itemRect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        itemRect.Pivot = new Vector2(0, 1);
        itemRect.AnchoredPosition = new Vector2(100, -100);
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Drag up by 300 px: the content follows the finger.
        Drag(fx, from: fx.Screen(200, 200), to: fx.Screen(200, 500));
        Assert.Equal(300, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, clicks);

        // Dragging far past the end stops at the bottom: 1000 of content in a 400 viewport.
        Drag(fx, from: fx.Screen(200, 150), to: fx.Screen(200, 1000));
        // The drag asks for 850 more, but the offset stops at 1000 - 400 = 600, where the
        // normalized position is 0. The top is 1.
        Assert.Equal(600, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);

        scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        fx.Tap(fx.Screen(250, 350));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_under_the_mouse_and_short_content_stays_at_the_top()
    {
        using var fx = new UiFixture();
        var (scroll, content) = MakeScroll(fx, contentHeight: 1000);
        fx.Host.Input.Hover(fx.Screen(200, 300));
        fx.Host.Input.Scroll(-2);
        fx.Host.Step();
        Assert.Equal(2 * scroll.WheelStep, content.AnchoredPosition.Y, 1);

        // Content of 200 is shorter than the viewport, so there is nothing to scroll and the next
        // frame brings the offset back to 0.
        content.SetHeight(200);
        fx.Host.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void After_a_fling_the_content_glides_on_and_slows_down()
    {
        using var fx = new UiFixture();
        var (scroll, content) = MakeScroll(fx, contentHeight: 5000);
        // Three moves of 100 pixels give the content speed, and its 4600 of scroll range leaves
        // room to glide without meeting the end.
        Drag(fx, from: fx.Screen(200, 150), to: fx.Screen(200, 450), steps: 3);
        var released = content.AnchoredPosition.Y;

        fx.Host.Step(10);
        var speedEarly = scroll.Velocity.Y;
        Assert.True(content.AnchoredPosition.Y > released);
        fx.Host.Step(30);
        Assert.True(scroll.Velocity.Y < speedEarly);
    }

    private static (ScrollView Scroll, RectTransform Content) MakeScroll(UiFixture fx, float contentHeight)
    {
        var viewport = fx.Panel("Viewport", 100, 100, 400, 400);
        viewport.AddComponent<RectClip>();
        var scroll = viewport.AddComponent<ScrollView>();
        var content = (RectTransform)new SceneObject("Content", viewport.Transform, rect: true).Transform;
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        // With anchors and pivot on the top edge, changing the height leaves the top in place and
        // the anchored Y is the scroll offset itself.
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        scroll.Content = content;
        return (scroll, content);
    }

    private static void Drag(UiFixture fx, Vector2 from, Vector2 to, int steps = 6)
    {
        fx.Host.Input.PointerDown(from);
        fx.Host.Step();
        // Starts at 1 because the press already covered the first point, and ends exactly on the
        // target. The cast keeps the fraction from being cut to 0 by integer division.
        for (var i = 1; i <= steps; i++)
        {
            fx.Host.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            fx.Host.Step();
        }
        fx.Host.Input.PointerUp();
        fx.Host.Step();
    }
}
