using System.Globalization;
using System.Numerics;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Game.UI.Hud;

// The tower bar, the stamina gauge and the climb's coins: read from the climbing component every frame.
public sealed partial class UIGameplay
{
    private const int MarkerCount = 5;

    private static readonly CachedNumberText PlainNumber = new("", "", 4096);
    private static readonly CachedNumberText HeightText = new("", "M", 20000);
    private static readonly CachedNumberText SlideCoinText = new("+", "", 20000);
    private static readonly CachedNumberText PercentText = new("", "%", 101);

    private ICoinMultiplierSource? _coinMultiplier;
    private float _runTowerHeight = SOMapData.DefaultMaxTowerHeight;
    private float _runCoinsPerMeter = 1f / 3f;

    public void SetMaxTowerHeight(float height)
    {
        maxTowerHeight = height;
        if (maxHeightText != null)
            maxHeightText.Text = FormatHeightForMarkers(maxTowerHeight);
        UpdateTowerMarkers();
    }

    /// <summary>"70KM", "2.5KM": kilometres, with one decimal unless whole.</summary>
    public static string FormatHeightForMarkers(float heightInMeters)
    {
        var km = heightInMeters / 1000f;
        var rounded = MathF.Round(km);
        var whole = MathF.Abs(km - rounded) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(km), MathF.Abs(rounded)), float.Epsilon * 8f);
        return km.ToString(whole ? "F0" : "F1", CultureInfo.InvariantCulture) + "KM";
    }

    /// <summary>"123M": whole meters, rounded down.</summary>
    public static string FormatHeightForPlayer(float heightInMeters) => HeightText.Get((int)MathF.Floor(heightInMeters));

    public void RegisterBot(ITowerProgress? bot)
    {
        if (bot == null || trackedBots.Contains(bot))
            return;
        trackedBots.Add(bot);
        CreateBotIndicator();
        var index = trackedBots.Count - 1;
        if (index < botIndicators.Count)
        {
            var indicator = botIndicators[index];
            SetY(indicator, -0.5f * towerSpriteHeight);
            indicator.SceneObject.SetActive(true);
        }
    }

    public void UnregisterBot(ITowerProgress? bot)
    {
        if (bot == null)
            return;
        var index = trackedBots.IndexOf(bot);
        if (index < 0)
            return;
        trackedBots.RemoveAt(index);
        if (index >= botIndicators.Count)
            return;
        var indicator = botIndicators[index];
        if (indicator.SceneObject.Exists())
        {
            indicator.SceneObject.SetActive(false);
            indicator.SceneObject.Destroy();
        }
        botIndicators.RemoveAt(index);
    }

    public void OnStaminaChange(float percentage)
    {
        if (staminaFill == null || staminaPercentageText == null)
            return;
        staminaFill.FillAmount = MathX.Clamp01(percentage / 100f);
        // The gauge turns red where the climb slows down, so the tired state reads at a glance.
        var tired = percentage <= (characterClimbing?.slowDownThreshold ?? VokCharacterClimbing.DefaultSlowDownThreshold);
        var colour = tired ? HudColors.Tired : HudColors.StaminaFill;
        if (staminaFill.Color != colour)
            staminaFill.Color = colour;
        staminaPercentageText.Text = PercentText.Get((int)MathF.Round(percentage, MidpointRounding.ToEven));
    }

    private void InitializeTowerProgress()
    {
        if (towerProgressUI != null && towerSprite != null)
            towerSpriteHeight = towerSprite.RectTransform.Height;
        if (maxHeightText != null)
            maxHeightText.Text = FormatHeightForMarkers(maxTowerHeight);
        accumulatedSlideCoins = 0f;
        UpdateSlideCoinsDisplay();
    }

    private void UpdateTowerProgress()
    {
        if (characterClimbing == null || arrowIndicator == null)
            return;
        // The bar stretches with the space the HUD gets; its height is read again as the window changes.
        if (towerSprite != null)
            towerSpriteHeight = towerSprite.RectTransform.Height;
        var p = characterClimbing.GetTotalProgress();
        var y = MathX.Clamp01(p) * towerSpriteHeight - 0.5f * towerSpriteHeight;
        if (currentHeightText != null)
        {
            currentHeightText.Text = FormatHeightForPlayer(p * maxTowerHeight);
            SetY(currentHeightText.RectTransform, y);
        }
        SetY(arrowIndicator, y);
        UpdateBotIndicators();

        if (!characterClimbing.isClimbing && !characterClimbing.isSliding)
            return;
        if (characterClimbing.isClimbing)
            CountClimbCoins();
        UpdateSlideCoinsDisplay();
    }

    /// <summary>
    /// The coins the climb will pay for the height reached. The frame's update runs before the climb's step,
    /// so the climb's end (the top, or letting go) counts again: the payout is for the last height, not the
    /// one a frame earlier.
    /// </summary>
    private void CountClimbCoins()
    {
        if (characterClimbing == null)
            return;
        var multiplier = _coinMultiplier != null && !IsGone(_coinMultiplier) ? _coinMultiplier.GetEquippedCoinMultiplier() : 1f;
        // The run's own map figures: a map changed during the run pays from the next climb on.
        accumulatedSlideCoins = characterClimbing.GetTotalProgress() * _runTowerHeight * _runCoinsPerMeter * multiplier;
    }

    private void UpdateTowerMarkers()
    {
        if (towerMarkerTexts.Count != MarkerCount)
            return;
        for (var i = 0; i < MarkerCount; i++)
        {
            if (towerMarkerTexts[i] is { } label)
                label.Text = FormatHeightForMarkers(i * 0.2f * maxTowerHeight);
        }
    }

    private void UpdateSlideCoinsDisplay()
    {
        if (slideCoinsText == null)
            return;
        slideCoinsText.Text = SlideCoinText.Get((int)MathF.Floor(accumulatedSlideCoins));
        var shown = characterClimbing != null
                    && (characterClimbing.isClimbing || characterClimbing.isSliding || characterClimbing.isInertiaSliding);
        if (slideCoinsText.SceneObject.ActiveSelf != shown)
            slideCoinsText.SceneObject.SetActive(shown);
    }

    private void UpdateStamina()
    {
        if (characterClimbing != null)
            OnStaminaChange(characterClimbing.GetStaminaPercentage());
    }

    private void UpdateBotIndicators()
    {
        // Without a template or a tower image no indicator can be made: stop for this frame rather than retry.
        while (botIndicators.Count < trackedBots.Count)
        {
            if (!CreateBotIndicator())
                break;
        }
        for (var i = 0; i < botIndicators.Count; i++)
        {
            var indicator = botIndicators[i];
            var shown = i < trackedBots.Count && !IsGone(trackedBots[i]);
            if (indicator.SceneObject.ActiveSelf != shown)
                indicator.SceneObject.SetActive(shown);
            if (shown)
                SetY(indicator, MathX.Clamp01(trackedBots[i].GetTotalProgress()) * towerSpriteHeight - 0.5f * towerSpriteHeight);
        }
    }

    private bool CreateBotIndicator()
    {
        if (botIndicatorTemplate == null || towerSprite == null)
            return false;
        var copy = botIndicatorTemplate.Create(towerSprite.Transform);
        if (copy.Transform is not RectTransform rect)
            return false;
        botIndicators.Add(rect);
        return true;
    }

    private static bool IsGone(object source) => source is Component component && !component.Exists();

    private static void SetY(RectTransform rect, float y)
    {
        var position = rect.AnchoredPosition;
        if (position.Y != y)
            rect.AnchoredPosition = new Vector2(position.X, y);
    }
}
