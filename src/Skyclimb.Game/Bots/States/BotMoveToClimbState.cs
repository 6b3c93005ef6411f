using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Bots.States;

/// <summary>The walk to the tower's foot; it ends on arrival, or after <see cref="maxMoveTime"/> whatever happened, so a bot never hangs.</summary>
public sealed class BotMoveToClimbState : IState<BotInstance>
{
    private const float ArrivalDistance = 1f;

    public float stateTimer;
    public float maxMoveTime = 15f;

    public void OnEnter(BotInstance t)
    {
        if (t.ClimbStartPoint != null)
            t.NavAgent?.SetDestination(t.ClimbStartPoint.Position);
        stateTimer = 0f;
        t.SetAnimationSpeed(BotInstance.WalkAnimationSpeed);
    }

    public void OnUpdate(BotInstance t)
    {
        stateTimer += Clock.Delta;
        var agent = t.NavAgent;
        var arrived = t.ClimbStartPoint != null && agent != null && !agent.PathPending && agent.RemainingDistance < ArrivalDistance;
        if (arrived || stateTimer > maxMoveTime)
            t.OnReachedClimbStart();
    }

    public void OnFixedUpdate(BotInstance t)
    {
    }

    public void OnExit(BotInstance t) => t.NavAgent?.ResetPath();
}
