/*
 * Holds the HUD palette as shared read-only colours, used both for button and counter faces and,
 * darkened, for the outlines of the icons in HudSprites.
 */
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.UI.Hud;

/// <summary>Button faces of the HUD, one colour per action so they read at a glance.</summary>
public static class HudColors
{
    /// <summary>
    /// Changing a face colour also shifts the matching icon's outline, which HudSprites derives
    /// from it.
    /// </summary>
    public static readonly Color JumpFace = Color.FromHex("#6BCB77");
    public static readonly Color LetGoFace = Color.FromHex("#FF8E3C");
    public static readonly Color BoostFace = Color.FromHex("#4FB8F0");
    public static readonly Color BoostUsedFace = Color.FromHex("#9AA6B8");
    public static readonly Color AutoFace = Color.FromHex("#A78BFA");
    public static readonly Color PetFace = Color.FromHex("#FF8FA3");
    public static readonly Color SettingFace = Color.FromHex("#8E9AAF");
    /// <summary>
    /// Partly transparent, so the scene stays visible behind the counters.
    /// </summary>
    public static readonly Color CounterFace = new(0.1f, 0.12f, 0.22f, 0.55f);
    public static readonly Color StaminaFill = Color.FromHex("#4CD964");
    public static readonly Color StaminaBack = new(0.1f, 0.12f, 0.22f, 0.7f);
    public static readonly Color Tired = Color.FromHex("#FF5A5A");
    public static readonly Color CoinText = Color.FromHex("#FFD84D");
}
