/*
 * Drives popups and toasts with taps at screen points, so hit testing and draw order are tested
 * along with the click handlers. Each test puts a counting button on a HUD, opens screens over it,
 * lets the host run and then taps. The scene belongs to the test instance and is disposed with it.
 */
using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Templates;

namespace Skyclimb.Game.Tests.UI;

/// <summary>Taps at screen points through the real runtime, as a player would.</summary>
public sealed class PopupScenarioTests : IDisposable
{
    private readonly UiScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Tapping_a_popups_close_button_clicks_and_closes_it_and_the_backdrop_keeps_taps_off_the_screen_below()
    {
        var below = HudButton(new Vector2(0.1f, 0.1f));
        var popup = UiScene.Manager.OpenUI<TestPopup>();
        _scene.Host.Run(0.5f);

        _scene.Tap(UiScene.ScreenCentre(below.Button.Transform));
        Assert.Equal(0, below.Clicks());

        _scene.Tap(UiScene.ScreenCentre(popup.closeButton!.Transform));
        Assert.False(UiScene.Manager.IsOpened<TestPopup>());
        Assert.Equal(1, UiScene.Playing(SFXType.ButtonClick));

        // The same tap now counts, which shows that the earlier zero came from the popup's
        // backdrop and not from a button that can't be hit.
        _scene.Tap(UiScene.ScreenCentre(below.Button.Transform));
        Assert.Equal(1, below.Clicks());
    }

    [Fact]
    public void A_toast_draws_above_later_screens_and_does_not_block_a_tap_on_the_button_under_it()
    {
        var under = HudButton(new Vector2(0.5f, 0.86f));

        UiScene.Manager.OpenUI<UINotify>().Notify("Not enough money");
        // Made after the toast and then closed, so its sibling index can show that the toast was
        // raised above a later screen.
        var popup = UiScene.Manager.OpenUI<TestPopup>();
        UiScene.Manager.CloseUI<TestPopup>();
        UiScene.Manager.OpenUI<UINotify>().Notify("Not enough money");
        _scene.Host.Run(0.6f);
        _scene.Tap(UiScene.ScreenCentre(under.Button.Transform));

        Assert.Equal(1, under.Clicks());
        Assert.True(UiScene.Manager.GetUI<UINotify>().Transform.SiblingIndex > popup.Transform.SiblingIndex, "the toast draws above screens made after it");
    }

    /// <summary>A button on an open HUD that counts its clicks.</summary>
    private static (ButtonResizeEffect Button, Func<int> Clicks) HudButton(Vector2 anchor)
    {
        var hud = UiScene.Manager.OpenUI<TestHud>();
        var button = UiKit.Button("HudButton", hud.Transform, "Go", UiTheme.Primary, UiTheme.PrimaryEdge);
        UiKit.Place(button.SceneObject, anchor, new Vector2(300, 100));
        // Both lambdas capture this one variable, so the returned function gives the count at the
        // time it is called.
        var clicks = 0;
        button.AddListener(() => clicks++);
        return (button, () => clicks);
    }
}
