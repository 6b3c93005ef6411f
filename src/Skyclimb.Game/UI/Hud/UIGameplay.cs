using Skyclimb.Game.Ads;
using Skyclimb.Game.Climb;
using Skyclimb.Game.Core;
using Skyclimb.Game.Maps;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.UI.Pause;
using Skyclimb.Game.UI.Popups.Inventory;
using Skyclimb.Game.UI.Settings;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Scenes;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Hud;

/// <summary>
/// The in-game HUD, open for the whole game scene: wallet counters, joystick and look pad, the tower bar
/// with the player's and the bots' markers, the climb panel with stamina and the climb's coins, and the
/// six buttons. It pays a slide's coins into the wallet when the slide reaches its foot.
/// </summary>
public sealed partial class UIGameplay : UICanvas, IMapHud
{
    public const string BoostRefusedMessage = "You've already boosted speed this run!";
    public const string BoostCaption = "2X SPEED";
    public const string BoostUsedCaption = "BOOSTED!";

    public LookPad? cameraLookpad;
    public Joystick? joystick;
    public Label? textQuantityTrophy;
    public Label? textQuantityCoin;
    public Transform? coinIconTf;
    public SceneObject? climbStateUI;
    public Image? staminaFill;
    public Label? staminaPercentageText;
    public ButtonResizeEffect? btnGoSlide;
    public ButtonResizeEffect? btn2xSpeed;
    public Label? boostCaption;
    public SceneObject? boostAdTag;
    public ButtonResizeEffect? btnSuperAuto;
    public SceneObject? coinBarObject;
    public SceneObject? tiredText;
    public SceneObject? towerProgressUI;
    public Image? towerSprite;
    public RectTransform? arrowIndicator;
    public Label? currentHeightText;
    public Label? maxHeightText;
    public Label? slideCoinsText;
    public List<Label?> towerMarkerTexts = new();
    public List<RectTransform> botIndicators = new();
    public Template? botIndicatorTemplate;
    public ButtonResizeEffect? btnPet;
    public ButtonResizeEffect? btnJump;
    public ButtonResizeEffect? btnSetting;
    public Label? textAds;
    public float maxTowerHeight = SOMapData.DefaultMaxTowerHeight;
    public float coinsPerMeter = 1f / 3f;
    public VokCharacterClimbing? characterClimbing;
    public float towerSpriteHeight;
    public float accumulatedSlideCoins;
    public List<ITowerProgress> trackedBots = new();
    public TweenHandle tiredTextTween;

    private bool _boostShownUsed;

    public LookPad? CameraLookpad => cameraLookpad;

    public Joystick? Joystick => joystick;

    public Label? AdShowTime => textAds;

    public Transform? CoinIconTf => coinIconTf;

    /// <summary>The jump button is hidden while the climb or the slide carries the character.</summary>
    public bool IsJumpButtonShown => btnJump != null && btnJump.SceneObject.ActiveInHierarchy;

    protected override void OnCreated()
    {
        base.OnCreated();
        btnGoSlide?.AddListener(OnBtnGoSlide);
        btn2xSpeed?.AddListener(OnBtn2xSpeed);
        btnSuperAuto?.AddListener(OnBtnSuperAuto);
        btnPet?.AddListener(OnBtnPet);
        btnJump?.AddListener(OnBtnJump);
        btnSetting?.AddListener(OnBtnSetting);

        this.RegisterListener(EventID.OnStartClimb, _ => OnClimbStarted());
        this.RegisterListener(EventID.OnFinishSlide, _ => OnSlideFinished());
        this.RegisterListener(EventID.OnCharacterTired, _ => OnTired());
        this.RegisterListener(EventID.OnStartSlide, _ => OnSlideStarted());
        this.RegisterListener(EventID.OnFinishClimb, _ => OnClimbFinished());
        DataManager.Ins.WalletChanged += OnWalletChanged;

        InitializeTowerProgress();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        characterClimbing = GameManager.Ins.CharacterClimbing;
        LoadCurrentMapSettings();
        UpdateClimbStateUI();
        UpdateTowerProgress();
        textAds?.SceneObject.SetActive(CustomAdsManager.Ins.CanShowAds);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (DataManager.HasInstance)
            DataManager.Ins.WalletChanged -= OnWalletChanged;
    }

    public override void Open()
    {
        base.Open();
        RefreshCoinText();
        RefreshTrophyText();
    }

    protected override void OnFrame()
    {
        if (characterClimbing == null)
            return;
        UpdateClimbStateUI();
        UpdateTowerProgress();
        UpdateStamina();
    }

    public void SetCoinsPerMeter(float coins) => coinsPerMeter = coins;

    public void RefreshCoinText()
    {
        if (textQuantityCoin != null)
            textQuantityCoin.Text = PlainNumber.Get(DataManager.Ins.GetCurrentCoin());
    }

