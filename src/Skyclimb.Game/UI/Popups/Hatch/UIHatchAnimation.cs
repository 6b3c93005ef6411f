/*
 * Plays the hatch reveal as a routine that creates, grows and settles one icon per pet, then swaps
 * the skip button for the close button. ShowHatchAnimation resets the screen, fades the overlay in
 * and starts the routine; SkipAnimation replaces it with the closing step, and ClosePanel ends it
 * and fades out. The flag isAnimating stays true from the start until ClosePanel, also while the
 * finished result is on show, and guards all three entry points. Tweens of the running reveal are
 * collected in one list so that skipping can complete them and closing can stop them.
 */
using System.Collections;
using System.Numerics;
using Skyclimb.Game.Ads;
using Skyclimb.Game.Core;
using Skyclimb.Game.Core.Utilities;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.PetData;
using Skyclimb.Game.UI.Popups.Gacha;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Routines;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Hatch;

/// <summary>
/// The reveal after a hatch: the screen darkens, each hatched pet's icon pops in after the other with a burst
/// of stars and a sound, then a close button springs up. Skip jumps to the close button. Only the reveal's own
/// tweens are completed or stopped, so the HUD, the toast and the buttons behind it carry on undisturbed.
/// </summary>
public sealed class UIHatchAnimation : UICanvas
{
    public const float OverlayAlpha = 0.8f;
    public const float GridStep = 150f;
    public const float ResultsDelay = 0.5f;

    public CanvasGroup? blackOverlay;
    public Transform? petIconContainer;
    public Template? petIconTemplate;
    public Button? skipButton;
    public Label? resultText;
    public Button? closeButton;
    public float singleHatchDuration = 2f;
    public float multiHatchDelay = 0.3f;
    public float iconScaleMultiplier = 1.5f;
    public Curve scaleAnimationCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
    public HatchBurst? hatchParticles;
    public AudioSource? hatchSound;
    public List<Transform> spawnPoints = new();
    public List<PetInstance> currentResults = new();
    public bool isAnimating;
    public Routine? currentAnimation;

    private readonly List<TweenHandle> _tweens = new();
    private readonly List<SceneObject> _icons = new();
    /// <summary>
    /// Kept apart from _tweens because it outlives ClosePanel and a new reveal has to cancel it by
    /// itself.
    /// </summary>
    private TweenHandle _fadeOut;

    /// <summary>The icons made by the current reveal, in order.</summary>
    public IReadOnlyList<SceneObject> Icons => _icons;

    protected override void OnCreated()
    {
        if (skipButton != null)
            skipButton.Clicked += SkipAnimation;
        if (closeButton != null)
            closeButton.Clicked += ClosePanel;
    }

