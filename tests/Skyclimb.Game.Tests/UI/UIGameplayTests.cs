/*
 * Plays whole climbs through the game HUD and checks its coin counter, boost button, notices,
 * tower bar, stamina gauge and wallet. A HudFixture gives a player who can climb, a HUD and a
 * wallet that starts at 50 coins; a test starts a climb, often sets climbingProgress by hand,
 * steps frames and presses HUD buttons. Progress set by hand moves on with the next climbing
 * frame, so tests that need an exact height set it again just before letting go. Coins gather in
 * accumulatedSlideCoins during the climb and reach the wallet when the slide ends.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Tests.UI;

public sealed class UIGameplayTests
{
    /// <summary>
    /// Stands in the scene as a source of the coin multiplier. The test does not hand it to the
    /// HUD; being present in the scene is enough for its value to count.
    /// </summary>
    private sealed class FixedMultiplier : Component, ICoinMultiplierSource
    {
        public float Value = 1f;

        public float GetEquippedCoinMultiplier() => Value;
    }

    /// <summary>
    /// Builds a map whose speed modifier is 1, so the tests vary just the tower's height and the
    /// coins per metre.
    /// </summary>
    private static SOMapData Map(float height, float coinsPerMeter) =>
        new() { MapName = "Test", MaxTowerHeight = height, CoinsPerMeter = coinsPerMeter, SpeedModifier = 1f };

    /// <summary>
    /// 40 % of 70000 m is 28000 m; a third of a coin per metre makes 9333.33, and the multiplier
    /// 1.5 makes 14000.
    /// </summary>
    [Fact]
    public void Letting_go_at_40_percent_of_70000_m_with_a_third_of_a_coin_and_x1_5_shows_and_pays_14000()
    {
        using var f = new HudFixture(Map(70000f, 1f / 3f));
        new SceneObject("Pets").AddComponent<FixedMultiplier>().Value = 1.5f;
        f.Climb.Climbing.StartClimbing();
        f.Climb.Climbing.climbingProgress = 0.4f;
        f.Host.Step();
        Assert.Equal("+14000", f.Hud.slideCoinsText!.Text);
        Assert.True(f.Hud.slideCoinsText.SceneObject.ActiveInHierarchy);

        // The frame's climb step went on past 40 %; let go exactly there.
        f.Climb.Climbing.climbingProgress = 0.4f;
        f.Hud.btnGoSlide!.btn!.Click();
        Assert.True(f.Climb.Climbing.isSliding);
        Assert.True(f.Host.RunUntil(() => !f.Climb.Climbing.isSliding, 10f));
        // The wallet's opening 50 coins plus the payment, which is added once the slide is over.
        Assert.Equal(50 + 14000, HudFixture.Wallet);
        Assert.True(f.Host.HasLog("Gained 14000 coins from sliding!"));
        Assert.False(f.Hud.slideCoinsText.SceneObject.ActiveSelf);
        Assert.Equal(0f, f.Hud.accumulatedSlideCoins);
    }

    /// <summary>
    /// The whole tower is paid and the fraction dropped: 500 m at 2 coins gives 1000, and 2500 m at
    /// a third gives 833.33, paid as 833.
    /// </summary>
    [Theory]
    [InlineData(500f, 2f, 1000)]
    [InlineData(2500f, 1f / 3f, 833)]
    public void Reaching_the_top_counts_the_whole_tower_and_the_slide_from_the_top_pays_it(float height, float coinsPerMeter, int coins)
    {
        using var f = new HudFixture(Map(height, coinsPerMeter));
        f.Climb.Climbing.StartClimbing();
        // Starting just below the top lets the climb finish by itself in a few frames, so reaching
        // the top goes through the normal climbing step.
        f.Climb.Climbing.climbingProgress = 0.999f;
        Assert.True(f.Host.RunUntil(() => !f.Climb.Climbing.isClimbing, 5f));
        f.Host.Step();

        Assert.Equal(coins, (int)MathF.Floor(f.Hud.accumulatedSlideCoins));
        Assert.False(f.Hud.coinBarObject!.ActiveSelf);
        Assert.False(f.Hud.tiredText!.ActiveSelf);
        Assert.False(f.Hud.climbStateUI!.ActiveSelf);
        Assert.True(f.Hud.IsJumpButtonShown);
        Assert.Equal(UIGameplay.TopReachedMessage(coins), UIManager.Ins.GetUI<UINotify>().notifyText!.Text);

        // The climb panel with its slide button is hidden at the top, so the slide is started on
        // the climbing object. No frame is stepped before the next checks: the HUD must react
        // within the call.
        f.Climb.Climbing.StartSlidingFromTop();
        Assert.True(f.Hud.coinBarObject.ActiveSelf);
        Assert.Equal("+" + coins, f.Hud.slideCoinsText!.Text);
        Assert.False(f.Hud.IsJumpButtonShown);
        Assert.True(f.Host.RunUntil(() => !f.Climb.Climbing.isSliding, 10f));
        Assert.Equal(50 + coins, HudFixture.Wallet);
    }

    [Fact]
    public void Letting_go_at_height_zero_ends_at_once_pays_nothing_and_hands_control_back()
    {
        using var f = new HudFixture(Map(500f, 2f));
        var climbing = f.Climb.Climbing;
        climbing.StartClimbing();
        f.Host.Step();
        // The step before has lifted the player a little, so the progress is put back to exactly
        // zero before letting go.
        climbing.climbingProgress = 0f;

        f.Hud.btnGoSlide!.btn!.Click();

        // With no height to slide down, the click has to end all three states in the same call
        // instead of starting a slide.
        Assert.False(climbing.isClimbing || climbing.isSliding || climbing.isInertiaSliding);
        Assert.True(f.Climb.Controller.Enabled);
        Assert.True(f.Climb.Motor.Enabled);
        Assert.Equal(0f, climbing.climbingProgress);
        Assert.True(f.Hud.IsJumpButtonShown);
        Assert.False(f.Hud.coinBarObject!.ActiveSelf);
        // Two seconds leave time for a late payment or coin animation to show up before the wallet
        // is checked.
        f.Host.Run(2f);
        Assert.Equal(50, HudFixture.Wallet);
        Assert.False(f.Host.HasLog("Gained"));
        Assert.False(UIManager.Ins.IsOpened<UIPriorityAnim>());
        f.Host.Input.Hold(Skyclimb.Runtime.Input.Key.W);
        var before = f.Climb.Player.Position;
        f.Host.Run(0.5f);
        // Enabled flags alone do not prove that control is back, so W is held for half a second
        // and the player has to have moved by more than 1 unit.
        Assert.True(System.Numerics.Vector3.Distance(before, f.Climb.Player.Position) > 1f, "walks again");
    }

    [Fact]
    public void The_slide_button_outside_a_climb_does_nothing()
    {
        using var f = new HudFixture();
        // The button lives on the climb panel; show the panel by hand to press it outside a climb.
        f.Hud.climbStateUI!.SetActive(true);
        f.Hud.btnGoSlide!.btn!.Click();
        f.Host.Step();
        Assert.False(f.Climb.Climbing.isSliding);
        // The press is dropped quietly: not even the message about having to climb first is
        // logged.
        Assert.False(f.Host.HasLog("Player must be climbing to start sliding!"));
    }

    [Fact]
    public void A_slide_that_ends_with_no_whole_coin_pays_nothing_opens_nothing_and_logs_nothing()
    {
        // One frame of climbing earns a tenth of a coin here.
        using var f = new HudFixture(Map(7000f, 1f));
        f.Climb.Climbing.StartClimbing();
        f.Host.Step();
        // Some coins must have been earned, yet less than one whole coin; otherwise the test would
        // not reach the case it is about.
        Assert.InRange(f.Hud.accumulatedSlideCoins, 0.01f, 0.99f);
        f.Hud.btnGoSlide!.btn!.Click();
        Assert.True(f.Host.RunUntil(() => !f.Climb.Climbing.isSliding, 10f));
        Assert.Equal(50, HudFixture.Wallet);
        // IsLoaded is stricter than IsOpened: the coin animation screen must not even have been
        // created.
        Assert.False(UIManager.Ins.IsLoaded<UIPriorityAnim>());
        Assert.DoesNotContain(f.Host.Logs, e => e.Message.StartsWith("Gained ", StringComparison.Ordinal));
        Assert.False(f.Hud.slideCoinsText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_boost_press_in_the_same_climb_shows_the_toast()
    {
        using var f = new HudFixture();
        f.Climb.Climbing.StartClimbing();
        f.Host.Step();
        var boost = f.Hud.btn2xSpeed!;
        boost.btn!.Click();
        Assert.True(f.Climb.Climbing.hasSpeedBoostActive);
        // The button is blocked directly after the press and comes back on the next frame, which
        // is why a step is needed before it can be pressed again.
        Assert.False(boost.Interactable);
        Assert.False(UIManager.Ins.IsOpened<UINotify>());

        f.Host.Step();
        Assert.True(boost.Interactable);
        boost.btn.Click();
        // The player reads the refusal in the toast, and no second ad is asked for.
        var toast = UIManager.Ins.GetUI<UINotify>();
        Assert.True(toast.notifyText!.SceneObject.ActiveInHierarchy);
        Assert.Equal("You've already boosted speed this run!", toast.notifyText.Text);
        Assert.Single(f.Host.Logs, e => e.Message == "--Show reward ads here--");
        Assert.True(f.Climb.Climbing.hasSpeedBoostActive);
    }

    /// <summary>
    /// With pays false the ad ends without a reward, so the boost stays off and can be tried again
    /// at once; with pays true it starts and the button is blocked. In both cases one ad is asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_closed_early_leaves_the_boost_usable_and_a_paid_one_boosts_and_disables_it(bool pays)
    {
        using var f = new HudFixture();
        var facade = new Skyclimb.Game.Tests.Ads.FakeAdFacade { PayRewards = pays };
        Skyclimb.Game.Ads.AdFacade.Publish(facade);
        // The facade is published globally, so it is withdrawn in the finally block even when an
        // assertion fails; otherwise later tests would go on using it.
        try
        {
            f.Climb.Climbing.StartClimbing();
            f.Host.Step();
            f.Hud.btn2xSpeed!.btn!.Click();
            Assert.Equal(["reward"], facade.Calls);
            Assert.Equal(pays, f.Climb.Climbing.hasSpeedBoostActive);
            Assert.Equal(!pays, f.Hud.btn2xSpeed.Interactable);
            Assert.Equal(!pays, f.Climb.Climbing.CanUseSpeedBoost());

            // Pressable again for the toast, but it looks used for the rest of the climb, and new for the next one.
            f.Host.Step();
            var face = f.Hud.btn2xSpeed.SceneObject.GetComponent<Skyclimb.Runtime.UI.Image>()!;
            Assert.Equal(pays ? HudColors.BoostUsedFace : HudColors.BoostFace, face.Color);
            Assert.Equal(pays ? UIGameplay.BoostUsedCaption : UIGameplay.BoostCaption, f.Hud.boostCaption!.Text);
            Assert.Equal(!pays, f.Hud.boostAdTag!.ActiveSelf);
            f.Hud.btnGoSlide!.btn!.Click();
            // Letting go can pass through an inertia slide before the real one, so both flags must
            // be down before a new climb starts.
            Assert.True(f.Host.RunUntil(() => !f.Climb.Climbing.isInertiaSliding && !f.Climb.Climbing.isSliding, 10f));
            f.Climb.Climbing.StartClimbing();
            f.Host.Step();
            Assert.Equal(HudColors.BoostFace, face.Color);
            Assert.Equal(UIGameplay.BoostCaption, f.Hud.boostCaption.Text);
            Assert.True(f.Hud.boostAdTag.ActiveSelf);
        }
        finally
        {
            Skyclimb.Game.Ads.AdFacade.Withdraw(facade);
        }
    }

    /// <summary>
    /// The marks stand at 0, 1/5, 2/5, 3/5 and 4/5 of the height, in kilometres with one decimal.
    /// For 2800 m a fifth is 560 m, shown as 0.6KM, and two fifths are 1120 m, shown as 1.1KM.
    /// </summary>
    [Theory]
    [InlineData(2800f, "0KM", "0.6KM", "1.1KM", "1.7KM", "2.2KM", "2.8KM")]
    [InlineData(5600f, "0KM", "1.1KM", "2.2KM", "3.4KM", "4.5KM", "5.6KM")]
    [InlineData(70000f, "0KM", "14KM", "28KM", "42KM", "56KM", "70KM")]
    public void The_five_marks_show_each_fifth_of_the_tower_and_the_top_shows_its_height(float height, string m0, string m1, string m2,
        string m3, string m4, string top)
    {
        using var f = new HudFixture();
        f.Hud.SetMaxTowerHeight(height);
        var marks = f.Hud.towerMarkerTexts.ConvertAll(l => l!.Text);
        Assert.Equal([m0, m1, m2, m3, m4], marks);
        Assert.Equal(top, f.Hud.maxHeightText!.Text);
    }

    /// <summary>
    /// The decimal is left out when the value is whole: 14000 m gives 14KM but 2500 m gives 2.5KM,
    /// and zero gives 0KM.
    /// </summary>
    [Theory]
    [InlineData(70000f, "70KM")]
    [InlineData(14000f, "14KM")]
    [InlineData(2500f, "2.5KM")]
    [InlineData(0f, "0KM")]
    public void Heights_on_the_bar_are_kilometres_with_a_decimal_unless_whole(float meters, string expected) =>
        Assert.Equal(expected, UIGameplay.FormatHeightForMarkers(meters));

    /// <summary>
    /// Rounding down means a metre counts once it is fully climbed: 123.9 gives 123M, and large
    /// heights stay in metres.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "0M")]
    [InlineData(123.9f, "123M")]
    [InlineData(7000f, "7000M")]
    public void The_player_s_height_is_whole_meters_rounded_down(float meters, string expected) =>
        Assert.Equal(expected, UIGameplay.FormatHeightForPlayer(meters));

    /// <summary>
    /// Halves go to the even neighbour: 12.5 becomes 12 while 13.5 becomes 14. The gauge uses the
    /// unrounded value divided by 100 and stops at 1, so 130 reads 130% with a full gauge.
    /// </summary>
    [Theory]
    [InlineData(99.5f, "100%", 0.995f)]
    [InlineData(0.5f, "0%", 0.005f)]
    [InlineData(12.5f, "12%", 0.125f)]
    [InlineData(13.5f, "14%", 0.135f)]
    [InlineData(130f, "130%", 1f)]
    public void Stamina_rounds_half_to_even_and_fills_the_gauge(float percentage, string text, float fill)
    {
        using var f = new HudFixture();
        f.Hud.OnStaminaChange(percentage);
        Assert.Equal(text, f.Hud.staminaPercentageText!.Text);
        Assert.Equal(fill, f.Hud.staminaFill!.FillAmount, 5);
    }

    /// <summary>
    /// The threshold itself counts as tired: 30 is red while 30.5 still has the normal colour.
    /// </summary>
    [Fact]
    public void The_gauge_turns_red_at_the_tired_threshold()
    {
        using var f = new HudFixture();
        f.Hud.OnStaminaChange(30.5f);
        Assert.Equal(HudColors.StaminaFill, f.Hud.staminaFill!.Color);
        f.Hud.OnStaminaChange(30f);
        Assert.Equal(HudColors.Tired, f.Hud.staminaFill.Color);
    }

    [Fact]
    public void A_climb_shows_the_climb_panel_and_coin_bar_and_hides_jump_until_the_slide_ends()
    {
        using var f = new HudFixture(Map(7000f, 1f));
        Assert.True(f.Hud.IsJumpButtonShown);
        Assert.False(f.Hud.climbStateUI!.ActiveSelf);

        f.Climb.Climbing.StartClimbing();
        f.Host.Step();
        Assert.True(f.Hud.climbStateUI.ActiveSelf);
        Assert.True(f.Hud.coinBarObject!.ActiveSelf);
        Assert.False(f.Hud.IsJumpButtonShown);

        // Gives the slide some height to come down, so it is still under way when the coin bar is
        // checked a frame after letting go.
        f.Climb.Climbing.climbingProgress = 0.3f;
        f.Host.Step();
        f.Hud.btnGoSlide!.btn!.Click();
        f.Host.Step();
        Assert.False(f.Hud.climbStateUI.ActiveSelf);
        // The climb panel goes when the slide starts, but the coin bar stays until the slide has
        // ended.
        Assert.True(f.Hud.coinBarObject.ActiveSelf);

        Assert.True(f.Host.RunUntil(() => !f.Climb.Climbing.isSliding, 10f));
        Assert.False(f.Hud.coinBarObject.ActiveSelf);
        Assert.True(f.Hud.IsJumpButtonShown);
    }

    [Fact]
    public void The_tired_notice_pulses_from_the_tired_moment_until_the_slide_starts()
    {
        using var f = new HudFixture();
        f.Climb.Climbing.StartClimbing();
        // The notice is not forced; the climb runs until the player tires, with 20 seconds as the
        // limit.
        Assert.True(f.Host.RunUntil(() => f.Hud.tiredText!.ActiveSelf, 20f));
        f.Host.Run(0.3f);
        var scale = f.Hud.tiredText!.Transform.LocalScale.X;
        // Caught partway through the pulse: a scale below 1 shows that the tween is really moving
        // the text.
        Assert.InRange(scale, 0.95f, 0.999f);
        Assert.True(f.Hud.tiredTextTween.IsActive);

        f.Hud.btnGoSlide!.btn!.Click();
        Assert.False(f.Hud.tiredText.ActiveSelf);
        // The tween has to stop along with the hidden text. No frame is stepped after the click,
        // so both happen in the click itself.
        Assert.False(f.Hud.tiredTextTween.IsActive);
    }

    [Fact]
    public void The_player_s_marker_follows_the_climb_and_comes_down_with_the_slide()
    {
        using var f = new HudFixture(Map(7000f, 1f));
        var bottom = -0.5f * f.Hud.towerSpriteHeight;
        Assert.Equal(bottom, f.Hud.arrowIndicator!.AnchoredPosition.Y, 3);
        f.Climb.Climbing.StartClimbing();
        f.Climb.Climbing.climbingProgress = 0.5f;
        f.Host.Step();
        // The middle of the bar is 0. The frame climbs slightly past one half, so the comparison
        // is to whole units; the height text rounds down and still reads 3500M.
        Assert.Equal(0f, f.Hud.arrowIndicator.AnchoredPosition.Y, 0);
        Assert.Equal("3500M", f.Hud.currentHeightText!.Text);
        Assert.Equal(f.Hud.arrowIndicator.AnchoredPosition.Y, f.Hud.currentHeightText.RectTransform.AnchoredPosition.Y);

        f.Hud.btnGoSlide!.btn!.Click();
        Assert.True(f.Host.RunUntil(() => !f.Climb.Climbing.isSliding, 10f));
        // One more frame after the slide lets the HUD move the marker to the player's final
        // height.
        f.Host.Step();
        Assert.Equal(bottom, f.Hud.arrowIndicator.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Opening_the_hud_shows_the_wallet_and_instant_wallet_changes_refresh_it()
    {
        using var f = new HudFixture();
        Assert.Equal("50", f.Hud.textQuantityCoin!.Text);
        Assert.Equal("0", f.Hud.textQuantityTrophy!.Text);
        // The false flag changes the wallet without refreshing the text, which still reads 50. The
        // next call with true shows both changes together: 50 + 120 - 20 = 150.
        DataManager.Ins.AddCoin(120, false);
        Assert.Equal("50", f.Hud.textQuantityCoin.Text);
        DataManager.Ins.AddCoin(-20, true);
        DataManager.Ins.AddTrophy(1, true);
        Assert.Equal("150", f.Hud.textQuantityCoin.Text);
        Assert.Equal("1", f.Hud.textQuantityTrophy.Text);
    }

    /// <summary>
    /// The click sets a flag rather than jumping, so two clicks before a frame make one request,
    /// and the next frame uses it up.
    /// </summary>
    [Fact]
    public void The_jump_button_becomes_one_jump_request()
    {
        using var f = new HudFixture();
        f.Hud.btnJump!.btn!.Click();
        f.Hud.btnJump.btn.Click();
        Assert.True(f.Player.isTryJumping);
        f.Host.Step();
        Assert.False(f.Player.isTryJumping);
    }
}
