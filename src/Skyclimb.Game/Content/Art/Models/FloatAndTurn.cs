using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Content.Art.Models;

/// <summary>Turns its object slowly about the vertical axis and bobs it up and down: eggs, trophies, prizes.</summary>
public sealed class FloatAndTurn : Component
{
    private Vector3 _rest;
    private float _time;

    public float DegreesPerSecond { get; set; } = 30f;

    public float BobHeight { get; set; } = 0.12f;

    public float BobsPerSecond { get; set; } = 0.5f;

    protected override void OnCreated()
    {
        _rest = Transform.LocalPosition;
        // Start each at its own phase, so a row of eggs does not bob in step.
        _time = (Transform.Position.X * 0.37f + Transform.Position.Z * 0.11f) % 10f;
        MeshRenderer.MarkMovingUnder(SceneObject);
    }

    protected override void OnFrame()
    {
        var dt = SceneObject.Runtime.Clock.Delta;
        _time += dt;
        Transform.LocalRotation = MathX.Euler(0f, _time * DegreesPerSecond, 0f);
        Transform.LocalPosition = _rest + new Vector3(0f, BobHeight * MathF.Sin(_time * BobsPerSecond * MathF.Tau), 0f);
    }
}
