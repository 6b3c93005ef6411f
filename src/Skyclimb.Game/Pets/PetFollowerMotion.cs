using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;

namespace Skyclimb.Game.Pets;

/// <summary>
/// The life of a follower model in its slot: a soft float while its owner stands still, little hops and a
/// sway while it moves. The slot carries it along and turns it with the owner; this only adds the motion.
/// </summary>
public sealed class PetFollowerMotion : Component
{
    private const float IdleBob = 0.08f;
    private const float HopHeight = 0.28f;
    private const float HopsPerSecond = 2.6f;
    private const float SwayDegrees = 9f;
    private const float MovingSpeed = 1.5f;

    /// <summary>Offset of this pet's cycle, so three pets never hop in step.</summary>
    public float phase;

    private Vector3 _rest;
    private Vector3 _lastWorld;
    private float _time;
    private float _moving;

    protected override void OnCreated()
    {
        _rest = Transform.LocalPosition;
        _lastWorld = Anchor();
    }

    protected override void OnFrame()
    {
        var dt = SceneObject.Runtime.Clock.Delta;
        if (dt <= 0f)
            return;
        _time += dt;
        var world = Anchor();
        var speed = (world - _lastWorld).Length() / dt;
        _lastWorld = world;
        // Eases between floating and hopping, so a stop or a start does not snap.
        var target = speed > MovingSpeed ? 1f : 0f;
        _moving += (target - _moving) * MathF.Min(1f, dt * 6f);

        var cycle = (_time + phase) * HopsPerSecond * MathF.Tau;
        var hop = MathF.Abs(MathF.Sin(cycle * 0.5f)) * HopHeight;
        var bob = (MathF.Sin(cycle * 0.35f) * 0.5f + 0.5f) * IdleBob;
        var height = hop * _moving + bob * (1f - _moving);
        Transform.LocalPosition = _rest + new Vector3(0f, height, 0f);
        Transform.LocalRotation = MathX.Euler(0f, MathF.Sin(cycle * 0.25f) * SwayDegrees, 0f);
    }

    // The slot's place, not the model's: the model's own hops must not count as moving.
    private Vector3 Anchor() => Transform.Parent?.Position ?? Transform.Position;
}
