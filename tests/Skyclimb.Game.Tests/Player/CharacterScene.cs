using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Game.Scenes;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Game.Tests.Player;

/// <summary>
/// A floor and the player's character wired as the game wires it (<see cref="WalkingCharacter"/>, without a model), in a headless runtime whose frames are exactly one 0.02 s physics step.
/// Inputs are handed over before every step, as the player component does once per frame.
/// </summary>
internal sealed class CharacterScene : IDisposable
{
    public const float Step = 0.02f;

    public CharacterScene(float floorSize = 60f)
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = Step });
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(floorSize, 1f, floorSize), "Floor");

        var character = new SceneObject("Character");
        character.SetActive(false);
        character.Tag = "Player";
        Animator = character.AddComponent<AnimationController>();
        MeshRoot = new SceneObject("MeshRoot", character.Transform).Transform;
        (_, Motor, Wrapper, Controller, _) = WalkingCharacter.Add(character, Animator, MeshRoot);
        character.SetActive(true);
        Animator.Graph = CharacterAnimationGraph.Create();
    }

    public HeadlessHost Host { get; }

    public CharacterMotor Motor { get; }

    public VokCharacterController Controller { get; }

    public VokAnimatorController Wrapper { get; }

    public AnimationController Animator { get; }

    public Transform MeshRoot { get; }

    public PlayerCharacterInputs Inputs = new() { CameraRotation = Quaternion.Identity };

    /// <summary>The triggers the controller actually sent, in order.</summary>
    public List<string> SentAnimations { get; } = new();

    public Vector3 Position => Motor.Transform.Position;

    public Vector3 HorizontalVelocity => Motor.Velocity with { Y = 0f };

    public BoxCollider Box(Vector3 center, Vector3 size, string name = "Box")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>Hands the inputs over and runs one physics step; one-shot presses are released afterwards.</summary>
    public void Steps(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Controller.SetInputs(ref Inputs);
            Inputs.JumpDown = Inputs.CrouchDown = Inputs.CrouchUp = false;
            var before = Wrapper.currentAnimation;
            Host.Step(1);
            if (Wrapper.currentAnimation != before && Wrapper.currentAnimation != null)
                SentAnimations.Add(Wrapper.currentAnimation);
        }
    }

    public bool StepUntil(Func<bool> condition, int maxSteps = 500)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            Steps();
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}
