/*
 * Carries the finished HUD pieces from the layout code to the UIGameplay screen. The layout fills
 * the fields while building, then WireInto copies the references across in a single pass, so it
 * has to run after the pieces are made.
 */
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Hud.Layout;

/// <summary>The pieces of the HUD as the layout makes them, handed to the screen in one place.</summary>
internal sealed class HudParts
{
    public LookPad? LookPad;
    public Joystick? Joystick;
    public Label? Coins;
    public Label? Trophies;
    public Transform? CoinIcon;
    public Label? AdTimer;
    public SceneObject? TowerProgress;
    public Image? Tower;
    public RectTransform? PlayerMarker;
    public Label? CurrentHeight;
    public Label? MaxHeight;
    /// <summary>
    /// Filled by adding to it, as the list itself cannot be replaced; entries may be null.
    /// </summary>
    public readonly List<Label?> Markers = new();
    /// <summary>
    /// A recipe rather than a built object, unlike the other pieces, so the screen can create
    /// indicators from it later.
    /// </summary>
    public Template? BotIndicator;
    public SceneObject? CoinBar;
    public Label? SlideCoins;
    public SceneObject? Tired;
    public SceneObject? ClimbState;
    public Image? StaminaFill;
    public Label? StaminaPercent;
    public ButtonResizeEffect? LetGo;
    public ButtonResizeEffect? Boost;
    public Label? BoostCaption;
    public SceneObject? BoostAdTag;
    public ButtonResizeEffect? SuperAuto;
    public ButtonResizeEffect? Jump;
    public ButtonResizeEffect? Pet;
    public ButtonResizeEffect? Setting;

    /// <summary>
    /// Plain assignments without null checks: a piece left unset overwrites the screen's field with
    /// null. Names differ on the two sides, such as LetGo and btnGoSlide, so a new piece needs its
    /// own line here.
    /// </summary>
    public void WireInto(UIGameplay hud)
    {
        hud.cameraLookpad = LookPad;
        hud.joystick = Joystick;
        hud.textQuantityTrophy = Trophies;
        hud.textQuantityCoin = Coins;
        hud.coinIconTf = CoinIcon;
        hud.climbStateUI = ClimbState;
        hud.staminaFill = StaminaFill;
        hud.staminaPercentageText = StaminaPercent;
        hud.btnGoSlide = LetGo;
        hud.btn2xSpeed = Boost;
        hud.boostCaption = BoostCaption;
        hud.boostAdTag = BoostAdTag;
        hud.btnSuperAuto = SuperAuto;
        hud.coinBarObject = CoinBar;
        hud.tiredText = Tired;
        hud.towerProgressUI = TowerProgress;
        hud.towerSprite = Tower;
        hud.arrowIndicator = PlayerMarker;
        hud.currentHeightText = CurrentHeight;
        hud.maxHeightText = MaxHeight;
        hud.slideCoinsText = SlideCoins;
        // Appends rather than assigns, so a second call on the same screen would list the markers
        // twice.
        hud.towerMarkerTexts.AddRange(Markers);
        hud.botIndicatorTemplate = BotIndicator;
        hud.btnPet = Pet;
        hud.btnJump = Jump;
        hud.btnSetting = Setting;
        hud.textAds = AdTimer;
    }
}
