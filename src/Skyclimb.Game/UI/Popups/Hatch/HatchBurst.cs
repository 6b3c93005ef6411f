/*
 * Builds a fixed pool of star images once and replays it for each burst, moving, shrinking and
 * fading every star over the same time. Play first calls Stop, so the tween list and the stars
 * belong to one burst at a time. Each star switches itself off when its fade ends, and Stop
 * switches off those still flying.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;
using Skyclimb.Runtime.Tweening;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.UI.Popups.Hatch;

/// <summary>
/// The reveal's particle burst: a ring of little stars that shoot out from a point and fade. The stars are
/// made once, as children, and reused by every burst.
/// </summary>
public sealed class HatchBurst : Component
{
    public const int StarCount = 14;
    public const float Seconds = 0.7f;
    public const float Reach = 120f;

    public Sprite? starSprite;

    private readonly List<Image> _stars = new(StarCount);
    private readonly List<TweenHandle> _tweens = new(StarCount * 3);

    public int BurstsPlayed { get; private set; }

    protected override void OnCreated()
    {
        for (var i = 0; i < StarCount; i++)
        {
            var star = new SceneObject("Star" + i, Transform, rect: true).AddComponent<Image>();
            star.Sprite = starSprite;
            star.Color = i % 2 == 0 ? Color.FromHex("#FFE66D") : Color.White;
            var size = i % 3 == 0 ? 22f : 14f;
            // Without a sprite the star is a plain square, so a radius of half its size rounds it
            // into a dot.
            star.CornerRadius = starSprite == null ? size * 0.5f : 0f;
            var rect = star.RectTransform;
            rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rect.SizeDelta = new Vector2(size);
            star.SceneObject.SetActive(false);
            _stars.Add(star);
        }
    }

    /// <summary>Bursts from <paramref name="anchoredPosition"/> (in this object's rectangle).</summary>
    public void Play(Vector2 anchoredPosition)
    {
        Stop();
        BurstsPlayed++;
        for (var i = 0; i < _stars.Count; i++)
        {
            var star = _stars[i];
            var rect = star.RectTransform;
            // Odd stars are turned a further 0.2 rad, which makes the gaps uneven: with 14 stars
            // the first three angles are 0, about 0.65 and about 0.90.
            var angle = i * MathF.Tau / _stars.Count + (i % 2) * 0.2f;
            // Every third star flies the full 120 units and the others 84, so the ring has two
            // depths.
            var reach = Reach * (i % 3 == 0 ? 1f : 0.7f);
            star.SceneObject.SetActive(true);
            star.Alpha = 1f;
            rect.AnchoredPosition = anchoredPosition;
            rect.LocalScale = Vector3.One;
            var to = anchoredPosition + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            _tweens.Add(rect.MoveAnchoredTo(to, Seconds).Easing(Ease.CubicOut).BindTo(star));
            _tweens.Add(rect.ScaleTo(0.3f, Seconds).Easing(Ease.QuadIn).BindTo(star));
            _tweens.Add(Tweens.Alpha(() => star.Alpha, a => star.Alpha = a, 0f, Seconds).Easing(Ease.QuadIn).BindTo(star)
                .WhenDone(() => star.SceneObject.SetActive(false)));
        }
    }

    public void Stop()
    {
        for (var i = 0; i < _tweens.Count; i++)
            _tweens[i].Stop();
        // The handles belong to the finished burst; left in the list they would pile up with each
        // Play.
        _tweens.Clear();
        for (var i = 0; i < _stars.Count; i++)
            _stars[i].SceneObject.SetActive(false);
    }
}
