using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Randomness;

namespace Skyclimb.Runtime.Rendering;

/// <summary>
/// A burst or a stream of small camera-facing particles, simulated on the CPU each frame (in this
/// component's frame hook) into a fixed array, so playing effects makes no garbage. Draws come from its
/// own random source, seeded from the runtime's at creation (or by <see cref="Seed"/>), so a seeded run
/// replays the same particles.
/// </summary>
public sealed class ParticleEffect : Component, IRenderListed
{
    private const float GravityAcceleration = 9.81f;

    private Particle[] _particles = new Particle[64];
    private readonly RandomSource _random = new(1);
    private float _time;
    private float _emitCarry;
    private bool _burstPending;
    private bool _seeded;

    int IRenderListed.RenderSlot { get; set; } = -1;

    /// <summary>Most particles alive at once; further emission is dropped. Changing it clears the effect.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var n = Math.Max(1, value);
            if (n == _particles.Length)
                return;
            _particles = new Particle[n];
            Count = 0;
        }
    }

    /// <summary>Restarts after <see cref="Duration"/> (with a new burst) instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of emission per play (one loop's length when looping).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at once when playing starts (and at each loop).</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }

    public float LifetimeMin { get; set; } = 0.6f;

    public float LifetimeMax { get; set; } = 1f;

    public float SpeedMin { get; set; } = 2f;

    public float SpeedMax { get; set; } = 4f;

    /// <summary>Main emission direction in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/>; 180 sprays every way.</summary>
    public float SpreadAngle { get; set; } = 35f;

    /// <summary>Particles are born within this distance of the object's position.</summary>
    public float EmitRadius { get; set; }

    public ColorGradient ColorOverLife { get; set; } = new(Color.White, Color.White.WithAlpha(0f));

    /// <summary>Size in metres at birth and at death, blended over life.</summary>
    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.1f;

    /// <summary>0 gives every particle the same size, 1 lets sizes vary from none to double.</summary>
    public float SizeRandomness { get; set; } = 0.3f;

    /// <summary>Multiple of the earth's gravity pulling particles down (negative floats them up).</summary>
    public float Gravity { get; set; }

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Largest spin in degrees per second (either way).</summary>
    public float MaxSpin { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.SoftCircle;

    /// <summary>Adds light instead of covering (sparkles and glows).</summary>
    public bool Additive { get; set; }

    /// <summary>Particles stay where they were born when the object moves; otherwise they move with it.</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Runs on real time, so it keeps going while the game is paused or slowed.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Plays whenever the component is enabled (a pooled effect replays each time it is taken out).</summary>
    public bool PlayOnEnable { get; set; } = true;

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || Count > 0;

    public int Count { get; private set; }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, Count);

    /// <summary>Reseeds the effect's random source (for a replayable effect independent of the game's draws).</summary>
    public int Seed
    {
        set
        {
            _random.Reseed(value);
            _seeded = true;
        }
    }

    /// <summary>Starts emitting; the burst comes out at the next step, so settings made right after this call still apply.</summary>
    public void Play()
    {
        _time = 0f;
        _emitCarry = 0f;
        IsEmitting = true;
        _burstPending = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        _burstPending = false;
        if (clear)
            Count = 0;
    }

    public Color ColorOf(in Particle p) => ColorOverLife.Evaluate(p.Life);

    public float SizeOf(in Particle p) => (StartSize + (EndSize - StartSize) * p.Life) * p.SizeFactor;

    /// <summary>Emits up to <paramref name="count"/> particles now (fewer when the array is full).</summary>
    public void Emit(int count)
    {
        var world = WorldSpace;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        var origin = world ? Transform.Position : Vector3.Zero;
        var axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var toAxis = Mathematics.MathX.FromToRotation(Vector3.UnitY, axis);
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (var i = 0; i < count && Count < _particles.Length; i++)
        {
            // Uniform direction inside the cone: cos(theta) uniform in [cosSpread, 1].
            var cosTheta = 1f - _random.Value * (1f - cosSpread);
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var phi = _random.Value * MathF.Tau;
            var local = Vector3.Transform(new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi)), toAxis);
            var dir = Vector3.Transform(local, rotation);
            var offset = EmitRadius > 0f ? RandomInSphere() * EmitRadius : Vector3.Zero;
            ref var p = ref _particles[Count++];
            p.Position = origin + Vector3.Transform(offset, rotation);
            p.Velocity = dir * _random.Range(SpeedMin, MathF.Max(SpeedMin, SpeedMax));
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, _random.Range(LifetimeMin, MathF.Max(LifetimeMin, LifetimeMax)));
            p.SizeFactor = 1f + (_random.Value * 2f - 1f) * Math.Clamp(SizeRandomness, 0f, 1f);
            p.Rotation = _random.Value * 360f;
            p.Spin = (_random.Value * 2f - 1f) * MaxSpin;
        }
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds (the frame hook calls it).</summary>
    public void Step(float dt)
    {
        if (dt <= 0f)
            return;
        if (IsEmitting)
        {
            if (_burstPending)
            {
                _burstPending = false;
                Emit(Burst);
            }
            _time += dt;
            if (EmissionRate > 0f)
            {
                _emitCarry += EmissionRate * dt;
                var n = (int)_emitCarry;
                _emitCarry -= n;
                Emit(n);
            }
            if (_time >= Duration)
            {
                if (Loop && Duration > 0f)
                {
                    _time -= Duration;
                    Emit(Burst);
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
        var gravity = new Vector3(0f, -GravityAcceleration * Gravity * dt, 0f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < Count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--Count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    protected override void OnCreated()
    {
        if (!_seeded)
            _random.Reseed((int)SceneObject.Runtime.Random.NextULong());
    }

    protected override void OnEnabled()
    {
        SceneObject.Runtime.Rendering.ParticleEffects.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled()
    {
        Stop(clear: true);
        SceneObject.Runtime.Rendering.ParticleEffects.Remove(this);
    }

    protected override void OnFrame()
    {
        var clock = SceneObject.Runtime.Clock;
        Step(UseRealTime ? clock.RealDelta : clock.Delta);
    }

    private Vector3 RandomInSphere()
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var v = new Vector3(_random.Value * 2f - 1f, _random.Value * 2f - 1f, _random.Value * 2f - 1f);
            if (v.LengthSquared() <= 1f)
                return v;
        }
        return Vector3.Zero;
    }
}
