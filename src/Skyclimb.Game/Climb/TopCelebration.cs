using System.Numerics;
using Skyclimb.Game.Audio;
using Skyclimb.Game.Core;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Climb;

/// <summary>
/// The moment at the top of the tower: a burst of confetti over the character and a little fanfare when the
/// climb completes. (The HUD says what to do next.) The confetti is four bursts, one per colour, made once.
/// </summary>
public sealed class TopCelebration : Component
{
    private const int PiecesPerColour = 30;
    private static readonly Vector3 BurstHeight = new(0f, 2.4f, 0f);

    private readonly List<ParticleEffect> _bursts = new();
    private SceneObject? _confetti;

    public int Bursts { get; private set; }

    /// <summary>True while confetti is still in the air.</summary>
    public bool IsShowering
    {
        get
        {
            for (var i = 0; i < _bursts.Count; i++)
            {
                if (_bursts[i].IsPlaying)
                    return true;
            }
            return false;
        }
    }

    protected override void OnCreated()
    {
        this.RegisterListener(EventID.OnFinishClimb, _ => Celebrate());
        // Built switched off: an effect plays when it is enabled, and this one waits for the top.
        _confetti = new SceneObject("Top Confetti");
        _confetti.SetActive(false);
        foreach (var colour in new[] { "#FF5A5A", "#FFD84D", "#4FB8F0", "#6BCB77" })
            _bursts.Add(Burst(_confetti.Transform, Color.FromHex(colour)));
        _confetti.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        if (_confetti.Exists())
            _confetti!.Destroy();
    }

    private void Celebrate()
    {
        if (!_confetti.Exists())
            return;
        Bursts++;
        _confetti!.Transform.Position = Transform.Position + BurstHeight;
        for (var i = 0; i < _bursts.Count; i++)
            _bursts[i].Play();
        AudioManager.Ins.PlaySFX(SFXType.TopReached);
    }

    private static ParticleEffect Burst(Transform parent, Color colour)
    {
        var effect = new SceneObject("Confetti", parent).AddComponent<ParticleEffect>();
        effect.PlayOnEnable = false;
        effect.MaxParticles = PiecesPerColour;
        effect.Burst = PiecesPerColour;
        effect.Duration = 0.1f;
        effect.LifetimeMin = 1.6f;
        effect.LifetimeMax = 2.4f;
        effect.SpeedMin = 5f;
        effect.SpeedMax = 9f;
        effect.SpreadAngle = 55f;
        effect.Gravity = 0.6f;
        effect.Drag = 1.2f;
        effect.MaxSpin = 540f;
        effect.StartSize = 0.22f;
        effect.EndSize = 0.18f;
        effect.Shape = ParticleShape.Square;
        effect.ColorOverLife = new ColorGradient((0f, colour), (0.8f, colour), (1f, colour.WithAlpha(0f)));
        return effect;
    }
}
