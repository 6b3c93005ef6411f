using System.Numerics;
using Skyclimb.Game.Bots.States;
using Skyclimb.Game.Core;
using Skyclimb.Game.Pets;
using Skyclimb.Game.Records.BotConfigData;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Game.Riders;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Navigation;

namespace Skyclimb.Game.Bots;

/// <summary>
/// An AI climber sharing the level: a state machine of errands (climb the tower, re-roll pets at an egg
/// zone, upgrade the rider at the shop) over its own climb, slide and run-out (the other files of this
/// class), walking on the navigation mesh between them. Bots earn nothing and save nothing.
/// </summary>
public sealed partial class BotInstance : Component, ITowerProgress
{
    public enum InitialBehaviorType
    {
        Climb = 0,
        PetUpgrade = 1,
        RiderUpgrade = 2,
    }

    /// <summary>The animation speed the states ask for while the bot walks or climbs: a full run.</summary>
    internal const float WalkAnimationSpeed = 8f;

    public NavAgent? navMeshAgent;
    public AnimationController? animator;
    public SOBotConfig? botConfig;
    public Transform? riderSpawnPoint;
    public List<Transform> petSpawnPoints = new();

    /// <summary>Sits the figure on the rider's saddle; told when the rider model changes.</summary>
    public RiderSeat? riderSeat;

    public IState<BotInstance>? currentState;
    public string currentStateName = "";
    public InitialBehaviorType initialBehavior;
    public bool hasReachedClimbStart;

    // Each bot keeps one object per state and re-enters it: a change of state then costs no garbage. No
    // transition leads from a state to itself, so this behaves as a fresh object per change would.
    private readonly BotIdleState _idle = new();
    private readonly BotMoveToClimbState _moveToClimb = new();
    private readonly BotClimbState _climb = new();
    private readonly BotSlideState _slide = new();
    private readonly BotPetUpgradeState _petUpgrade = new();
    private readonly BotRiderUpgradeState _riderUpgrade = new();

    private readonly List<BotShopErrandState> _scheduledUpgrades = new(2);

    public SOBotConfig? Config => botConfig;
    public NavAgent? NavAgent => navMeshAgent;
    public SORiderData? CurrentRider => currentRider;
    public List<PetInstance> CurrentPets => currentPets;
    public float CurrentStamina => currentStamina;
    public bool IsClimbing => isClimbing;
    public bool IsSliding => isSliding;
    public bool IsInertiaSliding => isInertiaSliding;
    public float ClimbingProgress => climbingProgress;
    public float HeightClimbed => heightClimbed;
    public Transform? ClimbStartPoint => climbStartPoint;
    public Transform? ClimbEndPoint => climbEndPoint;
    public float TotalTowerHeight => totalTowerHeight;
    public bool HasReachedClimbStart => hasReachedClimbStart;
    public InitialBehaviorType InitialBehavior => initialBehavior;

    /// <summary>Errands this bot has finished since it appeared: climbs (run-out over), pet and rider upgrades run.</summary>
    public BotErrandCounts Errands { get; } = new();

    public void ChangeState(IState<BotInstance> newState)
    {
        if (currentState != null && ReferenceEquals(currentState, newState))
            return;
        currentState?.OnExit(this);
        currentState = newState;
        newState.OnEnter(this);
        currentStateName = StateName(newState);
    }

    public void OnReachedClimbStart()
    {
        hasReachedClimbStart = true;
        ChangeState(_climb);
    }

    /// <summary>Back to a blank bot: full stamina, no phase, no state, agent on; it waits until a state is set again.</summary>
    public void ResetBot()
    {
        currentStamina = botConfig?.maxStamina ?? DefaultMaxStamina;
        isClimbing = isSliding = isInertiaSliding = false;
        climbingProgress = heightClimbed = slidingProgress = 0f;
        hasReachedClimbStart = false;
        _waitLeft = -1f;
        currentState?.OnExit(this);
        currentState = null;
        currentStateName = "";
        if (navMeshAgent != null && !navMeshAgent.Enabled)
            navMeshAgent.Enabled = true;
        StopAllRoutines();
    }

