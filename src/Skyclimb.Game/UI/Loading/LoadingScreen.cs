using System.Collections;
using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Routines;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Loading;

/// <summary>
/// The start-up scene's bar: loads the game scene in the background, fills the bar with an eased tween of fixed
/// length while the percentage follows, asks the ad facade for the app-open ad 0.1 s before the bar is full, and
/// lets the game scene in when it is full (or as soon as it has loaded, if that takes longer). The bar runs in real
/// time: the app-open ad pauses the game clock, and the game scene comes up behind it rather than after it.
/// </summary>
public sealed class LoadingScreen : Component
{
    /// <summary>How long before the bar is full the app-open ad is asked for.</summary>
    public const float AdLeadSeconds = 0.1f;

    private static readonly CachedNumberText Percent = new("Loading... ", "%", 101);

    public Image? fillImage;
    public float loadingTime = 5f;
    public SceneLoad? asyncOperation;
    public Label? loadingText;

    public string SceneName { get; set; } = GameScenes.Game;

    protected override void OnFirstFrame()
    {
        asyncOperation = World.LoadSceneInBackground(SceneName);
        asyncOperation.AllowActivation = false;
        var load = asyncOperation;
        var bar = fillImage;
        if (bar != null)
        {
            Tweens.Fill(() => bar.FillAmount, v => bar.FillAmount = v, 1f, loadingTime)
                .Easing(Ease.CubicOut)
                .InRealTime()
                .BindTo(this)
                .WhenUpdated(ShowPercent)
                .WhenDone(() => load.AllowActivation = true);
        }
        else
        {
            CallLater(loadingTime, () => load.AllowActivation = true, realTime: true);
        }
        ShowPercent();
        StartRoutine(AdBeforeFull());
    }

    private void ShowPercent()
    {
        if (loadingText != null && fillImage != null)
            loadingText.Text = Percent.Get((int)MathF.Round(fillImage.FillAmount * 100f, MidpointRounding.AwayFromZero));
    }

    private IEnumerator AdBeforeFull()
    {
        yield return Wait.RealSeconds(MathF.Max(0f, loadingTime - AdLeadSeconds));
        var ads = ManagerAds.ins;
        if (ads == null)
            yield break;
        ads.HideMRecAds();
        ads.ShowAppOpenAd();
    }
}
