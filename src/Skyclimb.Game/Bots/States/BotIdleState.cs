using Skyclimb.Runtime;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Bots.States;

/// <summary>A short pause (1 to 3 s) standing still, then the next errand, each with one chance in three.</summary>
public sealed class BotIdleState : IState<BotInstance>
{
    public float idleTime;
    public float maxIdleTime;

    public void OnEnter(BotInstance t)
    {
        t.NavAgent?.ResetPath();
        idleTime = 0f;
        maxIdleTime = Rng.Range(1f, 3f);
        t.SetAnimationSpeed(0f);
    }

    public void OnUpdate(BotInstance t)
    {
        idleTime += Clock.Delta;
        if (idleTime >= maxIdleTime)
            t.StartErrand(Rng.Range(0, 3));
    }

    public void OnFixedUpdate(BotInstance t)
    {
    }

    public void OnExit(BotInstance t)
    {
    }
}
