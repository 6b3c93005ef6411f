/*
 * Checks the toast's size, fade timing and reuse by opening it in a headless scene and stepping
 * frames by hand. Show opens the screen through the shared UIManager and passes it a text; the
 * tests then read the toast's rectangles and canvas group directly. Times are counted in steps, 60
 * to the second, so the whole life of a toast is 90 steps. Each test gets its own scene, which
 * Dispose tears down.
 */
using Skyclimb.Game.UI;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

public sealed class UINotifyTests : IDisposable
{
    // Headless measure at the toast's font size 44: 22 units a character, 52.8 a line.
    private const float Char = 22f;
    private const float Line = 52.8f;

    private readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_short_text_gets_a_background_exactly_the_offsets_larger()
    {
        var toast = Show("Not enough money");

        // 16 characters of 22 units make 352, and the 50 of offset brings the background to 402.
        Assert.Equal(16 * Char + 50, toast.bgRectTf!.Width, 3);
        Assert.Equal(Line + 50, toast.bgRectTf.Height, 3);
        Assert.Equal(HorizontalOverflow.Overflow, toast.notifyText!.HorizontalOverflow);
    }

    [Fact]
    public void A_long_text_wraps_at_the_limit_and_a_short_one_after_it_keeps_the_wrapping()
    {
        const string longText = "Pet limit reached! Cannot hatch more pets. Free up a slot first.";
        var toast = Show(longText);

        // The text has 64 characters, 1408 units on one line, so it passes the 1000 limit and
        // breaks into two lines.
        Assert.Equal(HorizontalOverflow.Wrap, toast.notifyText!.HorizontalOverflow);
        Assert.Equal(1000f, toast.textRectTf!.Width);
        Assert.Equal(1050f, toast.bgRectTf!.Width, 3);
        Assert.Equal(2 * Line + 50, toast.bgRectTf.Height, 3);

        toast.Notify("Not enough money");
        Assert.Equal(HorizontalOverflow.Wrap, toast.notifyText.HorizontalOverflow);
        Assert.Equal(1000f, toast.textRectTf.Width);
        // The text rectangle stays 1000 wide here, so the background must follow the measured text
        // and not the rectangle.
        Assert.Equal(16 * Char + 50, toast.bgRectTf.Width, 3);
        Assert.Equal(Line + 50, toast.bgRectTf.Height, 3);
    }

    [Fact]
    public void The_toast_fades_in_for_half_a_second_holds_until_one_fades_out_until_one_and_a_half_and_closes()
    {
        var toast = Show("You've already boosted speed this run!");
        var group = toast.canvasGroup!;

        _scene.Host.Step(15);
        Assert.InRange(group.Alpha, 0.5f, 0.99f);
        _scene.Host.Step(15);
        Assert.Equal(1f, group.Alpha);
        _scene.Host.Step(29);
        Assert.Equal(1f, group.Alpha);
        // This reaches step 75, halfway through the fade-out that runs from step 60 to step 90.
        _scene.Host.Step(16);
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        Assert.True(UiScene.Manager.IsOpened<UINotify>());
        _scene.Host.Step(14);
        Assert.True(UiScene.Manager.IsOpened<UINotify>());
        // Step 90 is the first on which the screen is closed; at 89 it must still be open.
        _scene.Host.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.False(UiScene.Manager.IsOpened<UINotify>());
        Assert.DoesNotContain(toast, UiScene.Manager.backCanvas);
    }

    [Fact]
    public void A_second_toast_within_the_first_second_replaces_the_text_and_only_its_own_fade_out_closes()
    {
        var toast = Show("Not enough money");
        _scene.Host.Step(36);

        UiScene.Manager.OpenUI<UINotify>().Notify("Pet limit reached! Cannot multi hatch.");
        Assert.Equal("Pet limit reached! Cannot multi hatch.", toast.notifyText!.Text);
        Assert.Equal(1f, toast.canvasGroup!.Alpha);

        // This is step 95 counted from the first toast, whose own fade-out would have closed the
        // screen at step 90.
        _scene.Host.Step(59);
        Assert.True(UiScene.Manager.IsOpened<UINotify>());
        Assert.Equal(1f, toast.canvasGroup.Alpha);
        _scene.Host.Step(30);
        Assert.True(UiScene.Manager.IsOpened<UINotify>());
        _scene.Host.Step();
        Assert.False(UiScene.Manager.IsOpened<UINotify>());
    }

    [Fact]
    public void A_toast_during_the_fade_out_fades_back_in_from_where_it_was()
    {
        var toast = Show("Not enough money");
        _scene.Host.Step(75);
        // The alpha is kept so that the next step can prove the fade resumes from it instead of
        // restarting at zero.
        var faded = toast.canvasGroup!.Alpha;
        Assert.InRange(faded, 0.01f, 0.99f);

        toast.Notify("Not enough money");
        _scene.Host.Step();
        Assert.True(toast.canvasGroup.Alpha > faded);
        _scene.Host.Step(29);
        Assert.Equal(1f, toast.canvasGroup.Alpha);
    }

    private UINotify Show(string message)
    {
        var toast = UiScene.Manager.OpenUI<UINotify>();
        toast.Notify(message);
        return toast;
    }
}
