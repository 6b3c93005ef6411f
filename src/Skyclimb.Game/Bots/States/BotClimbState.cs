namespace Skyclimb.Game.Bots.States;

/// <summary>Holds the bot while it climbs; the climb itself changes to the slide when it ends.</summary>
public sealed class BotClimbState : IState<BotInstance>
{
    public void OnEnter(BotInstance t)
    {
        t.StartClimbing();
        t.SetAnimationSpeed(BotInstance.WalkAnimationSpeed);
    }

    public void OnUpdate(BotInstance t)
    {
    }

    public void OnFixedUpdate(BotInstance t)
    {
    }

    public void OnExit(BotInstance t)
    {
    }
}
