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

    private readonly Action _upgradeLater;
    private BotInstance? _bot;
    private int _errand;
    private int _scheduledErrand;

    protected BotShopErrandState()
    {
        // One delegate per state object, so scheduling an upgrade costs no garbage.
        _upgradeLater = UpgradeLater;
    }

    protected abstract Transform? Shop { get; set; }

    protected abstract bool IsRiderShop { get; }

    protected abstract bool Upgrade(BotInstance bot);

    public void OnEnter(BotInstance t)
    {
        _bot = t;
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
            t.CallLater(Rng.Range(3f, 5f), _upgradeLater, realTime: true);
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

    private void UpgradeLater()
    {
        if (_bot == null || !_bot.Exists())
            return;
        Upgrade(_bot);
        // The state object is the bot's own and reused for its next errand of this kind: only the errand that
        // scheduled this upgrade may count it as done.
        if (_scheduledErrand == _errand)
            finishUpgrade = true;
        _bot.CountUpgrade(IsRiderShop);
    }
}
