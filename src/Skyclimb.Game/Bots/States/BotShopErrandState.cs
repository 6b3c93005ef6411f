using Skyclimb.Runtime.Core;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Timing;

namespace Skyclimb.Game.Bots.States;

/// <summary>
/// A walk to a shop and an upgrade there: on arrival the bot stands still and the upgrade runs 3 to 5 s of
/// real time later; the errand ends once the upgrade is done and <c>upgradeStayTime</c> has passed since it
/// began, or after <see cref="maxTravelTime"/> in any case. A scheduled upgrade still runs when the errand has
/// ended first, whatever the bot is doing by then.
/// </summary>
public abstract class BotShopErrandState : IState<BotInstance>
{
    private const float ArrivalDistance = 2f;

    public float upgradeTimer;
    public bool reachedShop;
    public float maxTravelTime = 15f;
    public bool finishUpgrade;

    private int _errand;
    private int _scheduledErrand;
    private float _upgradeDueAt = -1f;

    protected abstract Transform? Shop { get; set; }

    protected abstract bool IsRiderShop { get; }

    protected abstract bool Upgrade(BotInstance bot);

    public void OnEnter(BotInstance t)
    {
        _errand++;
        Shop = t.GetNearestShop(IsRiderShop);
        if (Shop != null)
            t.NavAgent?.SetDestination(Shop.Position);
        upgradeTimer = 0f;
        reachedShop = false;
        finishUpgrade = false;
        t.SetAnimationSpeed(BotInstance.WalkAnimationSpeed);
    }

    public void OnUpdate(BotInstance t)
    {
        upgradeTimer += Clock.Delta;
        var agent = t.NavAgent;
        if (!reachedShop && Shop != null && agent != null && !agent.PathPending && agent.RemainingDistance < ArrivalDistance)
        {
            t.LogInfo("should only call once");
            reachedShop = true;
            t.SetAnimationSpeed(0f);
            _scheduledErrand = _errand;
            _upgradeDueAt = Clock.RealElapsed + Rng.Range(3f, 5f);
            t.ScheduleUpgrade(this);
        }
        if (finishUpgrade && reachedShop && upgradeTimer >= (t.Config?.upgradeStayTime ?? 0f))
            t.ChangeToMoveToClimb();
        else if (upgradeTimer >= maxTravelTime)
            t.ChangeToMoveToClimb();
    }

    public void OnFixedUpdate(BotInstance t)
    {
    }

    public void OnExit(BotInstance t) => t.NavAgent?.ResetPath();

    /// <summary>
    /// Runs a scheduled upgrade once its real-time delay is over and answers whether nothing is left to run; the
    /// bot calls this every frame whatever its state, so the upgrade happens even when the errand has ended. A
    /// timer of its own rather than a delayed call, so an errand costs no garbage.
    /// </summary>
    internal bool RunScheduledUpgrade(BotInstance bot)
    {
        if (_upgradeDueAt < 0f)
            return true;
        if (Clock.RealElapsed < _upgradeDueAt)
            return false;
        _upgradeDueAt = -1f;
        Upgrade(bot);
        // The state object is the bot's own and reused for its next errand of this kind: only the errand that
        // scheduled this upgrade may count it as done.
        if (_scheduledErrand == _errand)
            finishUpgrade = true;
        bot.CountUpgrade(IsRiderShop);
        return true;
    }
}