    // A reveal started in the frame the screen was opened has set itself up already.
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (!isAnimating)
            SetupInitialState();
    }

    public void ShowSingleHatch(PetInstance petResult) => ShowHatchAnimation(new List<PetInstance> { petResult });

    public void ShowHatchAnimation(List<PetInstance> petResults)
    {
        // A reveal still on screen, even one waiting for its close button, keeps its pets and the
        // new list is ignored.
        if (isAnimating)
            return;
        currentResults = petResults;
        isAnimating = true;
        // A fade-out from the previous close ends by calling Close, which would shut the reveal
        // that starts here.
        _fadeOut.Stop();
        Transform.SetAsLastSibling();
        // The egg screen's MREC would cover the pets; it comes back when the reveal closes over that screen.
        CustomAdsManager.Ins.HideMrec();
        ClearPetIcons();
        // Has to come before the fade-in, which starts from the alpha of 0 set here and rises to
        // OverlayAlpha.
        SetupInitialState();
        FadeInOverlayImmediate();
        currentAnimation = StartRoutine(HatchAnimationSequence());
    }

    /// <summary>
    /// Pets whose turn has not come get no icon; those already created jump to their final scale. A
    /// second press during the results delay starts that delay again.
    /// </summary>
    public void SkipAnimation()
    {
        if (!isAnimating)
            return;
        StopRoutine(currentAnimation);
        currentAnimation = null;
        // Completing rather than stopping leaves the overlay at its full 0.8 and the current icon
        // at scale 1 instead of somewhere midway.
        CompleteOwnTweens();
        hatchParticles?.Stop();
        currentAnimation = StartRoutine(ShowResults());
    }

    public void ClosePanel()
    {
        if (!isAnimating)
            return;
        // Cleared before the fade, so a second click during its 0.3 seconds returns at the guard
        // above.
        isAnimating = false;
        StopOwnTweens();
        StopRoutine(currentAnimation);
        currentAnimation = null;
        hatchParticles?.Stop();
        var overlay = blackOverlay;
        // With no overlay there is nothing to fade and no callback to wait for, so the screen
        // closes at once.
        if (overlay == null)
        {
            Close(0f);
            return;
        }
        _fadeOut = Tweens.Alpha(() => overlay.Alpha, a => overlay.Alpha = a, 0f, 0.3f).BindTo(this).WhenDone(() => Close(0f));
    }

    /// <summary>
    /// The icons are destroyed straight away, whatever delay is passed on to the base class.
    /// </summary>
    public override void Close(float delayTime)
    {
        ClearPetIcons();
        base.Close(delayTime);
    }

    public override void CloseDirectly()
    {
        base.CloseDirectly();
        // The ad was hidden when the reveal began and is wanted again only if the egg screen is
        // still open underneath.
        if (UIManager.Ins.IsOpened<PopupGachaPet>())
            CustomAdsManager.Ins.ShowMrec();
    }

    private void SetupInitialState()
    {
        if (blackOverlay != null)
            blackOverlay.Alpha = 0f;
        resultText?.SceneObject.SetActive(false);
        closeButton?.SceneObject.SetActive(false);
        skipButton?.SceneObject.SetActive(false);
    }

    private void FadeInOverlayImmediate()
    {
        var overlay = blackOverlay;
        if (overlay != null)
            Track(Tweens.Alpha(() => overlay.Alpha, a => overlay.Alpha = a, OverlayAlpha, 0.4f).BindTo(overlay));
    }

    /// <summary>
    /// Each pet takes its own duration plus, with several results, a pause that also follows the
    /// last one. Three pets at the default values need 3 * (2 + 0.3) + 0.5 = 7.4 seconds before the
    /// close button appears.
    /// </summary>
    private IEnumerator HatchAnimationSequence()
    {
        skipButton?.SceneObject.SetActive(true);
        for (var i = 0; i < currentResults.Count; i++)
        {
            yield return AnimateSinglePet(currentResults[i], i);
            if (currentResults.Count > 1)
                yield return Wait.Seconds(multiHatchDelay);
        }
        yield return ShowResults();
    }

    private IEnumerator AnimateSinglePet(PetInstance record, int index)
    {
        var kind = FindPetData(record.petName);
        // An unknown pet is logged and skipped without ending the sequence. Its index is still
        // used up, so its place in the grid stays empty.
        if (kind == null)
        {
            Log.Error("Pet data not found for: " + record.petName);
            yield break;
        }
        var icon = CreatePetIcon(kind, record, index);
        if (icon == null)
            yield break;
        yield return AnimateHatchEffect(icon, kind);
        // Runs after the wait in AnimateHatchEffect, so stars and sound come once the icon has
        // settled.
        PlayHatchEffects(icon);
    }

    private SceneObject? CreatePetIcon(SOPetData kind, PetInstance record, int index)
    {
        if (petIconTemplate == null || petIconContainer == null)
            return null;
        var icon = petIconTemplate.Create(petIconContainer);
        // The template builds its icon inactive, so it has to be switched on here.
        icon.SetActive(true);
        if (icon.GetComponent<Image>() is { } image && kind.Icon != null)
        {
            image.Sprite = kind.Icon;
            image.Color = Runtime.Rendering.Color.White;
        }
        if (icon.GetComponentInChildren<Label>() is { } caption)
            caption.Text = kind.Name + " " + MyUtilities.FormatMultiplier(record.coinMultiplier);
        // Spawn points take precedence over the grid, and pets beyond the last point share that
        // point. A single pet without spawn points stays where the template put it.
        if (spawnPoints.Count > 0)
            icon.Transform.Position = spawnPoints[Math.Min(index, spawnPoints.Count - 1)].Position;
        else if (currentResults.Count > 1)
            PositionIconInGrid(icon, index);
        // The grow tween starts from the current scale, so the icon has to begin at zero to pop
        // in.
        icon.Transform.LocalScale = Vector3.Zero;
        _icons.Add(icon);
        return icon;
    }

    private void PositionIconInGrid(SceneObject icon, int index)
    {
        if (icon.Transform is not RectTransform rect)
            return;
        var (x, y) = GridPosition(currentResults.Count, index);
        rect.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Where icon <paramref name="index"/> of <paramref name="count"/> sits: rows of ceil(sqrt(n)) centred on x, 150 apart.</summary>
    public static (float X, float Y) GridPosition(int count, int index)
    {
        // The column count comes from the total, so positions do not shift as icons appear. For 3
        // pets there are 2 columns: index 2 falls in row 1, column 0, which gives x = (0 - 0.5) *
        // 150 = -75 and y = -150. A last row that is not full starts at the left and is not
        // centred.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        var row = index / columns;
        var column = index - row * columns;
        return ((column - (columns - 1) * 0.5f) * GridStep, -row * GridStep);
    }

    private IEnumerator AnimateHatchEffect(SceneObject icon, SOPetData kind)
    {
        if (!icon.Exists())
            yield break;
        // Growing takes 60% of the duration and settling 40%, together exactly the wait below: 1.2
        // + 0.8 = 2 seconds by default. Change the shares together, or the effects will no longer
        // meet the end of the movement.
        var grow = icon.Transform.ScaleTo(iconScaleMultiplier, singleHatchDuration * 0.6f).Easing(scaleAnimationCurve);
        var settle = icon.Transform.ScaleTo(1f, singleHatchDuration * 0.4f).Easing(Ease.BackOut);
        Track(Tweens.Sequence().Then(grow).Then(settle).Handle.BindTo(icon));
        yield return Wait.Seconds(singleHatchDuration);
    }

    private void PlayHatchEffects(SceneObject icon)
    {
        // The icon's anchored position is valid for the burst because both are centred in the same
        // container.
        if (hatchParticles != null && icon.Transform is RectTransform rect)
            hatchParticles.Play(rect.AnchoredPosition);
        hatchSound?.Play();
    }

    private IEnumerator ShowResults()
    {
        yield return Wait.Seconds(ResultsDelay);
        skipButton?.SceneObject.SetActive(false);
        if (closeButton == null)
            yield break;
        closeButton.SceneObject.SetActive(true);
        closeButton.Transform.LocalScale = Vector3.Zero;
        // Tracked so that ClosePanel can stop it when the button is clicked while still springing
        // up.
        Track(closeButton.Transform.ScaleTo(1f, 0.3f).Easing(Ease.BackOut));
    }

    private static SOPetData? FindPetData(string petName) =>
        PetManager.HasInstance ? PetManager.Ins.GetPetDataByName(petName) : null;

    private void ClearPetIcons()
    {
        if (petIconContainer != null)
        {
            var children = petIconContainer.Children;
            // Runs backwards because destroying a child shortens the list. The burst object lives
            // in the same container and is passed over, since its stars are made once and reused.
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (hatchParticles == null || children[i] != hatchParticles.Transform)
                    children[i].SceneObject.DestroyNow();
            }
        }
        _icons.Clear();
    }

    private void Track(TweenHandle tween) => _tweens.Add(tween);

    private void CompleteOwnTweens()
    {
        // Completing one may start nothing new here, but iterate over a stable count all the same.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
            _tweens[i].Stop(complete: true);
        _tweens.RemoveRange(0, count);
    }

    private void StopOwnTweens()
    {
        for (var i = 0; i < _tweens.Count; i++)
            _tweens[i].Stop();
        _tweens.Clear();
    }
}
