/*
 * Checks the hatch reveal: where icons are placed, how long each pet takes, and what skipping,
 * closing and overlapping requests do. Except for the pure grid calculation, each test starts a
 * PetsFixture and advances the host by seconds to just before and just after an expected moment.
 * The reveal is one shared panel, so a test that plays two reveals must close the first one.
 */
using Skyclimb.Game.Pets;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Popups.Hatch;

namespace Skyclimb.Game.Tests.Pets;

public sealed class UIHatchAnimationTests
{
    /// <summary>
    /// With five icons there are ceil(sqrt 5) = 3 columns, so index 4 is column 1 of row 1: x = 0,
    /// y = -150. Rows are centred on the column count, not on their own icons: the lone third icon
    /// of three stays at x = -75.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f, 0f)]
    [InlineData(2, 1, 75f, 0f)]
    [InlineData(3, 0, -75f, 0f)]
    [InlineData(3, 2, -75f, -150f)]
    [InlineData(4, 3, 75f, -150f)]
    [InlineData(5, 4, 0f, -150f)]
    public void Icons_sit_in_centred_rows_of_ceil_sqrt_n_150_units_apart(int count, int index, float x, float y) =>
        Assert.Equal((x, y), UIHatchAnimation.GridPosition(count, index));

    private static UIHatchAnimation Reveal(List<PetInstance> pets)
    {
        HatchAnimationExtensions.ShowHatchResult(pets);
        return UIManager.Ins.GetUI<UIHatchAnimation>();
    }

    private static bool CloseShown(UIHatchAnimation reveal) => reveal.closeButton!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void An_empty_reveal_darkens_shows_no_icon_and_offers_close_after_half_a_second()
    {
        using var f = new PetsFixture();
        var reveal = Reveal([]);
        // Stops at 0.45 s and then 0.55 s, on either side of the half second.
        f.Host.Run(0.45f);
        Assert.False(CloseShown(reveal));
        f.Host.Run(0.1f);
        Assert.True(CloseShown(reveal));
        Assert.Empty(reveal.Icons);
        Assert.True(reveal.blackOverlay!.Alpha > 0.5f);
    }

    [Fact]
    public void Three_pets_pop_one_after_another_and_skip_during_the_first_leaves_one_icon_and_the_close_button()
    {
        using var f = new PetsFixture();
        var reveal = Reveal(PetsFixture.Own("Two", "Three", "Five"));
        // One second falls inside the first pet's 2 s, so the other two icons do not exist yet.
        f.Host.Run(1f);
        Assert.Single(reveal.Icons);
        Assert.True(reveal.skipButton!.SceneObject.ActiveInHierarchy);

        // Skipping brings the current icon to full size at once and drops the pets still waiting;
        // no burst has been played for it.
        reveal.SkipAnimation();
        Assert.Equal(1f, reveal.Icons[0].Transform.LocalScale.X, 4);
        f.Host.Run(0.55f);
        Assert.True(CloseShown(reveal));
        Assert.False(reveal.skipButton.SceneObject.ActiveInHierarchy);
        Assert.Single(reveal.Icons);
        Assert.Equal(0, reveal.hatchParticles!.BurstsPlayed);

        // Uninterrupted, three pets take 3 x (2 + 0.3) s, then the close button after 0.5 s more, one burst each.
        reveal.ClosePanel();
        f.Host.Run(0.5f);
        reveal = Reveal(PetsFixture.Own("Two", "Three", "Five"));
        // The close button is due at 6.9 + 0.5 = 7.4 s, so it is checked at 7.3 s and 7.5 s.
        f.Host.Run(7.3f);
        Assert.False(CloseShown(reveal));
        f.Host.Run(0.2f);
        Assert.True(CloseShown(reveal));
        Assert.Equal(3, reveal.Icons.Count);
        Assert.Equal(3, reveal.hatchParticles!.BurstsPlayed);
    }

    [Fact]
    public void Closing_stops_only_the_reveals_own_tweens_and_a_request_while_revealing_is_dropped()
    {
        using var f = new PetsFixture();
        var reveal = UIManager.Ins.GetUI<UIHatchAnimation>();
        // Closing a reveal that was never opened must do no harm.
        reveal.ClosePanel();
        Assert.False(UIManager.Ins.IsOpened<UIHatchAnimation>());

        var first = Reveal(PetsFixture.Own("Two"));
        UIManager.Ins.OpenUI<UINotify>().Notify("Hatched!");
        // Five is still added to the player's pets; only its reveal is dropped.
        HatchAnimationExtensions.ShowHatchResult(PetsFixture.Own("Five")[0]);
        Assert.Same(first, reveal);
        Assert.Equal(["Two"], reveal.currentResults.Select(p => p.petName));

        f.Host.Run(0.5f);
        reveal.ClosePanel();
        // A second close during the first must change nothing.
        reveal.ClosePanel();
        f.Host.Run(0.4f);
        Assert.False(UIManager.Ins.IsOpened<UIHatchAnimation>());
        // The toast's own fades carry on, so it still closes itself.
        f.Host.Run(1.2f);
        Assert.False(UIManager.Ins.IsOpened<UINotify>());
    }
}