    public void SetAnimationSpeed(float speed)
    {
        animator?.SetFloat(VokConstants.SPEED, speed);
    }

    public void ChangeAnimation(string animation) => animator?.SetTrigger(animation);

    /// <summary>Draws and starts an errand: 0 the climb, 1 the pets, 2 the rider.</summary>
    internal void StartErrand(int draw)
    {
        switch (draw)
        {
            case 0:
                ChangeToMoveToClimb();
                break;
            case 1:
                ChangeState(_petUpgrade);
                break;
            default:
                ChangeState(_riderUpgrade);
                break;
        }
    }

    internal void ChangeToMoveToClimb() => ChangeState(_moveToClimb);

    internal void ChangeToSlide() => ChangeState(_slide);

    internal void ChangeToIdle() => ChangeState(_idle);

    internal void LogInfo(string message) => Log.Info(message);

    /// <summary>A shop errand has an upgrade waiting for its delay; the bot runs it when due, whatever it does by then.</summary>
    internal void ScheduleUpgrade(BotShopErrandState errand)
    {
        if (!_scheduledUpgrades.Contains(errand))
            _scheduledUpgrades.Add(errand);
    }

    internal void CountUpgrade(bool rider)
    {
        if (rider)
            Errands.RiderUpgrades++;
        else
            Errands.PetUpgrades++;
    }

    protected override void OnFirstFrame()
    {
        SetUpClimb();
        GenerateRandomRider();
        GenerateRandomPets();
        initialBehavior = (InitialBehaviorType)Rng.Range(0, 3);
        StartErrand((int)initialBehavior);
    }

    protected override void OnFrame()
    {
        currentState?.OnUpdate(this);
        for (var i = _scheduledUpgrades.Count - 1; i >= 0; i--)
        {
            if (_scheduledUpgrades[i].RunScheduledUpgrade(this))
                _scheduledUpgrades.RemoveAt(i);
        }
        StepPhases();
        MatchAnimationToWalk();
    }

    protected override void OnPhysicsStep() => currentState?.OnFixedUpdate(this);

    // The slide's two points are top-level objects of the bot's own; left behind they would outlive every bot.
    protected override void OnDestroyed()
    {
        if (slideStartPoint.Exists())
            slideStartPoint.SceneObject.Destroy();
        if (slideEndPoint.Exists())
            slideEndPoint.SceneObject.Destroy();
    }

    /// <summary>
    /// While the agent is on, the legs follow its real speed (a full run at the agent's top speed): the states
    /// ask for a full run or a stop, and a bot that brakes, waits for its path or is held up by others would
    /// otherwise run on the spot or skid with still legs. The climb (agent off) keeps what the state asked.
    /// </summary>
    private void MatchAnimationToWalk()
    {
        if (animator == null || navMeshAgent == null || !navMeshAgent.Enabled)
            return;
        var top = MathF.Max(navMeshAgent.Speed, 0.01f);
        var share = MathF.Min(new Vector2(navMeshAgent.Velocity.X, navMeshAgent.Velocity.Z).Length() / top, 1f);
        animator.SetFloat(VokConstants.SPEED, WalkAnimationSpeed * share);
    }

    private static string StateName(IState<BotInstance> state) => state switch
    {
        BotIdleState => nameof(BotIdleState),
        BotMoveToClimbState => nameof(BotMoveToClimbState),
        BotClimbState => nameof(BotClimbState),
        BotSlideState => nameof(BotSlideState),
        BotPetUpgradeState => nameof(BotPetUpgradeState),
        BotRiderUpgradeState => nameof(BotRiderUpgradeState),
        _ => state.GetType().Name,
    };
}
