namespace Skyclimb.Runtime.Physics;

/// <summary>The collision world of a runtime; stepped once per fixed physics step after the step hooks.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
    }

    internal GameRuntime Runtime { get; }

    /// <summary>Character motors, then trigger contacts, for one fixed step.</summary>
    internal void Step(float fixedStep)
    {
    }
}
