using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Runtime.Tests.Physics;

/// <summary>A headless runtime whose frames are exactly one physics step, with helpers to place colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameDelta = Step });
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World => Host.Runtime.Physics;

    public BoxCollider Box(Vector3 center, Vector3 size, Quaternion? rotation = null, string name = "Box")
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 40 x 40 m floor whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), name: "Floor");

    public BoxCollider Trigger(Vector3 center, Vector3 size, string name = "Trigger")
    {
        var box = Box(center, size, name: name);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>A character standing with its feet at <paramref name="feet"/>, walked by a <see cref="TestWalker"/>.</summary>
    public TestWalker Character(Vector3 feet, string name = "Character")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = feet;
        var motor = obj.AddComponent<CharacterMotor>();
        var walker = obj.AddComponent<TestWalker>();
        motor.Controller = walker;
        return walker;
    }

    public void Steps(int count) => Host.Step(count);

    public void Dispose() => Host.Dispose();
}
