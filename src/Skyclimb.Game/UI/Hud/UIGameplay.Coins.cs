using System.Numerics;
using Skyclimb.Game.Core;
using Skyclimb.Game.UI.CollectAnimation;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Game.UI.Hud;

// Paying a slide, counting the coin label up, and the tired notice.
public sealed partial class UIGameplay
{
    private int _shownCoins;
    private TweenHandle _coinCount;
    private TweenHandle _coinTextPunch;
    private TweenHandle _coinIconPunch;

    /// <summary>
    /// Pays the climb's whole coins. Less than one whole coin pays nothing and shows no coin burst; either
    /// way the climb's count is cleared and its label hidden for the run-out.
    /// </summary>
    public void OnSlideCompleted()
    {
        var coin = (int)MathF.Floor(accumulatedSlideCoins);
        if (coin > 0)
        {
            DataManager.Ins.AddCoin(coin, false);
            UIManager.Ins.OpenUI<UIPriorityAnim>().PlayFinishCoinAnimation(coin);
            characterClimbing?.OnSlideCompletedWithCoins(coin);
            Log.Info($"Gained {coin} coins from sliding!");
        }
        accumulatedSlideCoins = 0f;
        UpdateSlideCoinsDisplay();
    }

    public void PlayCoinAnim(int coinAdded)
    {
        if (coinAdded <= 0 || textQuantityCoin == null)
            return;
        var end = DataManager.Ins.GetCurrentCoin();
        _shownCoins = end - coinAdded;
        _coinCount.Stop();
        _coinCount = Tweens.Int(() => _shownCoins, SetShownCoins, end, 1f).Easing(Ease.QuartOut).BindTo(textQuantityCoin);

        // A punch swings back to the scale it started from; finishing the previous one first keeps a quick
        // second payout from leaving the counter stuck at a mid-punch size.
        _coinTextPunch.Stop(complete: true);
        _coinTextPunch = textQuantityCoin.Transform.PunchScale(new Vector3(0.2f), 0.5f, 5, 0.5f);
        if (coinIconTf != null)
        {
            _coinIconPunch.Stop(complete: true);
            _coinIconPunch = coinIconTf.PunchScale(new Vector3(0.3f), 0.6f, 6, 0.8f);
        }
    }

    public void OnTired()
    {
        if (tiredText == null)
            return;
        tiredText.SetActive(true);
        tiredText.Transform.LocalScale = Vector3.One;
        // Only one pulse may run: an older one would fight this one and outlive StopTired.
        tiredTextTween.Stop();
        tiredTextTween = tiredText.Transform.ScaleTo(0.95f, 0.6f).Repeat(Tweens.Forever, RepeatMode.BackAndForth).Easing(Ease.SineInOut);
    }

    public void StopTired()
    {
        tiredTextTween.Stop();
        tiredText?.SetActive(false);
    }

    private void SetShownCoins(int value)
    {
        _shownCoins = value;
        if (textQuantityCoin != null)
            textQuantityCoin.Text = PlainNumber.Get(value);
    }
}
