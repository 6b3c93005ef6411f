using Skyclimb.Game.Core;

namespace Skyclimb.Game.Bots.States;

/// <summary>Holds the bot through the slide, the run-out and the 2-second wait; the bot goes idle after them.</summary>
public sealed class BotSlideState : IState<BotInstance>
{
    public void OnEnter(BotInstance t)
    {
        t.StartSliding();
        t.ChangeAnimation(VokConstants.SLIDE);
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