    public void RefreshTrophyText()
    {
        if (textQuantityTrophy != null)
            textQuantityTrophy.Text = PlainNumber.Get(DataManager.Ins.GetCurrentTrophy());
    }

    private void OnWalletChanged(WalletItem item)
    {
        if (item == WalletItem.Coin)
            RefreshCoinText();
        else
            RefreshTrophyText();
    }

    private void OnClimbStarted()
    {
        if (btn2xSpeed != null)
            btn2xSpeed.Interactable = true;
        coinBarObject?.SetActive(true);
        btnJump?.SceneObject.SetActive(false);
        _runTowerHeight = maxTowerHeight;
        _runCoinsPerMeter = coinsPerMeter;
        _coinMultiplier = World.FindFirst<ICoinMultiplierSource>();
    }

    private void OnSlideStarted()
    {
        StopTired();
        CountClimbCoins();
        coinBarObject?.SetActive(true);
        btnJump?.SceneObject.SetActive(false);
        UpdateSlideCoinsDisplay();
    }

    /// <summary>
    /// At the top the climb is over and the character walks again: the climb's notices go, the jump button
    /// comes back, the count waits, hidden, for the slide down that pays it, and a toast says so.
    /// </summary>
    private void OnClimbFinished()
    {
        CountClimbCoins();
        StopTired();
        coinBarObject?.SetActive(false);
        UpdateSlideCoinsDisplay();
        btnJump?.SceneObject.SetActive(true);
        UIManager.Ins.OpenUI<UINotify>().Notify(TopReachedMessage((int)MathF.Floor(accumulatedSlideCoins)));
    }

    /// <summary>The toast at the top: what happened and what to do next.</summary>
    public static string TopReachedMessage(int coins) =>
        coins > 0 ? $"You made it to the top! Walk onto the slide to ride down for {coins} coins" : "You made it to the top! Walk onto the slide to ride down";

    private void OnSlideFinished()
    {
        coinBarObject?.SetActive(false);
        OnSlideCompleted();
        btnJump?.SceneObject.SetActive(true);
    }

    private void LoadCurrentMapSettings()
    {
        if (!MapManager.HasInstance || MapManager.Ins.currentMapData is not { } map)
            return;
        SetMaxTowerHeight(map.MaxTowerHeight);
        coinsPerMeter = map.CoinsPerMeter;
    }

    private void UpdateClimbStateUI()
    {
        if (characterClimbing == null || climbStateUI == null)
            return;
        var climbing = characterClimbing.isClimbing;
        if (climbStateUI.ActiveSelf != climbing)
            climbStateUI.SetActive(climbing);
        if (climbing && btn2xSpeed != null && !btn2xSpeed.Interactable)
            btn2xSpeed.Interactable = true;
        ShowBoostUsed(climbing && !characterClimbing.CanUseSpeedBoost());
    }

    /// <summary>
    /// The boost button stays pressable after its boost (a press says it was used), so it shows its state
    /// instead: a grey face, "BOOSTED!" and no ad tag, until the next climb.
    /// </summary>
    private void ShowBoostUsed(bool used)
    {
        if (btn2xSpeed == null || used == _boostShownUsed)
            return;
        _boostShownUsed = used;
        if (btn2xSpeed.SceneObject.GetComponent<Image>() is { } face)
            face.Color = used ? HudColors.BoostUsedFace : HudColors.BoostFace;
        if (boostCaption != null)
            boostCaption.Text = used ? BoostUsedCaption : BoostCaption;
        boostAdTag?.SetActive(!used);
    }

    private void OnBtnGoSlide()
    {
        if (characterClimbing != null && characterClimbing.isClimbing)
            characterClimbing.StartSliding();
    }

    private void OnBtn2xSpeed()
    {
        if (characterClimbing == null || !characterClimbing.CanUseSpeedBoost())
        {
            UIManager.Ins.OpenUI<UINotify>().Notify(BoostRefusedMessage);
            return;
        }
        CustomAdsManager.Ins.ShowReward(() =>
        {
            characterClimbing?.ActivateSpeedBoost();
            if (btn2xSpeed != null)
                btn2xSpeed.Interactable = false;
        });
    }

    private void OnBtnSuperAuto()
    {
    }

    private void OnBtnPet() => UIManager.Ins.OpenUI<PopupSelectPet>();

    private void OnBtnJump() => this.PostEvent(EventID.OnPressButtonJump);

    private void OnBtnSetting() => UIManager.Ins.OpenUI<PopupSetting>();

    /// <summary>The back key with no popup over the game opens the pause menu.</summary>
    public override void BackKey() => UIManager.Ins.OpenUI<PopupPause>();
}
