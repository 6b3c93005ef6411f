/*
 * Checks the markers that show climbing bots on the HUD's tower bar. A test makes bots with a
 * progress set by hand, registers them with the HUD, steps a frame and compares the marker's
 * height with YFor. The HUD keeps trackedBots and botIndicators side by side, and the tests guard
 * that the two stay matched when bots are added twice, removed or destroyed.
 */
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Tests.UI;

public sealed class TowerBarBotTests
{
    private sealed class FakeBot : Component, ITowerProgress
    {
        public float Progress;

        public float GetTotalProgress() => Progress;
    }

    private static FakeBot Bot(float progress)
    {
        var bot = new SceneObject("Bot").AddComponent<FakeBot>();
        bot.Progress = progress;
        return bot;
    }

    /// <summary>
    /// The bar's origin is its middle, so progress 0 lies half a bar below it and 1 half a bar
    /// above. With a height of 400, 0.75 gives 300 - 200 = 100.
    /// </summary>
    private static float YFor(UIGameplay hud, float progress) => progress * hud.towerSpriteHeight - 0.5f * hud.towerSpriteHeight;

    [Fact]
    public void A_registered_bot_starts_at_the_bottom_and_then_follows_its_progress()
    {
        using var f = new HudFixture();
        var bot = Bot(0.75f);
        f.Hud.RegisterBot(bot);
        Assert.Single(f.Hud.botIndicators);
        // Registering places the marker at the bottom whatever the bot's progress; the 0.75 shows
        // after the next frame.
        Assert.Equal(YFor(f.Hud, 0f), f.Hud.botIndicators[0].AnchoredPosition.Y, 3);
        Assert.True(f.Hud.botIndicators[0].SceneObject.ActiveSelf);

        f.Host.Step();
        Assert.Equal(YFor(f.Hud, 0.75f), f.Hud.botIndicators[0].AnchoredPosition.Y, 3);
        // Progress beyond 1 is held at the top of the bar, so 3 gives the same place as 1.
        bot.Progress = 3f;
        f.Host.Step();
        Assert.Equal(YFor(f.Hud, 1f), f.Hud.botIndicators[0].AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Registering_a_bot_twice_keeps_one_indicator()
    {
        using var f = new HudFixture();
        var bot = Bot(0.2f);
        f.Hud.RegisterBot(bot);
        f.Hud.RegisterBot(bot);
        // A null bot is ignored: it adds neither an entry nor a marker.
        f.Hud.RegisterBot(null);
        f.Host.Step();
        Assert.Single(f.Hud.trackedBots);
        Assert.Single(f.Hud.botIndicators);
    }

    [Fact]
    public void Unregistering_a_bot_in_the_middle_keeps_every_other_bot_with_its_own_indicator()
    {
        using var f = new HudFixture();
        var a = Bot(0.1f);
        var b = Bot(0.5f);
        var c = Bot(0.9f);
        f.Hud.RegisterBot(a);
        f.Hud.RegisterBot(b);
        f.Hud.RegisterBot(c);
        // Kept aside because after the removal index 1 belongs to c, and the marker that was b's
        // must be gone.
        var middle = f.Hud.botIndicators[1];
        f.Hud.UnregisterBot(b);
        // Removing a bot that is no longer listed changes nothing; a and c must both survive it.
        f.Hud.UnregisterBot(b);
        f.Host.Step();

        Assert.Equal([a, c], f.Hud.trackedBots);
        Assert.Equal(2, f.Hud.botIndicators.Count);
        Assert.False(middle.SceneObject.Exists());
        Assert.Equal(YFor(f.Hud, 0.1f), f.Hud.botIndicators[0].AnchoredPosition.Y, 3);
        Assert.Equal(YFor(f.Hud, 0.9f), f.Hud.botIndicators[1].AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_destroyed_bot_still_in_the_list_hides_its_indicator()
    {
        using var f = new HudFixture();
        var bot = Bot(0.4f);
        f.Hud.RegisterBot(bot);
        // The bot is destroyed without being unregistered, so the HUD itself has to notice on its
        // next frame that its target is gone.
        bot.SceneObject.DestroyNow();
        f.Host.Step();
        Assert.False(f.Hud.botIndicators[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Without_an_indicator_template_bots_are_tracked_and_the_frame_goes_on()
    {
        using var f = new HudFixture();
        // Without a template no marker can be made, so the two lists differ in length here and the
        // frame update has to cope with that.
        f.Hud.botIndicatorTemplate = null;
        f.Hud.RegisterBot(Bot(0.3f));
        f.Host.Step(3);
        Assert.Single(f.Hud.trackedBots);
        Assert.Empty(f.Hud.botIndicators);
    }
}
