/*
 * Follows a slide's coins from the HUD to the wallet, through the flying coin animation, the
 * counter and the sounds. Each test sets accumulatedSlideCoins on a HudFixture and calls
 * OnSlideCompleted, which pays the wallet at once while the visible counter waits for the first
 * coin to arrive. The host is then stepped or run until the last coin should have landed. The
 * fixture's wallet starts at 50 coins, and the expected totals build on that.
 */
using Skyclimb.Game.Audio;
using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.Core;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.CollectAnimation;

namespace Skyclimb.Game.Tests.UI;

public sealed class CoinPayoutTests
{
    [Fact]
    public void A_payout_flies_36_coins_and_the_counter_counts_up_once_from_the_first_arrival_to_the_wallet()
    {
        using var f = new HudFixture();
        // The fraction is dropped: 50 + 120 = 170, where rounding 120.7 would have given 171.
        f.Hud.accumulatedSlideCoins = 120.7f;
        f.Hud.OnSlideCompleted();
        Assert.Equal(170, HudFixture.Wallet);
        Assert.Equal("50", f.Hud.textQuantityCoin!.Text);

        var overlay = UIManager.Ins.GetUI<UIPriorityAnim>();
        var anim = overlay.SceneObject.GetComponentInChildren<CollectItemAnimation>()!;
        Assert.Equal(UIPriorityAnim.CoinsPerPayout, anim.settings.itemCount);
        float? firstArrival = null;
        anim.OnFirstItemCollected += () => firstArrival = f.Host.Runtime.Clock.RealElapsed;

        var shown = new List<int>();
        // A negative time means that the counter has not moved yet.
        var counterStartedAt = -1f;
        // Nine seconds at 60 frames a second, long enough for all the coins to land and the
        // counter to finish.
        for (var frame = 0; frame < 9 * 60; frame++)
        {
            f.Host.Step();
            var value = int.Parse(f.Hud.textQuantityCoin.Text);
            if (counterStartedAt < 0f && value != 50)
                counterStartedAt = f.Host.Runtime.Clock.RealElapsed;
            shown.Add(value);
        }

        Assert.NotNull(firstArrival);
        // The counter may start up to 0.05 s, or three frames, after the first arrival, but never
        // before it.
        Assert.InRange(counterStartedAt - firstArrival!.Value, 0f, 0.05f);
        for (var i = 1; i < shown.Count; i++)
            Assert.True(shown[i] >= shown[i - 1], $"The counter went back from {shown[i - 1]} to {shown[i]}: it started twice.");
        Assert.Equal("170", f.Hud.textQuantityCoin.Text);
        Assert.Equal(36, anim.completedCount);
        Assert.False(anim.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_payout_past_the_32_bit_limit_fills_the_wallet_to_the_limit_instead_of_wrapping()
    {
        using var f = new HudFixture();
        // Far above int.MaxValue (2147483647), so both the conversion from float and the addition
        // to the 50 coins must stop at the limit.
        f.Hud.accumulatedSlideCoins = 1e12f;

        f.Hud.OnSlideCompleted();

        Assert.Equal(int.MaxValue, HudFixture.Wallet);
    }

    [Fact]
    public void Arriving_coins_play_the_collect_sound_at_most_once_every_tenth_of_a_second()
    {
        using var f = new HudFixture();
        f.Hud.accumulatedSlideCoins = 40f;
        f.Hud.OnSlideCompleted();
        var anim = UIManager.Ins.GetUI<UIPriorityAnim>().SceneObject.GetComponentInChildren<CollectItemAnimation>()!;
        var arrivals = new List<float>();
        anim.OnItemCollected += _ => arrivals.Add(f.Host.Runtime.Clock.RealElapsed);
        f.Host.Run(8f);

        var spawn = GameSounds.EffectClips[SFXType.CoinSpawn];
        var collect = GameSounds.EffectClips[SFXType.CoinCollect];
        // The whole burst shares one spawn sound, however many coins it has.
        Assert.Single(f.Sounds.Started, s => s.Clip == spawn);
        var plays = f.Sounds.Started.FindAll(s => s.Clip == collect).ConvertAll(s => s.Time);
        Assert.Equal(36, arrivals.Count);
        Assert.InRange(plays.Count, 2, 36);
        // The 1e-4 only absorbs float rounding in the recorded times.
        for (var i = 1; i < plays.Count; i++)
            Assert.True(plays[i] - plays[i - 1] >= 0.1f - 1e-4f, $"Collect sounds {plays[i] - plays[i - 1]:F3} s apart.");
        // Every arrival more than a tenth of a second after the last sound (plus a frame of slack) makes one.
        var last = float.NegativeInfinity;
        // Counts the fewest sounds the arrivals call for. With arrivals at 0, 0.05 and 0.13 s, the
        // first counts, the second is too close, and the third is more than 0.1168 s after the
        // first, so at least two sounds are expected.
        var expected = 0;
        foreach (var t in arrivals)
        {
            if (t - last > 0.1f + 1f / 60f + 1e-4f || expected == 0)
            {
                expected++;
                last = t;
            }
        }
        Assert.InRange(plays.Count, expected, arrivals.Count);
    }

    [Fact]
    public void Two_quick_payouts_overlap_and_the_counter_ends_on_the_wallet_at_rest_size()
    {
        using var f = new HudFixture();
        f.Hud.accumulatedSlideCoins = 30f;
        f.Hud.OnSlideCompleted();
        // The second burst's first coin lands while the first one's punch is still swinging.
        f.Host.Run(0.25f);
        // Paid while the first burst is still in the air, so two animations drive the same
        // counter: 50 + 30 + 45 = 125.
        f.Hud.accumulatedSlideCoins = 45f;
        f.Hud.OnSlideCompleted();
        f.Host.Run(9f);
        Assert.Equal(125, DataManager.Ins.GetCurrentCoin());
        Assert.Equal("125", f.Hud.textQuantityCoin!.Text);
        // Overlapping punches must not take a half-swung scale as their rest size, or the text and
        // the icon would stay enlarged.
        Assert.Equal(System.Numerics.Vector3.One, f.Hud.textQuantityCoin.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, f.Hud.coinIconTf!.LocalScale);
    }
}
